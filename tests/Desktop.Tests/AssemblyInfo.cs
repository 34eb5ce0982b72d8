// Raylib drives one window per process, and its tests share it (and the GPU context behind it), so they run one at a
// time; they also run in the process's default engine world.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
