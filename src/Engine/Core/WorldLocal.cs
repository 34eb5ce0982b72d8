namespace Engine.Core;

/// <summary>
/// A value that each <see cref="EngineWorld"/> keeps for itself: read and written through the current world
/// (<see cref="World.Current"/>), made from the initial value the first time a world asks. A type keeps what
/// would otherwise be a static field (a registry, the instance of a service, a switch) in one, so a fresh world
/// starts from fresh values and worlds side by side never see each other's.
/// </summary>
public sealed class WorldLocal<T>
{
    private readonly int _slot;
    private readonly Func<T> _initial;

    /// <param name="initial">Makes a world's first value.</param>
    /// <param name="keptByReset">
    /// Whether <see cref="EngineWorld.Reset"/> keeps the value: for what the host gives the world (a window), as it
    /// keeps the store and the platform.
    /// </param>
    public WorldLocal(Func<T> initial, bool keptByReset = false)
    {
        ArgumentNullException.ThrowIfNull(initial);
        _initial = initial;
        _slot = WorldLocalSlots.Next(keptByReset);
    }

    /// <summary>A value that starts as <c>default</c> in every world.</summary>
    public WorldLocal() : this(static () => default!) { }

    /// <summary>The current world's value.</summary>
    public T Value
    {
        get => World.Current.LocalBox(_slot, _initial).Value;
        set => World.Current.LocalBox(_slot, _initial).Value = value;
    }

    /// <summary>The value of <paramref name="world"/>.</summary>
    public T In(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.LocalBox(_slot, _initial).Value;
    }

    /// <summary>The holder of one world's value.</summary>
    internal sealed class Box(T value)
    {
        public T Value = value;
    }
}

/// <summary>Hands out the slot numbers of world-local values, shared by every type of value.</summary>
internal static class WorldLocalSlots
{
    private static readonly Lock Gate = new();
    private static int _next = -1;
    private static int[] _kept = [];

    /// <summary>The slots whose values a reset keeps.</summary>
    public static int[] Kept => Volatile.Read(ref _kept);

    public static int Next(bool keptByReset)
    {
        lock (Gate)
        {
            var slot = ++_next;
            if (keptByReset) Volatile.Write(ref _kept, [.. _kept, slot]);
            return slot;
        }
    }
}
