using Engine;

namespace Kitbag;

/// <summary>Where the savers keep their files.</summary>
internal static class SavePaths
{
    /// <summary>The persistent data folder followed by "/" and the file name, asked of the host once.</summary>
    public static string InDataFolder(string fileName)
    {
        var folder = EngineHost.Current?.DataFolder
            ?? throw new InvalidOperationException("There is no persistent data folder to save " + fileName + " in.");
        return folder + "/" + fileName;
    }
}
