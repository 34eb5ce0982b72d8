using Engine.Core;

namespace Engine.Audio;

/// <summary>The audio backend the running game plays through; silent until a host sets a real one.</summary>
public static class Audio
{
    /// <summary>The current world's backend.</summary>
    public static IAudioBackend Backend
    {
        get => World.Current.AudioBackend;
        set => World.Current.AudioBackend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The current world's frame system that updates the backend; a source that plays adds it to the frame loop.</summary>
    public static AudioSystem System => World.Current.Audio;
}
