using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Offsets from a rig's base pose, per joint: a rotation in the joint's own frame and a position
/// offset in its parent's frame. A joint no clip wrote stays at its base pose.
/// </summary>
public sealed class Pose
{
    private Quaternion[] _rotations = [];
    private Vector3[] _offsets = [];
    private bool[] _written = [];

    public Pose(int jointCount) => Resize(jointCount);

    public int JointCount { get; private set; }

    public void SetRotation(int joint, Quaternion rotation)
    {
        _rotations[joint] = rotation;
        _written[joint] = true;
    }

    /// <summary>Sets the rotation from Euler angles in degrees (Z, then X, then Y).</summary>
    public void SetRotation(int joint, float x, float y, float z) => SetRotation(joint, MathEx.FromEulerDegrees(x, y, z));

    public void SetOffset(int joint, Vector3 offset)
    {
        _offsets[joint] = offset;
        _written[joint] = true;
    }

    public Quaternion GetRotation(int joint) => _rotations[joint];

    public Vector3 GetOffset(int joint) => _offsets[joint];

    /// <summary>True when a clip wrote this joint since the last <see cref="Clear"/>.</summary>
    public bool IsSet(int joint) => _written[joint];

    public void Clear()
    {
        Array.Fill(_rotations, Quaternion.Identity);
        Array.Clear(_offsets);
        Array.Clear(_written);
    }

    internal void Resize(int jointCount)
    {
        JointCount = jointCount;
        _rotations = new Quaternion[jointCount];
        _offsets = new Vector3[jointCount];
        _written = new bool[jointCount];
        Clear();
    }

    /// <summary>Blends the joints <paramref name="layer"/> wrote over this pose by <paramref name="weight"/>.</summary>
    internal void BlendOver(Pose layer, float weight)
    {
        for (var j = 0; j < JointCount; j++)
        {
            if (!layer._written[j]) continue;
            _rotations[j] = Quaternion.Slerp(_rotations[j], layer._rotations[j], weight);
            _offsets[j] = Vector3.Lerp(_offsets[j], layer._offsets[j], weight);
            _written[j] = true;
        }
    }
}
