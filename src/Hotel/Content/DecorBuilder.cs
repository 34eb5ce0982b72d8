/*
 * Builds scenery from coloured primitives, one scene object per layout entry. Build places and
 * scales the object, then hands it to the method for its Kind, which adds parts in the object's
 * own space with Y = 0 as the ground. The methods share the palette in _c and only read it. The
 * entry's index doubles as a seed for tints, angles and lit windows, so the same layout gives the
 * same look at each build. Bushes, flower beds, towers, boats and patches register no obstacle;
 * the other kinds register one as their last step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Hotel.Content;

/// <summary>The scenery around the building: plants, street furniture, water, cars and the city behind.</summary>
internal sealed class DecorBuilder
{
    private readonly HotelColors _c;

    public DecorBuilder(HotelColors colors) => _c = colors;

    /// <summary>
    /// A Kind that matches no case still returns its placed node, just without parts. The index
    /// must not be negative, because Flowers uses it to pick from an array.
    /// </summary>
    public SceneObject Build(SceneObject parent, DecorLayout d, int index)
    {
        var obj = MeshKit.Node(parent, $"{d.Kind} {index}", LayoutMath.Point(d.At), d.Rotation);
        // Patch and Tower take their measurements from Size and Height, so Scale is kept away from
        // them.
        if (d.Scale != 1f && d.Kind != "Patch" && d.Kind != "Tower") obj.Transform.LocalScale = new Vector3(d.Scale);
        // Null is kept apart from a real colour so that each case below can choose its own palette
        // fallback.
        var color = d.Color != null ? Color.FromHex(d.Color) : (Color?)null;
        switch (d.Kind)
        {
            case "Tree": Tree(obj, index); break;
            case "Pine": Pine(obj); break;
            case "Palm": Palm(obj, index); break;
            case "Bush": Bush(obj, index); break;
            case "Flowers": Flowers(obj, index); break;
            case "Bench": Bench(obj); break;
            case "Lamp": Lamp(obj); break;
            case "Fountain": Fountain(obj); break;
            case "Umbrella": Umbrella(obj, color ?? _c.Accent); break;
            case "Car": Car(obj, color ?? _c.Accent2); break;
            // Tower and Patch need Size in the layout: the null-forgiving mark silences the
            // compiler but checks nothing when the code runs.
            case "Tower": Tower(obj, LayoutMath.Size(d.Size!), d.Height, color ?? _c.Plinth, index); break;
            case "Boat": Boat(obj, color ?? _c.Accent); break;
            case "Patch": Patch(obj, LayoutMath.Size(d.Size!), color ?? _c.Lot, d.Walkable); break;
        }
        return obj;
    }

    private void Tree(SceneObject o, int seed)
    {
        MeshKit.Cylinder(o, 0f, 0f, 0f, 0.3f, 1.3f, _c.Trunk);
        var leaf = _c.Foliage;
        // Gives -0.12, 0 or 0.12 in turn, so neighbouring trees differ: seed 4 gives 0 and seed 5
        // gives 0.12.
        var tilt = (seed % 3 - 1) * 0.12f;
        MeshKit.Sphere(o, new Vector3(0f, 1.9f, 0f), new Vector3(1.9f, 1.7f, 1.9f), leaf);
        MeshKit.Sphere(o, new Vector3(0.35f + tilt, 2.55f, 0.1f), new Vector3(1.2f, 1.1f, 1.2f), HotelColors.Shade(leaf, 1.15f));
        MeshKit.Sphere(o, new Vector3(-0.45f, 2.2f, -0.25f + tilt), new Vector3(1.0f, 0.9f, 1.0f), HotelColors.Shade(leaf, 0.9f));
        // Covers the trunk, not the 1.9 wide crown, so people can pass under the leaves.
        HotelNavigation.Obstacle(o, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 0.5f));
    }

    private void Pine(SceneObject o)
    {
        MeshKit.Cylinder(o, 0f, 0f, 0f, 0.28f, 0.8f, _c.Trunk);
        var leaf = HotelColors.Shade(_c.Foliage, 0.8f);
        // Each cone starts below the tip of the one beneath (0.6 to 2.2, 1.5 to 2.9, 2.3 to 3.5),
        // which leaves no gap in the crown.
        MeshKit.Cone(o, 0f, 0.6f, 0f, 1.8f, 1.6f, leaf);
        MeshKit.Cone(o, 0f, 1.5f, 0f, 1.4f, 1.4f, HotelColors.Shade(leaf, 1.12f));
        MeshKit.Cone(o, 0f, 2.3f, 0f, 0.9f, 1.2f, HotelColors.Shade(leaf, 1.25f));
        HotelNavigation.Obstacle(o, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 0.5f));
    }

    private void Palm(SceneObject o, int seed)
    {
        // The trunk leans with the square of the segment number. Segment 5 is shifted by 0.12 * 25
        // * 0.08 = 0.24, which equals bend * 2 in the crown's position below; change one and the
        // crown leaves the trunk.
        var bend = (seed % 2 == 0 ? 1f : -1f) * 0.12f;
        for (var i = 0; i < 6; i++)
            MeshKit.Cylinder(o, bend * i * i * 0.08f, i * 0.55f, 0f, 0.3f - i * 0.02f, 0.56f, HotelColors.Shade(_c.Trunk, 1f + (i % 2) * 0.12f));
        var top = new Vector3(bend * 2.0f, 3.3f, 0f);
        var leaf = HotelColors.Shade(_c.Foliage, 1.05f);
        for (var i = 0; i < 6; i++)
        {
            // Each frond has its own node because the turn belongs to the node, not to the part.
            // Six steps of 60 degrees close the ring, and the seed turns the whole crown.
            var frond = MeshKit.Node(o, "Frond", top, i * 60f + seed * 17f);
            MeshKit.Sphere(frond, new Vector3(0.7f, -0.12f, 0f), new Vector3(1.6f, 0.14f, 0.45f), i % 2 == 0 ? leaf : HotelColors.Shade(leaf, 0.85f));
        }
        MeshKit.Sphere(o, top + new Vector3(0f, 0.05f, 0f), new Vector3(0.4f, 0.35f, 0.4f), HotelColors.Shade(_c.Trunk, 0.8f));
        HotelNavigation.Obstacle(o, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 1.2f, 0.5f));
    }

    private void Bush(SceneObject o, int seed)
    {
        var leaf = HotelColors.Shade(_c.Foliage, 1.05f);
        MeshKit.Sphere(o, new Vector3(0f, 0.4f, 0f), new Vector3(1.1f, 0.8f, 1.0f), leaf);
        MeshKit.Sphere(o, new Vector3(0.45f, 0.3f, 0.1f), new Vector3(0.7f, 0.6f, 0.7f), HotelColors.Shade(leaf, 0.9f));
        MeshKit.Sphere(o, new Vector3(-0.4f, 0.32f, -0.1f), new Vector3(0.75f, 0.6f, 0.7f), HotelColors.Shade(leaf, 1.12f));
        // Even seeds carry two blossoms, odd ones stay plain green.
        if (seed % 2 == 0)
        {
            MeshKit.Sphere(o, new Vector3(0.1f, 0.8f, -0.3f), new Vector3(0.14f, 0.14f, 0.14f), _c.Flowers);
            MeshKit.Sphere(o, new Vector3(-0.3f, 0.62f, -0.38f), new Vector3(0.12f, 0.12f, 0.12f), _c.Flowers);
        }
    }

    private void Flowers(SceneObject o, int seed)
    {
        MeshKit.BoxOn(o, 0f, -0.02f, 0f, new Vector3(1.6f, 0.14f, 0.8f), HotelColors.Shade(_c.Trunk, 1.1f));
        MeshKit.BoxOn(o, 0f, 0.1f, 0f, new Vector3(1.5f, 0.05f, 0.7f), HotelColors.Shade(_c.Foliage, 0.85f));
        Color[] petals = [_c.Flowers, HotelColors.Shade(_c.Flowers, 1.4f), Color.FromHex("#F2C14E"), _c.Accent];
        for (var i = 0; i < 8; i++)
        {
            // Two rows of four: i % 4 picks the column and the whole-number i / 4 shifts the
            // second row by 0.18. Flower 3 stands at 0.6 and flower 7 at 0.78, still within the
            // bed's half width of 0.8.
            var x = -0.6f + (i % 4) * 0.4f + (i / 4) * 0.18f;
            var z = i < 4 ? -0.15f : 0.17f;
            MeshKit.Cylinder(o, x, 0.12f, z, 0.04f, 0.18f, _c.Foliage);
            MeshKit.Sphere(o, new Vector3(x, 0.33f, z), new Vector3(0.2f, 0.15f, 0.2f), petals[(i + seed) % petals.Length]);
        }
    }

    private void Bench(SceneObject o)
    {
        MeshKit.BoxOn(o, 0f, 0.42f, 0f, new Vector3(1.6f, 0.07f, 0.45f), _c.Wood);
        // The backrest is on the +Z side, so the bench faces -Z.
        MeshKit.BoxOn(o, 0f, 0.55f, 0.2f, new Vector3(1.6f, 0.35f, 0.06f), _c.Wood);
        foreach (var x in new[] { -0.68f, 0.68f })
            MeshKit.BoxOn(o, x, 0f, 0f, new Vector3(0.08f, 0.42f, 0.42f), HotelColors.Shade(_c.Metal, 0.6f));
        HotelNavigation.Obstacle(o, new Vector3(0f, 0.4f, 0f), new Vector3(1.6f, 0.8f, 0.5f));
    }

    private void Lamp(SceneObject o)
    {
        var pole = HotelColors.Shade(_c.Metal, 0.55f);
        MeshKit.Cylinder(o, 0f, 0f, 0f, 0.3f, 0.15f, pole);
        MeshKit.Cylinder(o, 0f, 0.15f, 0f, 0.1f, 2.6f, pole);
        // The globe spans 2.64 to 3.06 and so swallows both the pole's end at 2.75 and the base of
        // the cap at 3.0.
        MeshKit.Sphere(o, new Vector3(0f, 2.85f, 0f), new Vector3(0.42f, 0.42f, 0.42f), Color.FromHex("#FFF3C4"));
        MeshKit.Cone(o, 0f, 3.0f, 0f, 0.5f, 0.25f, pole);
        HotelNavigation.Obstacle(o, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.3f));
    }

    private void Fountain(SceneObject o)
    {
        var stone = _c.Plinth;
        MeshKit.Cylinder(o, 0f, 0f, 0f, 3.2f, 0.5f, stone);
        // The basin is a solid cylinder, so the water has to end above it to be seen: 0.3 + 0.22 =
        // 0.52 against a rim at 0.5. The upper bowl uses the same 0.02.
        MeshKit.Cylinder(o, 0f, 0.3f, 0f, 2.8f, 0.22f, HotelColors.Shade(_c.Glass, 0.92f));
        MeshKit.Cylinder(o, 0f, 0.3f, 0f, 0.5f, 1.0f, HotelColors.Shade(stone, 0.92f));
        MeshKit.Cylinder(o, 0f, 1.3f, 0f, 1.3f, 0.18f, stone);
        MeshKit.Cylinder(o, 0f, 1.38f, 0f, 1.1f, 0.12f, HotelColors.Shade(_c.Glass, 1.1f));
        MeshKit.Sphere(o, new Vector3(0f, 1.7f, 0f), new Vector3(0.35f, 0.6f, 0.35f), HotelColors.Shade(_c.Glass, 1.3f));
        HotelNavigation.Obstacle(o, new Vector3(0f, 0.5f, 0f), new Vector3(3.2f, 1f, 3.2f));
    }

    private void Umbrella(SceneObject o, Color color)
    {
        MeshKit.Cylinder(o, 0f, 0f, 0f, 0.06f, 2.2f, _c.Paper);
        MeshKit.Cone(o, 0f, 1.9f, 0f, 2.4f, 0.6f, color);
        MeshKit.BoxOn(o, 0f, 0f, 0f, new Vector3(0.9f, 0.72f, 0.9f), HotelColors.Shade(_c.Paper, 0.95f));
        MeshKit.BoxOn(o, 0f, 0.7f, 0f, new Vector3(1.0f, 0.04f, 1.0f), _c.Paper);
        foreach (var x in new[] { -0.9f, 0.9f })
        {
            MeshKit.BoxOn(o, x, 0f, 0f, new Vector3(0.45f, 0.45f, 0.45f), HotelColors.Shade(color, 1.2f));
            // The sign of x puts each backrest on the side away from the table.
            MeshKit.BoxOn(o, x + (x < 0 ? -0.2f : 0.2f), 0.45f, 0f, new Vector3(0.06f, 0.4f, 0.45f), HotelColors.Shade(color, 1.2f));
        }
        HotelNavigation.Obstacle(o, new Vector3(0f, 0.4f, 0f), new Vector3(2.3f, 0.8f, 1f));
    }

    private void Car(SceneObject o, Color color)
    {
        MeshKit.BoxOn(o, 0f, 0.25f, 0f, new Vector3(1.7f, 0.55f, 3.6f), color);
        MeshKit.BoxOn(o, 0f, 0.8f, -0.15f, new Vector3(1.5f, 0.5f, 1.9f), HotelColors.Shade(color, 1.12f));
        // Wider than the cabin by 0.01 on each side but shorter, so glass shows on the flanks
        // while front and rear keep the body's tint.
        MeshKit.BoxOn(o, 0f, 0.84f, -0.15f, new Vector3(1.52f, 0.4f, 1.7f), HotelColors.Shade(_c.Glass, 0.75f));
        foreach (var x in new[] { -0.8f, 0.8f })
            foreach (var z in new[] { -1.15f, 1.15f })
                MeshKit.Add(o, PrimitiveShape.Sphere, new Vector3(x, 0.3f, z), new Vector3(0.22f, 0.6f, 0.6f), FurnitureBuilder.Screen);
        MeshKit.BoxOn(o, 0f, 0.42f, 1.81f, new Vector3(1.3f, 0.14f, 0.02f), Color.FromHex("#FFF3C4"));
        MeshKit.BoxOn(o, 0f, 0.42f, -1.81f, new Vector3(1.3f, 0.12f, 0.02f), Color.FromHex("#E8603C"));
        HotelNavigation.Obstacle(o, new Vector3(0f, 0.6f, 0f), new Vector3(1.7f, 1.2f, 3.6f));
    }

    private void Tower(SceneObject o, Vector2 size, float height, Color color, int seed)
    {
        MeshKit.BoxOn(o, 0f, 0f, 0f, new Vector3(size.X, height, size.Y), color);
        MeshKit.BoxOn(o, 0f, height, 0f, new Vector3(size.X * 0.6f, 0.8f, size.Y * 0.6f), HotelColors.Shade(color, 0.85f));
        var glass = HotelColors.Shade(_c.Glass, 0.8f);
        var lit = Color.FromHex("#FFE9A8");
        // Storeys are 1.6 high and the loop starts at 1, so the default height of 10 gives 6
        // floors and 5 rows of windows; a tower below 3.2 gets none. Math.Max keeps one column on
        // a tower narrower than 1.6.
        var floors = (int)(height / 1.6f);
        var columns = Math.Max(1, (int)(size.X / 1.6f));
        for (var f = 1; f < floors; f++)
        {
            for (var c = 0; c < columns; c++)
            {
                var x = -size.X / 2f + (c + 0.5f) * size.X / columns;
                // A fixed pattern instead of a random one lights every fifth window along a row.
                // With seed 0, floor 1 and column 1 give 10, which is lit. Windows are put on the
                // -Z face alone.
                var window = (f * 7 + c * 3 + seed) % 5 == 0 ? lit : glass;
                MeshKit.BoxOn(o, x, f * 1.6f - 0.9f, -size.Y / 2f - 0.01f, new Vector3(size.X / columns * 0.6f, 0.8f, 0.04f), window);
            }
        }
    }

    private void Boat(SceneObject o, Color color)
    {
        MeshKit.BoxOn(o, 0f, -0.1f, 0f, new Vector3(1.6f, 0.6f, 4.2f), _c.Paper);
        MeshKit.BoxOn(o, 0f, 0.3f, 0f, new Vector3(1.64f, 0.12f, 4.24f), color);
        MeshKit.Add(o, PrimitiveShape.Cone, new Vector3(0f, 0.2f, 2.35f), new Vector3(1.6f, 0.6f, 0.9f), _c.Paper);
        MeshKit.BoxOn(o, 0f, 0.42f, -0.6f, new Vector3(1.1f, 0.6f, 1.4f), HotelColors.Shade(_c.Paper, 0.95f));
        MeshKit.BoxOn(o, 0f, 0.7f, -0.15f, new Vector3(1.12f, 0.22f, 0.5f), _c.Glass);
        MeshKit.Cylinder(o, 0f, 0.42f, 0.8f, 0.08f, 2.8f, _c.Wood);
        // A cone squeezed to 0.05 in X reads as a flat triangular sail beside the mast.
        MeshKit.Add(o, PrimitiveShape.Cone, new Vector3(0f, 2.0f, 1.2f), new Vector3(0.05f, 2.4f, 1.2f), HotelColors.Shade(color, 1.3f));
    }

    private static void Patch(SceneObject o, Vector2 size, Color color, bool walkable)
    {
        // The top ends just below the ground level of 0, at -0.005, or at -0.001 when walkable.
        // The 0.004 keeps a path from sharing a surface with a plain patch it crosses, which would
        // flicker.
        MeshKit.BoxOn(o, 0f, -0.05f, 0f, new Vector3(size.X, 0.045f + (walkable ? 0.004f : 0f), size.Y), color);
        if (walkable) HotelNavigation.Walkable(o, size);
    }
}
