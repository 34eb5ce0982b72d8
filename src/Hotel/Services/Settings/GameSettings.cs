using Engine.Audio;
using Engine.Storage;
using Hotel.Game;
using Hotel.UI;
using Hotel.UI.Screens;
using PlayerInput = Engine.Input.Input;

namespace Hotel.Services.Settings;

/// <summary>
/// The player's settings, kept in the store and read when the game starts: the volumes, the interface scale,
/// the frame cap and vertical sync, full screen, whether the camera turns to the side, whether losing the
/// window's focus pauses, and whether the guide shows. Every change is saved at once and applied to the running game (<see cref="Apply"/>).
/// The sound, music and vibration switches stay where they were (<see cref="GlobleVariableScript"/>).
/// </summary>
public static class GameSettings
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const string UiScaleKey = "UiScale";
    public const string FrameCapKey = "FrameCap";
    public const string VSyncKey = "VSync";
    public const string FullScreenKey = "FullScreen";
    public const string CameraTurnsKey = "CameraTurns";
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";
    public const string GuideKey = "Guide";

    /// <summary>Every key the settings write.</summary>
    public static readonly string[] Keys =
    [
        MasterVolumeKey, MusicVolumeKey, SoundVolumeKey, UiScaleKey, FrameCapKey, VSyncKey, FullScreenKey, CameraTurnsKey, PauseOnFocusLossKey, GuideKey,
    ];

    public const int MinUiScale = 75;
    public const int MaxUiScale = 150;
    public const int UiScaleStep = 5;

    /// <summary>The frame caps offered, 0 being unlimited (the default: the game asks for as many as the machine draws).</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    public static int MasterVolume
    {
        get => Read(MasterVolumeKey, 100, 0, 100);
        set => Write(MasterVolumeKey, Math.Clamp(value, 0, 100));
    }

    public static int MusicVolume
    {
        get => Read(MusicVolumeKey, 100, 0, 100);
        set => Write(MusicVolumeKey, Math.Clamp(value, 0, 100));
    }

    public static int SoundVolume
    {
        get => Read(SoundVolumeKey, 100, 0, 100);
        set => Write(SoundVolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>The interface's size in percent of its 1920×1080 layout, in steps of 5.</summary>
    public static int UiScale
    {
        get => SnapScale(Read(UiScaleKey, 100, MinUiScale, MaxUiScale));
        set => Write(UiScaleKey, SnapScale(value));
    }

    /// <summary>One of <see cref="FrameCaps"/>; a saved value that is not one reads as unlimited.</summary>
    public static int FrameCap
    {
        get
        {
            var cap = Read(FrameCapKey, 0, 0, int.MaxValue);
            return Array.IndexOf(FrameCaps, cap) >= 0 ? cap : 0;
        }
        set => Write(FrameCapKey, Array.IndexOf(FrameCaps, value) >= 0 ? value : 0);
    }

    public static bool HasFrameCap => Preferences.IsSet && Preferences.Store.HasKey(FrameCapKey);

    public static bool VSync
    {
        get => Read(VSyncKey, 0, 0, 1) == 1;
        set => Write(VSyncKey, value ? 1 : 0);
    }

    public static bool FullScreen
    {
        get => Read(FullScreenKey, 0, 0, 1) == 1;
        set => Write(FullScreenKey, value ? 1 : 0);
    }

    public static bool CameraTurns
    {
        get => Read(CameraTurnsKey, 1, 0, 1) == 1;
        set => Write(CameraTurnsKey, value ? 1 : 0);
    }

    public static bool PauseOnFocusLoss
    {
        get => Read(PauseOnFocusLossKey, 1, 0, 1) == 1;
        set => Write(PauseOnFocusLossKey, value ? 1 : 0);
    }

    /// <summary>Whether the guide of the first minutes shows its arrow and its line.</summary>
    public static bool Guide
    {
        get => Read(GuideKey, 1, 0, 1) == 1;
        set => Write(GuideKey, value ? 1 : 0);
    }

    /// <summary>Whether the Vibration switch means anything here: only with a pad the backend can rumble.</summary>
    public static bool CanVibrate => PlayerInput.CanRumble;

    /// <summary>
    /// Puts the settings into force: the volumes on the mix, the scale on the interface's canvases, the camera's
    /// turning, and, with a window, the pacing and full screen. <paramref name="startUp"/> leaves a full screen
    /// asked for on the command line alone.
    /// </summary>
    public static void Apply(GameView? view, bool startUp = false)
    {
        AudioMixer.MasterVolume = MasterVolume / 100f;
        AudioMixer.MusicVolume = MusicVolume / 100f;
        AudioMixer.SoundVolume = SoundVolume / 100f;
        if (view != null)
        {
            var reference = InterfaceBuilder.ReferenceResolution * (100f / UiScale);
            var huds = view.Huds;
            for (var i = 0; i < huds.Length; i++)
            {
                var canvas = huds[i]?.SceneObject.GetComponent<Engine.UI.RectTransform>()?.Canvas;
                if (canvas != null && canvas.ReferenceResolution != reference) canvas.ReferenceResolution = reference;
                if (huds[i] != null) FitCard(huds[i].SceneObject, reference);
            }
            var joystickCanvas = view.Joystick?.SceneObject.GetComponent<Engine.UI.RectTransform>()?.Canvas;
            if (joystickCanvas != null) joystickCanvas.ReferenceResolution = reference;
            if (view.CameraController != null) view.CameraController.TurnsToSide = CameraTurns;
        }
        var window = WindowMode.Current;
        if (window == null) return;
        if (!startUp || HasFrameCap) window.FrameCap = FrameCap;
        window.VSync = VSync;
        if (!startUp || FullScreen) window.SetFullscreen(FullScreen);
    }

    /// <summary>Room kept round a panel's card (its ribbon and close button stand out of it).</summary>
    private const float CardMargin = 140f;

    /// <summary>
    /// A large interface would push a panel's card off the screen: the card (and its shadow) of a screen is drawn
    /// smaller, just enough to fit the layout <paramref name="reference"/>; at 100% and below every card fits.
    /// </summary>
    private static void FitCard(Engine.Core.SceneObject screen, System.Numerics.Vector2 reference)
    {
        var children = screen.Transform.Children;
        Engine.UI.RectTransform? card = null;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject.Name == "Card") card = children[i].SceneObject.GetComponent<Engine.UI.RectTransform>();
        if (card == null) return;
        // The card's middle stays where it is placed: each half, with its margin, must fit between that and the edge.
        var size = card.SizeDelta;
        var at = card.AnchoredPosition;
        var fitX = (reference.X * 0.5f - MathF.Abs(at.X)) / (size.X * 0.5f + CardMargin * 0.5f);
        var fitY = (reference.Y * 0.5f - MathF.Abs(at.Y)) / (size.Y * 0.5f + CardMargin * 0.5f);
        var fit = Math.Clamp(MathF.Min(fitX, fitY), 0.1f, 1f);
        var scale = new System.Numerics.Vector3(fit, fit, 1f);
        for (var i = 0; i < children.Count; i++)
        {
            var name = children[i].SceneObject.Name;
            if (name is "Card" or "CardShadow" && children[i].LocalScale != scale) children[i].LocalScale = scale;
        }
    }

    private static int SnapScale(int percent)
    {
        var snapped = (int)MathF.Round(percent / (float)UiScaleStep) * UiScaleStep;
        return Math.Clamp(snapped, MinUiScale, MaxUiScale);
    }

    private static int Read(string key, int fallback, int min, int max)
    {
        if (!Preferences.IsSet) return fallback;
        var value = Preferences.Store.GetInt(key, fallback);
        return value < min || value > max ? fallback : value;
    }

    private static void Write(string key, int value)
    {
        if (!Preferences.IsSet) return;
        Preferences.Store.SetInt(key, value);
        Preferences.Store.Save();
    }
}
