namespace Bench;

/// <summary>One benchmark of the harness: <c>dotnet run --project bench -c Release -- NAME</c>.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line.</summary>
    string Name { get; }

    /// <summary>One line on what it measures and against what baseline.</summary>
    string Description { get; }

    /// <summary>Runs and prints a Markdown table of results to the writer.</summary>
    void Run(TextWriter output, string[] args);
}
