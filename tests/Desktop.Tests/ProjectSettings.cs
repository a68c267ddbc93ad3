// Hosts made here become Host.Current, a process-wide value.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
