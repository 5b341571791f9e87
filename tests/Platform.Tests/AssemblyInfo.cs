// Several tests count the bytes a steady frame allocates; a neighbour test running at the same time
// on the shared thread pool and engine statics makes those counts noisy, so these run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
