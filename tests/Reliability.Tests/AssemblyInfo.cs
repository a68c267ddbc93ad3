// The runs are real processes that the tests time and kill; one at a time keeps the machine's load out of it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
