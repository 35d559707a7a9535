// One engine runs at a time (the fronts such as Time and SceneManager read the running one) and
// the engine random is shared, so engine tests never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
