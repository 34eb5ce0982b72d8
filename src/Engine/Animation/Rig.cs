using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The named joints an animator drives, each a transform with the local pose it had when added
/// (the base pose that clip offsets apply to).
/// </summary>
public sealed class Rig
{
    private readonly List<string> _names = new();
    private readonly List<Transform> _joints = new();
    private readonly List<Vector3> _basePositions = new();
    private readonly List<Quaternion> _baseRotations = new();

    public int JointCount => _joints.Count;

    /// <summary>Adds a joint and records its current local pose as its base; returns its index.</summary>
    public int AddJoint(string name, Transform joint)
    {
        ArgumentNullException.ThrowIfNull(joint);
        if (_names.Contains(name)) throw new ArgumentException($"The rig already has a joint named '{name}'.", nameof(name));
        _names.Add(name);
        _joints.Add(joint);
        _basePositions.Add(joint.LocalPosition);
        _baseRotations.Add(joint.LocalRotation);
        return _joints.Count - 1;
    }

    /// <summary>Index of the joint with this name, or -1.</summary>
    public int IndexOf(string name) => _names.IndexOf(name);

    public string GetName(int joint) => _names[joint];

    public Transform GetJoint(int joint) => _joints[joint];

    /// <summary>Writes base pose plus offsets onto every joint.</summary>
    public void Apply(Pose pose)
    {
        for (var j = 0; j < _joints.Count; j++)
        {
            var t = _joints[j];
            if (pose.IsSet(j))
            {
                t.LocalRotation = _baseRotations[j] * pose.GetRotation(j);
                t.LocalPosition = _basePositions[j] + pose.GetOffset(j);
            }
            else
            {
                t.LocalRotation = _baseRotations[j];
                t.LocalPosition = _basePositions[j];
            }
        }
    }
}
