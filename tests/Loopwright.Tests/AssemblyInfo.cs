// Hosts set a process-wide current context; tests must not interleave them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
