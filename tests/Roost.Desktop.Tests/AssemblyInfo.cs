// Headless runs build game worlds, whose managers are class-wide statics: one run at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
