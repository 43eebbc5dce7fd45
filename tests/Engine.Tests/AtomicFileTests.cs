/*
 * Replaces the flush result of AtomicFile.WriteAllText through the static SyncResult hook, which
 * gets the path being flushed and returns an error number, 0 for success. Each test saves into a
 * temporary folder of its own and then checks the text, the files left behind or the order of the
 * flushes. Dispose has to clear the hook, because a static one would outlive the test.
 */
namespace Engine.Tests;

/// <summary>The flushes of a save: a file flush that fails fails the save before the rename; the folder is flushed after it.</summary>
public sealed class AtomicFileTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "ringfire-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        AtomicFile.SyncResult = null;
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_failed_flush_of_the_file_fails_the_save_and_keeps_the_old_file()
    {
        var path = Path.Combine(folder, "save.json");
        AtomicFile.WriteAllText(path, "old");
        // Set only after the first save, so that "old" is on disk before flushes of the temporary
        // file begin to fail.
        AtomicFile.SyncResult = p => p.EndsWith(".tmp", StringComparison.Ordinal) ? 5 : 0; // EIO
        var e = Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new"));
        Assert.Contains("could not be flushed to disk (errno 5", e.Message);
        Assert.Equal("old", File.ReadAllText(path));
        // A failed save also has to remove its temporary file.
        Assert.Equal(["save.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_file_is_flushed_before_the_rename_and_the_folder_after_it()
    {
        var path = Path.Combine(folder, "save.json");
        var flushed = new List<(string Path, bool Renamed)>();
        // In a fresh folder the target does not exist until the rename, so File.Exists tells on
        // which side of it a flush falls.
        AtomicFile.SyncResult = p => { flushed.Add((p, File.Exists(path))); return 0; };
        AtomicFile.WriteAllText(path, "new");
        Assert.Equal(2, flushed.Count);
        Assert.EndsWith(".tmp", flushed[0].Path);
        Assert.False(flushed[0].Renamed);
        Assert.Equal((folder, true), flushed[1]);
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void A_file_system_without_flushes_is_not_a_failure()
    {
        var path = Path.Combine(folder, "save.json");
        AtomicFile.SyncResult = _ => 22; // EINVAL: nothing to flush here
        AtomicFile.WriteAllText(path, "new");
        Assert.Equal("new", File.ReadAllText(path));
    }
}
