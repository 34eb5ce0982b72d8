namespace Hotel.Services.Ads.Sdk;

/// <summary>What an impression earned: <see cref="ValueMicros"/> millionths of a <see cref="CurrencyCode"/> unit.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode)
{
    /// <summary>The value in whole currency units.</summary>
    public double Value => ValueMicros / 1_000_000.0;
}
