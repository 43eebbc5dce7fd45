namespace Robustness.Tests.Monkey;

/// <summary>The monkey plays the real game, whose messages are static: it runs alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MonkeyCollection
{
    public const string Name = "Monkey";
}
