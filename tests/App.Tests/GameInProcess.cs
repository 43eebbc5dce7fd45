namespace Ringfire.App.Tests;

/// <summary>
/// Tests that run the game inside the test process. The game's messages are static and shared by
/// every scene, so these run one at a time, apart from the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameInProcess
{
    public const string Name = "Game in process";
}
