// Game singletons are static instances, as the game's managers are; tests that create them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
