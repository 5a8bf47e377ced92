// The shared game state is class-wide, so tests that boot a game must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
