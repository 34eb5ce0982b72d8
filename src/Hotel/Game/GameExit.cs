namespace Hotel.Game;

/// <summary>The player asked to leave the game (the pause menu's Quit); the program ends after the current frame.</summary>
public static class GameExit
{
    static GameExit() => Engine.Core.World.AfterReset += static () => IsRequested = false;

    public static bool IsRequested { get; private set; }

    public static void Request() => IsRequested = true;
}
