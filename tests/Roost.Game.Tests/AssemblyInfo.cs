// Game managers are class-wide statics, so game tests build and step one world at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
