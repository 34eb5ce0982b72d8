using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Hotel.Autoplay;
using Hotel.Core;
using Hotel.Game;
using Hotel.Game.States;
using Hotel.Tests.Game;

namespace Hotel.Tests.Autoplay;

/// <summary>The shipped game started headless on a memory store, played by the bot through its own input.</summary>
public sealed class AutoplayRun : IDisposable
{
    public AutoplayRun(int seed, MemoryPreferenceStore? store = null)
    {
        MathUtil.InitSeed(seed);
        Game = new GameRun(store);
        Input = new AutoplayInputSource();
        InputSystem.Install(Input);
        UiSystem.Install();
        Bot = AutoPlayer.Attach(Game.Entry, Input, seed);
    }

    public GameRun Game { get; }

    public AutoplayInputSource Input { get; }

    public AutoPlayer Bot { get; }

    /// <summary>The game manager of the visit being played, if play runs.</summary>
    public GameManager? Manager => Game.Entry.Context != null && Game.States.Current is GamePlayState play ? play.GameManager : null;

    /// <summary>Runs <paramref name="seconds"/> of play, calling <paramref name="watch"/> after every frame.</summary>
    public void Play(double seconds, Action? watch = null)
    {
        var frames = (int)Math.Ceiling(seconds / Game.Host.FrameDelta);
        for (var i = 0; i < frames; i++)
        {
            Game.Host.RunFrame();
            watch?.Invoke();
        }
    }

    public void Dispose() => Game.Dispose();
}
