using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Hotel.Services.Settings;

namespace Hotel.Services.Sound;

/// <summary>
/// Plays the game's cues. The game calls <see cref="Play"/> (interface sounds) or <see cref="PlayAt"/> (sounds
/// of the world, panned and faded by where they are on screen from the player's character). Each cue starts at
/// most once per its interval and keeps a few voices at most, so a thousand dollars a second collect as a steady
/// run of ticks that rises in pitch, not a roar. Silent while the sound switch is off.
/// </summary>
public sealed class GameSounds : Behaviour
{
    /// <summary>The shortest gap between two starts of the collect tick.</summary>
    public const float CollectInterval = 0.05f;

    /// <summary>A pause this long starts the collect run again from its lowest tick.</summary>
    public const float CollectRunReset = 0.4f;

    // A world sound this far from the character (in screen heights) plays at half its volume.
    private const float HalfVolumeDistance = 0.6f;
    private const float QuietestWorldGain = 0.2f;
    private const float WidestPan = 0.8f;

    private readonly double[] _lastStart = new double[Enum.GetValues<SoundCue>().Length];
    private readonly int[] _voices = new int[Enum.GetValues<SoundCue>().Length * MaxVoicesAny];
    private Action<Button>? _onAnyClick;
    private int _collectStep;

    private const int MaxVoicesAny = 4;

    private static readonly WorldLocal<GameSounds?> Instance = new();
    private static readonly WorldLocal<Transform?> ListenerIn = new();

    /// <summary>The instance the game plays through.</summary>
    public static GameSounds? Current
    {
        get => Instance.Value;
        private set => Instance.Value = value;
    }

    /// <summary>Where the player's character stands; world sounds are heard from here.</summary>
    public static Transform? Listener
    {
        get => ListenerIn.Value;
        set => ListenerIn.Value = value;
    }

    /// <summary>Plays the cues; by default the audio source on the same object.</summary>
    public AudioSource? Player { get; set; }

    /// <summary>How many cues have started since the game began (tests and the audio figures).</summary>
    public int Started { get; private set; }

    public static void Play(SoundCue cue) => Current?.Start(cue, null);

    public static void PlayAt(SoundCue cue, Vector3 world) => Current?.Start(cue, world);

    /// <summary>The shortest gap between two starts of <paramref name="cue"/>, in seconds.</summary>
    public static float IntervalOf(SoundCue cue) => cue switch
    {
        SoundCue.Collect or SoundCue.PackLand or SoundCue.PayNote => CollectInterval,
        SoundCue.ButtonClick => 0.03f,
        _ => 0.08f,
    };

    /// <summary>How many voices of <paramref name="cue"/> may sound at once.</summary>
    public static int MaxVoicesOf(SoundCue cue) => cue switch
    {
        SoundCue.Collect or SoundCue.PackLand => MaxVoicesAny,
        SoundCue.PayNote => 3,
        _ => 2,
    };

    protected override void Awake()
    {
        Current = this;
        Player ??= GetComponent<AudioSource>();
        Array.Fill(_lastStart, double.NegativeInfinity);
        _onAnyClick ??= OnAnyClick;
        Button.AnyClick += _onAnyClick;
    }

    protected override void OnDestroy()
    {
        if (_onAnyClick != null) Button.AnyClick -= _onAnyClick;
        if (Current == this) Current = null;
    }

    private void OnAnyClick(Button button) => Start(SoundCue.ButtonClick, null);

    private void Start(SoundCue cue, Vector3? world)
    {
        if (!GlobleVariableScript.soundMuted || Player == null || !Player.IsActiveAndEnabled) return;
        var now = Engine.Time.UnscaledTimeAsDouble;
        var index = (int)cue;
        if (now - _lastStart[index] < IntervalOf(cue) - 1e-9) return;
        var slots = _voices.AsSpan(index * MaxVoicesAny, MaxVoicesOf(cue));
        var slot = FreeSlot(slots);
        if (slot < 0) return;

        var clip = SoundPalette.Get(cue);
        if (cue == SoundCue.Collect)
        {
            if (now - _lastStart[index] > CollectRunReset) _collectStep = 0;
            var ticks = SoundPalette.CollectTicks;
            clip = ticks[Math.Min(_collectStep, ticks.Count - 1)];
            _collectStep++;
        }
        var gain = 1f;
        var pan = 0f;
        if (world is { } position) Place(position, out gain, out pan);
        _lastStart[index] = now;
        slots[slot] = Player.PlayOneShot(clip.Clip, clip.Volume * gain, pan);
        Started++;
    }

    private static int FreeSlot(Span<int> slots)
    {
        var backend = Audio.Backend;
        for (var i = 0; i < slots.Length; i++)
            if (slots[i] == 0 || !backend.IsPlaying(slots[i])) return i;
        return -1;
    }

    /// <summary>Gain and pan of a world sound at <paramref name="world"/>, from where it and the character are on screen.</summary>
    public static void Place(Vector3 world, out float gain, out float pan)
    {
        gain = 1f;
        pan = 0f;
        var camera = Camera.Main;
        var listener = Listener;
        var screen = Canvas.ScreenSize;
        if (camera == null || listener == null || listener.SceneObject.IsDestroyed || screen.X <= 0f || screen.Y <= 0f) return;
        var source = camera.WorldToScreen(world, screen);
        var ear = camera.WorldToScreen(listener.Position, screen);
        if (source.Z <= 0f)
        {
            gain = QuietestWorldGain;
            return;
        }
        var offset = new Vector2(source.X - ear.X, source.Y - ear.Y) / screen.Y;
        var ratio = offset.Length() / HalfVolumeDistance;
        gain = MathF.Max(QuietestWorldGain, 1f / (1f + ratio * ratio));
        pan = Math.Clamp((source.X - ear.X) / (screen.X * 0.5f), -1f, 1f) * WidestPan;
    }
}
