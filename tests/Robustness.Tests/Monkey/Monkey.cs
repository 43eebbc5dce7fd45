using System.Numerics;
using Engine;

namespace Robustness.Tests.Monkey;

/// <summary>
/// Plays the real game headless with a seeded stream of random input through the host's controls and
/// pointers: taps anywhere, drags, every button, the turning axis, focus losses, resizes, notes of
/// input, frames of every length and now and then a long idle. It leaves the debug toggles alone (a
/// debug time scale of 0 stops the clock on purpose). It counts how many events each visit to a
/// screen lasted before the game reached play, the home screen or the level select.
/// </summary>
public sealed class Monkey
{
    public static readonly string[] Targets = ["play", "home", "levels"];

    readonly HeadlessHost host;
    readonly GameRandom random;
    string screen = "";
    long stay;
    long onScreen;

    public Monkey(HeadlessHost host, int seed)
    {
        this.host = host;
        random = new GameRandom(seed);
    }

    public long Events { get; private set; }
    public long Frames { get; private set; }

    /// <summary>The longest run of events on screens other than the targets before one was reached, and the screen it ended on.</summary>
    public long LongestStay { get; private set; }
    public string LongestStayScreen { get; private set; } = "";

    /// <summary>The longest run of events on one screen other than the targets, and that screen.</summary>
    public long LongestOnOneScreen { get; private set; }
    public string LongestOnOneScreenName { get; private set; } = "";

    /// <summary>The screens seen, with the number of visits.</summary>
    public Dictionary<string, int> Visits { get; } = new();

    EngineHost Engine => host.Engine;

    public void Run(long events)
    {
        for (long i = 0; i < events; i++)
        {
            Event();
            Events++;
            // Often more than one input comes in a frame.
            if (random.Range(0, 2) == 0) Frame(FrameTime());
            Observe();
        }
    }

    void Event()
    {
        // Now and then the player leaves the home screen alone until its demo plays.
        if (screen == "home" && random.Range(0, 40) == 0)
        {
            Idle(AttractMode.IdleSeconds + 2f);
            return;
        }
        var roll = random.Value;
        var controls = Engine.Controls;
        if (roll < 0.25f)
        {
            var at = AnyPixel();
            Engine.Ui.PointerDown(0, at);
            Engine.Ui.PointerUp(0, at);
        }
        else if (roll < 0.33f) Drag();
        else if (roll < 0.63f) controls.Press((ControlButton)random.Range(0, Enum.GetValues<ControlButton>().Length));
        else if (roll < 0.73f) controls.SetTurn(random.Range(0, 4) == 0 ? 0f : random.Range(-1f, 1f));
        else if (roll < 0.76f) controls.FocusLost();
        else if (roll < 0.79f)
        {
            Engine.ScreenWidth = random.Range(200, 2600);
            Engine.ScreenHeight = random.Range(200, 1700);
        }
        else if (roll < 0.81f) controls.NoteInput();
        else for (int n = random.Range(1, 6), k = 0; k < n; k++) Frame(FrameTime());
    }

    void Drag()
    {
        var id = random.Range(0, 3);
        var at = AnyPixel();
        Engine.Ui.PointerDown(id, at);
        for (int n = random.Range(1, 9), k = 0; k < n; k++)
        {
            Frame(FrameTime());
            at += new Vector2(random.Range(-80f, 80f), random.Range(-20f, 20f));
            Engine.Ui.PointerMove(id, at);
        }
        if (random.Range(0, 6) == 0) Engine.Ui.PointerLeft(id);
        else Engine.Ui.PointerUp(id, at);
    }

    void Idle(float seconds)
    {
        Engine.Controls.SetTurn(0f);
        for (var t = 0f; t < seconds; t += HeadlessHost.DefaultFrameTime) Frame(HeadlessHost.DefaultFrameTime);
    }

    // Mostly 60 frames a second, sometimes a fast or a slow frame.
    float FrameTime() => random.Range(0, 10) switch
    {
        0 => random.Range(1f / 240f, 1f / 60f),
        1 => random.Range(1f / 60f, 0.1f),
        _ => HeadlessHost.DefaultFrameTime,
    };

    Vector2 AnyPixel() => new(random.Range(-10f, Engine.ScreenWidth + 10f), random.Range(-10f, Engine.ScreenHeight + 10f));

    void Frame(float seconds)
    {
        Engine.Frame(seconds);
        Engine.RunGuiPass();
        Frames++;
    }

    void Observe()
    {
        var now = Screen();
        if (now != screen)
        {
            Visits[now] = Visits.GetValueOrDefault(now) + 1;
            screen = now;
            onScreen = 0;
        }
        if (Array.IndexOf(Targets, now) >= 0)
        {
            stay = 0;
            return;
        }
        stay++;
        onScreen++;
        if (onScreen > LongestOnOneScreen)
        {
            LongestOnOneScreen = onScreen;
            LongestOnOneScreenName = now;
        }
        if (stay <= LongestStay) return;
        LongestStay = stay;
        LongestStayScreen = now;
    }

    /// <summary>The screen as a player would name it.</summary>
    public string Screen()
    {
        var scene = Engine.Scene;
        if (scene.FindObjectOfType<AttractMode>()?.IsDemo == true) return "demo";
        var ui = scene.FindObjectOfType<UIManager>();
        if (ui == null || scene.FindObjectOfType<LevelManager>() is not { IsReady: true }) return "loading";
        foreach (var (type, name) in Names)
            if (ui.IsShown(type)) return name;
        return "play";
    }

    static readonly (PanelType, string)[] Names =
    [
        (PanelType.CampaignComplete, "campaign"),
        (PanelType.LevelSelect, "levels"),
        (PanelType.Settings, "settings"),
        (PanelType.Pause, "pause"),
        (PanelType.Upgrade, "upgrade"),
        (PanelType.Win, "won"),
        (PanelType.Lose, "lost"),
        (PanelType.TapToPlay, "home"),
    ];
}
