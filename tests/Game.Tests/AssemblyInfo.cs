// The session, the save record and the settings are process-wide singletons: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
