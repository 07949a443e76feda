// The engine and the game keep process-wide single instances, so test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
