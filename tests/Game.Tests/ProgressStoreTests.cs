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
}
