using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Scenes;
using Hotel.Core;
using EngineTime = Engine.Time;

namespace Hotel.Level.Actors.Input;

/// <summary>
/// A capsule that stands in for the player character while the game has no player template: it walks where
/// the joystick points, seen from the camera rig, so the window can be played before the characters exist.
/// The play state makes it only when the game view has no player template and destroys it when play ends.
/// </summary>
public sealed class StandInPlayer : BehaviourComponent
{
    /// <summary>Half the side of the square it may walk in when the hotel has no walkable floor to keep it on.</summary>
    public const float DefaultHalfExtent = 6.3f;

    public static readonly Color BodyColor = Color.FromHex("#3D7DD8");
    public static readonly Color VisorColor = Color.FromHex("#FFF4E0");

    private Joystick? _joystick;
    private Transform? _cameraRig;
    private float _walkSpeed = 4f;
    private float _rotateSpeed = 10f;

    public float HalfExtent { get; set; } = DefaultHalfExtent;

    /// <summary>Builds the capsule at the world origin, facing the camera, in <paramref name="scene"/>.</summary>
    public static StandInPlayer Create(Scene scene, Joystick joystick, Transform? cameraRig, float walkSpeed, float rotateSpeed)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(joystick);
        var root = new SceneObject("StandInPlayer");
        Part(root, "Body", PrimitiveShape.Capsule, BodyColor, new Vector3(0f, 0.9f, 0f), new Vector3(0.8f, 0.9f, 0.8f));
        // Shows which way it faces.
        Part(root, "Visor", PrimitiveShape.Box, VisorColor, new Vector3(0f, 1.4f, 0.33f), new Vector3(0.5f, 0.18f, 0.2f));
        root.Transform.Rotation = MathEx.FromEulerDegrees(0f, 180f, 0f);
        var player = root.AddComponent<StandInPlayer>();
        player._joystick = joystick;
        player._cameraRig = cameraRig;
        player._walkSpeed = walkSpeed;
        player._rotateSpeed = rotateSpeed;
        scene.Add(root);
        return player;
    }

    protected override void Update()
    {
        var joystick = _joystick;
        if (joystick == null || !joystick.IsTouched) return;
        var h = joystick.Horizontal;
        var v = joystick.Vertical;
        var magnitudeSquared = h * h + v * v;
        if (magnitudeSquared < 1e-6f) return;

        // Up on the stick is away from the camera, whichever way the rig has turned.
        var rigYaw = _cameraRig == null ? 0f : MathEx.ToEulerDegrees(_cameraRig.Rotation).Y;
        var yaw = (rigYaw + MathF.Atan2(h, v) * MathEx.Rad2Deg) * MathEx.Deg2Rad;
        var direction = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var dt = EngineTime.DeltaTime;
        var transform = Transform;
        var wanted = MathEx.LookRotation(direction, Vector3.UnitY);
        transform.Rotation = Quaternion.Slerp(transform.Rotation, wanted, Math.Clamp(dt * _rotateSpeed, 0f, 1f));

        var from = transform.Position;
        var to = from + direction * (MathF.Sqrt(magnitudeSquared) * _walkSpeed * dt);
        if (NavMesh.FloorCount > 0) to = NavMesh.ClampToWalkable(from, to);
        else to = new Vector3(Math.Clamp(to.X, -HalfExtent, HalfExtent), to.Y, Math.Clamp(to.Z, -HalfExtent, HalfExtent));
        transform.Position = to;
    }

    private static void Part(SceneObject root, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
    }
}
