using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays clips through Raylib. One-off voices are aliases of a sound loaded once per clip; looping voices
/// are music streams over the clip's WAV bytes, fed by <see cref="Update"/> each frame. Without a sound
/// device every call quietly does nothing. All calls belong on the main thread.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioClip, NativeWav> _wavs = new();
    private readonly List<Voice> _voices = new();
    private int _nextVoice;
    private bool _disposed;

    public RaylibAudioBackend()
    {
        try
        {
            Raylib.InitAudioDevice();
            IsAvailable = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            EngineLog.Warning("Audio library not available: " + e.Message);
            IsAvailable = false;
        }
        if (!IsAvailable) EngineLog.Warning("No audio device: the game runs without sound.");
    }

    public bool IsAvailable { get; private set; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable || _disposed || clip.FrameCount == 0) return 0;
        volume = Math.Clamp(volume, 0f, 1f);
        Voice voice;
        if (loop)
        {
            var wav = GetWav(clip);
            var music = Raylib.LoadMusicStreamFromMemory(WavType, (byte*)wav.Data, wav.Length);
            if (!Raylib.IsMusicValid(music))
            {
                EngineLog.Warning($"Could not open the music stream of '{clip.Name}'.");
                return 0;
            }
            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            voice = new Voice(++_nextVoice, default, music, isMusic: true);
        }
        else
        {
            if (!TryGetSound(clip, out var source)) return 0;
            // An alias shares the samples but plays on its own, so a clip can overlap itself.
            var alias = Raylib.LoadSoundAlias(source);
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
            voice = new Voice(++_nextVoice, alias, default, isMusic: false);
        }
        _voices.Add(voice);
        return voice.Id;
    }

    public void Stop(int voice)
    {
        var i = IndexOf(voice);
        if (i < 0) return;
        Release(_voices[i]);
        _voices.RemoveAt(i);
    }

    public bool IsPlaying(int voice)
    {
        var i = IndexOf(voice);
        if (i < 0) return false;
        var v = _voices[i];
        return v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        var i = IndexOf(voice);
        if (i < 0) return;
        var v = _voices[i];
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPan(int voice, float pan)
    {
        var i = IndexOf(voice);
        if (i < 0) return;
        var v = _voices[i];
        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        var raylibPan = 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);
        if (v.IsMusic) Raylib.SetMusicPan(v.Music, raylibPan);
        else Raylib.SetSoundPan(v.Sound, raylibPan);
    }

    public void Update(float deltaTime)
    {
        if (!IsAvailable) return;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
                continue;
            }
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            Release(v);
            _voices.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsAvailable)
        {
            foreach (var v in _voices) Release(v);
            foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
            Raylib.CloseAudioDevice();
        }
        _voices.Clear();
        _sounds.Clear();
        // Streams read these buffers until unloaded, so they go last.
        foreach (var w in _wavs.Values) NativeMemory.Free((void*)w.Data);
        _wavs.Clear();
        IsAvailable = false;
    }

    private static readonly sbyte* WavType = AllocAnsi(".wav");

    private static sbyte* AllocAnsi(string text)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(text + "\0");
        var p = (sbyte*)NativeMemory.Alloc((nuint)bytes.Length);
        for (var i = 0; i < bytes.Length; i++) p[i] = (sbyte)bytes[i];
        return p;
    }

    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (_sounds.TryGetValue(clip, out sound)) return true;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // Raylib copies the samples into its own buffer here.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            EngineLog.Warning($"Could not load the sound '{clip.Name}'.");
            return false;
        }
        _sounds[clip] = sound;
        return true;
    }

    private NativeWav GetWav(AudioClip clip)
    {
        if (_wavs.TryGetValue(clip, out var wav)) return wav;
        var bytes = WavFile.Encode(clip);
        var data = NativeMemory.Alloc((nuint)bytes.Length);
        bytes.AsSpan().CopyTo(new Span<byte>(data, bytes.Length));
        wav = new NativeWav((nint)data, bytes.Length);
        _wavs[clip] = wav;
        return wav;
    }

    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    private int IndexOf(int voice)
    {
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == voice) return i;
        return -1;
    }

    private readonly struct Voice(int id, Sound sound, Music music, bool isMusic)
    {
        public int Id { get; } = id;
        public Sound Sound { get; } = sound;
        public Music Music { get; } = music;
        public bool IsMusic { get; } = isMusic;
    }

    private readonly record struct NativeWav(nint Data, int Length);
}
