using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// A walking character on the <see cref="NavMesh"/>. While enabled it follows the path planned by
/// <see cref="SetDestination"/>, turning towards where it walks; and when its position is written by
/// hand it is kept on walkable ground, sliding along walls. Disabling it drops the path, so the
/// character stays where it is put.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private readonly List<Vector3> _path = new(32);
    private int _corner;
    private int _bakeVersion;
    private Vector3 _lastPosition;
    private float _speed = 3.5f;

    /// <summary>Walking speed in units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Turn rate towards the walking direction, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 720f;

    /// <summary>Whether following a path turns the transform; off leaves the rotation to the owner.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>A hand-written move longer than this (units per frame) is taken as a jump, not clamped.</summary>
    public float TeleportDistance { get; set; } = 3f;

    /// <summary>Pauses walking along the path, which is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>True while a path is being followed (until arrival).</summary>
    public bool HasPath => _corner < _path.Count;

    /// <summary>The destination asked for last.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Whether the last planned path reaches the destination or only the nearest reachable point.</summary>
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.None;

    /// <summary>The corner the agent is walking to, or its position when it has no path.</summary>
    public Vector3 SteeringTarget => HasPath ? _path[_corner] : Transform.Position;

    /// <summary>The point the current path ends at.</summary>
    public Vector3 PathEnd => _path.Count > 0 ? _path[^1] : Transform.Position;

    /// <summary>Length of the rest of the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var sum = Vector3.Distance(Transform.Position, _path[_corner]);
            for (var i = _corner + 1; i < _path.Count; i++) sum += Vector3.Distance(_path[i - 1], _path[i]);
            return sum;
        }
    }

    /// <summary>Number of path corners not yet reached.</summary>
    public int RemainingCorners => _path.Count - _corner;

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>
    /// Plans a path from the current position and starts walking it. An unreachable destination sends
    /// the agent to the nearest reachable point. Returns false when there is no walkable ground at all.
    /// </summary>
    public bool SetDestination(Vector3 destination)
    {
        Destination = destination;
        // The owner may have placed the character just before; plan from where it stands now.
        _lastPosition = Transform.Position;
        return Plan(_lastPosition);
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void Stop()
    {
        _path.Clear();
        _corner = 0;
    }

    /// <summary>Moves the agent to a point without walking or clamping, and drops the path.</summary>
    public void Warp(Vector3 position)
    {
        Stop();
        Transform.Position = position;
        _lastPosition = Transform.Position;
    }

    protected internal override void OnEnable()
    {
        _lastPosition = Transform.Position;
        NavigationSystem.Register(this);
    }

    protected internal override void OnDisable()
    {
        NavigationSystem.Unregister(this);
        Stop();
    }

    private bool Plan(Vector3 from)
    {
        PathStatus = NavMesh.FindPath(from, Destination, _path);
        _bakeVersion = NavMesh.BakeVersion;
        // The first corner is the start itself.
        _corner = _path.Count > 1 ? 1 : _path.Count;
        return PathStatus != NavPathStatus.None;
    }

    internal void Step(float deltaTime)
    {
        var position = Transform.Position;
        var moved = position - _lastPosition;
        var movedSq = moved.LengthSquared();
        if (movedSq > 1e-10f)
        {
            if (movedSq <= TeleportDistance * TeleportDistance)
            {
                var clamped = NavMesh.ClampToWalkable(_lastPosition, position);
                if (clamped != position)
                {
                    Transform.Position = clamped;
                    position = Transform.Position;
                }
            }
            if (HasPath && movedSq > 1e-6f) Plan(position);
        }

        if (HasPath && _bakeVersion != NavMesh.BakeVersion && (PathStatus != NavPathStatus.Complete || !PathStillClear(position)))
            Plan(position);

        if (HasPath && !IsStopped && deltaTime > 0f) position = Walk(position, deltaTime);
        _lastPosition = position;
    }

    private bool PathStillClear(Vector3 position)
    {
        _bakeVersion = NavMesh.BakeVersion;
        var a = position;
        for (var i = _corner; i < _path.Count; i++)
        {
            var b = _path[i];
            if (!NavMesh.IsSegmentClear(a, b)) return false;
            a = b;
        }
        return true;
    }

    private Vector3 Walk(Vector3 position, float deltaTime)
    {
        var step = _speed * deltaTime;
        var dirX = 0f;
        var dirZ = 0f;
        while (step > 0f && _corner < _path.Count)
        {
            var target = _path[_corner];
            var delta = target - position;
            var distance = delta.Length();
            if (distance > 1e-6f)
            {
                dirX = delta.X;
                dirZ = delta.Z;
            }
            if (distance <= step)
            {
                position = target;
                step -= distance;
                _corner++;
            }
            else
            {
                position += delta * (step / distance);
                step = 0f;
            }
        }
        if (_corner >= _path.Count)
        {
            _path.Clear();
            _corner = 0;
        }
        Transform.Position = position;
        if (UpdateRotation && dirX * dirX + dirZ * dirZ > 1e-10f) TurnTowards(dirX, dirZ, deltaTime);
        return Transform.Position;
    }

    private void TurnTowards(float dirX, float dirZ, float deltaTime)
    {
        var forward = Transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z) * MathEx.Rad2Deg;
        var target = MathF.Atan2(dirX, dirZ) * MathEx.Rad2Deg;
        var delta = target - current;
        delta -= MathF.Floor((delta + 180f) / 360f) * 360f;
        var maxTurn = AngularSpeed * deltaTime;
        var turn = MathF.Abs(delta) <= maxTurn ? delta : MathF.CopySign(maxTurn, delta);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (current + turn) * MathEx.Deg2Rad);
    }
}
