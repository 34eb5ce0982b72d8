using Engine.Core;
using Engine.Storage;
using Hotel.Game;
using Hotel.Game.States;
using Hotel.Level.Actors.Player.States;
using Hotel.Level.Economy.Cash;
using Hotel.Playthrough;
using Hotel.Tests.Game;

namespace Hotel.Tests.Playthrough;

/// <summary>
/// The whole game headless with the run's books and a recorder reading them, as a report run keeps them. Every frame it runs, a
/// minute row that has just been added is compared with the wallet and the hotel as they are at that frame.
/// </summary>
internal sealed class RecordedRun : IDisposable
{
    private readonly List<string> _minuteMismatches = new();

    public RecordedRun(MemoryPreferenceStore store)
    {
        Game = new GameRun(store);
        Books = new MoneyBooks(store);
        Recorder = new PlaythroughRecorder(Game.Entry, () => Books.Ledger);
        World.AddSystem(FramePhase.Render, Recorder);
    }

    public GameRun Game { get; }
    public PlaythroughRecorder Recorder { get; }
    public MoneyBooks Books { get; }

    public IReadOnlyList<string> MinuteMismatches => _minuteMismatches;

    /// <summary>Plays until the hotel runs and the recorder follows its visit.</summary>
    public GameManager UntilPlaying()
    {
        var manager = Game.RunUntilPlaying().GameManager!;
        Books.Follow(Game.Entry);
        Frame();
        Assert.Same(manager, Recorder.Manager);
        return manager;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of play; true when it held.</summary>
    public bool Until(Func<bool> done, float seconds)
    {
        for (var i = 0; i < seconds * 60f; i++)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    /// <summary>Stands the player on <paramref name="position"/> until <paramref name="done"/> holds.</summary>
    public void StandUntil(System.Numerics.Vector3 position, Func<bool> done, float seconds, string what)
    {
        var player = Recorder.Manager!.Player!;
        // A player at work, or paused after a purchase, keeps to its spot until the joystick is touched.
        if (player.CurrentState is not PlayerIdleState)
        {
            var joystick = Game.Context.Get<GameView>().Joystick!;
            joystick.IsTouched = true;
            Frame();
            joystick.IsTouched = false;
            Frame();
        }
        player.Transform.Position = position;
        Assert.True(Until(done, seconds), what);
    }

    /// <summary>Goes to another hotel the way the hotel list does.</summary>
    public GameManager SwitchTo(int hotel)
    {
        var model = Recorder.Manager!.Model;
        model.Hotel = hotel;
        model.Save();
        Game.States.SwitchToState(new GameLoadLevelState());
        return UntilPlaying();
    }

    public void Frame()
    {
        var before = Recorder.Minutes.Count;
        Game.Host.RunFrame();
        Books.Follow(Game.Entry);
        if (Recorder.Minutes.Count == before) return;
        var row = Recorder.Minutes[^1];
        var wallet = Recorder.Wallet!;
        var now = new MinuteSample(before + 1, wallet.Cash, wallet.Hotel, wallet.LoadLvl(), wallet.LoadProgress());
        if (row != now) _minuteMismatches.Add($"recorded {row}, the game had {now}");
    }

    public void Dispose()
    {
        World.RemoveSystem(FramePhase.Render, Recorder);
        Recorder.Dispose();
        Books.Dispose();
        Game.Dispose();
    }
}
