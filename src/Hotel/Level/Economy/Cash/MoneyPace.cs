namespace Hotel.Level.Economy.Cash;

/// <summary>
/// How many dollars move in this frame while the player pays at a spot or collects a pile, so that money moves at
/// the speed of a thousand frames a second whatever the frame rate: each frame moves what a thousandth of a second
/// moves per unit of its time, at least one, with the fraction left over carried to the next frame. A frame never
/// counts for more than a long frame's worth, so a stall does not empty a pile at once.
/// </summary>
public sealed class MoneyPace
{
    /// <summary>Dollars moved per second of game time.</summary>
    public const int UnitsPerSecond = 1000;

    /// <summary>The longest frame the hosts let through, in seconds (a third of a second).</summary>
    public const float LongFrame = 1f / 3f;

    /// <summary>The most dollars one frame moves: a long frame's worth.</summary>
    public const int MaxUnitsPerFrame = (int)(LongFrame * UnitsPerSecond);

    // Time is counted in whole nanoseconds, so a thousandth of a second is exactly one unit and no rounding drifts.
    private const long NanosecondsPerUnit = 1_000_000_000L / UnitsPerSecond;

    private long _carried;
    private int _frame;
    private bool _asked;
    private int _units;

    /// <summary>
    /// The dollars this frame moves. Asked again within the same frame it gives the same answer; a frame that follows
    /// one in which nothing was asked (the player walked off) starts without a carried fraction.
    /// </summary>
    public int Units() => Units(Engine.Time.FrameCount, Engine.Time.DeltaTime);

    /// <summary>The dollars frame number <paramref name="frame"/>, lasting <paramref name="deltaTime"/> seconds, moves.</summary>
    public int Units(int frame, float deltaTime)
    {
        if (_asked && frame == _frame) return _units;
        if (!_asked || frame != _frame + 1) _carried = 0;
        _asked = true;
        _frame = frame;

        var seconds = deltaTime > 0f && float.IsFinite(deltaTime) ? Math.Min((double)deltaTime, LongFrame) : 0d;
        var nanoseconds = _carried + (long)Math.Round(seconds * 1e9);
        var units = nanoseconds / NanosecondsPerUnit;
        if (units < 1)
        {
            // A frame shorter than a unit still moves one, as every frame always did; it owes nothing to the next.
            _units = 1;
            _carried = 0;
        }
        else if (units >= MaxUnitsPerFrame)
        {
            _units = MaxUnitsPerFrame;
            _carried = 0;
        }
        else
        {
            _units = (int)units;
            _carried = nanoseconds - units * NanosecondsPerUnit;
        }
        return _units;
    }
}
