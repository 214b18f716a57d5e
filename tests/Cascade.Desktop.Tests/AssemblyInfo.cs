// Scene tests share the engine's statics, so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
