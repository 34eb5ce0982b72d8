namespace Hotel.Services.Settings;

/// <summary>What a rebindable key does; the names are part of the saved keys ("Key" + name).</summary>
public enum KeyAction
{
    Up = 0,
    Down,
    Left,
    Right,
    Pause,
    Screenshot,
    FullScreen,
    RouteOverlay,
    Report,
}
