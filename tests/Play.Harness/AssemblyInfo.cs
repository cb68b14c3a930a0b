// Game singletons are static instances, as the game's managers are; tests that create them must not overlap in one
// process (the play test projects run side by side, each in its own).
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// Every play test starts with the hero of each shared city as a new test expects him.
[assembly: Skyline.Play.Tests.FreshHero]
