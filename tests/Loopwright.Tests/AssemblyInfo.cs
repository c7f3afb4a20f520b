// Tests share the process-wide HostContext.Current.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
