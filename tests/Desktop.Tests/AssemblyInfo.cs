// Managers are singletons reached through static fields, so tests of one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
