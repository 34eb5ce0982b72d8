namespace Engine.Tweening;

/// <summary>What a tween writes each step.</summary>
internal enum TweenKind
{
    Delay,
    Move,
    LocalMove,
    Scale,
    Float,
    TargetFloat,
    TargetVector,
}
