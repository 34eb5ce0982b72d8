namespace Engine.Tweening;

/// <summary>The components of a vector a move tween writes; the others keep their current values.</summary>
[Flags]
internal enum TweenAxes : byte
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
