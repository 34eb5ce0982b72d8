using Engine.Audio;
using Engine.Core;

namespace Hotel.Services.Sound;

/// <summary>
/// The one background-music player. It lives across scene loads, so the music never restarts when a
/// hotel is switched; a second instance destroys itself as soon as it is created. Each hotel has its own
/// piece: a switch cross-fades from one to the next on two players. The music ducks while something covers
/// the game (a full-screen ad, the pause menu) and comes back when the last of them has gone.
/// </summary>
public sealed class BackGroundMusic : Behaviour
{
    public const string ObjectName = "BackGroundMusic";
    public const float MusicVolume = 0.5f;

    /// <summary>Seconds of a cross-fade between two pieces.</summary>
    public const float CrossFadeSeconds = 1.5f;

    /// <summary>The level the music drops to while ducked.</summary>
    public const float DuckLevel = 0.3f;

    /// <summary>Seconds the music takes to duck or to come back.</summary>
    public const float DuckSeconds = 0.35f;

    private readonly HashSet<object> _duckedBy = new(ReferenceEqualityComparer.Instance);
    private AudioSource? _fadingOut;
    private bool _isDuplicate;
    private bool _on;
    private int _piece;
    private int _playingPiece = -1;
    private float _fade = 1f;
    private float _duck = 1f;

    private static readonly WorldLocal<BackGroundMusic?> Instance = new();

#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    public static BackGroundMusic? backGroundMusic
    {
        get => Instance.Value;
        private set => Instance.Value = value;
    }
#pragma warning restore IDE1006

    /// <summary>The player of the current piece; by default the first audio source on the same object.</summary>
    public AudioSource? MusicPlayer { get; set; }

    /// <summary>The second player, which takes the next piece during a cross-fade.</summary>
    public AudioSource? NextPlayer { get; set; }

    /// <summary>True while the music is on: playing, or starting as soon as its piece has been rendered.</summary>
    public bool IsPlaying => _on && !_isDuplicate;

    /// <summary>The piece the music plays or is fading to (an index of <see cref="Soundtrack.Pieces"/>).</summary>
    public int Piece => _piece;

    /// <summary>The piece that sounds now, or −1 before the first one started.</summary>
    public int PlayingPiece => _playingPiece;

    public bool IsDucked => _duckedBy.Count > 0;

    /// <summary>A root object with the two music players and the player.</summary>
    public static SceneObject Create()
    {
        MusicLibrary.StartRendering();
        var obj = new SceneObject(ObjectName);
        var first = obj.AddComponent<AudioSource>();
        var second = obj.AddComponent<AudioSource>();
        foreach (var source in (AudioSource[])[first, second])
        {
            source.Loop = true;
            source.Bus = AudioBus.Music;
            source.Volume = MusicVolume;
        }
        var music = obj.AddComponent<BackGroundMusic>();
        music.MusicPlayer = first;
        music.NextPlayer = second;
        return obj;
    }

    protected override void Awake()
    {
        if (backGroundMusic != null && backGroundMusic != this && !backGroundMusic.IsDestroyed)
        {
            _isDuplicate = true;
            Enabled = false;
            SceneObject.Destroy(SceneObject);
            return;
        }
        backGroundMusic = this;
        MusicPlayer ??= GetComponent<AudioSource>();
        if (SceneObject.Transform.Parent == null) SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Starts the music; music already playing goes on without a restart.</summary>
    public void Play()
    {
        if (_isDuplicate || MusicPlayer == null) return;
        _on = true;
        TryStart();
    }

    public void Stop()
    {
        _on = false;
        MusicPlayer?.Stop();
        _fadingOut?.Stop();
        _fadingOut = null;
        _playingPiece = -1;
    }

    /// <summary>Makes <paramref name="piece"/> the music: a cross-fade when another piece plays.</summary>
    public void SelectPiece(int piece)
    {
        piece = Math.Clamp(piece, 0, Soundtrack.Pieces.Length - 1);
        _piece = piece;
        if (!_on || _playingPiece < 0 || _playingPiece == piece) return;
        if (NextPlayer == null || MusicPlayer == null || !MusicLibrary.TryGet(piece, out var clip))
            return;
        // The old piece fades out on the player it plays on; the new one starts on the other.
        _fadingOut?.Stop();
        _fadingOut = MusicPlayer;
        (MusicPlayer, NextPlayer) = (NextPlayer, MusicPlayer);
        MusicPlayer.Clip = clip;
        MusicPlayer.Volume = 0f;
        MusicPlayer.Play();
        _playingPiece = piece;
        _fade = 0f;
    }

    /// <summary>Lowers the music while <paramref name="reason"/> covers the game, or lets it back up.</summary>
    public void Duck(object reason, bool ducked)
    {
        ArgumentNullException.ThrowIfNull(reason);
        if (ducked) _duckedBy.Add(reason);
        else _duckedBy.Remove(reason);
    }

    protected override void Update()
    {
        if (_isDuplicate) return;
        if (_on && _playingPiece < 0) TryStart();
        else if (_on && _playingPiece != _piece) SelectPiece(_piece);
        // Real time: the music keeps fading while the game is paused.
        var dt = Engine.Time.UnscaledDeltaTime;
        _fade = MathF.Min(1f, _fade + dt / CrossFadeSeconds);
        var duckTarget = IsDucked ? DuckLevel : 1f;
        var duckStep = dt * (1f - DuckLevel) / DuckSeconds;
        _duck = _duck < duckTarget ? MathF.Min(duckTarget, _duck + duckStep) : MathF.Max(duckTarget, _duck - duckStep);
        ApplyVolumes();
        if (_fadingOut != null && _fade >= 1f)
        {
            _fadingOut.Stop();
            _fadingOut = null;
        }
    }

    private void TryStart()
    {
        if (_playingPiece >= 0 || MusicPlayer == null || !MusicLibrary.TryGet(_piece, out var clip)) return;
        MusicPlayer.Clip = clip;
        _fade = 1f;
        ApplyVolumes();
        MusicPlayer.Play();
        _playingPiece = _piece;
    }

    private void ApplyVolumes()
    {
        // Equal-power curves keep the loudness even through a cross-fade.
        var level = MusicVolume * _duck;
        if (MusicPlayer != null) MusicPlayer.Volume = level * MathF.Sin(_fade * MathF.PI / 2f);
        if (_fadingOut != null) _fadingOut.Volume = level * MathF.Cos(_fade * MathF.PI / 2f);
    }

    protected override void OnDestroy()
    {
        if (backGroundMusic == this) backGroundMusic = null;
    }
}
