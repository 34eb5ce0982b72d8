using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// The pooled state of one running tween. Callers only ever see it through a <see cref="Tween"/> handle,
/// whose id goes stale when the instance dies, so a kept handle can never touch a recycled tween.
/// </summary>
internal sealed class TweenInstance
{
    public int Id;
    public bool Alive;
    public TweenKind Kind;
    public object? Target;
    public TweenAxes Axes;

    public Vector3 FromVector;
    public Vector3 ToVector;
    public float FromFloat;
    public float ToFloat;
    /// <summary>Start values are read when the tween starts (after its delay) unless given by the caller.</summary>
    public bool FromGiven;

    public Action<float>? FloatSetter;
    public Action<object, float>? TargetFloatSetter;
    public Action<object, Vector3>? TargetVectorSetter;
    public Action? Completed;

    public Ease Ease;
    public float Overshoot;
    public float Duration;
    public float Delay;
    public bool Unscaled;
    public int Loops;
    public LoopType LoopType;

    public float Elapsed;
    public int CompletedLoops;
    public bool Started;

    private Transform? _transform;
    private SceneObject? _lifeObject;
    private Component? _lifeComponent;

    public Transform TargetTransform => _transform!;

    public void Begin(int id, TweenKind kind, object? target, float duration)
    {
        Id = id;
        Alive = true;
        Kind = kind;
        Target = target;
        Axes = TweenAxes.All;
        FromGiven = false;
        FloatSetter = null;
        TargetFloatSetter = null;
        TargetVectorSetter = null;
        Completed = null;
        Ease = Tween.DefaultEase;
        Overshoot = Easing.BackOvershoot;
        Duration = duration > 0f ? duration : 0f;
        Delay = 0f;
        Unscaled = false;
        Loops = 1;
        LoopType = LoopType.Restart;
        Elapsed = 0f;
        CompletedLoops = 0;
        Started = false;
        _transform = target as Transform;
        _lifeObject = target switch
        {
            Transform t => t.SceneObject,
            SceneObject o => o,
            _ => null,
        };
        _lifeComponent = target as Component;
    }

    /// <summary>Drops every reference so a pooled instance keeps nothing alive.</summary>
    public void Clear()
    {
        Alive = false;
        Target = null;
        FloatSetter = null;
        TargetFloatSetter = null;
        TargetVectorSetter = null;
        Completed = null;
        _transform = null;
        _lifeObject = null;
        _lifeComponent = null;
    }

    public bool TargetAlive =>
        (_lifeObject == null || !_lifeObject.IsDestroyed) && (_lifeComponent == null || !_lifeComponent.IsDestroyed);

    public bool Matches(object target) =>
        ReferenceEquals(Target, target) || (_transform != null && ReferenceEquals(_lifeObject, target));

    /// <summary>Advances the tween; returns false once it has died (finished, killed or lost its target).</summary>
    public bool Step(float deltaTime)
    {
        if (!Alive) return false;
        if (!TargetAlive)
        {
            Alive = false;
            return false;
        }

        Elapsed += deltaTime;
        if (Elapsed < Delay) return true;
        if (!Started)
        {
            Started = true;
            if (!FromGiven) CaptureFrom();
        }

        var t = Elapsed - Delay;
        if (t < Duration)
        {
            Apply(Duration <= 0f ? 1f : t / Duration, BackwardsCycle);
            return Alive;
        }

        if (Loops < 0 || CompletedLoops + 1 < Loops)
        {
            CompletedLoops++;
            // Carry the remainder into the next cycle; a cycle shorter than a frame does not spin.
            t = Duration > 0f ? (t - Duration) % Duration : 0f;
            Elapsed = Delay + t;
            Apply(Duration <= 0f ? 1f : t / Duration, BackwardsCycle);
            return Alive;
        }

        Finish(invokeCallback: true);
        return false;
    }

    private bool BackwardsCycle => LoopType == LoopType.Yoyo && (CompletedLoops & 1) == 1;

    /// <summary>Puts the target on its final value and, when asked, raises the completion callback once.</summary>
    public void Finish(bool invokeCallback)
    {
        if (!Alive) return;
        if (!Started && !FromGiven) CaptureFrom();
        var endsBackwards = LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0;
        ApplyEnd(endsBackwards);
        if (!Alive) return; // the setter failed and was logged
        Alive = false;
        if (!invokeCallback || Completed == null) return;
        try { Completed(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    private void CaptureFrom()
    {
        switch (Kind)
        {
            case TweenKind.Move: FromVector = _transform!.Position; break;
            case TweenKind.LocalMove: FromVector = _transform!.LocalPosition; break;
            case TweenKind.Scale: FromVector = _transform!.LocalScale; break;
        }
    }

    private void Apply(float progress, bool backwards)
    {
        var k = Easing.Evaluate(Ease, backwards ? 1f - progress : progress, Overshoot);
        switch (Kind)
        {
            case TweenKind.Delay:
                return;
            case TweenKind.Float:
            case TweenKind.TargetFloat:
                WriteFloat(FromFloat + (ToFloat - FromFloat) * k);
                return;
            default:
                WriteVector(FromVector + (ToVector - FromVector) * k);
                return;
        }
    }

    // Exact end values: no interpolation round-off on the last frame.
    private void ApplyEnd(bool atStart)
    {
        switch (Kind)
        {
            case TweenKind.Delay:
                return;
            case TweenKind.Float:
            case TweenKind.TargetFloat:
                WriteFloat(atStart ? FromFloat : ToFloat);
                return;
            default:
                WriteVector(atStart ? FromVector : ToVector);
                return;
        }
    }

    private void WriteVector(Vector3 value)
    {
        try
        {
            switch (Kind)
            {
                case TweenKind.Move:
                    _transform!.Position = Masked(_transform.Position, value);
                    break;
                case TweenKind.LocalMove:
                    _transform!.LocalPosition = Masked(_transform.LocalPosition, value);
                    break;
                case TweenKind.Scale:
                    _transform!.LocalScale = value;
                    break;
                case TweenKind.TargetVector:
                    TargetVectorSetter!(Target!, value);
                    break;
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void WriteFloat(float value)
    {
        try
        {
            if (Kind == TweenKind.Float) FloatSetter!(value);
            else TargetFloatSetter!(Target!, value);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    // A setter that throws would throw every frame: the tween dies instead, without its callback.
    private void Fail(Exception e)
    {
        Alive = false;
        EngineLog.Exception(e);
    }

    private Vector3 Masked(Vector3 current, Vector3 value)
    {
        if (Axes == TweenAxes.All) return value;
        if ((Axes & TweenAxes.X) != 0) current.X = value.X;
        if ((Axes & TweenAxes.Y) != 0) current.Y = value.Y;
        if ((Axes & TweenAxes.Z) != 0) current.Z = value.Z;
        return current;
    }
}
