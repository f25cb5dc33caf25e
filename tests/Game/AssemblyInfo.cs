// Save tests share the process-wide save password and the current engine.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
