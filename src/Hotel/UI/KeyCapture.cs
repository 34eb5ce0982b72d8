namespace Hotel.UI;

/// <summary>
/// Set while the controls screen waits for the key to bind: the next key goes to it alone, so Esc does not close
/// a panel and no bound action fires. It stays set through the frame in which the wait ends, since the key that
/// ended it is still down in that frame for every later reader.
/// </summary>
public static class KeyCapture
{
    // The current world's wait.
    private sealed class Wait
    {
        public bool Waiting;
        public int EndedFrame = -1;
    }

    private static readonly Engine.Core.WorldLocal<Wait> Current = new(static () => new Wait());

    public static bool IsActive
    {
        get
        {
            var wait = Current.Value;
            return wait.Waiting || wait.EndedFrame == Engine.Time.FrameCount;
        }
        set
        {
            var wait = Current.Value;
            if (wait.Waiting && !value) wait.EndedFrame = Engine.Time.FrameCount;
            wait.Waiting = value;
        }
    }
}
