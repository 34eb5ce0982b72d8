namespace Hotel.UI;

/// <summary>
/// Set while the controls screen waits for the key to bind: the next key goes to it alone, so Esc does not close
/// a panel and no bound action fires. It stays set through the frame in which the wait ends, since the key that
/// ended it is still down in that frame for every later reader.
/// </summary>
public static class KeyCapture
{
    private static bool _waiting;
    private static int _endedFrame = -1;

    static KeyCapture() => Engine.Core.World.AfterReset += static () =>
    {
        _waiting = false;
        _endedFrame = -1;
    };

    public static bool IsActive
    {
        get => _waiting || _endedFrame == Engine.Time.FrameCount;
        set
        {
            if (_waiting && !value) _endedFrame = Engine.Time.FrameCount;
            _waiting = value;
        }
    }
}
