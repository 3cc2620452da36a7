// Every test drives a headless host, which makes its scene current on the thread; run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
