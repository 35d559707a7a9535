// The engine keeps global state (the current engine, time, scenes), so engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
