// The game's broadcast events are static, so tests that raise them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
