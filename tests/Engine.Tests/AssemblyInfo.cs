// Every test makes a host, and the newest host is process-wide (Host.Current).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
