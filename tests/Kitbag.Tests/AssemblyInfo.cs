// The toolkit keeps static state (singleton caches, the event registry): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
