namespace Hotel.Game;

/// <summary>The player asked to leave the game (the pause menu's Quit); the program ends after the current frame.</summary>
public static class GameExit
{
    private static readonly Engine.Core.WorldLocal<bool> Requested = new();

    public static bool IsRequested => Requested.Value;

    public static void Request() => Requested.Value = true;
}
