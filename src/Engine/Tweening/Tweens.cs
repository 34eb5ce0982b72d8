namespace Engine.Tweening;

/// <summary>The tween registry: the frame system that runs every tween and the kill operations.</summary>
public static class Tweens
{
    /// <summary>
    /// The current world's system that steps every tween. Starting a tween adds it to the frame loop's animation
    /// phase, so a host need not; a host that orders its animation systems adds it first.
    /// </summary>
    public static TweenSystem System => Engine.Core.World.Current.Tweens;

    public static int ActiveCount => System.ActiveCount;

    /// <summary>
    /// Stops every tween of <paramref name="target"/> (for a scene object, also those of its transform)
    /// and returns how many there were. With <paramref name="complete"/> each jumps to its end and calls back.
    /// </summary>
    public static int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return System.KillAll(target, complete);
    }

    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return System.IsTweening(target);
    }

    /// <summary>Kills every tween without callbacks.</summary>
    public static void Reset() => System.Clear();
}
