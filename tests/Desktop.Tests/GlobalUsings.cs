global using Xunit;

// One engine runs per process, and the sound tests start child processes that use the real output: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
