// The engine keeps the playing scene, game time and platform services in static state,
// so test classes must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
