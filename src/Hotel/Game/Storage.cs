namespace Hotel.Game;

/// <summary>A marker installed in the root context at start-up; it holds nothing.</summary>
public sealed class Storage
{
}
