using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Hotel.Game;
using Hotel.Game.Config;
using Hotel.Level.Actors.Input;
using Hotel.UI;
using Hotel.UI.Screens;

namespace Hotel.Content;

/// <summary>
/// Builds the start scene (build index 0): the entry object with the entry behaviour and the game view,
/// the camera rig, the sun, the joystick and the interface with every screen view.
/// </summary>
public static class StartSceneBuilder
{
    public const string SceneName = "Start";

    /// <summary>Where the camera sits relative to the rig (which follows the player): behind and above, looking down.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 13f, -10f);

    public static readonly Color SunColor = Color.FromHex("#FFF4E0");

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

        var rig = new SceneObject("CameraRig");
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        cameraObject.Transform.SetParent(rig.Transform, worldPositionStays: false);
        cameraObject.Transform.LocalPosition = CameraOffset;
        cameraObject.Transform.LookAt(Vector3.Zero);
        var cameraController = rig.AddComponent(new CameraController(camera));
        // Play turns the rig and the joystick on and off.
        cameraController.Enabled = false;

        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = SunColor;
        sun.Transform.Rotation = MathEx.LookRotation(new Vector3(0.45f, -1f, 0.6f), Vector3.UnitY);

        var joystickObject = new SceneObject("Joystick");
        var joystick = joystickObject.AddComponent<Joystick>();
        joystick.Enabled = false;

        var huds = new List<BaseHud>();
        var ui = InterfaceBuilder.Build(config, huds);
        ScreenHudBuilder.Build(config, ui, entry, huds);

        gameView.Huds = huds.ToArray();
        gameView.Joystick = joystick;
        gameView.CameraController = cameraController;

        scene.Add(entry);
        scene.Add(rig);
        scene.Add(sun);
        scene.Add(joystickObject);
        scene.Add(ui);

        // The services of the whole run: ads, music, the sound switches and analytics.
        Services.ServiceObjects.AddTo(scene, entry.GetComponent<GameStartBehaviour>());
    }
}
