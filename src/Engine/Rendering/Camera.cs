using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis (+Z) with the object's up as screen up
/// and its right (+X) as screen right. Screen coordinates are pixels from the top-left corner, y down,
/// as the window and the pointer use them.
/// </summary>
public sealed class Camera : Behaviour
{
    // Enabled cameras of the current world in the order they were enabled; the latest one draws.
    private static List<Camera> EnabledCameras => World.Current.Cameras;

    /// <summary>
    /// Whether anything shows what the camera sees (there is a window). Without it, what only turns to face the
    /// camera (fill bars, world panels) need not: a run without a window clears it.
    /// </summary>
    public static bool IsViewShown
    {
        get => World.Current.IsViewShown;
        set => World.Current.IsViewShown = value;
    }

    private Matrix4x4 _view;
    private int _viewVersion;
    private bool _viewKnown;
    private Matrix4x4 _projection;
    private Vector4 _projectionKey;
    private bool _projectionKnown;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float Near { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float Far { get; set; } = 1000f;

    /// <summary>The camera the scene is drawn with: the most recently enabled camera that is still enabled.</summary>
    public static Camera? Main => EnabledCameras.Count > 0 ? EnabledCameras[^1] : null;

    protected internal override void OnEnable() => EnabledCameras.Add(this);

    protected internal override void OnDisable() => EnabledCameras.Remove(this);

    /// <summary>
    /// World-to-view matrix (row vectors) into the usual view space of OpenGL: x right, y up, looking down -Z.
    /// The engine's world is left-handed (+Z forward, +X right), so this matrix mirrors; a renderer using
    /// it must cull front faces instead of back faces.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            // Worked out again only after the camera's world pose may have changed: world panels and the pointer
            // project dozens of points a frame through it.
            var t = Transform;
            var version = t.WorldVersion;
            if (_viewKnown && version == _viewVersion) return _view;
            _view = ComputeView(t);
            _viewVersion = version;
            _viewKnown = true;
            return _view;
        }
    }

    private static Matrix4x4 ComputeView(Transform t)
    {
        var rotation = t.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var eye = t.Position;
        return new Matrix4x4(
            right.X, up.X, -forward.X, 0f,
            right.Y, up.Y, -forward.Y, 0f,
            right.Z, up.Z, -forward.Z, 0f,
            -Vector3.Dot(right, eye), -Vector3.Dot(up, eye), Vector3.Dot(forward, eye), 1f);
    }

    /// <summary>View-to-clip matrix (row vectors) with OpenGL's depth range -1..1.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        // Compared bit for bit, so a value that gives another matrix (-0 for 0) is never taken for the one kept.
        var key = new Vector4(FieldOfView, Near, Far, aspect);
        if (_projectionKnown && SameBits(key, _projectionKey)) return _projection;
        _projection = ComputeProjection(aspect);
        _projectionKey = key;
        _projectionKnown = true;
        return _projection;
    }

    private static bool SameBits(Vector4 a, Vector4 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private Matrix4x4 ComputeProjection(float aspect)
    {
        var f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathEx.Deg2Rad * 0.5f);
        // A zero near plane or a far plane in front of it would leave no depth range at all.
        var near = MathF.Max(Near, 0.001f);
        var far = MathF.Max(Far, near * 2f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    public static float AspectOf(Vector2 screenSize) => screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;

    /// <summary>
    /// Projects a world point to the screen: X and Y in pixels from the top-left, Z the distance in front of
    /// the camera along its forward axis. Z of zero or less means the point is behind the camera, and X and Y
    /// then mean nothing.
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var depth = -view.Z;
        var clip = Vector4.Transform(new Vector4(view, 1f), GetProjectionMatrix(AspectOf(screenSize)));
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, depth);
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the top-left), for picking.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var ndcX = screenSize.X > 0f ? screenPoint.X / screenSize.X * 2f - 1f : 0f;
        var ndcY = screenSize.Y > 0f ? 1f - screenPoint.Y / screenSize.Y * 2f : 0f;
        var tanHalf = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathEx.Deg2Rad * 0.5f);
        var t = Transform;
        var rotation = t.Rotation;
        var direction = Vector3.Transform(new Vector3(ndcX * tanHalf * AspectOf(screenSize), ndcY * tanHalf, 1f), rotation);
        return new Ray(t.Position + direction * Near, Vector3.Normalize(direction));
    }
}
