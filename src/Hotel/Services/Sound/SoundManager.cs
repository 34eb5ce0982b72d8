using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Hotel.Services.Settings;

namespace Hotel.Services.Sound;

/// <summary>
/// The sound, music and vibration switches of the settings panel: it shows each switch's state on its
/// button image, stores a press at once and plays the button click while sound is on. The panel that
/// hosts the buttons sets the images and sprites; without them the switches still work.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const string ObjectName = "SoundManager";

    private static readonly WorldLocal<SoundManager?> Instance = new();

#pragma warning disable IDE1006 // documented names, kept as written so they can be looked up
    /// <summary>The most recently created instance.</summary>
    public static SoundManager? soundManager
    {
        get => Instance.Value;
        private set => Instance.Value = value;
    }

    /// <summary>The sound switch button's image.</summary>
    public Image? soundImage;

    /// <summary>The music switch button's image.</summary>
    public Image? musicImage;

    /// <summary>Index 0: sound on; index 1: sound off.</summary>
    public Sprite?[] onOff = new Sprite?[2];

    /// <summary>Index 0: music on; index 1: music off.</summary>
    public Sprite?[] musicOnOff = new Sprite?[2];
#pragma warning restore IDE1006

    /// <summary>Plays the click; by default the audio source on the same object, with its clip.</summary>
    public AudioSource? ClickPlayer { get; set; }

    /// <summary>A root object with the click source, the manager and the player of the game's other sounds.</summary>
    public static SceneObject Create()
    {
        var obj = new SceneObject(ObjectName);
        var click = obj.AddComponent<AudioSource>();
        click.Clip = SoundPalette.Get(SoundCue.ButtonClick).Clip;
        obj.AddComponent<SoundManager>().ClickPlayer = click;
        obj.AddComponent<GameSounds>().Player = click;
        return obj;
    }

    protected override void Awake()
    {
        soundManager = this;
        ClickPlayer ??= GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        SetSprite(soundImage, onOff, GlobleVariableScript.soundMuted);
        var musicOn = GlobleVariableScript.musicMuted;
        SetSprite(musicImage, musicOnOff, musicOn);
        var music = BackGroundMusic.backGroundMusic;
        if (musicOn) music?.Play();
        else music?.Stop();
    }

    public void OnSoundButtonPress()
    {
        // The click comes first, so turning sound off is still heard.
        SoundPlayOnBtnClick();
        var on = !GlobleVariableScript.soundMuted;
        GlobleVariableScript.soundMuted = on;
        SetSprite(soundImage, onOff, on);
    }

    public void OnMusicButtonPress()
    {
        SoundPlayOnBtnClick();
        if (GlobleVariableScript.musicMuted)
        {
            GlobleVariableScript.musicMuted = false;
            SetSprite(musicImage, musicOnOff, false);
            BackGroundMusic.backGroundMusic?.Stop();
        }
        else
        {
            BackGroundMusic.backGroundMusic?.Play();
            GlobleVariableScript.musicMuted = true;
            SetSprite(musicImage, musicOnOff, true);
        }
    }

    public void OnVibrationButtonPress()
    {
        SoundPlayOnBtnClick();
        GlobleVariableScript.vibrationMuted = !GlobleVariableScript.vibrationMuted;
    }

    /// <summary>Plays the button click while sound is on (once, however many of the button's listeners ask for it).</summary>
    public void SoundPlayOnBtnClick()
    {
        if (!GlobleVariableScript.soundMuted) return;
        if (GameSounds.Current is { IsDestroyed: false })
        {
            GameSounds.Play(SoundCue.ButtonClick);
            return;
        }
        var player = ClickPlayer;
        if (player?.Clip == null || !player.IsActiveAndEnabled) return;
        player.PlayOneShot(player.Clip);
    }

    private static void SetSprite(Image? image, Sprite?[] sprites, bool on)
    {
        if (image == null || sprites == null) return;
        var index = on ? 0 : 1;
        if (index < sprites.Length) image.Sprite = sprites[index];
    }

    protected override void OnDestroy()
    {
        if (soundManager == this) soundManager = null;
    }
}
