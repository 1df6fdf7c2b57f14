// Every engine host installs the one engine context: the tests of this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
