namespace Engine.Rendering;

/// <summary>The six faces of a <see cref="PrimitiveShape.Box"/>, named by the local axis each faces along.</summary>
[Flags]
public enum BoxFaces : byte
{
    None = 0,
    PositiveX = 1,
    NegativeX = 2,
    PositiveY = 4,
    NegativeY = 8,
    PositiveZ = 16,
    NegativeZ = 32,
}
