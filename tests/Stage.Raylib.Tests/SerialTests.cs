// raylib is one C library with process-wide state, written to be driven from one thread and called
// here from several (the workers under test and the tests themselves). Run in parallel, about one
// run in eight ended with the test host dying natively, never in a serial run; these tests take
// well under a second in a row.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
