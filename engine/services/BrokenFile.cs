using System.Globalization;

namespace Engine;

/// <summary>Where a stored file that cannot be read goes, so that starting again never destroys it.</summary>
public static class BrokenFile
{
    /// <summary>
    /// Renames <paramref name="path"/> to the first free "path.corrupt", "path.corrupt1" … "path.corrupt99"
    /// and returns the new name; null when it could not be moved (it is then left where it is).
    /// </summary>
    public static string? KeepAside(string path)
    {
        for (var i = 0; i < 100; i++)
        {
            var aside = path + (i == 0 ? ".corrupt" : string.Create(CultureInfo.InvariantCulture, $".corrupt{i}"));
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }
}
