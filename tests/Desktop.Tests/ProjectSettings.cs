// The library keeps one window per process, and the renderer tests open it here: they cannot run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
