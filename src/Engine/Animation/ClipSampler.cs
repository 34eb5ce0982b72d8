namespace Engine.Animation;

/// <summary>Writes the joint offsets of a clip at <paramref name="time"/> seconds into <paramref name="pose"/>.</summary>
public delegate void ClipSampler(float time, Pose pose);
