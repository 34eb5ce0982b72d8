using Engine.Core;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Services.Sound;

namespace Hotel.Game;

/// <summary>
/// Stops and restarts the game's time. Paused, the engine's time scale is 0 (walking agents, tweens, coroutines
/// and fixed steps stand) and the frame timer raises nothing (nothing pays, collects, cleans or counts down); the
/// music plays on, ducked. Resuming puts back the time scale that was in force and takes up play where it stood.
/// </summary>
public sealed class GamePause : IDisposable
{
    [Inject] private Timer _timer = null!;
    [Inject] private EngineWorld _world = null!;

    private float _timeScale = 1f;

    public bool IsPaused { get; private set; }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        _timeScale = _world.TimeScale;
        _world.TimeScale = 0f;
        _timer.IsPaused = true;
        BackGroundMusic.backGroundMusic?.Duck(this, true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        _world.TimeScale = _timeScale;
        _timer.IsPaused = false;
        BackGroundMusic.backGroundMusic?.Duck(this, false);
    }

    /// <summary>The game is thrown away (a restart): time must not stay stopped for the next one.</summary>
    public void Dispose() => Resume();
}
