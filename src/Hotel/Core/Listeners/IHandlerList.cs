namespace Hotel.Core.Listeners;

/// <summary>A list of handlers something raises, which a <see cref="Subscriptions"/> set can join and leave.</summary>
public interface IHandlerList<in T> : IHandlerSource where T : Delegate
{
    void Add(T? handler);

    void Remove(T? handler);
}

/// <summary>The side of a handler list a subscription set needs to leave it without knowing the handler's type.</summary>
public interface IHandlerSource
{
    /// <summary>Removes <paramref name="handler"/>, which must be of the list's handler type.</summary>
    void RemoveHandler(Delegate handler);
}
