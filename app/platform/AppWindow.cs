using Engine;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// The window and its loop: real time into the engine's frame, the scene, the widgets and the
/// immediate-mode GUI drawn, devices fed in, pause on Esc or when the window loses focus.
/// </summary>
public sealed class AppWindow : IDisposable
{
    public const string Title = "Ringfire";

    readonly EngineHost host;
    readonly AppOptions options;
    readonly RealClock clock = new();
    readonly FontCache fonts;
    readonly TextDrawer text;
    readonly ShapeRenderer shapes;
    readonly SceneDrawer scene;
    readonly SpriteDrawer sprites;
    readonly WidgetDrawer widgets;
    readonly PointerFeed pointers;
    readonly KeyPresses keys = new();
    readonly ControlPump controls;
    int appliedFrameRate = int.MinValue;
    bool pausedByKey;
    bool pausedByFocus;
    bool wasFocused;
    readonly ReplayRecorder? recorder;
    readonly ReplayPlayer? replay;
    readonly IPointerSink replaySink;
    bool screenshotFailed;

    public AppWindow(EngineHost host, AppOptions options, IPointerSink? sink = null, ReplaySession? session = null, IReadOnlyList<IControlDevice>? devices = null)
    {
        this.host = host;
        this.options = options;
        recorder = session?.Recorder;
        replay = session?.Player;
        sink ??= session?.Sink(host);
        replaySink = new EnginePointerSink(host);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var icon = WindowIcon.PaintAsync();
        DisplayGuard.OpenWindow(options.Width, options.Height, Title);
        WindowIcon.Apply(icon.Result);
        Raylib.SetExitKey(KeyboardKey.Null);
        fonts = new FontCache(FontCache.DefaultFolder);
        text = new TextDrawer(fonts);
        shapes = new ShapeRenderer();
        scene = new SceneDrawer(shapes, new WorldLabelDrawer(text));
        sprites = new SpriteDrawer(host.Resources.Folder ?? Path.Combine(AppContext.BaseDirectory, "resources"));
        widgets = new WidgetDrawer(text, sprites);
        // Layout measures with the font that draws.
        host.Ui.MeasureText = text.Measure;
        var feed = sink ?? new EnginePointerSink(host);
        pointers = new PointerFeed(feed);
        controls = new ControlPump(host.Controls, devices ?? new IControlDevice[] { new KeyboardDevice(keys), new GamepadDevice() });
    }

    public bool Paused => pausedByKey || pausedByFocus;

    /// <summary>The designers' watcher and test tag, when their options are on.</summary>
    public DesignerOverlay? Designer { get; set; }

    /// <summary>Time from the process start to the end of the first frame, when one was drawn.</summary>
    public TimeSpan? FirstFrameAfterStart { get; private set; }

    /// <summary>Runs until the window closes, <paramref name="stop"/> says so or the asked number of frames is done; returns the exit code (1: the screenshot was not saved).</summary>
    public int Run(Func<bool>? stop = null)
    {
        long frame = 0;
        while (!Raylib.WindowShouldClose() && replay is not { Done: true } && stop?.Invoke() != true)
        {
            var last = options.Frames is int n && frame + 1 >= n || replay is { GuiPassesLeft: 1 };
            Step(last ? options.Screenshot : null);
            frame++;
            if (FirstFrameAfterStart == null)
            {
                FirstFrameAfterStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
                if (Environment.GetEnvironmentVariable("RINGFIRE_REPORT_STARTUP") == "1")
                    Console.WriteLine(FormattableString.Invariant($"first frame after {FirstFrameAfterStart.Value.TotalMilliseconds:0} ms"));
            }
            if (last) break;
        }
        return screenshotFailed ? 1 : 0;
    }

    void Step(string? screenshotPath)
    {
        ApplyFrameRate();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // A replay makes the recorded calls (sizes, keys, pointer events, frames) instead of the devices'.
        if (replay != null) replay.PlayToGuiPass(host, replaySink);
        else StepLive(width, height);

        Raylib.BeginDrawing();
        var camera = SceneDrawer.FindCamera(host.Scene, out var clear);
        Raylib.ClearBackground(Colors.ToRaylib(clear));
        SkyPass.Draw(camera, clear, width, height);
        scene.Draw(host.Scene, camera, width, height);
        widgets.DrawWidgets(host.Ui);
        recorder?.Gui();
        host.RunGuiPass();
        widgets.DrawGui(host.Gui);
        var scale = CanvasScale(width, height);
        HapticFlash.Draw(host.Haptics, host.Clock.UnscaledTime, width, height, scale);
        Designer?.Draw(text, width, height, scale);
        // The game's pause menu says "Paused" itself; the overlay is for the rest (the demo scene, a lost focus elsewhere).
        if (Paused && !host.Controls.GamePaused) DrawPaused(width, height, scale);
        if (screenshotPath != null && !Screenshot.Save(screenshotPath))
        {
            screenshotFailed = true;
            Console.Error.WriteLine($"could not save the screenshot to {screenshotPath}");
        }
        if (keys.WasPressed(KeyboardKey.F12)) SaveScreenshotToDataFolder();
        Raylib.EndDrawing();
        // raylib's own F12 capture lands in the working folder; ours is already in the data folder.
        if (DisplayGuard.TakeRaylibScreenshot() is string extra && File.Exists(extra)) File.Delete(extra);
    }

    void StepLive(int width, int height)
    {
        host.ScreenWidth = width;
        host.ScreenHeight = height;
        recorder?.Size(width, height);

        HandleKeys();
        var focused = Raylib.IsWindowFocused();
        // Only a loss of focus pauses: a window that never had it (a bare X server) keeps running.
        if (wasFocused && !focused)
        {
            pausedByFocus = true;
            // The game's own pause menu is up when the player comes back (recorded for a replay).
            host.Controls.FocusLost();
        }
        if (focused) pausedByFocus = false;
        wasFocused = focused;

        var delta = clock.Tick();
        if (pausedByFocus) clock.Skip();
        else
        {
            controls.Poll();
            if (controls.PauseWithoutGame) pausedByKey = !pausedByKey;
            if (pausedByKey) clock.Skip();
            else
            {
                Designer?.Poll(delta);
                pointers.Poll(width, height);
                if (pointers.AnyInput) host.Controls.NoteInput();
                recorder?.Frame(delta);
                host.Frame(delta);
            }
        }
    }

    /// <summary>Width-or-height matched scale against the 540×960 reference: the same for a window of the reference shape.</summary>
    public static float CanvasScale(int width, int height) =>
        MathF.Sqrt(width / (float)AppOptions.DefaultWidth * (height / (float)AppOptions.DefaultHeight));

    void ApplyFrameRate()
    {
        var target = host.Clock.TargetFrameRate;
        if (target == appliedFrameRate) return;
        appliedFrameRate = target;
        Raylib.SetTargetFPS(target > 0 ? target : 0);
    }

    void HandleKeys()
    {
        keys.Poll();
        if (keys.WasPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (keys.WasPressed(KeyboardKey.F1)) host.Controls.Toggle(DebugToggle.Panel);
        if (keys.WasPressed(KeyboardKey.F3)) host.Controls.Toggle(DebugToggle.FrameCounter);
        if (keys.WasPressed(KeyboardKey.M)) AudioKeys.Toggle(host);
    }

    void SaveScreenshotToDataFolder()
    {
        var folder = host.DataFolder ?? Environment.CurrentDirectory;
        var path = Screenshot.NameIn(folder);
        Console.WriteLine(Screenshot.Save(path) ? $"screenshot saved to {path}" : $"could not save the screenshot to {path}");
    }

    void DrawPaused(int width, int height, float scale)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Raylib_cs.Color(0, 0, 0, 150));
        var rect = new Rectangle(0, height * 0.4f, width, 80 * scale);
        text.Draw("Paused", new ScreenRect(rect.X, rect.Y, rect.Width, rect.Height), 64 * scale, Engine.Color.White, bold: true);
        var hint = pausedByFocus && !pausedByKey ? "Click or tap the window to resume" : "Press Esc or Start to resume";
        text.Draw(hint, new ScreenRect(0, rect.Y + rect.Height, width, 40 * scale), 26 * scale, new Engine.Color(0.85f, 0.88f, 0.95f));
    }

    public void Dispose()
    {
        shapes.Dispose();
        sprites.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
