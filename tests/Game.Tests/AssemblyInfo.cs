// The game keeps global state (the running engine, static instances of its managers), so its
// tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
