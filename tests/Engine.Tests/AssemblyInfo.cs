// The engine keeps global static state (time, random, the running engine), so engine tests
// never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
