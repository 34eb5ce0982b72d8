using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Hotel.Core;

namespace Hotel.Level.Actors.Input;

/// <summary>
/// The view a visit opens on: the camera rig keeps following the player, but from a point beside it chosen so
/// that the player, the desk where guests are checked in and the first offer (its spot and its panel) are all
/// on screen, below the top bar and above the bottom buttons, backing the camera off only as far as that needs.
/// The first touch of the joystick (or any new camera target) ends it: the rig glides back over the player and
/// the camera in to its usual distance.
/// </summary>
public sealed class FirstView : BehaviourComponent
{
    /// <summary>The farthest the camera backs off to fit the points, in metres from the rig.</summary>
    public const float MaxDistance = 26f;

    /// <summary>Fraction of the window kept free at the left and right edges and below the top bar.</summary>
    public const float EdgeMargin = 0.05f;

    /// <summary>Height kept free along the bottom for the reward button and the banner, in reference pixels.</summary>
    public const float BottomClearance = 300f;

    private const float DistanceStep = 0.5f;
    private const int CentringSteps = 4;

    private CameraController? _camera;
    private Joystick? _joystick;
    private Transform? _player;
    private IReadOnlyList<Vector3> _points = Array.Empty<Vector3>();
    private Vector2 _framedFor;

    /// <summary>Whether the rig still holds the first view.</summary>
    public bool IsHolding => _camera != null;

    /// <summary>
    /// Frames <paramref name="points"/> and holds the view, from an object added to <paramref name="scene"/>,
    /// until <paramref name="joystick"/> is touched. The camera must be following <paramref name="player"/>.
    /// </summary>
    public static FirstView Hold(CameraController camera, Joystick joystick, Transform player, IReadOnlyList<Vector3> points, Engine.Scenes.Scene scene)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(joystick);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(scene);
        var holder = new SceneObject("FirstView");
        var view = holder.AddComponent<FirstView>();
        view._camera = camera;
        view._joystick = joystick;
        view._player = player;
        view._points = points;
        // The framing is worked out unturned; the player's search for places nearby would turn the rig.
        camera.HoldsStraight = true;
        view.Reframe();
        scene.Add(holder);
        return view;
    }

    protected override void Update()
    {
        if (_camera == null || _joystick == null) return;
        if (_joystick.IsTouched || _camera.Target != _player)
        {
            Release();
            return;
        }
        // The window may still change size in the first frames (full screen) or be resized by the player.
        if (Canvas.ScreenSize != _framedFor) Reframe();
    }

    private void Reframe()
    {
        if (_camera == null) return;
        _framedFor = Canvas.ScreenSize;
        _camera.FollowOffset = Frame(_camera, _points, _framedFor, SafeRect(_framedFor)) - (_player?.Position ?? Vector3.Zero);
    }

    /// <summary>Gives the rig back to the player.</summary>
    public void Release()
    {
        if (_camera == null) return;
        _camera.HoldsStraight = false;
        if (_camera.Target == _player)
        {
            _camera.FollowOffset = Vector3.Zero;
            _camera.ZoomOut();
        }
        _camera = null;
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// The part of a <paramref name="screen"/>-pixel window the first view frames into: below the lowest card of
    /// the top bar, above the bottom buttons, inside the side margins.
    /// </summary>
    public static Rect SafeRect(Vector2 screen)
    {
        var top = screen.Y * EdgeMargin;
        var blockers = UI.World.HudBlocker.All;
        for (var i = 0; i < blockers.Count; i++)
        {
            var r = blockers[i].ScreenRect;
            if (blockers[i].IsActiveAndEnabled && r.Y < screen.Y * 0.3f) top = MathF.Max(top, r.YMax + screen.Y * EdgeMargin);
        }
        var scale = Canvas.ComputeScaleFactor(screen, UI.InterfaceBuilder.ReferenceResolution, 0.5f);
        var bottom = screen.Y - BottomClearance * scale;
        var side = screen.X * EdgeMargin;
        return new Rect(side, top, screen.X - 2f * side, MathF.Max(1f, bottom - top));
    }

    /// <summary>
    /// Places the rig (level, unturned) and the camera's distance so every point lies inside <paramref name="safe"/>,
    /// centred in it; returns the rig's position. When even the farthest distance does not fit, it stays there.
    /// </summary>
    public static Vector3 Frame(CameraController controller, IReadOnlyList<Vector3> points, Vector2 screen, Rect safe)
    {
        var camera = controller.Camera ?? throw new InvalidOperationException("The camera rig has no camera.");
        var rig = controller.Transform;
        rig.Rotation = Quaternion.Identity;
        var centre = Vector3.Zero;
        for (var i = 0; i < points.Count; i++) centre += points[i];
        centre = new Vector3(centre.X, 0f, centre.Z) / Math.Max(1, points.Count);
        var cameraTransform = camera.Transform;
        var start = -controller.ZInitialPosition;
        for (var distance = start; distance <= MaxDistance; distance += DistanceStep)
        {
            cameraTransform.LocalPosition = cameraTransform.LocalPosition with { Z = -distance };
            rig.Position = centre;
            for (var step = 0; step < CentringSteps; step++)
            {
                var box = ScreenBox(camera, points, screen);
                var shift = Ground(camera, safe.Center, screen) - Ground(camera, box.Center, screen);
                rig.Position -= new Vector3(shift.X, 0f, shift.Z);
            }
            var fitted = ScreenBox(camera, points, screen);
            if (fitted.X >= safe.X && fitted.Y >= safe.Y && fitted.XMax <= safe.XMax && fitted.YMax <= safe.YMax) break;
        }
        return rig.Position;
    }

    private static Rect ScreenBox(Camera camera, IReadOnlyList<Vector3> points, Vector2 screen)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < points.Count; i++)
        {
            var p = camera.WorldToScreen(points[i], screen);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Where the ray through a window pixel meets the floor.</summary>
    private static Vector3 Ground(Camera camera, Vector2 pixel, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(pixel, screen);
        if (MathF.Abs(ray.Direction.Y) < 1e-4f) return ray.Origin;
        var t = -ray.Origin.Y / ray.Direction.Y;
        return ray.Origin + ray.Direction * t;
    }
}
