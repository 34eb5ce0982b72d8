using System.Numerics;
using Engine.Core;

namespace Hotel.Level.Actors.Units;

/// <summary>
/// Bends a character's knees each time the animator posed its legs (<see cref="AfterPose"/>), which are single joints at the hip:
/// a thigh raised towards the horizontal lowers its shin to the vertical (a seated character's feet
/// reach the floor), and a leg swung back bends a little, as in a stride.
/// </summary>
public sealed class KneeBend : Behaviour
{
    private const float RaiseStart = 15f * MathF.PI / 180f;
    private const float RaiseFull = 60f * MathF.PI / 180f;
    private const float BackBend = 0.6f;

    private Transform? _legLeft;
    private Transform? _legRight;
    private Transform? _kneeLeft;
    private Transform? _kneeRight;

    /// <summary>Knee bend in radians for a thigh turned <paramref name="raise"/> radians forward (negative: back) from hanging.</summary>
    public static float BendFor(float raise)
    {
        if (raise < 0f) return -raise * BackBend;
        return raise * Math.Clamp((raise - RaiseStart) / (RaiseFull - RaiseStart), 0f, 1f);
    }

    public void Set(Transform legLeft, Transform kneeLeft, Transform legRight, Transform kneeRight)
    {
        _legLeft = legLeft;
        _kneeLeft = kneeLeft;
        _legRight = legRight;
        _kneeRight = kneeRight;
    }

    /// <summary>Bends both knees to match the legs' current pose.</summary>
    public void Apply()
    {
        if (_legLeft == null || _legRight == null || _kneeLeft == null || _kneeRight == null) return;
        Bend(_legLeft, _kneeLeft);
        Bend(_legRight, _kneeRight);
    }

    /// <summary>The animator posed the legs: bends the knees to match, while this is enabled. Nothing is done for a pose never applied.</summary>
    public void AfterPose()
    {
        if (Enabled) Apply();
    }

    private static void Bend(Transform leg, Transform knee)
    {
        var hanging = Vector3.Transform(-Vector3.UnitY, leg.LocalRotation);
        var raise = MathF.Atan2(hanging.Z, -hanging.Y);
        knee.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, BendFor(raise));
    }
}
