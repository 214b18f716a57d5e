// The engine keeps its clock, input and current scene in statics, so tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
