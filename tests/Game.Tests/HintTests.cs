/*
 * Checks the hints shown to new players: when the drag, gate and barrier lines appear, what they
 * say and what makes them go away. Whether a hint was already seen is kept in the preferences, so
 * the tests steer it through a shared data folder or by setting a key. The second class plays the
 * shipped first level without aiming and expects a loss.
 */
using Engine;

namespace Game.Tests;

public class HintTests
{
    [Fact]
    public void TheFirstLevelShowsTheDragUntilThePlayerDragsAndNamesItsGateOnce()
    {
        // A folder of its own lets two worlds share stored preferences without touching those of
        // another run; the finally block removes it even after a failed check.
        var folder = Path.Combine(Path.GetTempPath(), "ringfire-hints-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var w = new GameWorld(dataFolder: folder))
            {
                w.TapToStart();
                w.Host.Step();
                Assert.True(w.Find("Drag Hint").ActiveSelf);
                Assert.True(w.Find("Gate Hint").ActiveSelf);
                Assert.Equal("x2: bullets through here double", w.Find("Gate Hint").GetComponent<TextLabel>()!.text);
                // The gate line goes away by time alone, while the drag hint stays until a drag is
                // made.
                w.Host.RunSeconds(FirstLevelHints.LineSeconds + 0.1f);
                Assert.False(w.Find("Gate Hint").ActiveSelf);
                Assert.True(w.Find("Drag Hint").ActiveSelf);
                w.Drag(30);
                w.Host.Step();
                Assert.False(w.Find("Drag Hint").ActiveSelf);
                Assert.Equal(1, w.Engine.Preferences.GetInt(FirstLevelHints.DragKey));
            }
            // The first world is closed before this one opens the same folder, as a second start
            // of the game would be; both hints now count as seen.
            using (var w = new GameWorld(dataFolder: folder))
            {
                w.TapToStart();
                w.Host.Step();
                Assert.False(w.Find("Drag Hint").ActiveSelf);
                Assert.False(w.Find("Gate Hint").ActiveSelf);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Factors 2 and 3 have words of their own and others fall back to "become 5"; likewise a
    /// barrier of 10 is written "ten" and others in digits.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f, "x2: bullets through here double", "-10: absorbs ten bullets")]
    [InlineData(3f, 12f, "x3: bullets through here triple", "-12: absorbs 12 bullets")]
    [InlineData(5f, 7f, "x5: bullets through here become 5", "-7: absorbs 7 bullets")]
    public void GateAndBarrierLinesSayWhatTheyDo(float gate, float barrier, string gateLine, string barrierLine)
    {
        Assert.Equal(gateLine, FirstLevelHints.GateLine(gate));
        Assert.Equal(barrierLine, FirstLevelHints.BarrierLine(barrier));
    }

    [Fact]
    public void TheFirstBarrierGetsItsLineWhenItFirstAppears()
    {
        using var w = new GameWorld(storedLevel: 1);
        // Marks the gate line as seen, because gate and barrier lines share one label and the
        // barrier's is wanted here.
        w.Engine.Preferences.SetInt(FirstLevelHints.GateKey, 1);
        w.TapToStart();
        w.Host.Step();
        Assert.Equal("-12: absorbs 12 bullets", w.Find("Gate Hint").GetComponent<TextLabel>()!.text);
        Assert.False(w.Find("Drag Hint").ActiveSelf, "the drag is shown in the first level only");
    }
}

public class FirstLevelDesignTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void TheFirstLevelIsLostWithoutAiming(int seed)
    {
        // Firing straight ahead only: the waves come from the sides, so standing still does not win.
        using var w = new GameWorld(seed: seed);
        w.TapToStart();
        // The condition also acts: it taps an upgrade whenever the panel is up, since the level
        // would wait there. Stopping on a win as well makes an unwanted win fail at the assert and
        // not as a timeout.
        w.RunUntil(() =>
        {
            if (w.PanelShown("Upgrade")) w.TapObject(w.Find("Middle Upgrade"));
            return w.PanelShown("Lose") || w.PanelShown("Win");
        }, 240, "the level's end");
        Assert.True(w.PanelShown("Lose"));
    }
}
