// Game components keep class-wide instance slots, so tests that build scenes must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
