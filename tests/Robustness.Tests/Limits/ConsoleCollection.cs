namespace Robustness.Tests.Limits;

/// <summary>Tests that swap the process's console streams run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConsoleCollection
{
    public const string Name = "Console streams";
}
