using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Hotel.Services.Sound;

namespace Bench;

/// <summary>
/// What the soundtrack costs at start (every piece rendered, in parallel, as the game does in the background),
/// and what a frame of play costs the sounds: cues asked for every frame, as a pile being collected asks.
/// </summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup(Target = nameof(CueEveryFrame))]
    public void SetupFrames()
    {
        World.Reset();
        Audio.Backend = new NullAudioBackend();
        Preferences.Store = new MemoryPreferenceStore();
        _host = new HeadlessHost(0.001f);
        SceneManager.ActiveScene.Add(SoundManager.Create());
        SceneManager.ActiveScene.Add(BackGroundMusic.Create());
        MusicLibrary.All();
        BackGroundMusic.backGroundMusic!.Play();
        // Warm up: every clip rendered and every voice list at its size.
        for (var i = 0; i < 2000; i++) CueEveryFrame();
    }

    [GlobalCleanup(Target = nameof(CueEveryFrame))]
    public void Cleanup()
    {
        _host.Dispose();
        World.Reset();
    }

    [Benchmark(Description = "Render the three music pieces")]
    public AudioClip[] RenderMusic() => MusicLibrary.RenderAll();

    [Benchmark(Description = "One 1 ms frame asking for a collect tick and a pay note")]
    public void CueEveryFrame()
    {
        GameSounds.PlayAt(SoundCue.Collect, new Vector3(1f, 0f, 2f));
        GameSounds.Play(SoundCue.PayNote);
        _host.RunFrame();
    }
}
