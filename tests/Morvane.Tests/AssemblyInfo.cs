// The engine and the game keep per-type singletons and one frame loop, as the game does;
// tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("Morvane.Tests.Support.LastCollectionOrderer", "Morvane.Tests")]
