// Tests share class-level state of the SDK and the current host, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
