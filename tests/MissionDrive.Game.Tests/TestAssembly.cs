// Game components publish static Instance fields and every headless host clears them, so test
// classes of this assembly must not run hosts at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
