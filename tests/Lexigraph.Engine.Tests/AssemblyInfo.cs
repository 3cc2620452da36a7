// Engine tests drive loops and static registries; run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
