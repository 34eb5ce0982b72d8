using System.Numerics;

namespace Engine.Input;

/// <summary>A pointer that is down at the moment the input source was sampled.</summary>
public readonly record struct PointerSample(int Id, Vector2 Position);
