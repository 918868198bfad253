namespace Game.Tests;

/// <summary>
/// Tests that start the game's programs as processes of their own. They run alone, after the
/// others, so their start-ups do not take the machine from tests that wait on real time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SeparateProcesses
{
    public const string Name = "Separate processes";
}
