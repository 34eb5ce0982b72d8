using System.Numerics;

namespace Engine.Effects;

/// <summary>The simulated state of one piece of a <see cref="ParticleBurst"/>, in world space.</summary>
internal struct BurstPiece
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Quaternion Rotation;
    public Vector3 SpinAxis;
    /// <summary>Radians per second about <see cref="SpinAxis"/>.</summary>
    public float Spin;
    /// <summary>Seconds after the start at which the piece has shrunk away.</summary>
    public float Life;
    public float Size;
    public bool Alive;
}
