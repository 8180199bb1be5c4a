// Every world keeps its own managers and services, so the test classes build and step their worlds at once.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
