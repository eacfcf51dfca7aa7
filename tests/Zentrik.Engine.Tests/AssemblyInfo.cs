// Several engine classes keep process-wide state (stored settings, folders, the log, GPU counters);
// their tests must not interleave.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
