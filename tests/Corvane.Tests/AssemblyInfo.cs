// Game tests share the process-wide proxies, so they run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
