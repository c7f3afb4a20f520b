// Each test class is a collection and classes run side by side: every host lives on its own flow of
// control. Eight threads leave room for the child processes some tests start.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 8)]
