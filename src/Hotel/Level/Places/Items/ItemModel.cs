using Hotel.Core;

namespace Hotel.Level.Places.Items;

/// <summary>The countdown of an item: work still needed and the full time of one work.</summary>
public class ItemModel : Observable
{
    /// <summary>Seconds of work still needed; the item is done at 0 or less.</summary>
    public float Duration;

    /// <summary>Seconds one work takes; the fill fraction is <see cref="Duration"/> / this.</summary>
    public float DurationNominal;
}
