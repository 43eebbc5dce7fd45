/// <summary>A levels file that cannot be played: names the file, the field path and what is wrong.</summary>
public sealed class LevelsFileException(string file, string path, string problem)
    : Exception($"{file}: {(path.Length == 0 ? "(top level)" : path)}: {problem}")
{
    public string File { get; } = file;
    public string FieldPath { get; } = path;
    public string Problem { get; } = problem;
}
