// The game keeps its services in statics, as its components expect: one game per process at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
