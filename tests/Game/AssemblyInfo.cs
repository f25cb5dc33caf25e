// Game components raise and subscribe to static broadcast events, so tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
