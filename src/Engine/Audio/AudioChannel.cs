namespace Engine.Audio;

/// <summary>The mix group a source plays in; each has its own volume under the master volume.</summary>
public enum AudioChannel
{
    Sound = 0,
    Music = 1,
}
