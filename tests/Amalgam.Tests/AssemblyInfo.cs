// The engine keeps per-scene statics (instances, time, the store), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
