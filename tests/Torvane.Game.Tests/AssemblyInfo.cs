// Game components share the static session state, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
