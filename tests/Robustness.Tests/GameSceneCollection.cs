namespace Robustness.Tests;

/// <summary>
/// Tests that run the game's scene share its static messages (a scene that unloads clears them):
/// they run one after the other, never beside each other.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scene";
}
