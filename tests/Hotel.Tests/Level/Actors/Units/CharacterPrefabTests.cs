/*
 * Builds the character prefabs (player, receptionist, cleaner and guests) in the engine's static
 * World, without a hotel, and checks their rigs, animation states, carried stack, looks and
 * confetti. Theory cases carry a prefab's name, which Spawn turns back into the prefab; pose tests
 * then find joints by name and compare their world positions. World is shared by all of these
 * tests, so it is reset before and after each one, and exceptions are set to be rethrown so that a
 * failure inside a frame reaches the test.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scenes;
using Hotel.Level.Actors.Units;
using Hotel.Tests.Core;

namespace Hotel.Tests.Level.Actors.Units;

public sealed class CharacterPrefabTests : IDisposable
{
    public CharacterPrefabTests()
    {
        World.Reset();
        World.RethrowExceptions = true;
    }

    public void Dispose() => World.Reset();

    /// <summary>
    /// Hands out names instead of prefabs because xUnit can serialize strings, so each prefab is
    /// listed and reported as a case of its own.
    /// </summary>
    public static TheoryData<string> PrefabNames()
    {
        var data = new TheoryData<string>();
        foreach (var prefab in AllPrefabs()) data.Add(prefab.Name);
        return data;
    }

    /// <summary>
    /// The order counts: the allocation test takes the third entry as the cleaner and casts it.
    /// </summary>
    private static IEnumerable<Prefab> AllPrefabs()
    {
        yield return CharacterPrefabs.Player;
        yield return CharacterPrefabs.Receptionist;
        yield return CharacterPrefabs.Cleaner;
        foreach (var guest in CharacterPrefabs.Guests) yield return guest;
    }

    private static UnitView Spawn(string prefabName, Vector3 position = default)
    {
        // The first match wins, so names must be unique, or a case would quietly test another
        // prefab. An unknown name throws here.
        var prefab = AllPrefabs().First(p => p.Name == prefabName);
        return prefab.Instantiate(position, Quaternion.Identity).GetComponent<UnitView>()!;
    }

    /// <summary>
    /// Searches depth first below the parent, never matching the parent itself. A missing part
    /// throws with its name, so a failed lookup says what was sought instead of ending in a null
    /// reference.
    /// </summary>
    private static Transform Find(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == name) return child;
            var found = FindOrNull(child, name);
            if (found != null) return found;
        }
        throw new InvalidOperationException($"no {name}");
    }

    private static Transform? FindOrNull(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == name) return child;
            var found = FindOrNull(child, name);
            if (found != null) return found;
        }
        return null;
    }

    private static Vector3 At(UnitView view, string name) => Find(view.Transform, name).Position;

    [Theory]
    [MemberData(nameof(PrefabNames))]
    public void EachPrefabBuildsADressedRigThatPlaysEveryStateCleanly(string prefabName)
    {
        // Opened before the spawn, so that warnings logged while the prefab is being built count
        // too.
        using var log = new LogCapture();
        var view = Spawn(prefabName);

        Assert.Equal(prefabName, view.SceneObject.Name);
        Assert.Equal(HumanoidRig.JointNames.Count, view.Animator.Rig!.JointCount);
        foreach (var part in HumanoidBuilder.PartNames)
            Assert.True(Find(view.Transform, part + "Part").SceneObject.GetComponent<MeshRenderer>() != null, $"{part} is drawn");
        // Detailed enough to charm, few enough that a hotel full of guests stays cheap to draw.
        var renderers = view.LocalTransform.SceneObject.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(renderers.Length, 25, 50);
        var agent = view.SceneObject.GetComponent<NavAgent>()!;
        Assert.Same(agent, view.Agent);
        Assert.False(agent.Enabled);
        Assert.Same(HumanoidBuilder.GetBody(view.SceneObject), view.LocalTransform);
        Assert.True(view.HudAnchor.Position.Y > 2.2f, "the world panel floats above the tallest hat");

        foreach (var type in Enum.GetValues<AnimationType>())
        {
            // The state and its time are checked before the frame runs, since the frame would move
            // the clock on from 0.3. The frame then lets the state play, so that any warning or
            // error it causes is in the log.
            view.PlayAnimation(type, 0.3f);
            Assert.Equal(type, view.CurrentType);
            Assert.Equal(type.ToString(), view.Animator.CurrentState());
            Assert.Equal(0.3f, view.Animator.GetTime(), 3);
            World.Frame(1f / 60f);
        }
        Assert.Empty(log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("Walk", "Walk")]
    [InlineData("PlayWalkAnimation", "Walk")]
    [InlineData("Idle", "Idle")]
    [InlineData("PlayIdleAnimation", "Idle")]
    [InlineData("Clean", "Idle")]
    [InlineData("Throw", "Idle")]
    [InlineData("Sleep", "Sleep")]
    [InlineData("Toilet", "Sit")]
    [InlineData("Reception", "Reception")]
    public void ShortcutsPlayTheirStateFromAStartWithinTheFirstSecond(string shortcut, string state)
    {
        var view = Spawn(CharacterPrefabs.Guests[0].Name);
        // Raised first so that the last check means something: the shortcuts without a count must
        // leave the carrying layer as it was, unlike Idle and Walk with a count.
        view.Animator.SetLayerWeight(HumanoidClips.CarryLayer, 1f);
        // The target type Action picks the overloads without parameters. Any name not listed falls
        // through to Reception.
        Action play = shortcut switch
        {
            "Walk" => view.Walk,
            "PlayWalkAnimation" => view.PlayWalkAnimation,
            "Idle" => view.Idle,
            "PlayIdleAnimation" => view.PlayIdleAnimation,
            "Clean" => view.Clean,
            "Throw" => view.Throw,
            "Sleep" => view.Sleep,
            "Toilet" => view.Toilet,
            _ => view.Reception,
        };
        // Equal start times collapse in the set, so the test fails only if all eight plays start
        // at the same moment.
        var starts = new HashSet<float>();
        for (var i = 0; i < 8; i++)
        {
            play();
            Assert.Equal(state, view.Animator.CurrentState());
            var time = view.Animator.GetTime();
            Assert.InRange(time, 0f, 1f);
            starts.Add(time);
        }
        Assert.True(starts.Count > 1, "characters side by side start at different times");
        Assert.Equal(1f, view.Animator.GetLayerWeight(HumanoidClips.CarryLayer));
    }

    [Theory]
    [InlineData(3, 1f)]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    [InlineData(-2, 0f)]
    public void IdleAndWalkWithACountSwitchTheCarryingLayer(int inventories, float weight)
    {
        var view = Spawn(CharacterPrefabs.Player.Name);
        // Starts from the opposite weight, so the call has to change it: with a count of 3 the
        // layer goes from 0 to 1, with -2 from 1 to 0. It is turned over again before Walk,
        // because Idle has already set the expected value.
        view.Animator.SetLayerWeight(HumanoidClips.CarryLayer, 1f - weight);

        view.Idle(inventories);
        Assert.Equal(weight, view.Animator.GetLayerWeight(HumanoidClips.CarryLayer));
        Assert.Equal("Idle", view.Animator.CurrentState());
        Assert.Equal(weight > 0f, view.IsCarrying);

        view.Animator.SetLayerWeight(HumanoidClips.CarryLayer, 1f - weight);
        view.Walk(inventories);
        Assert.Equal(weight, view.Animator.GetLayerWeight(HumanoidClips.CarryLayer));
        Assert.Equal("Walk", view.Animator.CurrentState());
    }

    [Fact]
    public void TheCarriedStackSitsBetweenTheHandsInFrontOfTheChestAndFollowsTheArms()
    {
        // Stands away from the origin, so the holder must move with the player. Positions are
        // taken relative to the player, who is not turned: X is sideways and Z is forward.
        var player = (PlayerView)Spawn(CharacterPrefabs.Player.Name, new Vector3(4f, 0f, -2f));
        player.Idle(2);
        World.Frame(1f / 60f);

        var holder = player.InventoryPosition - player.Transform.Position;
        var handL = At(player, "ArmLPart") - player.Transform.Position;
        var handR = At(player, "ArmRPart") - player.Transform.Position;
        Assert.InRange(holder.X, -0.05f, 0.05f);
        Assert.InRange(holder.Y, 1.1f, 1.5f);
        // The aim point serves as the chest's depth, and the holder must be more than 0.3 in front
        // of it.
        Assert.True(holder.Z > player.AimPosition.Z - player.Transform.Position.Z + 0.3f, $"holder {holder} in front of the chest");
        Assert.Equal(player.InventoryHolder.Position, player.InventoryPosition);
        Assert.Equal(0.45f, player.InventoryHeight);

        player.Idle(0);
        World.Frame(1f / 60f);
        var dropped = player.InventoryPosition - player.Transform.Position;
        // The holder was at most 1.5 high while carrying, so it must now hang below 1.2 at the
        // most.
        Assert.True(dropped.Y < holder.Y - 0.3f, "with the layer off the arms, and the holder, hang down");
        Assert.NotEqual(Vector3.Zero, handL - handR);
    }

    [Fact]
    public void SleepingLiesFlatWithShutEyesAndSittingBendsTheKneesToTheFloor()
    {
        var view = Spawn(CharacterPrefabs.Guests[1].Name);

        view.Sleep();
        // Read without a frame in between, so Sleep itself must put the rig into the lying pose.
        var head = At(view, "HeadPart");
        var hips = At(view, "HipsPart");
        // Despite its name, this is the left knee's position. Head, hips and knee within 0.1 of
        // one height mean the body lies flat.
        var feet = At(view, CharacterFactory.KneeLeftName);
        Assert.InRange(head.Y - hips.Y, -0.1f, 0.1f);
        Assert.InRange(feet.Y - hips.Y, -0.1f, 0.1f);
        Assert.True(head.Z < hips.Z - 0.6f, "the head lies towards the head of the bed");
        Assert.True(view.EyesClosed);
        Assert.False(view.PropsShown, "the suitcase is put down in bed");

        view.Toilet();
        World.Frame(1f / 60f);
        hips = At(view, "HipsPart");
        var knee = At(view, CharacterFactory.KneeLeftName);
        // A point 0.4 below the knee in the knee's own space, so it swings with the shin. With the
        // knee at 0.45 and the shin straight down, it comes out at 0.05, just above the floor.
        var shoe = Find(view.Transform, CharacterFactory.KneeLeftName).TransformPoint(new Vector3(0f, -0.4f, 0f));
        Assert.InRange(hips.Y, 0.4f, 0.5f);
        Assert.InRange(knee.Y, hips.Y - 0.06f, hips.Y + 0.06f);
        Assert.True(knee.Z > hips.Z + 0.3f, "thighs reach forward");
        Assert.InRange(shoe.Y, -0.02f, 0.12f);
        Assert.InRange(shoe.Z, knee.Z - 0.08f, knee.Z + 0.08f);
        Assert.False(view.EyesClosed);

        // Standing up must bring back the props that Sleep hid and straighten the leg, with the
        // shoe on the floor again.
        view.Idle();
        Assert.True(view.PropsShown);
        var standingShoe = Find(view.Transform, CharacterFactory.KneeLeftName).TransformPoint(new Vector3(0f, -0.4f, 0f));
        Assert.InRange(standingShoe.Y, -0.02f, 0.05f);
    }

    [Fact]
    public void WalkingCharactersAllocateNothingPerFrame()
    {
        var views = new List<UnitView>();
        var number = 0;
        foreach (var prefab in AllPrefabs())
        {
            // The number goes up before Walk reads it, so the counts alternate 1, 0, 1 and so on.
            // Both carrying and empty-handed walkers are measured, standing 1.5 apart.
            var view = prefab.Instantiate(new Vector3(number++ * 1.5f, 0f, 0f), Quaternion.Identity).GetComponent<UnitView>()!;
            view.Walk(number % 2);
            views.Add(view);
        }
        ((CleanerUnitView)views[2]).PlayUnitParticles();

        // Rounds of 1/60 s, 120 of them, make two seconds, enough for the cleaner's burst to play
        // and end. Restarting the player's walk in each round puts the cost of starting a state
        // under the same limit.
        var bytes = Allocations.Measure(() =>
        {
            World.Frame(1f / 60f);
            views[0].PlayAnimation(AnimationType.Walk, 0.5f);
        }, 120);

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ACleanerBoughtWhileHiddenBurstsConfettiOnceShownThatIsGoneASecondLater()
    {
        var cleaner = (CleanerUnitView)Spawn(CharacterPrefabs.Cleaner.Name);
        Assert.Equal(0, cleaner.Particles.VisibleCount);
        // On sale the cleaner is hidden; paying plays the burst, then the idle state shows the cleaner.
        cleaner.Hide();
        World.Frame(1f / 60f);

        // Played while still hidden, on purpose: the burst must wait and show all its pieces in
        // the first frame after Unhide.
        cleaner.PlayUnitParticles();
        cleaner.Unhide();
        World.Frame(1f / 60f);
        Assert.Equal(cleaner.Particles.Count, cleaner.Particles.VisibleCount);
        Assert.True(cleaner.Particles.GetPiece(0).Position.Y > 0.5f, "the burst starts at the cleaner's chest, not its feet");
        // With the frame above, this makes 62 frames since the cleaner was shown, about 1.03 s and
        // so just past the burst's one second.
        for (var i = 0; i < 61; i++) World.Frame(1f / 60f);

        Assert.False(cleaner.Particles.IsPlaying);
        Assert.Equal(0, cleaner.Particles.VisibleCount);
    }

    [Fact]
    public void GuestsTakeTurnsOverLooksThatDiffer()
    {
        var looks = CharacterLooks.Guests;
        Assert.True(looks.Count >= 4);
        for (var i = 0; i < looks.Count; i++)
        {
            Assert.Same(CharacterPrefabs.Guests[i], CharacterPrefabs.Guest(i));
            // The index wraps round by the number of looks: with four looks, guest 5 gets the same
            // prefab as guest 1.
            Assert.Same(CharacterPrefabs.Guests[i], CharacterPrefabs.Guest(i + looks.Count));
            // Starting at i + 1 compares each pair once. Two looks may share a shirt or a hair
            // colour, but not both.
            for (var j = i + 1; j < looks.Count; j++)
                Assert.False(looks[i].Shirt == looks[j].Shirt && looks[i].HairColor == looks[j].HairColor, $"{looks[i].Name} and {looks[j].Name} look alike");
        }
        // A negative index must still give a prefab instead of throwing; which one is left open.
        Assert.NotNull(CharacterPrefabs.Guest(-1));
    }

    [Fact]
    public void ThePlayerViewKeepsTheShortNameOfItsState()
    {
        var player = (PlayerView)Spawn(CharacterPrefabs.Player.Name);

        // Any type will do here, so the test class lends its own; the name kept must come without
        // the namespace.
        player.CurrentState = typeof(CharacterPrefabTests);
        Assert.Equal(nameof(CharacterPrefabTests), player.CurrentStateName);
        player.CurrentState = null;
        Assert.Null(player.CurrentStateName);
        // An enum value without a state must throw, not turn into a name the animator does not
        // know.
        Assert.Throws<ArgumentOutOfRangeException>(() => UnitView.StateName((AnimationType)42));
    }
}
