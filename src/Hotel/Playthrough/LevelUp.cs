namespace Hotel.Playthrough;

/// <summary>A hotel reached a new level at a moment of play.</summary>
public sealed record LevelUp(double Time, int Hotel, int Level);
