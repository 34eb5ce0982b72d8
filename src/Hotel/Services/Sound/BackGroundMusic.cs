using Engine.Audio;
using Engine.Core;

namespace Hotel.Services.Sound;

/// <summary>
/// The one background-music player. It lives across scene loads, so the music never restarts when a
/// hotel is switched; a second instance destroys itself as soon as it is created.
/// </summary>
public sealed class BackGroundMusic : Behaviour
{
    public const string ObjectName = "BackGroundMusic";
    public const float MusicVolume = 0.5f;

    private bool _isDuplicate;

    static BackGroundMusic() => World.AfterReset += static () => backGroundMusic = null;

    public static BackGroundMusic? backGroundMusic { get; private set; }

    /// <summary>The looping music source; by default the audio source on the same object.</summary>
    public AudioSource? MusicPlayer { get; set; }

    public bool IsPlaying => MusicPlayer is { IsPlaying: true };

    /// <summary>A root object with a looping source of the synthesized tune and the player.</summary>
    public static SceneObject Create()
    {
        var obj = new SceneObject(ObjectName);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = ToneSynth.MusicLoop();
        source.Loop = true;
        source.Channel = AudioChannel.Music;
        source.Volume = MusicVolume;
        obj.AddComponent<BackGroundMusic>().MusicPlayer = source;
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
        if (_isDuplicate || MusicPlayer == null || MusicPlayer.IsPlaying) return;
        MusicPlayer.Play();
    }

    public void Stop() => MusicPlayer?.Stop();

    protected override void OnDestroy()
    {
        if (backGroundMusic == this) backGroundMusic = null;
    }
}
