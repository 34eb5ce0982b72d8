using System.Runtime.CompilerServices;
using Engine.Core;

internal static class TestWorlds
{
    /// <summary>
    /// A test gets a fresh engine world of its own the first time it (or what it starts: tasks, threads) touches the
    /// engine; <c>World.Reset()</c> starts that world afresh. Nothing is shared with a test running beside it.
    /// </summary>
    [ModuleInitializer]
    internal static void GiveEachTestItsOwnWorld() => World.IsolateFlows();
}

/// <summary>
/// Tests that change what belongs to the whole process, or whose real-time limits a machine busy with other tests could
/// break: they run one at a time, with no other test beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessCollection
{
    public const string Name = "Process";
}
