// Tests run side by side: each test runs on a game host of its own (GameHost), so none sees
// another's scene, resources, templates, data folder or log.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
