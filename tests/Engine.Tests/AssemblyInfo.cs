// Engine tests drive the process-wide frame loop, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
