// Each test class runs in parallel with the others: every test has worlds of its own, and each
// world keeps its own single instances. What the process shares is in ProcessWideCollection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
