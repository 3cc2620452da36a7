// The panel registry and the template registry are process-wide: run these tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
