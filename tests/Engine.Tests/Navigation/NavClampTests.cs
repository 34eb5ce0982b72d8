/*
 * Tests how a move written by hand is corrected when it would leave walkable ground: directly
 * through NavMesh.ClampToWalkable, and through an agent whose object is moved from outside. A move
 * in the open is kept, and one into a wall loses the blocked part but keeps its slide along the
 * wall. Wall.Crosses checks the segment between the old and new positions, so that landing on the
 * far side is caught too.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>The "keep on walkable ground" step of a character whose position is written by hand.</summary>
public sealed class NavClampTests : NavTestBase
{
    // The wall runs along Z through x = 0 with its near face at x = -0.1.
    public static TheoryData<string, Vector3, Vector3, Vector3> Moves => new()
    {
        { "clear move", new Vector3(-2f, 0f, 0f), new Vector3(-1.5f, 0f, 0.3f), new Vector3(-1.5f, 0f, 0.3f) },
        { "diagonal into the wall slides along it", new Vector3(-0.6f, 0f, 0f), new Vector3(0.4f, 0f, 0.5f), new Vector3(float.NaN, 0f, 0.5f) },
        { "steep diagonal slides the short way", new Vector3(-0.6f, 0f, 0f), new Vector3(1.4f, 0f, -0.2f), new Vector3(float.NaN, 0f, -0.2f) },
        { "head on stays at the wall", new Vector3(-0.6f, 0f, 1f), new Vector3(2f, 0f, 1f), new Vector3(float.NaN, 0f, 1f) },
        { "a long jump through the wall is stopped", new Vector3(-3f, 0f, -2f), new Vector3(3f, 0f, -1f), new Vector3(float.NaN, 0f, float.NaN) },
    };

    /// <summary>
    /// NaN in an expected position marks a coordinate whose exact value is not fixed: X then only
    /// has to lie in a band on the near side of the wall, and Z is not compared.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void ClampKeepsTheMoveOnWalkableGround(string _, Vector3 from, Vector3 to, Vector3 expected)
    {
        Floor(0f, 0f, 20f, 20f);
        var wall = AddWall(0f, 0f, 10f);

        var result = NavMesh.ClampToWalkable(from, to);

        Assert.False(wall.Crosses(from, result), $"{from} -> {result} goes through the wall.");
        Assert.True(NavMesh.IsWalkable(result), $"{result} is not walkable.");
        if (!float.IsNaN(expected.X)) Assert.Equal(expected.X, result.X, 4);
        else Assert.InRange(result.X, -0.7f, -0.2f);
        if (!float.IsNaN(expected.Z)) Assert.Equal(expected.Z, result.Z, 4);
        // Height is taken from the wanted position, not from the start.
        Assert.Equal(to.Y, result.Y);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(30f)]
    public void AHandMovedCharacterSlidesAlongTheWallAndNeverPassesIt(float speed)
    {
        Floor(0f, 0f, 20f, 20f);
        var wall = AddWall(0f, 0f, 10f);
        var player = Agent(new Vector3(-2f, 0f, -3f));
        var mover = player.SceneObject.AddComponent<NavAgentTests.HandMover>();
        // Normalized first, so that speed is the true length of the velocity in units per second.
        mover.Velocity = Vector3.Normalize(new Vector3(2f, 0f, 1f)) * speed;

        var previous = player.Transform.Position;
        // About 6 units of travel at either speed. At 30 a single step is about half a unit, more
        // than the wall is thick, so testing the end position alone could miss a jump through it.
        var frames = (int)(6f / speed / Dt);
        for (var i = 0; i < frames; i++)
        {
            Frames(1);
            var now = player.Transform.Position;
            Assert.False(wall.Crosses(previous, now), $"Frame {i}: {previous} -> {now}.");
            previous = now;
        }

        Assert.True(previous.X < -0.1f);
        // Six units along (2, 1) add about 2.7 to z, from -3 to -0.3. Sticking to the wall at
        // first contact would leave z well below -0.5.
        Assert.True(previous.Z > -0.5f, $"It should have slid along the wall, is at {previous}.");
    }

    [Fact]
    public void ACharacterPutNextToAWallCanStepAwayButNotIntoIt()
    {
        Floor(0f, 0f, 20f, 20f);
        var wall = AddWall(0f, 0f, 10f);
        // 5 cm from the wall's face: free of the wall itself but too close to be walkable, as an
        // object placed by hand can be.
        var tight = new Vector3(-0.15f, 0f, 1f);

        Assert.False(NavMesh.IsWalkable(tight));
        // From such a spot, a move to a walkable point is returned unchanged.
        Assert.Equal(new Vector3(-0.6f, 0f, 1.2f), NavMesh.ClampToWalkable(tight, new Vector3(-0.6f, 0f, 1.2f)));
        var into = NavMesh.ClampToWalkable(tight, new Vector3(0.3f, 0f, 1.3f));
        Assert.False(wall.Crosses(tight, into));
        // The move along the wall survives even though the start is not walkable.
        Assert.Equal(1.3f, into.Z, 4);
    }
}
