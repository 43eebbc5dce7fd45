using Engine;

namespace Ringfire.App.Tests;

/// <summary>
/// The game from launch through a won and a lost level, the level select and the settings, with a
/// keyboard only and with a gamepad only: input goes in through the app's device layer, and no
/// pointer event is made by the test.
/// </summary>
[Collection(GameInProcess.Name)]
public sealed class DeviceOnlyRunTests : IDisposable
{
    const string Levels = """
        { "tuning": { "sensitivity": 0.175 },
          "enemies": { "w": { "health": 2, "speed": 5, "size": 0.2 }, "tank": { "health": 1000, "speed": 40, "size": 0.05 } },
          "levels": [
            { "name": "Easy", "waves": [ { "spawners": [ { "enemy": "w", "x": 0, "z": 20, "count": 1, "step": 1, "radius": 0 } ] } ] },
            { "name": "Doom", "waves": [ { "spawners": [ { "enemy": "tank", "x": 0, "z": 20, "count": 1, "step": 1, "radius": 0 } ] } ] } ] }
        """;

    readonly string file = Path.Combine(Path.GetTempPath(), "ringfire-devices-" + Guid.NewGuid().ToString("N") + ".json");

    public DeviceOnlyRunTests() => File.WriteAllText(file, Levels);

    public void Dispose() => File.Delete(file);

    sealed class Run : IDisposable
    {
        public readonly HeadlessHost Host = new(seed: 2);
        public readonly ScriptedDevice Device = new();
        readonly ControlPump pump;

        public Run(string levels)
        {
            GameLaunch.Start(Host.Engine, new AppOptions { Headless = true, LevelsFile = levels });
            pump = new ControlPump(Host.Engine.Controls, new IControlDevice[] { Device });
        }

        public void Frame()
        {
            pump.Poll();
            Host.Engine.Frame(HeadlessHost.DefaultFrameTime);
        }

        public void Press(params ControlButton[] buttons)
        {
            foreach (var b in buttons)
            {
                Device.Queue(b);
                Frame();
                Frame();
            }
        }

        public void Until(Func<bool> condition, string what, float seconds = 30f)
        {
            for (var i = 0; i < seconds * 60 && !condition(); i++) Frame();
            Assert.True(condition(), "timed out waiting for " + what);
        }

        public bool Shown(PanelType type) => UIManager.Instance.IsShown(type);
        public bool Ready => LevelManager.Instance.IsReady;
        public string Level => LevelManager.Instance.currentLevel!.Object.Name;
        public Component? Focused => MenuFocus.Instance.Focused;

        public void Dispose() => Host.Dispose();
    }

    public static TheoryData<string> Devices => new() { "keyboard", "gamepad" };

    [Theory]
    [MemberData(nameof(Devices))]
    public void LaunchToAWinALossTheLevelSelectAndTheSettingsWithoutAPointer(string device)
    {
        var keyboard = device == "keyboard";
        // A gamepad has no Tab: the d-pad moves the focus in its place.
        var next = keyboard ? ControlButton.Next : ControlButton.Down;
        using var run = new Run(file);
        run.Until(() => run.Ready, "the start screen");

        // Press on the start screen taps the play area: the level starts and is won by firing ahead.
        run.Press(ControlButton.Press);
        run.Until(() => run.Shown(PanelType.Win), "the win");
        run.Press(ControlButton.Press);
        run.Until(() => run.Ready && run.Level == "Doom", "the second level");
        Assert.Equal(1, run.Host.Engine.Preferences.GetInt(LevelManager.PrefsLevelKey));

        // The level select: focus the start screen's Levels button, open it, choose the won level.
        run.Frame();
        run.Press(next);
        Assert.Equal("Levels", run.Focused?.Object.Name);
        run.Press(ControlButton.Press);
        Assert.True(run.Shown(PanelType.LevelSelect));
        run.Frame();
        Assert.Equal("Level Card 1", run.Focused?.Object.Name);
        run.Press(ControlButton.Right);
        Assert.Equal("Level Card 2", run.Focused?.Object.Name);
        run.Press(ControlButton.Left, ControlButton.Press);
        run.Until(() => run.Ready && run.Level == "Easy", "the replay");
        run.Until(() => run.Shown(PanelType.Win), "the replay's win");
        run.Press(ControlButton.Press);
        run.Until(() => run.Ready && run.Level == "Doom", "the normal path again");
        Assert.Equal(1, run.Host.Engine.Preferences.GetInt(LevelManager.PrefsLevelKey));

        // The settings: the second control of the start screen; a slider moves with the arrows.
        run.Frame();
        run.Press(next, keyboard ? ControlButton.Next : ControlButton.Right);
        Assert.Equal("Settings", run.Focused?.Object.Name);
        run.Press(ControlButton.Press);
        Assert.True(run.Shown(PanelType.Settings));
        run.Frame();
        Assert.Equal("Master volume", run.Focused?.Object.Name);
        run.Press(ControlButton.Left, ControlButton.Left);
        Assert.Equal(0.9f, run.Host.Engine.Preferences.GetFloat(AudioSettings.MasterVolumeKey, 1f), 3);
        while (run.Focused?.Object.Name != "Edge glow") run.Press(ControlButton.Down);
        run.Press(ControlButton.Press);
        Assert.Equal(0, run.Host.Engine.Preferences.GetInt(SettingsScreen.EdgeGlowKey, 1));
        run.Press(ControlButton.Pause);
        Assert.False(run.Shown(PanelType.Settings));

        // Back on the start screen: move the focus off its buttons onto the play area and start; the tank wins.
        while (run.Focused != null) run.Press(keyboard ? ControlButton.Next : ControlButton.Up);
        run.Press(ControlButton.Press);
        run.Until(() => run.Shown(PanelType.Lose), "the loss");
        run.Press(ControlButton.Press);
        run.Until(() => run.Ready, "the retry");
        run.Frame();
        Assert.False(run.Shown(PanelType.TapToPlay), "Try Again goes straight into play");

        // Pause and resume in play.
        run.Press(ControlButton.Pause);
        Assert.True(run.Shown(PanelType.Pause) || run.Shown(PanelType.Lose));
        Assert.Empty(run.Host.Errors);
    }

    [Fact]
    public void TheDevicesTurningAxisTurnsThePlayerInPlay()
    {
        using var run = new Run(file);
        run.Until(() => run.Ready, "the start screen");
        run.Press(ControlButton.Press);
        var player = GameManager.Instance.player!;
        var before = player.Yaw;
        run.Device.Turn = 1f;
        for (var i = 0; i < 20; i++) run.Frame();
        run.Device.Turn = 0f;
        run.Frame();
        // A third of a second at 90 degrees a second (the shipped sensitivity, which the file gives).
        Assert.Equal(30f, player.Yaw - before, 0.5f);
    }

    [Theory]
    [InlineData(true, "start")]
    [InlineData(false, "playing")]
    public void AnIdleHomeScreenPlaysTheDemoOnlyWithAWindow(bool headless, string outcome)
    {
        using var host = new HeadlessHost(seed: 2);
        var launch = GameLaunch.Start(host.Engine, new AppOptions { Headless = headless });
        host.RunSeconds(AttractMode.IdleSeconds + 3f);
        Assert.Equal(outcome, launch.Status(host.Engine).Outcome);
        Assert.False(host.Engine.Preferences.HasKey(LevelManager.PrefsLevelKey));
    }
}
