/*
 * Checks which sounds play while cash is collected and buttons are clicked, and how a sound in the
 * world is panned and faded. The tests build a cash scene first and then call Listen, which
 * installs the recording backend, the sound manager and the player as listener. They clear the
 * records before the part they count, and read the outcome from clip names, as a collect tick
 * carries its step in the rising run. Dispose restores the static backend and resets the world.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Hotel.Services.Settings;
using Hotel.Services.Sound;
using Hotel.Tests.Level.Economy.Cash;

namespace Hotel.Tests.Services.Sound;

public sealed class GameSoundsTests : IDisposable
{
    private readonly IAudioBackend _previous = Audio.Backend;
    private readonly NullAudioBackend _audio = new();

    public void Dispose()
    {
        Audio.Backend = _previous;
        World.Reset();
    }

    /// <summary>
    /// Call it after the scene is built, because the listener is that scene's player. The single
    /// frame lets the new sound manager start before the test asks for sounds.
    /// </summary>
    private void Listen(CashScene scene)
    {
        Audio.Backend = _audio;
        SceneManager.ActiveScene.Add(SoundManager.Create());
        GameSounds.Listener = scene.Player.Transform;
        scene.RunFrames(1);
    }

    private IEnumerable<AudioPlayCall> Plays(string prefix) => _audio.Plays.Where(p => p.Clip.Name.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void CollectingAtAThousandFramesASecondTicksAtMostTwentyTimesASecondOnARisingRun()
    {
        using var scene = new CashScene(frameDelta: 0.001f);
        var pile = scene.Pile(3000, new Vector3(2f, 0f, 3f), dollarsPerPack: 10);
        scene.Host.RunSeconds(0.5);
        Listen(scene);
        _audio.ClearRecords();

        // 1000 frames of 1 ms are one second of collecting, which takes 1000 of the 3000 and
        // leaves 2000. A tick for each frame would give far more than the twenty allowed.
        scene.StandOn(pile.Item, 1000);

        Assert.Equal(2000, pile.Model.Cash);
        var ticks = Plays("collect-").ToList();
        Assert.InRange(ticks.Count, 15, 20);
        // One unbroken run: each tick is higher than the one before until the top of the run.
        var steps = ticks.Select(t => int.Parse(t.Clip.Name["collect-".Length..])).ToList();
        // The run climbs from 1 to 8 and then stays there: 17 ticks would be 1 to 8 followed by
        // nine more 8s. The range check above also keeps the Repeat count from going negative.
        Assert.Equal(Enumerable.Range(1, 8).Concat(Enumerable.Repeat(8, steps.Count - 8)), steps);
        Assert.True(_audio.PlayingCount <= GameSounds.MaxVoicesOf(SoundCue.Collect) + 1);
    }

    [Fact]
    public void APauseInCollectingStartsTheRunAgainAndTheSoundSwitchSilencesEverything()
    {
        using var scene = new CashScene(frameDelta: 0.01f);
        var pile = scene.Pile(1000, new Vector3(2f, 0f, 3f), dollarsPerPack: 1);
        scene.Host.RunSeconds(0.5);
        Listen(scene);
        _audio.ClearRecords();

        // Standing on a spot runs millisecond frames: 300 of them are 0.3 s of collecting.
        scene.StandOn(pile.Item, 300);
        // At the scene's 0.01 s a frame, this pause lasts 0.6 s, long enough for the run to start
        // over.
        scene.RunFrames(60);
        scene.StandOn(pile.Item, 100);
        var names = Plays("collect-").Select(p => p.Clip.Name).ToList();
        Assert.Equal("collect-1", names[0]);
        Assert.Contains("collect-4", names);
        Assert.Equal("collect-1", names[names.LastIndexOf("collect-1")]);
        // A last collect-1 beyond index 0 means that the run began a second time after the pause.
        Assert.True(names.LastIndexOf("collect-1") > 0);

        // False turns the sound off: the property is true while sound is on, whatever its name
        // says.
        GlobleVariableScript.soundMuted = false;
        _audio.ClearRecords();
        scene.StandOn(pile.Item, 300);
        GameSounds.Play(SoundCue.Purchase);
        Assert.Empty(_audio.Plays);
    }

    [Fact]
    public void EveryButtonClickTicksOnceEvenWhenItsOwnListenerAsksForTheClickToo()
    {
        using var scene = new CashScene();
        Listen(scene);
        var button = new SceneObject("button").AddComponent<Button>();
        SceneManager.ActiveScene.Add(button.SceneObject);
        // The button already clicks by itself, so with this listener one press makes two requests,
        // of which one may be heard.
        button.OnClick += () => SoundManager.soundManager!.SoundPlayOnBtnClick();
        _audio.ClearRecords();

        button.Click();
        // With three frames in between, the second press must be heard as a click of its own, for
        // a total of 2.
        scene.RunFrames(3);
        button.Click();

        Assert.Equal(2, Plays("click").Count());
    }

    [Fact]
    public void AWorldSoundPansAndFadesWithItsDistanceFromTheCharacterOnScreen()
    {
        using var scene = new CashScene();
        Listen(scene);
        Canvas.SetScreenSize(new Vector2(1280, 720));
        var camera = new SceneObject("camera");
        camera.Transform.Position = CashScene.PlayerStart + new Vector3(0f, 20f, -12f);
        // Aims the camera at the player's start: from 20 up and 12 back the angle is atan(20 /
        // 12), about 1.03 radians or 59 degrees.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 1.03f, 0f);
        camera.AddComponent<Camera>();
        SceneManager.ActiveScene.Add(camera);
        (float Gain, float Pan) At(float dx, float dz)
        {
            GameSounds.Place(CashScene.PlayerStart + new Vector3(dx, 0f, dz), out var gain, out var pan);
            return (gain, pan);
        }

        var here = At(0f, 0f);
        var right = At(10f, 0f);
        var left = At(-10f, 0f);
        var farRight = At(25f, 0f);
        var far = At(0f, 200f);

        Assert.Equal((1f, 0f), (MathF.Round(here.Gain, 3), MathF.Round(here.Pan, 3)));
        Assert.InRange(right.Pan, 0.2f, 0.8f);
        Assert.Equal(-right.Pan, left.Pan, 3);
        Assert.Equal(right.Gain, left.Gain, 3);
        Assert.True(farRight.Pan > right.Pan && farRight.Gain < right.Gain && right.Gain < 1f);
        // Distance does not silence a sound entirely: 200 units away, at least 0.2 of the gain
        // must be left.
        Assert.InRange(far.Gain, 0.2f, 0.35f);

        // Without a character to hear from, a world sound plays as an interface sound.
        GameSounds.Listener = null;
        Assert.Equal((1f, 0f), At(25f, 0f));
    }
}
