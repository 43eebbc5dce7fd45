namespace Ringfire.App.Tests;

/// <summary>
/// The game's messages and singletons are static and shared by every scene in the process: the
/// tests that run game scenes in this process take turns.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameStaticsCollection
{
    public const string Name = "game statics";
}
