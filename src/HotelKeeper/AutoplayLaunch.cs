using Engine.Diagnostics;
using Engine.Input;
using Hotel.Autoplay;
using Hotel.Core;
using Hotel.Game;

namespace HotelKeeper;

/// <summary>What --autoplay and --seed change at start: the seeds, the input the bot plays through, and the bot.</summary>
public static class AutoplayLaunch
{
    /// <summary>
    /// Seeds the game's random numbers when a seed was given, and returns the input to install: the bot's, wrapping
    /// <paramref name="device"/> (read for the window size only), under --autoplay; otherwise <paramref name="device"/>.
    /// </summary>
    public static IInputSource Input(LaunchOptions options, IInputSource device)
    {
        if (options.Seed is { } seed) MathUtil.InitSeed(seed);
        if (!options.Autoplay) return device;
        return device is HeadlessInputSource ? new AutoplayInputSource() : new AutoplayInputSource(device);
    }

    /// <summary>Starts the bot on <paramref name="entry"/>'s game when <paramref name="input"/> is the bot's; null otherwise.</summary>
    public static AutoPlayer? Attach(LaunchOptions options, GameStartBehaviour entry, IInputSource input)
    {
        if (input is not AutoplayInputSource autoplay) return null;
        var seed = options.Seed ?? Environment.TickCount & int.MaxValue;
        var bot = AutoPlayer.Attach(entry, autoplay, seed);
        EngineLog.Info($"Autoplay with seed {seed}");
        return bot;
    }
}
