namespace Engine.Audio;

/// <summary>The two groups a source plays in; each has its own volume under the master volume.</summary>
public enum AudioBus
{
    Sound,
    Music,
}
