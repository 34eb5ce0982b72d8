using Hotel.Level.Places.Entities;

namespace Hotel.Playthrough;

/// <summary>One completed purchase or upgrade: when, what, the level it left the place at and its full price.</summary>
public sealed record PlacePurchase(double Time, EntityType Kind, bool IsUpgrade, string ID, int Level, int Price);
