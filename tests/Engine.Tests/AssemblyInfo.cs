// Every test runs in an engine world of its own (TestSupport/TestWorlds.cs), so test classes run side by side. What is
// truly the process's is touched only by the classes of the "Process" collection, which runs alone.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
