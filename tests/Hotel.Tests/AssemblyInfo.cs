using System.Runtime.CompilerServices;
using Engine.Core;

// Every test runs in an engine world of its own (see TestWorlds), so test classes run side by side. What is truly
// the process's (the console, environment variables, the current folder, signal handlers) is touched only by the
// classes of the "Process" collection, which runs alone.
[assembly: CollectionBehavior(DisableTestParallelization = false)]

internal static class TestWorlds
{
    /// <summary>
    /// A test gets a fresh engine world of its own the first time it (or what it starts: tasks, threads) touches the
    /// engine; <c>World.Reset()</c> starts that world afresh. Nothing is shared with a test running beside it.
    /// </summary>
    [ModuleInitializer]
    internal static void GiveEachTestItsOwnWorld() => World.IsolateFlows();
}

/// <summary>Tests that change what belongs to the whole process; they run one at a time, with no other test beside them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessCollection
{
    public const string Name = "Process";
}
