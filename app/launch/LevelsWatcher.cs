using System.Security.Cryptography;
using Engine;

namespace Ringfire.App;

/// <summary>
/// <c>--levels FILE --watch</c>: reads the file again whenever its content changes. Good content
/// replaces the game's at once (the scene reloads, so the current level restarts from its start
/// screen, even in the middle of a wave); a broken save keeps the last good content playing and
/// holds the reader's one-line error until the next good save clears it.
/// </summary>
public sealed class LevelsWatcher
{
    /// <summary>Real seconds between looks at the file.</summary>
    public const double Interval = 0.5;

    readonly EngineHost host;
    readonly string path;
    readonly bool autoplay;
    string lastHash;
    double sinceCheck;

    public LevelsWatcher(EngineHost host, string path, bool autoplay)
    {
        this.host = host;
        this.path = path;
        this.autoplay = autoplay;
        lastHash = Hash(Read() ?? "");
    }

    /// <summary>The reader's error for the last save, or null while the file is good.</summary>
    public string? Error { get; private set; }

    /// <summary>How many good saves were loaded since the start.</summary>
    public int Reloads { get; private set; }

    /// <summary>Called every frame with the real frame time; looks at the file twice a second.</summary>
    public void Poll(double realDelta)
    {
        sinceCheck += realDelta;
        if (sinceCheck < Interval) return;
        sinceCheck = 0;
        Check();
    }

    /// <summary>Looks at the file now; true when its content changed.</summary>
    public bool Check()
    {
        // An editor may hold the file for a moment while saving: look again next time.
        if (Read() is not string text) return false;
        var hash = Hash(text);
        if (hash == lastHash) return false;
        lastHash = hash;
        try
        {
            var levels = LevelsFileReader.Parse(text, Path.GetFileName(path));
            GameEntry.RegisterScenes(host, levels, path, autoplay);
            host.LoadScene(GameContent.SceneIndex);
            Error = null;
            Reloads++;
            host.Logger.Info($"--watch: {Path.GetFileName(path)} reloaded; the level restarts");
        }
        catch (LevelsFileException e)
        {
            Error = "--levels: " + e.Message;
            host.Logger.Error(Error + " (the last good content goes on)");
        }
        return true;
    }

    /// <summary>
    /// The file's text through the bounded reader; null when it cannot be read now. A file put in
    /// its place that is no file to read (a FIFO, a device) or is too large is refused at once
    /// with the reader's line, and the next good save loads whatever it holds.
    /// </summary>
    string? Read()
    {
        try { return BoundedFile.ReadAllText(path, LevelsFileReader.MaxFileBytes); }
        catch (FileRejectedException e)
        {
            var error = "--levels: " + new LevelsFileException(Path.GetFileName(path), "", "the file " + e.Problem).Message;
            if (error != Error) host.Logger.Error(error + " (the last good content goes on)");
            Error = error;
            lastHash = "";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static string Hash(string text) => Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)));
}
