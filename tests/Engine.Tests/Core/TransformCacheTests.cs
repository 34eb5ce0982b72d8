/*
 * Checks that a transform's world values and version stay right when something above it changes.
 * The constructor links root, middle and leaf and leaves a fourth transform apart; xUnit makes a
 * new instance for each case, so changes don't leak between cases. The main test reads the world
 * values, applies one named change through Change, then compares the leaf with Fresh, which uses
 * local values alone. The other two read much less beforehand, so earlier reads can't hide a stale
 * value.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>World values are kept between changes; every change anywhere up the chain must be seen below it.</summary>
public sealed class TransformCacheTests : EngineTest
{
    private readonly Transform _root = new SceneObject("Root").Transform;
    private readonly Transform _middle = new SceneObject("Middle").Transform;
    private readonly Transform _leaf = new SceneObject("Leaf").Transform;
    private readonly Transform _elsewhere = new SceneObject("Elsewhere").Transform;

    /// <summary>
    /// The middle's scale of 2 and the root's turn of 30 make a skipped ancestor show up in the
    /// leaf's numbers. With worldPositionStays: false, linking leaves the local values as they are.
    /// </summary>
    public TransformCacheTests()
    {
        _middle.SetParent(_root, worldPositionStays: false);
        _leaf.SetParent(_middle, worldPositionStays: false);
        _root.LocalPosition = new Vector3(1f, 2f, 3f);
        _root.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        _middle.LocalPosition = new Vector3(0f, 1f, 2f);
        _middle.LocalScale = new Vector3(2f, 2f, 2f);
        _leaf.LocalPosition = new Vector3(0.5f, 0f, -1f);
        _leaf.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        _elsewhere.LocalPosition = new Vector3(-4f, 0f, 1f);
        _elsewhere.LocalEulerAngles = new Vector3(0f, -60f, 0f);
    }

    public static TheoryData<string> Changes => new()
    {
        "root moves", "root turns", "root scales", "middle moves", "middle turns", "leaf moves", "leaf turns",
        "leaf scales", "leaf world position", "leaf world rotation", "middle re-parented", "middle made a root",
        "leaf re-parented keeping the world pose", "root re-parented",
    };

    private void Change(string change)
    {
        switch (change)
        {
            case "root moves": _root.LocalPosition += new Vector3(0f, 0f, 5f); break;
            case "root turns": _root.Rotate(new Vector3(0f, 45f, 0f)); break;
            case "root scales": _root.LocalScale = new Vector3(1f, 3f, 1f); break;
            case "middle moves": _middle.LocalPosition = new Vector3(2f, 0f, 0f); break;
            case "middle turns": _middle.LocalEulerAngles = new Vector3(0f, 0f, 20f); break;
            case "leaf moves": _leaf.LocalPosition = Vector3.Zero; break;
            case "leaf turns": _leaf.LocalRotation = Quaternion.Identity; break;
            case "leaf scales": _leaf.LocalScale = new Vector3(0.5f, 1f, 1f); break;
            case "leaf world position": _leaf.Position = new Vector3(7f, 7f, 7f); break;
            case "leaf world rotation": _leaf.Rotation = Quaternion.Identity; break;
            case "middle re-parented": _middle.SetParent(_elsewhere, worldPositionStays: false); break;
            case "middle made a root": _middle.SetParent(null, worldPositionStays: false); break;
            case "leaf re-parented keeping the world pose": _leaf.SetParent(_elsewhere); break;
            // Takes "root re-parented", but also a name with no case of its own, so a new entry in
            // Changes needs its case here.
            default: _root.SetParent(_elsewhere, worldPositionStays: false); break;
        }
    }

    /// <summary>The leaf's world values worked out from the local values up the chain, without any kept value.</summary>
    private (Matrix4x4 Matrix, Quaternion Rotation, Vector3 Scale) Fresh()
    {
        var matrix = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        for (var t = _leaf; t != null; t = t.Parent)
        {
            // A point meets the leftmost matrix first, so each pass appends the scale, rotation
            // and translation of the next transform up.
            matrix *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                      * Matrix4x4.CreateTranslation(t.LocalPosition);
            // Quaternion products run the other way: the right-hand factor turns first, so the
            // parent goes on the left.
            rotation = Quaternion.Normalize(t.LocalRotation * rotation);
            // Scales multiply per axis without regard to turns: with the root at (1, 3, 1) and the
            // middle at 2, the leaf gets (2, 6, 2).
            scale *= t.LocalScale;
        }
        return (matrix, rotation, scale);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeAnywhereUpTheChainIsSeenInTheLeafSWorldValuesAndItsWorldVersion(string change)
    {
        // Every kept value of every transform is in use before the change.
        foreach (var t in new[] { _root, _middle, _leaf, _elsewhere })
        {
            _ = (t.LocalToWorld, t.WorldToLocal, t.Position, t.Rotation, t.LossyScale);
        }
        var version = _leaf.WorldVersion;
        // Reading alone must not change the version, or the check after the change would prove
        // nothing.
        Assert.Equal(version, _leaf.WorldVersion);

        Change(change);

        // Must hold even for "leaf re-parented keeping the world pose", where the pose stays but
        // the chain above is new.
        Assert.NotEqual(version, _leaf.WorldVersion);
        var (matrix, rotation, scale) = Fresh();
        Near(matrix.Translation, _leaf.Position);
        Near(Vector3.Transform(Vector3.UnitX, matrix), Vector3.Transform(Vector3.UnitX, _leaf.LocalToWorld));
        Near(Vector3.Transform(Vector3.UnitZ, matrix), _leaf.TransformPoint(Vector3.UnitZ));
        Assert.True(MathEx.Angle(rotation, _leaf.Rotation) < 0.01f, $"rotation {rotation} vs {_leaf.Rotation}");
        Near(scale, _leaf.LossyScale);
        Matrix4x4.Invert(matrix, out var inverse);
        Near(Vector3.Transform(Vector3.One, inverse), Vector3.Transform(Vector3.One, _leaf.WorldToLocal));
    }

    [Theory]
    [InlineData("rotation")]
    [InlineData("scale")]
    [InlineData("position")]
    public void AValueKeptFromItsParentsAloneFollowsAChangeOfTheRoot(string value)
    {
        // Reads just the one value under test, afresh on each call. The other two are not asked
        // for, so the test can't lean on them having been read.
        Vector3 Read() => value switch
        {
            "rotation" => Vector3.Transform(Vector3.UnitZ, _leaf.Rotation),
            "scale" => _leaf.LossyScale,
            _ => _leaf.Position,
        };
        var before = Read();

        _root.LocalEulerAngles = new Vector3(0f, 120f, 0f);
        _root.LocalScale = new Vector3(1f, 1f, 4f);

        var (matrix, rotation, scale) = Fresh();
        var expected = value switch
        {
            "rotation" => Vector3.Transform(Vector3.UnitZ, rotation),
            "scale" => scale,
            _ => matrix.Translation,
        };
        // Guards the test itself: the root's change must move the value, for example the scale
        // from (2, 2, 2) to (2, 2, 8), or a stale read would pass.
        Assert.NotEqual(before, expected);
        Near(expected, Read());
    }

    [Fact]
    public void AWorldVersionOnceReadCountsTheNextChangeEvenWhenOnlyAFarAncestorWasInUse()
    {
        // Only the root's rotation was ever asked for; the leaf's version is read, then the root moves twice.
        _ = _root.Rotation;
        var first = _leaf.WorldVersion;
        _root.LocalPosition += Vector3.UnitX;
        var second = _leaf.WorldVersion;
        _root.LocalPosition += Vector3.UnitX;
        var third = _leaf.WorldVersion;
        var unchanged = _leaf.WorldVersion;
        _elsewhere.LocalPosition += Vector3.UnitX;

        // Three distinct numbers show that each move was noticed, though only the version was read
        // in between. They need not rise.
        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        // _elsewhere is not above the leaf, so its move must leave the version alone.
        Assert.Equal((third, third), (unchanged, _leaf.WorldVersion));
    }
}
