// The game's single instances are static fields, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
