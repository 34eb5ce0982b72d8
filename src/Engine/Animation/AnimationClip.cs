namespace Engine.Animation;

/// <summary>A procedural motion: a function of time that poses joints, with a length and a loop flag.</summary>
public sealed class AnimationClip
{
    private readonly ClipSampler _sample;

    public AnimationClip(string name, float length, bool loop, ClipSampler sample)
    {
        ArgumentNullException.ThrowIfNull(sample);
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
        _sample = sample;
    }

    public string Name { get; }

    /// <summary>Length in seconds; a normalised time of 1 is the end.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Maps a running time onto the clip: wrapped when it loops, held at the end otherwise.</summary>
    public float WrapTime(float time)
    {
        if (Loop)
        {
            time %= Length;
            return time < 0f ? time + Length : time;
        }
        return Math.Clamp(time, 0f, Length);
    }

    public void Sample(float time, Pose pose) => _sample(time, pose);
}
