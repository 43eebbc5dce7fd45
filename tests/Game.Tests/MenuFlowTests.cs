/*
 * Drives the start, level select, win, lose, pause and settings screens by tapping named objects,
 * then checks which panel is up and what was stored. A typical test builds a GameWorld over a
 * small levels file, waits until the level manager is ready, acts, and waits again after anything
 * that reloads the level. Progress lives in two places, the stored level in the preferences and
 * the stars, times and unlocks in the progress file, and several tests check how the two agree. A
 * missing PointerEventTrigger on the input panel is the sign that play began without the start
 * screen. Stored levels count from 0, while cards and labels count from 1.
 */
using Engine;
using Kitbag;

namespace Game.Tests;

/// <summary>The screens around play, driven through taps as a player would.</summary>
public class MenuFlowTests
{
    /// <summary>
    /// A level that is lost quickly without a kill: each wave sends one enemy with 1000 health, and
    /// at speed 40 its 20 units take half a second. Three waves let the lose screen show a wave
    /// reached out of a total.
    /// </summary>
    static LevelsFile FastLoss() => TestLevels.Parse("""
        { "enemies": { "tank": { "health": 1000, "speed": 40, "size": 0.05 } },
          "levels": [ { "name": "Doom", "waves": [
            { "spawners": [ { "enemy": "tank", "x": 0, "z": 20, "count": 1, "step": 1, "radius": 0 } ] },
            { "spawners": [ { "enemy": "tank", "x": 0, "z": 20, "count": 1, "step": 1, "radius": 0 } ] },
            { "spawners": [ { "enemy": "tank", "x": 0, "z": 20, "count": 1, "step": 1, "radius": 0 } ] } ] } ] }
        """);

    /// <summary>
    /// Finds one label on a card by its object's name; the card number starts at 1. Single throws
    /// when the label is missing or doubled, so a renamed part fails here.
    /// </summary>
    static string CardText(GameWorld w, int card, string part) =>
        w.Find("Level Card " + card).GetComponentsInChildren<TextLabel>().Single(l => l.Object.Name == part).text;

    /// <summary>
    /// Only makes up a unique path. A test that writes a file there before the game starts must
    /// create the folder itself, and the tests that use it delete it in a finally block.
    /// </summary>
    static string NewFolder() => Path.Combine(Path.GetTempPath(), "ringfire-menus-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void LevelSelectReplaysAWonLevelWithoutChangingTheStoredLevel()
    {
        // A stored level of 2 means that levels One and Two are won and Three is next, so card 1
        // is a replay and card 3 is open without having been won.
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels(), storedLevel: 2);
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        w.Host.Step();
        w.TapObject(w.Find("Levels"));
        Assert.True(w.PanelShown("Level Select"));
        Assert.Equal("1. One", w.Text("Level Card 1"));
        Assert.True(w.Find("Level Card 3").GetComponent<Button>()!.interactable, "the next unwon level");

        w.TapObject(w.Find("Level Card 1"));
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the chosen level");
        Assert.Equal("One", w.Level.Object.Name);
        Assert.True(w.LevelManager.IsReplay);
        // A level picked from the cards goes straight into play, with no tap to start.
        Assert.Null(InputPanel.Instance.GetComponent<PointerEventTrigger>());

        w.WinLevel();
        // After a replay the button reads Continue, where a normal win offers Next Level, because
        // it leads back to the stored level.
        Assert.Equal("Continue", w.Text("Next Level"));
        Assert.Equal("Level 1 Completed", w.Find("Win").GetComponentsInChildren<TextLabel>().First(l => l.Object.Name == "Level").text);
        w.TapObject(w.Find("Next Level"));
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the normal path again");
        // Still 2 after winning level 1 again: a replay must not pull the stored level back to the
        // one after it.
        Assert.Equal(2, w.Engine.Preferences.GetInt(LevelManager.PrefsLevelKey));
        Assert.Equal("Three", w.Level.Object.Name);
        Assert.True(w.PanelShown("TapToPlay"));
    }

    [Fact]
    public void LockedLevelsCannotBeChosen()
    {
        // Nothing is won yet, so only the first level is open.
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels(), storedLevel: 0);
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        w.Host.Step();
        w.TapObject(w.Find("Levels"));
        Assert.False(w.Find("Level Card 2").GetComponent<Button>()!.interactable);
        Assert.Equal("Locked", CardText(w, 2, "Stars"));
        // Tapping a locked card must do nothing. The five frames give a wrongly started load time
        // to show itself.
        w.TapObject(w.Find("Level Card 3"));
        w.Host.Step(5);
        Assert.True(w.PanelShown("Level Select"));
        w.TapObject(w.Find("Levels Back"));
        Assert.False(w.PanelShown("Level Select"));
        Assert.True(w.PanelShown("TapToPlay"));
    }

    [Fact]
    public void StarsAndBestTimeAreRecordedAndKeptOverARestart()
    {
        var folder = NewFolder();
        try
        {
            // The inner block disposes the first game before the second opens the same folder, as
            // a real restart would.
            using (var w = new GameWorld(TestLevels.ThreeSimpleLevels(), dataFolder: folder))
            {
                w.WinLevel();
                Assert.Equal("\u2605\u2605\u2605", w.Text("Stars"));
                // This tap, not the win itself, moves the stored level from 0 to 1. The stars are
                // recorded by the win.
                w.TapObject(w.Find("Next Level"));
                w.Host.Step();
            }
            Assert.True(File.Exists(Path.Combine(folder, ProgressStore.FileName)));
            // The second game is handed only the folder, with no stored level, so what it shows
            // has to come from what the first one left there.
            using (var w = new GameWorld(TestLevels.ThreeSimpleLevels(), dataFolder: folder))
            {
                w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
                Assert.Equal(1, w.Engine.Preferences.GetInt(LevelManager.PrefsLevelKey));
                w.Host.Step();
                w.TapObject(w.Find("Levels"));
                var card = w.Find("Level Card 1");
                Assert.Equal("\u2605\u2605\u2605", card.GetComponentsInChildren<TextLabel>().Single(l => l.Object.Name == "Stars").text);
                // The time depends on how the run went, so only its form is checked: minutes, then
                // two digits of seconds.
                Assert.Matches(@"^Best \d+:\d\d$", card.GetComponentsInChildren<TextLabel>().Single(l => l.Object.Name == "Best Time").text);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    // A game closed (or killed) on the win screen of level 1: the win is in the file, the stored "Level" still 0.
    [Theory]
    [InlineData("""{"stars":[2],"bestSeconds":[40.0],"unlocked":2}""")]
    [InlineData("""{"stars":[2],"bestSeconds":[40.0]}""")] // written before the file kept what is open
    public void AWinTheStoredLevelHasNotCaughtUpWithStillShowsAndOpensTheNextLevel(string content)
    {
        var folder = NewFolder();
        Directory.CreateDirectory(folder);
        try
        {
            // The file must be in place before the game is built on the folder. It says that level
            // 1 was won with two stars in 40 seconds.
            File.WriteAllText(Path.Combine(folder, ProgressStore.FileName), content);
            using var w = new GameWorld(TestLevels.ThreeSimpleLevels(), dataFolder: folder);
            w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
            w.Host.Step();
            // The tap still starts the stored level; the level the win opened is offered beside it.
            Assert.Equal("One", w.Level.Object.Name);
            Assert.True(w.PanelShown("Play Next"));
            Assert.Equal("Play Level 2", w.Text("Play Next"));

            w.TapObject(w.Find("Levels"));
            // The card follows the file although the stored level is still 0: two stars of three,
            // and 40.0 seconds shown as 0:40.
            Assert.Equal("\u2605\u2605\u2606", CardText(w, 1, "Stars"));
            Assert.Equal("Best 0:40", CardText(w, 1, "Best Time"));
            // Next marks an open level that has not been won, as against Locked on the card after
            // it.
            Assert.Equal("Next", CardText(w, 2, "Stars"));
            Assert.True(w.Find("Level Card 2").GetComponent<Button>()!.interactable);
            Assert.Equal("Locked", CardText(w, 3, "Stars"));
            w.TapObject(w.Find("Levels Back"));

            w.TapObject(w.Find("Play Next"));
            w.RunUntil(() => w.LevelManager.IsReady, 5, "the offered level");
            Assert.Equal("Two", w.Level.Object.Name);
            w.WinLevel();
            // Its win opens the third level in the file; the stored "Level" is only NextLevel's to move.
            Assert.Equal(0, w.Engine.Preferences.GetInt(LevelManager.PrefsLevelKey));
            var data = ProgressStore.Load(w.Engine);
            // The last argument is a zero-based index, so 2 is the third level. It is open through
            // the file, since the stored level passed in is 0.
            Assert.True(ProgressStore.IsUnlocked(data, 0, 2));
            // Levels 1 and 2 are won. With 2 as the last argument there is nothing further to
            // offer, hence -1; with 3 the answer is index 2, the third level.
            Assert.Equal(-1, ProgressStore.NextToPlay(data, 0, 2));
            Assert.Equal(2, ProgressStore.NextToPlay(data, 0, 3));
            Assert.Empty(w.Host.Errors);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Each row gives the action, the level it should lead to, the stored level afterwards and
    /// whether the level select is open. Replay alone leaves the stored level at 0; the other ways
    /// out count as going on and store 1.
    /// </summary>
    [Theory]
    [InlineData("enter", "Two", 1, false)]      // Next Level is the first control: Enter with nothing focused presses it
    [InlineData("Win Replay", "One", 0, false)] // straight back into the same level
    [InlineData("Win Levels", "Two", 1, true)]  // leaves as Next does, then the level select
    [InlineData("escape", "Two", 1, true)]
    public void TheWinScreenGoesOnToTheNextLevelAReplayOrTheLevelSelect(string action, string placed, int stored, bool levelSelect)
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.WinLevel();
        w.Host.Step();
        Assert.Equal("Next Level", w.Text("Next Level"));
        // Press returns whether it found something to press, so the assertion also shows that a
        // control was there for Enter.
        if (action == "enter") Assert.True(w.Host.Scene.FindObjectOfType<MenuFocus>()!.Press());
        else if (action == "escape") w.Host.Scene.FindObjectOfType<MenuScreens>()!.Escape();
        else w.TapObject(w.Find(action));
        w.Host.Step(); // the reload comes at the end of a frame
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the next load");
        w.Host.Step();
        Assert.Equal(placed, w.Level.Object.Name);
        Assert.Equal(stored, w.Engine.Preferences.GetInt(LevelManager.PrefsLevelKey));
        Assert.Equal(levelSelect, w.PanelShown("Level Select"));
        // A replay goes straight into play; the others wait on the start screen.
        Assert.Equal(action == "Win Replay", InputPanel.Instance.GetComponent<PointerEventTrigger>() == null);
        // The stars just won must be on the card already, without a restart in between.
        if (levelSelect) Assert.Equal("\u2605\u2605\u2605", CardText(w, 1, "Stars"));
        Assert.Empty(w.Host.Errors);
    }

    [Fact]
    public void TheLoseScreenOffersTheLevelSelectAndComesBackFromIt()
    {
        using var w = new GameWorld(FastLoss());
        w.TapToStart();
        w.RunUntil(() => w.PanelShown("Lose"), 30, "the loss");
        w.Host.Step();
        w.TapObject(w.Find("Lose Levels"));
        Assert.True(w.PanelShown("Level Select"));
        w.TapObject(w.Find("Levels Back"));
        // Back returns to the screen the level select was opened from, here the lose screen and
        // not the start screen.
        Assert.False(w.PanelShown("Level Select"));
        Assert.True(w.PanelShown("Lose"));
        w.TapObject(w.Find("Try Again"));
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the level again");
        Assert.Null(InputPanel.Instance.GetComponent<PointerEventTrigger>());
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, valid JSON that holds no object, and an object
    /// with a field of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("{\"stars\": \"many\"}")]
    public void ADamagedProgressFileCostsOnlyTheStars(string content)
    {
        var folder = NewFolder();
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, ProgressStore.FileName), content);
            // The stored level is given separately from the damaged file, so it can survive the
            // loss of the results.
            using var w = new GameWorld(TestLevels.ThreeSimpleLevels(), storedLevel: 2, dataFolder: folder);
            w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
            w.Host.Step();
            w.TapObject(w.Find("Levels"));
            // The stored level stands; won levels show the one star a win is worth.
            Assert.Equal(2, w.Engine.Preferences.GetInt(LevelManager.PrefsLevelKey));
            Assert.Equal("Three", w.Level.Object.Name);
            // Levels below the stored one must have been won, so they get one star even when no
            // result is on record.
            Assert.Equal("\u2605\u2606\u2606", w.Find("Level Card 1").GetComponentsInChildren<TextLabel>().Single(l => l.Object.Name == "Stars").text);
            // The damaged text is kept word for word under a second name, and the log line says
            // so, so nothing is silently thrown away.
            Assert.Equal(content, File.ReadAllText(Path.Combine(folder, ProgressStore.FileName + ".corrupt")));
            Assert.Contains(w.Log, l => l.StartsWith("Best results in") && l.Contains(".corrupt"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void ABonusLevelFollowsTheCampaignsEndAndIsPlayedBeforeEndless()
    {
        // With the third level marked as a bonus the campaign has two levels, so stored level 1 is
        // its last.
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels(lastIsBonus: true), storedLevel: 1);
        w.WinLevel();
        w.TapObject(w.Find("Next Level"));
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the next load");
        Assert.True(w.PanelShown("Campaign Complete"));
        var screen = w.Find("Campaign Complete").GetComponentsInChildren<TextLabel>();
        // Two campaign levels at three stars each make 6; the bonus level adds nothing to the
        // total.
        Assert.EndsWith(" / 6</color>", screen.Single(l => l.Object.Name == "Details").text);
        Assert.Contains(screen, l => l.text == "Every level won. A bonus level awaits.");

        w.TapObject(w.Find("Continue"));
        var label = w.Host.Scene.FindObjectOfType<LevelNumberLabel>()!.label!.text;
        // The bonus level still carries its number in the file. Endless starts only after it has
        // been won.
        Assert.StartsWith("Level 3", label);

        w.WinLevel();
        w.TapObject(w.Find("Next Level"));
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the next load");
        // The campaign's end was announced before the bonus level, so winning that level must not
        // announce it again.
        Assert.False(w.PanelShown("Campaign Complete"));
        Assert.StartsWith("Endless", w.Host.Scene.FindObjectOfType<LevelNumberLabel>()!.label!.text);
    }

    [Fact]
    public void CampaignCompleteAppearsOnceThenPlayGoesOnEndless()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels(), storedLevel: 2);
        w.WinLevel();
        w.TapObject(w.Find("Next Level"));
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the next load");
        Assert.True(w.PanelShown("Campaign Complete"));
        Assert.False(w.PanelShown("TapToPlay"));
        Assert.Contains("Total Time", w.Find("Campaign Complete").GetComponentsInChildren<TextLabel>().Single(l => l.Object.Name == "Details").text);
        // Its dim takes the taps: the level does not start under it.
        var starts = w.Log.Count(l => l == "Level Started");
        // Comparing the number of start entries in the log before and after the tap shows that the
        // level did not begin behind the screen, which the panels alone would not reveal.
        w.Tap(new System.Numerics.Vector2(270, 300));
        Assert.Equal(starts, w.Log.Count(l => l == "Level Started"));

        w.TapObject(w.Find("Continue"));
        Assert.True(w.PanelShown("TapToPlay"));
        // The stored level is now 3, one past the last index, and is shown as Level 4.
        Assert.StartsWith("Endless \u2013 Level 4", w.Host.Scene.FindObjectOfType<LevelNumberLabel>()!.label!.text);

        w.WinLevel();
        w.TapObject(w.Find("Next Level"));
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the next load");
        Assert.False(w.PanelShown("Campaign Complete"));
        Assert.True(w.PanelShown("TapToPlay"));
        // Endless levels go on counting: 2 became 3 with the first win and 4 with the second,
        // beyond the three levels in the file.
        Assert.Equal(4, w.Engine.Preferences.GetInt(LevelManager.PrefsLevelKey));
    }

    [Fact]
    public void TryAgainStartsPlayInOneTapAndTheLoseScreenSaysHowFarItGot()
    {
        using var w = new GameWorld(FastLoss());
        w.TapToStart();
        Assert.Equal("Wave 1/5", w.Find("Wave Text").GetComponent<TextLabel>()!.text);
        w.RunUntil(() => w.PanelShown("Lose"), 20, "the loss");
        var details = w.Find("Reached").GetComponent<TextLabel>()!.text;
        // Label and value are separated by a tab, and the value carries its own colour tag. The
        // loss came in the first of three waves, hence 1/3.
        Assert.Contains("Wave reached\t<color=#FFC700>1/3</color>", details);
        Assert.Contains("Enemies Killed\t<color=#FFC700>0</color>", details);

        w.TapObject(w.Find("Try Again"));
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the level again");
        w.Host.Step();
        Assert.Null(InputPanel.Instance.GetComponent<PointerEventTrigger>());
        Assert.False(w.PanelShown("TapToPlay"));
        // Exactly one enemy shows that the first wave has been placed afresh and that none is left
        // over from the lost attempt.
        Assert.Single(w.LiveEnemies());
        // The order matters: the lost attempt is closed before the next start is reported, with
        // nothing in between.
        Assert.Equal(new[] { "start 1", "end 1 lost 0", "start 1" }, w.Analytics.Reports.Take(3));
    }

    [Fact]
    public void PauseMenuStopsPlayHidesTheUpgradeCardsAndRestarts()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        w.Host.Step();
        // There is nothing to pause on the start screen, so the button appears only once play has
        // begun.
        Assert.False(w.Find("Pause Button").ActiveSelf);
        w.TapToStart();
        w.Host.Step();
        Assert.True(w.Find("Pause Button").ActiveSelf);

        w.TapObject(w.Find("Pause Button"));
        Assert.True(w.PanelShown("Pause"));
        // The game's own clock shows the pause: twenty frames run and it must not move. After
        // Resume it needs one more step before it can advance.
        var time = w.Engine.Clock.Time;
        w.Host.Step(20);
        Assert.Equal(time, w.Engine.Clock.Time);
        w.TapObject(w.Find("Resume"));
        Assert.False(w.PanelShown("Pause"));
        w.Host.Step();
        Assert.True(w.Engine.Clock.Time > time);

        // Paused over the upgrade cards: they go while the menu is up and come back after.
        w.RunUntil(() => w.PanelShown("Upgrade"), 30, "the upgrade offer");
        // Escape works as a toggle, opening the pause menu and then closing it. The third press
        // below opens it again, so that the restart is made while paused with an upgrade offer
        // pending.
        w.Host.Scene.FindObjectOfType<MenuScreens>()!.Escape();
        Assert.True(w.PanelShown("Pause"));
        Assert.False(w.PanelShown("Upgrade"));
        w.Host.Scene.FindObjectOfType<MenuScreens>()!.Escape();
        Assert.True(w.PanelShown("Upgrade"));

        w.Host.Scene.FindObjectOfType<MenuScreens>()!.Escape();
        w.TapObject(w.Find("Restart Level"));
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the restart");
        w.Host.Step();
        // The restart was made from a paused game, so a time scale that was not reset would leave
        // the new attempt frozen.
        Assert.Equal(1f, w.Engine.Clock.TimeScale);
        Assert.Equal(0, w.Level.currentWaveIndex);
        // Like Try Again, a restart skips the start screen.
        Assert.Null(InputPanel.Instance.GetComponent<PointerEventTrigger>());
    }

    [Fact]
    public void SettingsAreStoredAtOnce()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        w.Host.Step();
        w.TapObject(w.Find("Settings"));
        Assert.True(w.PanelShown("Settings Screen"));
        Assert.Equal("Edge glow: On", w.Text("Edge glow"));
        w.TapObject(w.Find("Edge glow"));
        // The fallback of 1 means that a missing key would read as on, so the 0 proves the tap was
        // really written.
        Assert.Equal(0, w.Engine.Preferences.GetInt(SettingsScreen.EdgeGlowKey, 1));
        Assert.Equal("Edge glow: Off", w.Text("Edge glow"));
        w.TapObject(w.Find("Frame counter"));
        w.Host.Step();
        Assert.True(w.Find("Frame Counter").ActiveSelf);

        var slider = w.Find("Aim sensitivity").GetComponent<Slider>()!;
        var rect = slider.PixelRect;
        // Two pixels from the left end is close to the minimum of 0.25. The range up to 0.4 leaves
        // room for those pixels.
        w.Tap(new System.Numerics.Vector2(rect.X + 2, rect.Center.Y));
        Assert.InRange(w.Engine.Preferences.GetFloat(SettingsScreen.AimSensitivityKey, 1f), 0.25f, 0.4f);
        // The game reads the setting through this accessor, which has to agree with the raw stored
        // number.
        Assert.InRange(SettingsScreen.AimSensitivity(w.Engine.Preferences), 0.25f, 0.4f);
        w.TapObject(w.Find("Settings Back"));
        Assert.False(w.PanelShown("Settings Screen"));
    }

    [Theory]
    [InlineData(1, "\u00D71.25", 1.25f)]
    [InlineData(-1, "\u00D70.75", 0.75f)]
    [InlineData(4, "\u00D72", 2f)]
    [InlineData(-9, "\u00D70.25", 0.25f)]
    [InlineData(30, "\u00D74", 4f)]
    public void TheAimSensitivityMovesInRoundQuarters(int steps, string shown, float stored)
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        w.Host.Step();
        w.TapObject(w.Find("Settings"));
        var slider = w.Find("Aim sensitivity").GetComponent<Slider>()!;
        // The keys' way: each step is a twentieth of the range (0.1875), which lands on the next quarter.
        for (var i = 0; i < Math.Abs(steps); i++)
            slider.Value = Math.Clamp(slider.value + Math.Sign(steps) * MenuFocus.SliderStep * (slider.maxValue - slider.minValue), slider.minValue, slider.maxValue);
        // Starting at 1, one step up gives 1.1875, which snaps to 1.25, and one step down gives
        // 0.8125, which snaps to 0.75. Since each step begins from the snapped value, four steps
        // reach 2. The last two rows run past the ends and must stay at 0.25 and 4.
        Assert.Equal(shown, w.Find("Aim sensitivity Value").GetComponent<TextLabel>()!.text);
        Assert.Equal(stored, w.Engine.Preferences.GetFloat(SettingsScreen.AimSensitivityKey, 1f));
    }

    [Fact]
    public void AttractModePlaysAfterTwentySecondsAndStoresNothing()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        // Stops two seconds short of the idle time to show that the demo does not begin early; the
        // wait after it allows five seconds for it to appear.
        w.Host.RunSeconds(AttractMode.IdleSeconds - 2f);
        Assert.Null(w.Host.Scene.FindObjectOfType<Autopilot>());
        w.RunUntil(() => w.Host.Scene.FindObjectOfType<Autopilot>() != null, 5, "the demo");
        w.Host.Step();
        Assert.True(w.Find("Demo Tag").ActiveSelf);

        w.RunUntil(() => w.Log.Contains("Level Won"), 120, "the demo's win");
        // Runs on past the win, so that anything stored with a delay would be caught by the checks
        // below.
        w.Host.RunSeconds(3f);
        Assert.Equal(0, w.Engine.Preferences.GetInt(LevelManager.PrefsLevelKey));
        // Reading the number alone cannot tell a stored 0 from a missing key, so the key itself
        // must be absent.
        Assert.False(w.Engine.Preferences.HasKey(LevelManager.PrefsLevelKey));
        Assert.False(File.Exists(Path.Combine(w.Engine.DataFolder!, ProgressStore.FileName)));
        Assert.Empty(w.Analytics.Reports);

        // Any input ends it: back to the home screen, no autopilot.
        w.Host.Scene.FindObjectOfType<AttractMode>()!.NoteInput();
        // Ending the demo loads the level again, so the home screen is checked only once that load
        // is ready.
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the home screen");
        w.Host.Step();
        Assert.Null(w.Host.Scene.FindObjectOfType<Autopilot>());
        Assert.True(w.PanelShown("TapToPlay"));
        Assert.False(w.Find("Demo Tag").ActiveSelf);
        Assert.Empty(w.Host.Errors);
    }

    /// <summary>
    /// Full health throughout earns three stars, a lowest point of one half or more earns two, with
    /// 0.5 itself included, and less earns one. Even 0.05 keeps one star, since the level was still
    /// won.
    /// </summary>
    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0.95f, 2)]
    [InlineData(0.5f, 2)]
    [InlineData(0.45f, 1)]
    [InlineData(0.05f, 1)]
    public void StarsFollowTheLowestHealthOfTheLevel(float lowest, int stars) =>
        Assert.Equal(stars, LevelResults.StarsFor(lowest));
}
