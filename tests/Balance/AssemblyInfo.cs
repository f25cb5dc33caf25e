// The game's broadcast events are static: two matches played at once in one process would hear each other's.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
