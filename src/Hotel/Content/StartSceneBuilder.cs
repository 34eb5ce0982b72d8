using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI.Icons;
using Engine.UI;
using Hotel.Game.Config;
using Hotel.Game;
using Hotel.Level.Actors.Input;
using Hotel.Level.Actors.Inventory;
using Hotel.Level.Actors.Units;
using Hotel.Level.Economy.Cash;
using Hotel.Services;
using Hotel.UI.Screens;
using Hotel.UI;

namespace Hotel.Content;

/// <summary>
/// Builds the start scene (build index 0): the entry object with the entry behaviour and the game view,
/// the camera rig, the sun, the joystick, the screenshot and debugging keys and the interface with every
/// screen view.
/// </summary>
public static class StartSceneBuilder
{
    public const string SceneName = "Start";

    /// <summary>How far the camera looks down, in degrees; the rig itself stays level and only turns.</summary>
    public const float CameraPitch = 50f;

    /// <summary>Distance from the camera to the point the rig follows, before any zoom.</summary>
    public const float CameraDistance = 12f;

    public const float CameraFieldOfView = 45f;

    /// <summary>The joystick's canvas lies under the interface, so panels and buttons take pointers first.</summary>
    public const int JoystickSortOrder = -1;

    /// <summary>Diameter of the joystick's ring and of its knob, in reference pixels (the knob travels 85 at most).</summary>
    public const float JoystickSize = 260f;
    public const float JoystickKnobSize = 112f;

    public static readonly Color SunColor = Color.FromHex("#FFF4E0");

    public static readonly Color JoystickBaseColor = new(255, 255, 255, 60);
    public static readonly Color JoystickRingColor = new(255, 255, 255, 190);
    public static readonly Color JoystickKnobColor = new(255, 255, 255, 215);
    public static readonly Color JoystickKnobRimColor = new(74, 52, 38, 80);

    public static SceneDefinition Definition(GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return new SceneDefinition(SceneName, scene => Build(scene, config));
    }

    /// <summary>Builds the scene; <paramref name="config"/> names the hotels whose pictures the interface shows.</summary>
    public static void Build(Scene scene, GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(config);

        var entry = new SceneObject("Game");
        entry.AddComponent<GameStartBehaviour>();
        var gameView = entry.AddComponent<GameView>();
        gameView.Player = CharacterPrefabs.Player;
        InventoryModuleView.AddTo(entry);
        entry.AddComponent<PanelCloseKey>();
        entry.AddComponent<PauseKeys>();
        entry.AddComponent<Hotel.UI.World.WorldPanelLayout>();
        CashModuleView.AddTo(entry);

        var cameraController = BuildCameraRig(out var rig);

        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = SunColor;
        sun.Transform.Rotation = MathEx.LookRotation(new Vector3(0.45f, -1f, 0.6f), Vector3.UnitY);

        var joystickCanvas = BuildJoystick(out var joystick);

        var tools = new SceneObject("Tools");
        tools.AddComponent<ScreenshotMaker>();
        tools.AddComponent<RouteOverlaySwitch>();

        var huds = new List<BaseHud>();
        var ui = InterfaceBuilder.Build(config, huds);
        ScreenHudBuilder.Build(config, ui, entry, huds);

        gameView.Huds = huds.ToArray();
        gameView.Joystick = joystick;
        gameView.CameraController = cameraController;

        scene.Add(entry);
        scene.Add(rig);
        scene.Add(sun);
        scene.Add(joystickCanvas);
        scene.Add(tools);
        scene.Add(ui);

        // The services of the whole run: ads, music, the sound switches and analytics.
        Services.ServiceObjects.AddTo(scene, entry.GetComponent<GameStartBehaviour>());
    }

    /// <summary>
    /// The rig stays level and follows the player; an arm inside it holds the tilt, and the camera sits on the
    /// arm's axis, so moving its local depth (the zoom) moves it straight along the line of sight. The
    /// controller starts disabled.
    /// </summary>
    public static CameraController BuildCameraRig(out SceneObject rig)
    {
        rig = new SceneObject("CameraRig");
        var arm = new SceneObject("CameraArm");
        arm.Transform.SetParent(rig.Transform, worldPositionStays: false);
        var pitch = CameraPitch * MathEx.Deg2Rad;
        arm.Transform.LocalRotation = MathEx.LookRotation(new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch)), Vector3.UnitY);

        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        cameraObject.Transform.SetParent(arm.Transform, worldPositionStays: false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -CameraDistance);

        var cameraController = rig.AddComponent(new CameraController(camera));
        // Play turns the rig and the joystick on and off.
        cameraController.Enabled = false;
        return cameraController;
    }

    /// <summary>
    /// A canvas of its own under the interface with a clear element over the whole screen that takes the
    /// joystick's pointers; the ring and knob stay hidden until a finger moves. Returns the canvas's object;
    /// the joystick starts disabled.
    /// </summary>
    public static SceneObject BuildJoystick(out Joystick joystick)
    {
        var root = new SceneObject("JoystickCanvas");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = InterfaceBuilder.ReferenceResolution;
        canvas.SortOrder = JoystickSortOrder;

        var area = UiElement(root.Transform, "Joystick", Vector2.Zero, Vector2.Zero, Vector2.One);
        area.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);

        var disc = ShapeSprites.Circle(256);
        var ring = ShapeSprites.Ring(256, 18f);
        var background = UiElement(area.Transform, "Background", new Vector2(JoystickSize), new Vector2(0.5f), new Vector2(0.5f));
        Picture(background, disc, JoystickBaseColor);
        Picture(UiElement(background.Transform, "Ring", Vector2.Zero, Vector2.Zero, Vector2.One), ring, JoystickRingColor);
        var handle = UiElement(background.Transform, "Handle", new Vector2(JoystickKnobSize), new Vector2(0.5f), new Vector2(0.5f));
        Picture(handle, disc, JoystickKnobColor);
        Picture(UiElement(handle.Transform, "Rim", Vector2.Zero, Vector2.Zero, Vector2.One), ShapeSprites.Ring(256, 14f), JoystickKnobRimColor);
        background.SceneObject.SetActive(false);

        joystick = area.SceneObject.AddComponent(new Joystick(background, handle));
        joystick.Enabled = false;
        return root;
    }

    private static RectTransform UiElement(Transform parent, string name, Vector2 size, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = size;
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return rect;
    }

    private static void Picture(RectTransform rect, Sprite sprite, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // Only the clear element under them takes the joystick's pointers.
        image.RaycastTarget = false;
    }
}
