namespace Hotel.Playthrough;

/// <summary>Where the player stood when a whole minute of play had passed.</summary>
public readonly record struct MinuteSample(int Minute, long WalletCash, int Hotel, int HotelLevel, int Progress);
