// The game's single instances are static fields: its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
