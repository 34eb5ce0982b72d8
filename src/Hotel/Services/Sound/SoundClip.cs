using Engine.Audio;

namespace Hotel.Services.Sound;

/// <summary>
/// A rendered cue with what it claims to be: its length, the pitch its first note sounds at (0 for a noise
/// sound without one) and where in the clip that note is heard, so the claims can be checked against the samples.
/// </summary>
public sealed record SoundClip(SoundCue Cue, AudioClip Clip, float Length, float Pitch, float PitchAt, float Volume);
