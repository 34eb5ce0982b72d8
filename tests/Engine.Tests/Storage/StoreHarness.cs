using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Runs the same checks on every store: the store under test and a way to restart the game on it.</summary>
public abstract class StoreHarness : IDisposable
{
    public static readonly string[] KindNames = ["memory", "sqlite"];

    public static TheoryData<string> Kinds => new(KindNames);

    public abstract IPreferenceStore Store { get; }

    /// <summary>What the next start of the game sees: only what was saved.</summary>
    public abstract void Reopen();

    public virtual void Dispose()
    {
    }

    public static StoreHarness Create(string kind) => kind switch
    {
        "memory" => new MemoryStoreHarness(),
        "sqlite" => new SqliteStoreHarness(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
