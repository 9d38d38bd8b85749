// The game controller's class-wide selectors (selectedbtn, cashbtn, avatarBtn) are shared by every host
// in the process, so two hosts must never run at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer("PitchDuel.Tests.QuietFirstOrderer", "PitchDuel.Tests")]
