// The game keeps process-wide records; tests that reset them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
