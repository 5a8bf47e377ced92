// The shared game state is class-wide: tests that touch it must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
