// The game's singletons are static and the window tests share one X display, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
