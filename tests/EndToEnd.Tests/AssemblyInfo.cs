// Every test here opens the game's window and uses the process-wide game state: one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
