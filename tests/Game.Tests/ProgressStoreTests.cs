using Engine;

namespace Game.Tests;

/// <summary>The best results go to, and come from, the folder of the host they are asked of.</summary>
public class ProgressStoreTests
{
    [Fact]
    public void SavingAndLoadingThroughAHostThatIsNotCurrentUseThatHostsFolder()
    {
        using var other = new HeadlessHost();
        using var current = new HeadlessHost(); // made last, so it is the current one
        var data = new ProgressData();
        ProgressStore.Record(data, 0, 3, 42f);

        ProgressStore.Save(other.Engine, data);

        Assert.True(File.Exists(Path.Combine(other.Engine.DataFolder!, ProgressStore.FileName)));
        Assert.False(File.Exists(Path.Combine(current.Engine.DataFolder!, ProgressStore.FileName)));
        Assert.Equal(3, ProgressStore.Stars(ProgressStore.Load(other.Engine), 0));
        Assert.Equal(0, ProgressStore.Stars(ProgressStore.Load(current.Engine), 0));
        Assert.Same(current.Engine, EngineHost.Current);
    }

    [Fact]
    public void ResultsRecordedInTheBackgroundAreWhatTheNextReadAndEraseSee()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ringfire-progress-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(dataFolder: folder);
            // In order, one after another: the better time of the second win of level 0 stays.
            ProgressStore.RecordInBackground(host.Engine, 0, 2, 50f);
            ProgressStore.RecordInBackground(host.Engine, 1, 3, 70f);
            ProgressStore.RecordInBackground(host.Engine, 0, 1, 40f);
            var data = ProgressStore.Load(host.Engine);
            Assert.Equal([2, 3], data.stars);
            Assert.Equal([40f, 70f], data.bestSeconds);

            ProgressStore.RecordInBackground(host.Engine, 2, 3, 30f);
            ProgressStore.Erase(host.Engine);
            // A save still on its way would bring the file back after the erase.
            Assert.True(ProgressStore.WaitForSaves(TimeSpan.FromSeconds(5)));
            Assert.False(File.Exists(Path.Combine(folder, ProgressStore.FileName)));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
