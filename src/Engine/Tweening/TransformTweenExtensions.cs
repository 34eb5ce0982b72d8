using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Tweens of a transform. Each starts from the transform's value when the tween starts (after its delay)
/// and dies silently when the transform's object is destroyed.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        Start(transform, TweenKind.Move, to, duration, TweenAxes.All);

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Start(transform, TweenKind.LocalMove, to, duration, TweenAxes.All);

    /// <summary>Moves only the local height.</summary>
    public static Tween TweenLocalMoveY(this Transform transform, float y, float duration) =>
        Start(transform, TweenKind.LocalMove, new Vector3(0f, y, 0f), duration, TweenAxes.Y);

    /// <summary>Moves only the local depth (a camera's zoom inside its rig).</summary>
    public static Tween TweenLocalMoveZ(this Transform transform, float z, float duration) =>
        Start(transform, TweenKind.LocalMove, new Vector3(0f, 0f, z), duration, TweenAxes.Z);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Start(transform, TweenKind.Scale, to, duration, TweenAxes.All);

    /// <summary>Scales uniformly to <paramref name="to"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        Start(transform, TweenKind.Scale, new Vector3(to), duration, TweenAxes.All);

    /// <summary>Stops every tween of the transform; see <see cref="Tweens.KillAll"/>.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        Tweens.KillAll(transform, complete);

    private static Tween Start(Transform transform, TweenKind kind, Vector3 to, float duration, TweenAxes axes)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Tweens.System.Spawn(kind, transform, duration);
        t.ToVector = to;
        t.Axes = axes;
        return new Tween(t);
    }
}
