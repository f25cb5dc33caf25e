// The game's broadcast events are static: a headless match in one test would be heard by another's trace.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
