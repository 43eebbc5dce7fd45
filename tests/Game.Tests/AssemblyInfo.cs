// The game's messages are static and shared by every scene: its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
