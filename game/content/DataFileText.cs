using System.Text.Json;
using Engine;

/// <summary>
/// The text and JSON of a shipped or player's data file (levels, armoury), read the one bounded way
/// and refused with a <see cref="LevelsFileException"/> that names the file: missing, not a regular
/// file, too large, unreadable, or not JSON (with the line and column an editor shows).
/// </summary>
public static class DataFileText
{
    public static string Read(string path, long maxBytes)
    {
        var name = Path.GetFileName(path);
        try
        {
            if (!Path.Exists(path)) throw new LevelsFileException(name, "", $"the file {path} does not exist");
            return BoundedFile.ReadAllText(path, maxBytes);
        }
        catch (FileRejectedException e)
        {
            throw new LevelsFileException(name, "", $"the file {e.Problem}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelsFileException(name, "", $"the file cannot be read ({e.Message})");
        }
    }

    /// <summary>Comments and trailing commas allowed, nesting bounded by <paramref name="maxDepth"/>.</summary>
    public static JsonDocument Parse(string json, string fileName, int maxDepth)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = maxDepth });
        }
        catch (JsonException e)
        {
            throw new LevelsFileException(fileName, "", JsonSyntaxError.Describe(e, json));
        }
    }
}
