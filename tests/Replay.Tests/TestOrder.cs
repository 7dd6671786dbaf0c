// The runs share the game's process-wide state (the store, the scenes' art, the current frame loop): one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
