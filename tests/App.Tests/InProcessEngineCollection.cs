namespace Kiv.App.Tests;

/// <summary>
/// Tests that run an engine inside the test process: the engine, its folders and resources are one per process, so
/// these run on their own, after the tests that may run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessEngineCollection
{
    public const string Name = "In-process engine";
}
