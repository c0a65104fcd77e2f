// Some tests start a game world, whose behaviours reach each other through static instances,
// so the tests of this project run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
