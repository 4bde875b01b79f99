// The game keeps process-wide singletons, as a game does; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
