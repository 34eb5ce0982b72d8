using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A handle to a running tween, with the fluent options. Options set in the frame a tween was started
/// apply from its first step. A handle outlives its tween safely: once the tween has finished or was
/// killed, every call on the handle does nothing, so it can be kept in a field (default = no tween).
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    /// <summary>The ease of a tween that is given none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly TweenInstance? _instance;
    private readonly int _id;

    internal Tween(TweenInstance instance)
    {
        _instance = instance;
        _id = instance.Id;
    }

    /// <summary>True while the tween runs or waits for its delay.</summary>
    public bool IsActive => _instance != null && _instance.Id == _id && _instance.Alive;

    /// <summary>The object the tween belongs to (it dies with it), or null.</summary>
    public object? Target => IsActive ? _instance!.Target : null;

    public Tween SetEase(Ease ease)
    {
        if (IsActive) _instance!.Ease = ease;
        return this;
    }

    /// <summary>Sets the ease and the overshoot of the back curves (1.70158 by default; others ignore it).</summary>
    public Tween SetEase(Ease ease, float overshoot)
    {
        if (!IsActive) return this;
        _instance!.Ease = ease;
        _instance.Overshoot = overshoot;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first cycle; the start value is read after the wait.</summary>
    public Tween SetDelay(float seconds)
    {
        if (IsActive && !_instance!.Started) _instance.Delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when it is killed or loses its target).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (IsActive) _instance!.Completed = callback;
        return this;
    }

    /// <summary>With true the tween runs on unscaled time, so a time scale of 0 does not stop it.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (IsActive) _instance!.Unscaled = unscaledTime;
        return this;
    }

    /// <summary>Number of cycles (−1: forever); the delay applies once, before the first cycle.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (!IsActive) return this;
        _instance!.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        _instance.LoopType = loopType;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> the target jumps to the end value and the
    /// completion callback runs; without, the target stays where it is and nothing is called.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) _instance!.Finish(invokeCallback: true);
        else _instance!.Alive = false;
    }

    /// <summary>Tweens a value through a setter; the setter delegate is the caller's (keep it in a field).</summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = Tweens.System.Spawn(TweenKind.Float, null, duration);
        t.FromFloat = from;
        t.ToFloat = to;
        t.FromGiven = true;
        t.FloatSetter = setter;
        return new Tween(t);
    }

    /// <summary>
    /// Tweens a value of <paramref name="target"/>; a static lambda as setter allocates nothing. The tween
    /// dies with the target when it is a scene object, transform or component.
    /// </summary>
    public static Tween Float(object target, float from, float to, float duration, Action<object, float> setter)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Tweens.System.Spawn(TweenKind.TargetFloat, target, duration);
        t.FromFloat = from;
        t.ToFloat = to;
        t.FromGiven = true;
        t.TargetFloatSetter = setter;
        return new Tween(t);
    }

    /// <summary>Tweens a vector of <paramref name="target"/> (an interface position, say) through a setter.</summary>
    public static Tween Vector(object target, Vector3 from, Vector3 to, float duration, Action<object, Vector3> setter)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Tweens.System.Spawn(TweenKind.TargetVector, target, duration);
        t.FromVector = from;
        t.ToVector = to;
        t.FromGiven = true;
        t.TargetVectorSetter = setter;
        return new Tween(t);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/>; with a target it dies with it.</summary>
    public static Tween Delay(float seconds, Action callback, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = Tweens.System.Spawn(TweenKind.Delay, target, seconds);
        t.Completed = callback;
        t.Ease = Ease.Linear;
        return new Tween(t);
    }

    public bool Equals(Tween other) => ReferenceEquals(_instance, other._instance) && _id == other._id;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_instance, _id);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
