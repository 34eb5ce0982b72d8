using Engine.Assets;
using Hotel.Core;
using Hotel.Core.Injection;
using Hotel.Game.States;
using Hotel.Services.Settings;
using Hotel.UI;
using EnginePlatform = Engine.Platform.Platform;

namespace Hotel.Game;

/// <summary>
/// The entry of the game, on the entry object of the start scene. When it starts it makes the frame timer
/// and the root context with the injector, the game state machine and the HUD manager, installs every
/// component of its object, injects everything and starts the game states. It drives the timer from the
/// engine's frame, late and fixed-step calls.
/// </summary>
public sealed class GameStartBehaviour : BehaviourComponent
{
    public const int TargetFrameRate = 1000;

    private Timer? _timer;

    /// <summary>The root context; set at the very end of start-up.</summary>
    public Context? Context { get; set; }

    /// <summary>
    /// The content error that stopped the last start-up, if one did. The game cannot run without its
    /// configuration, so the host reads this and stops rather than showing a game that never begins.
    /// </summary>
    public ContentException? StartFailure { get; private set; }

    /// <summary>The frame timer of the current run.</summary>
    public Timer? Timer => _timer;

    protected override void OnStart() => StartUp();

    protected override void Update() => _timer?.Update();

    protected override void LateUpdate() => _timer?.LateUpdate();

    protected override void FixedUpdate() => _timer?.FixedUpdate();

    /// <summary>
    /// The restart: throws the whole game away (its open screens, states, context and everything installed in it)
    /// and starts it again. <paramref name="betweenGames"/> runs once the old game is gone and before the new one
    /// starts, so nothing the old one writes as it goes can undo it (the developer panel wipes the save there).
    /// </summary>
    public void Reload(Action? betweenGames = null)
    {
        var context = Context;
        if (context != null)
        {
            // A screen left open (the panel the restart came from) closes with the game it belongs to.
            context.Get<HudManager>().HideAll();
            context.Get<GameStateManager>().Dispose();
            context.Dispose();
        }
        betweenGames?.Invoke();
        StartUp();
    }

    private void StartUp()
    {
        StartFailure = null;
        _timer = new Timer();

        var platform = EnginePlatform.Current;
        platform.TargetFrameRate = TargetFrameRate;
        platform.VSyncCount = 0;
        platform.RunInBackground = true;

        var storage = new Storage();
        var context = new Context();
        // The engine world this game runs in, for whatever the context injects it into.
        context.Install(Engine.Core.World.Current);
        context.Install(new Injector(context), new GameStateManager(), new HudManager(), new GamePause());
        var components = SceneObject.Components;
        var own = new object[components.Count];
        for (var i = 0; i < own.Length; i++) own[i] = components[i];
        context.Install(own);
        context.Install(_timer);
        context.Install(storage);
        context.ApplyInstall();
        KeyBindings.Load();
        GameSettings.Apply(GetComponent<GameView>(), startUp: true);

        try
        {
            context.Get<GameStateManager>().SwitchToState(typeof(GameInitializeState));
        }
        catch (ContentException e)
        {
            StartFailure = e;
        }
        Context = context;
    }
}
