// The game's controllers publish themselves through class-wide `instance` fields, so two hosts
// must never run at once in one process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
