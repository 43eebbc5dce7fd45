using System.Numerics;
using Engine;
using Kitbag;

namespace Game.Tests;

/// <summary>
/// The real game scene in a headless host, driven through its inputs: taps and drags go through
/// the widgets' pointer feed, as the app's mouse would.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(LevelsFile? levels = null, int seed = 1, int storedLevel = 0, bool autoplay = false, bool debugAids = false, string? dataFolder = null, PlayerProfile? profile = null, Action<EngineHost>? preBuild = null)
    {
        Host = new HeadlessHost(seed, dataFolder);
        Analytics = new RecordingAnalytics();
        Host.Engine.Analytics = Analytics;
        if (storedLevel != 0) Host.Engine.Preferences.SetInt(LevelManager.PrefsLevelKey, storedLevel);
        Levels = levels ?? LevelsFile.LoadShipped();
        preBuild?.Invoke(Host.Engine);
        GameContent.Start(Host.Engine, Levels, new GameOptions { Autoplay = autoplay, DebugAids = debugAids, Profile = profile ?? PlayerProfile.Expert, ProfileSeed = seed });
    }

    public HeadlessHost Host { get; }
    public EngineHost Engine => Host.Engine;
    public RecordingAnalytics Analytics { get; }
    public LevelsFile Levels { get; }
    public GameManager Game => GameManager.Instance;
    public LevelManager LevelManager => global::LevelManager.Instance;
    public Player Player => Game.player!;
    public LevelObject Level => LevelManager.currentLevel!;
    public IEnumerable<string> Log => Host.LogLines;

    /// <summary>Runs frames until the condition holds; fails the test after the time limit.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 60f, string what = "the condition")
    {
        var end = Host.Clock.Time + maxSeconds;
        while (!condition())
        {
            if (Host.Clock.Time > end) throw new Xunit.Sdk.XunitException($"Timed out after {maxSeconds} s waiting for {what}.");
            Host.Step();
        }
    }

    /// <summary>Waits for the start screen, then taps the drag surface.</summary>
    public void TapToStart()
    {
        RunUntil(() => LevelManager.IsReady, 5f, "the start screen");
        Tap(new Vector2(Engine.ScreenWidth / 2f, Engine.ScreenHeight * 0.6f));
    }

    public void Tap(Vector2 pixel)
    {
        Engine.Ui.PointerDown(1, pixel);
        Host.Step();
        Engine.Ui.PointerUp(1, pixel);
        Host.Step();
    }

    public void TapObject(SceneObject target) => Tap(target.GetComponent<Graphic>()!.PixelRect.Center);

    /// <summary>A drag in screen pixels on the drag surface, as a finger would make it.</summary>
    public void Drag(float dxPixels)
    {
        var start = new Vector2(Engine.ScreenWidth / 2f, Engine.ScreenHeight * 0.6f);
        Engine.Ui.PointerDown(2, start);
        Engine.Ui.PointerMove(2, start + new Vector2(dxPixels, 0));
        Engine.Ui.PointerUp(2, start + new Vector2(dxPixels, 0));
        Host.Step();
    }

    public SceneObject Find(string name)
    {
        SceneObject? found = null;
        foreach (var root in Host.Scene.Roots)
            root.Walk(o => { if (found == null && o.Name == name && !o.IsDestroyed) found = o; });
        return found ?? throw new Xunit.Sdk.XunitException($"No object named '{name}'.");
    }

    public bool PanelShown(string name) => Find(name).ActiveSelf;

    /// <summary>Plays the placed level to its win screen, starting it if needed and taking the middle upgrade between waves.</summary>
    public void WinLevel(float maxSeconds = 90f)
    {
        if (InputPanel.Instance.GetComponent<PointerEventTrigger>() != null) TapToStart();
        var end = Host.Clock.Time + maxSeconds;
        while (!PanelShown("Win"))
        {
            if (Host.Clock.Time > end) throw new Xunit.Sdk.XunitException($"No win after {maxSeconds} s.");
            if (PanelShown("Upgrade")) TapObject(Find("Middle Upgrade"));
            else Host.Step();
        }
    }

    public string Text(string name) => Find(name).GetComponentInChildren<TextLabel>(includeInactive: true)!.text;

    public List<Enemy> LiveEnemies() => Host.Scene.FindObjectsOfType<Enemy>().Where(e => !e.IsSpent).ToList();

    public void Dispose()
    {
        // The coins' background writer may be mid-write; the folder goes only after it is done.
        Bank.Of(Engine).Flush();
        Host.Dispose();
    }
}
