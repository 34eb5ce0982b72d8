namespace Engine.Audio;

/// <summary>The audio backend the running game plays through; silent until a host sets a real one.</summary>
public static class Audio
{
    private static IAudioBackend _backend = new NullAudioBackend();

    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The frame system that updates the backend; a source that plays adds it to the frame loop.</summary>
    public static AudioSystem System { get; } = new();
}
