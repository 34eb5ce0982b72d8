namespace Hotel.Playthrough;

/// <summary>Where the player stood when a whole minute of play had passed.</summary>
public sealed record MinuteSample(int Minute, long WalletCash, int Hotel, int HotelLevel, int Progress);
