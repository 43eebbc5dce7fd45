/// <summary>
/// A levels file that cannot be played: names the file, the field path and what is wrong, in one
/// line of bounded length (a name or value from the file may be any length; it is shortened).
/// </summary>
public sealed class LevelsFileException(string file, string path, string problem)
    : Exception($"{Shorten(file, 80)}: {(path.Length == 0 ? "(top level)" : Shorten(path, 160))}: {Shorten(problem, 300)}")
{
    public string File { get; } = file;
    public string FieldPath { get; } = path;
    public string Problem { get; } = problem;

    /// <summary>At most <paramref name="max"/> characters, the middle replaced by "…", line breaks by spaces.</summary>
    public static string Shorten(string text, int max)
    {
        text = text.ReplaceLineEndings(" ");
        if (text.Length <= max) return text;
        var head = (max - 1) * 2 / 3;
        return text[..head] + "…" + text[^(max - 1 - head)..];
    }
}
