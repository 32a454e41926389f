global using TestSupport;

[assembly: CollectionBehavior(DisableTestParallelization = true)]
