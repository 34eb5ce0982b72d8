namespace Engine.Audio;

/// <summary>One play request seen by <see cref="NullAudioBackend"/>.</summary>
public readonly record struct AudioPlayCall(AudioClip Clip, float Volume, bool Loop, int Voice);
