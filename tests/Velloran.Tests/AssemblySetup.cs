namespace Velloran.Tests;

// A test world is a run of its own (its facilities, managers and dump members flow with the test), so
// test classes run in parallel. The real game's processes share virtual display numbers and want the
// machine's cores: they run alone, after the others.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameProcesses
{
    public const string Name = "game processes";
}
