namespace HotelKeeper.Running;

/// <summary>
/// Where --frames and --seconds end a run. Frames of a fixed length count the seconds in frames; frames that
/// follow the clock stop once the game's unscaled time has reached them.
/// </summary>
internal readonly record struct RunLimit(long Frames, double? ClockSeconds)
{
    /// <param name="fixedFrameDelta">The length of every frame, or null when frames follow the clock.</param>
    public static RunLimit Of(LaunchOptions options, float? fixedFrameDelta)
    {
        long frames = options.Frames ?? -1;
        if (options.Seconds is not { } seconds) return new RunLimit(frames, null);
        if (fixedFrameDelta is not { } delta) return new RunLimit(frames, seconds);
        // The tolerance keeps 1 s at 1/60 s per frame at 60 frames despite float rounding of the delta.
        var secondsFrames = (long)Math.Ceiling(seconds / delta - 1e-6);
        return new RunLimit(frames < 0 ? secondsFrames : Math.Min(frames, secondsFrames), null);
    }

    /// <summary>Whether the run ends before frame <paramref name="frame"/> (counted from 0).</summary>
    public bool IsReached(long frame) =>
        (Frames >= 0 && frame >= Frames) || (ClockSeconds is { } seconds && Engine.Time.UnscaledTimeAsDouble >= seconds);
}
