/*
 * Turns a character look into a dressed scene object that is ready to use. Build lets the humanoid
 * builder lay out the joints and dresses each part in a callback, which switches on the part's
 * name and collects the luggage and eye renderers in two lists along the way. The leg dressing
 * also creates the knee objects, so Build can look up joints and knees only once the builder has
 * returned. It then wires animator, agent and knee bending, hangs the anchors on the joints and
 * hands the lot to the view. The class keeps no state between builds beyond its constants.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;

namespace Hotel.Level.Actors.Units;

/// <summary>
/// Builds characters from primitives on the humanoid joints: a big round head with eyes, cheeks and
/// hair or a hat, a rounded body dressed by the look's outfit, sleeved arms with hands, legs with knees
/// and shoes, and the look's luggage. Each gets the humanoid animator, a walking agent (off), the
/// anchors the game uses, and the view. Building allocates; a built character allocates nothing per frame.
/// </summary>
public static class CharacterFactory
{
    /// <summary>
    /// Handed to the builder as the body height. The sizes and offsets in the dressing methods are
    /// fixed numbers that do not follow it, so a different height needs those reworked as well.
    /// </summary>
    public const float Height = HumanoidBuilder.DefaultHeight;
    public const string InventoryHolderName = "InventoryHolder";
    public const string HudAnchorName = "HudAnchor";
    public const string AimName = "Aim";
    /// <summary>
    /// DressLeg creates the knee objects under these names and Build finds them again by the same
    /// names, so both sides have to go on using the constants.
    /// </summary>
    public const string KneeLeftName = "KneeL";
    public const string KneeRightName = "KneeR";

    /// <summary>Height of the world panel anchor above the feet: clear of the tallest hat.</summary>
    public const float HudHeight = 2.4f;

    // Joint-relative sizes of the standard 1.7 m humanoid.
    private const float ThighLength = 0.4f;
    /// <summary>
    /// Hip to sole. The shin is what remains below the thigh, 0.8 - 0.4 = 0.4, so lengthening the
    /// thigh alone shortens the shin and leaves the sole where it was.
    /// </summary>
    private const float LegLength = 0.8f;
    /// <summary>
    /// Distance from the shoulder joint down to the centre of the hand. The arm meshes and the
    /// carry holder both use it, which keeps carried things at the hands when it changes.
    /// </summary>
    private const float HandReach = 0.56f;

    /// <summary>
    /// These colours are the same for all looks; skin, clothes, hair, hats and luggage take theirs
    /// from the look.
    /// </summary>
    private static readonly Color EyeColor = Color.FromHex("#2A2333");
    private static readonly Color CheekColor = Color.FromHex("#FF8A8A");
    private static readonly Color ShirtWhite = Color.FromHex("#F7F7F2");
    private static readonly Color Wood = Color.FromHex("#B9875A");
    private static readonly Color MopHead = Color.FromHex("#E9ECF2");
    private static readonly Color Water = Color.FromHex("#6EC8FF");
    private static readonly Color Metal = Color.FromHex("#8C93A3");
    /// <summary>
    /// Directions from the bandana's centre, not points: they are normalised before use, so their
    /// lengths do not matter, but a zero vector would give no valid place. Positive z is the face
    /// side.
    /// </summary>
    private static readonly Vector3[] BandanaDots =
    [
        new(-0.45f, 0.55f, 0.7f), new(0.4f, 0.6f, 0.7f), new(0f, 1f, 0.15f), new(0.75f, 0.55f, -0.2f),
        new(-0.75f, 0.5f, -0.25f), new(0f, 0.6f, -0.8f),
    ];

    /// <summary>Builds a detached character of <paramref name="look"/> with a view of type <typeparamref name="TView"/>.</summary>
    public static SceneObject Build<TView>(CharacterLook look) where TView : UnitView, new()
    {
        // Stops a null look here, before any scene object has been made.
        ArgumentNullException.ThrowIfNull(look);
        // Both lists are filled by the dressing callback while the builder runs, and are complete
        // only after it returns.
        var props = new List<MeshRenderer>();
        var eyes = new List<MeshRenderer>();
        var root = HumanoidBuilder.Build(look.Name, (part, name) => Dress(part, name, look, props, eyes), Height);
        var animator = HumanoidBuilder.AddAnimator(root);
        var agent = root.AddComponent<NavAgent>();
        agent.Enabled = false;

        // A joint that is missing throws here, at build time, with the character's name in the
        // message, instead of leaving a null for later code to trip over.
        var spine = FindDeep(root.Transform, "Spine");
        var armRight = FindDeep(root.Transform, "ArmR");
        var knees = root.AddComponent<KneeBend>();
        // Takes each leg with its own knee, left pair first. The knees exist by now because
        // DressLeg made them during the build.
        knees.Set(FindDeep(root.Transform, "LegL"), FindDeep(root.Transform, KneeLeftName),
            FindDeep(root.Transform, "LegR"), FindDeep(root.Transform, KneeRightName));
        // Hooks the knees to the animator's pose callback, as the clips are sampled for the rig's
        // joints and the knees are extra objects added by this class.
        animator.Posed = knees.AfterPose;

        // The parent decides what an anchor follows: the panel anchor hangs from the root and so
        // stays clear of joint movement, the aim point moves with the spine and the holder with
        // the right arm.
        var hud = Anchor(root.Transform, HudAnchorName, new Vector3(0f, HudHeight, 0f));
        var aim = Anchor(spine, AimName, new Vector3(0f, 0.25f, 0f));
        var holder = Anchor(armRight, InventoryHolderName, CarryHolderOnArm(armRight.LocalPosition));

        var view = root.AddComponent<TView>();
        // The lists are copied to arrays at this point, so a renderer added to them afterwards
        // would not reach the view.
        view.Bind(new CharacterParts
        {
            Root = root,
            Body = HumanoidBuilder.GetBody(root),
            Animator = animator,
            Agent = agent,
            Knees = knees,
            InventoryHolder = holder,
            HudAnchor = hud,
            Aim = aim,
            Props = props.ToArray(),
            Eyes = eyes.ToArray(),
        });
        // Puts the character into its pose at time zero before it is handed over. The knees come
        // second, so that they work on legs the animator has already posed.
        animator.Evaluate(0f);
        knees.Apply();
        return root;
    }

    /// <summary>
    /// Where the holder sits on the right arm so that, with the carrying pose on, it is centred between
    /// the hands on top of the forearms; parented to the arm it follows the carrying layer.
    /// </summary>
    private static Vector3 CarryHolderOnArm(Vector3 shoulder)
    {
        // Samples the start of the carry clip into a scratch pose, so the holder is placed from
        // the clip's own arm rotation and follows a change to that clip without new numbers here.
        var pose = new Pose(HumanoidRig.JointNames.Count);
        HumanoidClips.Default.Carry.Sample(0f, pose);
        var carry = pose.GetRotation(HumanoidRig.ArmRight);
        // The hand hangs HandReach below the shoulder at rest; turning that vector by the carry
        // rotation gives the hand's place while carrying, in the space of the arm's parent.
        var hand = shoulder + Vector3.Transform(new Vector3(0f, -HandReach, 0f), carry);
        // Zero x is the midline between the hands; the point lies 0.08 above the hand and 0.06
        // back towards the body.
        var target = new Vector3(0f, hand.Y + 0.08f, hand.Z - 0.06f);
        // Undoes the arm's rotation to express the target in the arm's own space. With an arm held
        // straight forward, the target is 0.08 up and 0.50 ahead of the shoulder, which becomes
        // 0.50 down the arm and 0.08 off its front, plus the sideways shift to the midline.
        return Vector3.Transform(target - shoulder, Quaternion.Inverse(carry));
    }

    /// <summary>
    /// Runs as the builder's callback, once for each part it hands over.
    /// </summary>
    private static void Dress(SceneObject part, string name, CharacterLook look, List<MeshRenderer> props, List<MeshRenderer> eyes)
    {
        // The builder sizes its parts as unit boxes; ours are drawn at their true sizes around the joint.
        part.Transform.LocalPosition = Vector3.Zero;
        // Knees and tilted hats are made as children of these parts and inherit their scale, so
        // anything but one would distort them along with the meshes.
        part.Transform.LocalScale = Vector3.One;
        // The names must match those the builder passes. A part with another name is still reset
        // but gets no mesh from here.
        switch (name)
        {
            case "Hips": DressHips(part, look); break;
            case "Torso": DressTorso(part, look, props); break;
            case "Head": DressHead(part, look, eyes); break;
            case "ArmL": DressArm(part, look, left: true, props); break;
            case "ArmR": DressArm(part, look, left: false, props); break;
            case "LegL": DressLeg(part, look, KneeLeftName); break;
            case "LegR": DressLeg(part, look, KneeRightName); break;
        }
    }

    /// <summary>
    /// Width and depth are fractions of the look's body, so a stouter look gets wider hips that
    /// still stay inside the torso's outline: a width of 0.5 gives 0.43.
    /// </summary>
    private static void DressHips(SceneObject part, CharacterLook look)
    {
        Mesh(part, PrimitiveShape.Box, look.Trousers, new Vector3(look.BodyWidth * 0.86f, 0.24f, look.BodyDepth * 0.9f), new Vector3(0f, 0.04f, 0f));
    }

    private static void DressTorso(SceneObject part, CharacterLook look, List<MeshRenderer> props)
    {
        // Everything worn on the torso is placed from these, with front as the z of the chest
        // surface, so outfits fit any body width and depth.
        var w = look.BodyWidth;
        var d = look.BodyDepth;
        var front = d * 0.5f;
        // A capsule 0.56 tall from just below the spine joint to the neck; its straight middle runs 0.08 to 0.36.
        Mesh(part, PrimitiveShape.Capsule, look.Shirt, new Vector3(w, 0.28f, d), new Vector3(0f, 0.22f, 0f));
        switch (look.Outfit)
        {
            case Outfit.Tee:
                // The extra 0.012 leaves the stripe 0.006 proud of the shirt on each side; at
                // equal size the two surfaces would coincide and flicker. The belts below use the
                // same margin.
                Mesh(part, PrimitiveShape.Cylinder, look.Accent, new Vector3(w + 0.012f, 0.07f, d + 0.012f), new Vector3(0f, 0.24f, 0f));
                break;
            case Outfit.Uniform:
                Mesh(part, PrimitiveShape.Cylinder, look.Accent, new Vector3(0.27f, 0.06f, 0.22f), new Vector3(0f, 0.48f, 0f));
                // Buttons at heights 0.1, 0.2 and 0.3, all within the capsule's straight middle,
                // where the chest surface really is at front; each ball is half sunk in.
                for (var i = 0; i < 3; i++)
                    Mesh(part, PrimitiveShape.Sphere, look.Accent, new Vector3(0.055f), new Vector3(0f, 0.1f + 0.1f * i, front));
                Mesh(part, PrimitiveShape.Box, look.Accent, new Vector3(0.13f, 0.035f, 0.16f), new Vector3(-0.19f, 0.465f, 0f));
                Mesh(part, PrimitiveShape.Box, look.Accent, new Vector3(0.13f, 0.035f, 0.16f), new Vector3(0.19f, 0.465f, 0f));
                Mesh(part, PrimitiveShape.Cylinder, look.Trousers, new Vector3(w + 0.012f, 0.06f, d + 0.012f), new Vector3(0f, 0.0f, 0f));
                break;
            case Outfit.Suit:
                // The layers are told apart by how far they reach beyond the chest: the shirt
                // panel 0.005, the knot 0.010 and the tie 0.023. Moving one means checking this
                // order, or it disappears behind its neighbour.
                Mesh(part, PrimitiveShape.Box, ShirtWhite, new Vector3(0.15f, 0.24f, 0.04f), new Vector3(0f, 0.32f, front - 0.015f));
                Mesh(part, PrimitiveShape.Box, look.Accent, new Vector3(0.065f, 0.24f, 0.03f), new Vector3(0f, 0.27f, front + 0.008f));
                Mesh(part, PrimitiveShape.Box, look.Accent, new Vector3(0.08f, 0.06f, 0.04f), new Vector3(0f, 0.41f, front - 0.01f));
                Mesh(part, PrimitiveShape.Cylinder, ShirtWhite, new Vector3(0.26f, 0.05f, 0.2f), new Vector3(0f, 0.49f, 0f));
                Mesh(part, PrimitiveShape.Sphere, look.Trousers, new Vector3(0.05f), new Vector3(0.11f, 0.12f, front));
                break;
            case Outfit.Overalls:
                Mesh(part, PrimitiveShape.Cylinder, look.Trousers, new Vector3(w + 0.012f, 0.14f, d + 0.012f), new Vector3(0f, 0.02f, 0f));
                // The bib reaches 0.015 beyond the chest and the pocket 0.03, so the pocket shows
                // on top. The straps start at height 0.25, below the bib's upper edge at 0.28,
                // which leaves no gap.
                Mesh(part, PrimitiveShape.Box, look.Trousers, new Vector3(w * 0.6f, 0.22f, 0.04f), new Vector3(0f, 0.17f, front - 0.005f));
                Mesh(part, PrimitiveShape.Box, look.Trousers, new Vector3(0.05f, 0.16f, 0.03f), new Vector3(-0.1f, 0.33f, front - 0.015f));
                Mesh(part, PrimitiveShape.Box, look.Trousers, new Vector3(0.05f, 0.16f, 0.03f), new Vector3(0.1f, 0.33f, front - 0.015f));
                Mesh(part, PrimitiveShape.Box, look.Accent, new Vector3(0.1f, 0.07f, 0.02f), new Vector3(0f, 0.19f, front + 0.02f));
                break;
        }
        // Luggage does not depend on the outfit. Its renderers also go into the props list, so the
        // view can get at them apart from the body.
        if (look.Prop == CharacterProp.Backpack)
        {
            var back = -d * 0.5f;
            // The pack starts 0.03 inside the back and ends 0.15 behind it; the pocket runs from
            // 0.14 to 0.20 behind, so each piece overlaps the one it is fixed to.
            props.Add(Mesh(part, PrimitiveShape.Box, look.PropColor, new Vector3(w * 0.72f, 0.36f, 0.18f), new Vector3(0f, 0.22f, back - 0.06f)));
            props.Add(Mesh(part, PrimitiveShape.Box, Darker(look.PropColor), new Vector3(w * 0.5f, 0.14f, 0.06f), new Vector3(0f, 0.12f, back - 0.17f)));
            props.Add(Mesh(part, PrimitiveShape.Box, Darker(look.PropColor), new Vector3(0.05f, 0.05f, d + 0.04f), new Vector3(-0.11f, 0.45f, -0.01f)));
            props.Add(Mesh(part, PrimitiveShape.Box, Darker(look.PropColor), new Vector3(0.05f, 0.05f, d + 0.04f), new Vector3(0.11f, 0.45f, -0.01f)));
        }
    }

    private static void DressHead(SceneObject part, CharacterLook look, List<MeshRenderer> eyes)
    {
        var size = look.HeadSize;
        var r = size * 0.5f;
        // The head's centre is a little less than one radius up, which sinks the sphere 0.03 below
        // the joint and closes the seam at the neck. Face, hair and hats are all placed from this
        // centre.
        var c = new Vector3(0f, r - 0.03f, 0f);
        Mesh(part, PrimitiveShape.Sphere, look.Skin, new Vector3(size), c);

        // Eyes, cheeks, nose and mouth sit on the sphere's front, just sunk in; drawn for a 0.5 head and scaled.
        var k = size / 0.5f;
        var eye = new Vector3(0.065f, 0.09f, 0.05f) * k;
        // For a 0.5 head the radius is 0.25 and k is 1: the surface at x 0.095, y 0.015 has z of
        // about 0.231, and sinking by 0.012 puts the eye's centre at about 0.219.
        eyes.Add(Mesh(part, PrimitiveShape.Sphere, EyeColor, eye, c + OnFace(r, -0.095f * k, 0.015f * k, 0.012f)));
        eyes.Add(Mesh(part, PrimitiveShape.Sphere, EyeColor, eye, c + OnFace(r, 0.095f * k, 0.015f * k, 0.012f)));
        // A negative sink lifts the highlights out of the skin, so they show in front of the
        // pupils. Both are shifted 0.015 towards positive x, like one light seen in two eyes, and
        // they join the eyes list so that they are handled together with the pupils.
        eyes.Add(Mesh(part, PrimitiveShape.Sphere, Color.White, new Vector3(0.028f * k), c + OnFace(r, -0.08f * k, 0.04f * k, -0.012f)));
        eyes.Add(Mesh(part, PrimitiveShape.Sphere, Color.White, new Vector3(0.028f * k), c + OnFace(r, 0.11f * k, 0.04f * k, -0.012f)));
        var cheek = Color.Lerp(look.Skin, CheekColor, 0.55f);
        var cheekSize = new Vector3(0.08f, 0.05f, 0.04f) * k;
        Mesh(part, PrimitiveShape.Sphere, cheek, cheekSize, c + OnFace(r, -0.15f * k, -0.06f * k, 0.01f));
        Mesh(part, PrimitiveShape.Sphere, cheek, cheekSize, c + OnFace(r, 0.15f * k, -0.06f * k, 0.01f));
        Mesh(part, PrimitiveShape.Sphere, Darker(look.Skin, 0.08f), new Vector3(0.07f, 0.06f, 0.06f) * k, c + OnFace(r, 0f, -0.03f * k, 0.01f));
        Mesh(part, PrimitiveShape.Box, Color.Lerp(EyeColor, CheekColor, 0.35f), new Vector3(0.08f, 0.02f, 0.03f) * k, c + OnFace(r, 0f, -0.1f * k, 0.012f));
        var ear = new Vector3(0.06f, 0.1f, 0.07f) * k;
        Mesh(part, PrimitiveShape.Sphere, look.Skin, ear, c + new Vector3(-r + 0.01f, -0.01f, 0f));
        Mesh(part, PrimitiveShape.Sphere, look.Skin, ear, c + new Vector3(r - 0.01f, -0.01f, 0f));

        // Hair and headwear are chosen independently, so a hat is drawn over whatever hair the
        // look has.
        DressHair(part, look, c, size);
        DressHeadwear(part, look, c, size);
    }

    /// <summary>A point on the front of a head sphere of radius <paramref name="r"/>, <paramref name="sink"/> below its surface.</summary>
    private static Vector3 OnFace(float r, float x, float y, float sink)
    {
        // Solves the sphere's equation for z. Clamping at zero keeps a point outside the head's
        // outline from giving the root of a negative number; it lands level with the head's centre
        // instead.
        var z = MathF.Sqrt(MathF.Max(r * r - x * x - y * y, 0f));
        return new Vector3(x, y, z - sink);
    }

    /// <summary>
    /// Every style but None starts from the same cap of hair, and a style with no case keeps just
    /// that. On a 0.5 head the cap has radius 0.2675: its top is at 0.3175 against the skull's
    /// 0.25, while its front is at z 0.2225, behind the skin at about 0.245 at that height.
    /// </summary>
    private static void DressHair(SceneObject part, CharacterLook look, Vector3 c, float size)
    {
        var hair = look.HairColor;
        if (look.Hair == HairStyle.None) return;
        // A slightly larger sphere pushed up and back: it covers the crown and the back, the face stays clear.
        Mesh(part, PrimitiveShape.Sphere, hair, new Vector3(size + 0.035f), c + new Vector3(0f, 0.05f, -0.045f));
        switch (look.Hair)
        {
            case HairStyle.Bob:
                Mesh(part, PrimitiveShape.Sphere, hair, new Vector3(size + 0.07f, size * 0.72f, size * 0.9f), c + new Vector3(0f, -0.05f, -0.06f));
                break;
            case HairStyle.Bun:
                Mesh(part, PrimitiveShape.Sphere, hair, new Vector3(0.22f), c + new Vector3(0f, size * 0.48f, -size * 0.32f));
                break;
            case HairStyle.Ponytail:
                Mesh(part, PrimitiveShape.Sphere, hair, new Vector3(0.15f), c + new Vector3(0f, size * 0.18f, -size * 0.52f));
                Mesh(part, PrimitiveShape.Capsule, hair, new Vector3(0.11f, 0.11f, 0.11f), c + new Vector3(0f, -size * 0.08f, -size * 0.56f));
                break;
            case HairStyle.Spiky:
                Mesh(part, PrimitiveShape.Cone, hair, new Vector3(0.17f, 0.24f, 0.17f), c + new Vector3(-0.11f, size * 0.52f, 0.03f));
                Mesh(part, PrimitiveShape.Cone, hair, new Vector3(0.19f, 0.28f, 0.19f), c + new Vector3(0.01f, size * 0.6f, -0.03f));
                Mesh(part, PrimitiveShape.Cone, hair, new Vector3(0.17f, 0.24f, 0.17f), c + new Vector3(0.12f, size * 0.52f, -0.01f));
                break;
        }
    }

    private static void DressHeadwear(SceneObject part, CharacterLook look, Vector3 c, float size)
    {
        var r = size * 0.5f;
        var main = look.HeadwearColor;
        var trim = look.HeadwearTrim;
        // Offsets are measured from the head's centre. Cap and sun hat get a child object because
        // a mesh takes a size and an offset but no rotation; their pieces are placed in the tilted
        // space and lean together.
        switch (look.Headwear)
        {
            case Headwear.PorterCap:
            {
                // Worn at a jaunty angle.
                var cap = Child(part.Transform, "Cap", c + new Vector3(0.04f, r * 0.8f, 0f), MathEx.FromEulerDegrees(-6f, 0f, -10f));
                Mesh(cap, PrimitiveShape.Cylinder, main, new Vector3(0.38f, 0.18f, 0.38f), new Vector3(0f, 0.07f, 0f));
                Mesh(cap, PrimitiveShape.Cylinder, trim, new Vector3(0.39f, 0.05f, 0.39f), new Vector3(0f, 0.0f, 0f));
                Mesh(cap, PrimitiveShape.Sphere, trim, new Vector3(0.07f), new Vector3(0f, 0.165f, 0f));
                break;
            }
            case Headwear.SunHat:
            {
                var hat = Child(part.Transform, "Hat", c + new Vector3(0f, r * 0.62f, -0.02f), MathEx.FromEulerDegrees(-10f, 0f, 4f));
                Mesh(hat, PrimitiveShape.Cylinder, main, new Vector3(size * 1.45f, 0.03f, size * 1.45f), Vector3.Zero);
                Mesh(hat, PrimitiveShape.Cylinder, main, new Vector3(size * 0.74f, 0.2f, size * 0.74f), new Vector3(0f, 0.1f, 0f));
                Mesh(hat, PrimitiveShape.Cylinder, trim, new Vector3(size * 0.76f, 0.05f, size * 0.76f), new Vector3(0f, 0.04f, 0f));
                break;
            }
            case Headwear.Beanie:
                // Wider than the hair cap, so the hair does not poke through. On a 0.5 head the
                // dome's top is at 0.12 + 0.225 = 0.345, just where the pompom's underside sits,
                // at 0.41 - 0.065.
                Mesh(part, PrimitiveShape.Sphere, main, new Vector3(size + 0.05f, size * 0.9f, size + 0.05f), c + new Vector3(0f, 0.12f, -0.02f));
                Mesh(part, PrimitiveShape.Cylinder, trim, new Vector3(size + 0.085f, 0.08f, size + 0.085f), c + new Vector3(0f, 0.1f, -0.02f));
                Mesh(part, PrimitiveShape.Sphere, trim, new Vector3(0.13f), c + new Vector3(0f, r + 0.16f, -0.02f));
                break;
            case Headwear.Bandana:
                // Tied over the crown, the hair showing below it, dotted, the knot at the back.
                var centre = c + new Vector3(0f, 0.13f, -0.04f);
                var radius = (size + 0.04f) * 0.5f;
                Mesh(part, PrimitiveShape.Sphere, main, new Vector3(radius * 2f), centre);
                // Each dot's centre lies 0.012 under the cloth, so 0.023 of its 0.035 radius
                // stands out.
                foreach (var dot in BandanaDots)
                    Mesh(part, PrimitiveShape.Sphere, trim, new Vector3(0.07f, 0.07f, 0.07f), centre + Vector3.Normalize(dot) * (radius - 0.012f));
                Mesh(part, PrimitiveShape.Sphere, main, new Vector3(0.13f, 0.1f, 0.09f), centre + new Vector3(0f, -0.04f, -radius));
                Mesh(part, PrimitiveShape.Box, main, new Vector3(0.07f, 0.16f, 0.03f), centre + new Vector3(0.04f, -0.14f, -radius - 0.01f));
                break;
        }
    }

    private static void DressArm(SceneObject part, CharacterLook look, bool left, List<MeshRenderer> props)
    {
        // The left arm is on the negative x side; the sign moves the meshes 0.015 away from the
        // body on either arm.
        var side = left ? -1f : 1f;
        var sleeve = look.Shirt;
        var longSleeves = look.Outfit is Outfit.Uniform or Outfit.Suit;
        var outward = new Vector3(0.015f * side, 0f, 0f);
        if (longSleeves)
        {
            // A capsule is twice as tall as its y size, as on the torso: this sleeve is 0.51 long
            // and ends 0.495 below the shoulder, just inside the hand, whose top is at 0.49.
            Mesh(part, PrimitiveShape.Capsule, sleeve, new Vector3(0.14f, 0.255f, 0.15f), outward + new Vector3(0f, -0.24f, 0f));
            if (look.Outfit == Outfit.Uniform)
                Mesh(part, PrimitiveShape.Cylinder, look.Accent, new Vector3(0.15f, 0.04f, 0.16f), outward + new Vector3(0f, -0.44f, 0f));
        }
        else
        {
            // The short sleeve ends at 0.23 and the bare arm starts at 0.13, so the skin runs up
            // inside the sleeve.
            Mesh(part, PrimitiveShape.Capsule, sleeve, new Vector3(0.15f, 0.13f, 0.16f), outward + new Vector3(0f, -0.1f, 0f));
            Mesh(part, PrimitiveShape.Capsule, look.Skin, new Vector3(0.11f, 0.2f, 0.12f), outward + new Vector3(0f, -0.33f, 0f));
        }
        Mesh(part, PrimitiveShape.Sphere, look.Skin, new Vector3(0.14f), outward + new Vector3(0f, -HandReach, 0f));

        var hand = outward + new Vector3(0f, -HandReach, 0f);
        // The suitcase goes to the right hand alone. Its handle reaches 0.005 into the case, and
        // the darker band is 0.01 larger than the case so that it shows around it.
        if (!left && look.Prop == CharacterProp.Suitcase)
        {
            props.Add(Mesh(part, PrimitiveShape.Box, Metal, new Vector3(0.04f, 0.07f, 0.16f), hand + new Vector3(0f, -0.06f, 0f)));
            props.Add(Mesh(part, PrimitiveShape.Box, look.PropColor, new Vector3(0.16f, 0.4f, 0.48f), hand + new Vector3(0.02f, -0.29f, 0f)));
            props.Add(Mesh(part, PrimitiveShape.Box, Darker(look.PropColor), new Vector3(0.17f, 0.05f, 0.49f), hand + new Vector3(0.02f, -0.24f, 0f)));
        }
        // Both arms enter here: the right hand gets the bucket, the left the mop.
        if (look.Prop == CharacterProp.BucketAndMop)
        {
            if (!left)
            {
                props.Add(Mesh(part, PrimitiveShape.Cylinder, Metal, new Vector3(0.2f, 0.02f, 0.02f), hand + new Vector3(0f, -0.04f, 0f)));
                props.Add(Mesh(part, PrimitiveShape.Cylinder, look.PropColor, new Vector3(0.26f, 0.24f, 0.26f), hand + new Vector3(0f, -0.2f, 0f)));
                // The water's surface is 0.005 above the bucket's rim, as the bucket is a solid
                // cylinder that would hide it; being 0.04 narrower, it leaves a ring of the rim
                // visible.
                props.Add(Mesh(part, PrimitiveShape.Cylinder, Water, new Vector3(0.22f, 0.02f, 0.22f), hand + new Vector3(0f, -0.085f, 0f)));
            }
            else
            {
                // The stick reaches from above the hand to the floor, where the mop head rests.
                props.Add(Mesh(part, PrimitiveShape.Cylinder, Wood, new Vector3(0.04f, 1.25f, 0.04f), hand + new Vector3(0f, -0.12f, 0.03f)));
                // Measured from the shoulder, the stick ends at 1.305 and the mop head spans 1.25
                // to 1.35, so the stick ends inside it. These lengths are fixed and suit the
                // standard body height.
                props.Add(Mesh(part, PrimitiveShape.Cylinder, MopHead, new Vector3(0.24f, 0.1f, 0.2f), hand + new Vector3(0f, -0.74f, 0.03f)));
                props.Add(Mesh(part, PrimitiveShape.Box, Metal, new Vector3(0.12f, 0.04f, 0.06f), hand + new Vector3(0f, -0.68f, 0.03f)));
            }
        }
    }

    private static void DressLeg(SceneObject part, CharacterLook look, string kneeName)
    {
        // The extra 0.04 lets the thigh reach 0.02 past both the hip and the knee, covering the
        // joints.
        Mesh(part, PrimitiveShape.Box, look.Trousers, new Vector3(0.2f, ThighLength + 0.04f, 0.21f), new Vector3(0f, -ThighLength * 0.5f, 0f));
        // Shin and shoe are drawn on this object, with its origin at the joint, so turning it
        // bends the lower leg as one piece.
        var knee = Child(part.Transform, kneeName, new Vector3(0f, -ThighLength, 0f), Quaternion.Identity);
        var shin = LegLength - ThighLength;
        Mesh(knee, PrimitiveShape.Box, look.Trousers, new Vector3(0.19f, shin - 0.05f, 0.2f), new Vector3(0f, -(shin - 0.05f) * 0.5f, 0f));
        // Raised by half its height, the shoe has its sole exactly 0.4 below the knee, 0.8 below
        // the hip. The shin stops at 0.35, inside the shoe, and the forward shift makes the toe.
        Mesh(knee, PrimitiveShape.Box, look.Shoes, new Vector3(0.21f, 0.11f, 0.31f), new Vector3(0f, -shin + 0.055f, 0.05f));
    }

    /// <summary>
    /// Adds one more renderer to the same object, so a part can carry many meshes without a child
    /// for each. Size and offset belong to the renderer and leave the object's transform alone.
    /// </summary>
    private static MeshRenderer Mesh(SceneObject obj, PrimitiveShape shape, Color color, Vector3 size, Vector3 offset)
    {
        var renderer = obj.AddComponent(new MeshRenderer());
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.LocalSize = size;
        renderer.Offset = offset;
        return renderer;
    }

    /// <summary>
    /// The parent is set first, without keeping the world position, so that the position and
    /// rotation given next are plainly local to it.
    /// </summary>
    private static SceneObject Child(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.SetLocalPositionAndRotation(position, rotation);
        return obj;
    }

    private static Transform Anchor(Transform parent, string name, Vector3 position) =>
        Child(parent, name, position, Quaternion.Identity).Transform;

    /// <summary>
    /// An amount of 0 keeps the colour and 1 gives black.
    /// </summary>
    private static Color Darker(Color c, float amount = 0.22f) => Color.Lerp(c, Color.Black, amount);

    private static Transform FindDeep(Transform parent, string name)
    {
        var found = Find(parent, name);
        return found ?? throw new InvalidOperationException($"Character '{parent.SceneObject.Name}' has no '{name}'.");
    }

    /// <summary>
    /// Searches depth first and returns the first exact match, or null. The starting transform
    /// itself is not tested, and with duplicate names the one met first wins.
    /// </summary>
    private static Transform? Find(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name) return child;
            var found = Find(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
