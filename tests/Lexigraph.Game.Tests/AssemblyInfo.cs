// Tests here point the process-wide resource folder at fixtures; run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
