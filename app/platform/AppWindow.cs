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
    // Whether the last pass drew nothing (the screen was still).
    bool restedLast;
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
    readonly FrameLog? frameLog;
    readonly System.Diagnostics.Stopwatch frameWatch = new();
    readonly System.Diagnostics.Stopwatch loopWatch = System.Diagnostics.Stopwatch.StartNew();
    double lastEnd;
    readonly StillScreen still = new();
    readonly System.Diagnostics.Stopwatch restWatch = new();
    readonly SurvivorSettler settler = new();

    public AppWindow(EngineHost host, AppOptions options, IPointerSink? sink = null, ReplaySession? session = null, IReadOnlyList<IControlDevice>? devices = null)
    {
        this.host = host;
        this.options = options;
        recorder = session?.Recorder;
        replay = session?.Player;
        sink ??= session?.Sink(host);
        replaySink = new EnginePointerSink(host);
        if (!Raylib.IsWindowReady()) Open(options);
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
        if (options.FrameLog != null) frameLog = new FrameLog(options.FrameLog);
        // A new text size would stall its first frame (at start-up, every size on screen at once); a
        // replay and a run that saves a screenshot keep every frame's text exact.
        fonts.Background = session == null && options.Screenshot == null;
        // The run's first JSON line (analytics, at a level's start) would pay for the serializer's
        // own start-up in the middle of play; a worker pays it now.
        _ = Task.Run(() =>
        {
            System.Text.Json.JsonSerializer.Serialize(new { @event = "", level = "", time = 0f });
            if (host.Analytics is JsonLinesAnalytics analytics) analytics.Warm();
        });
        // So would the first animation event, whose receiver is compiled from an expression tree.
        _ = Task.Run(() =>
        {
            var c = System.Linq.Expressions.Expression.Parameter(typeof(object), "c");
            var call = System.Linq.Expressions.Expression.Call(c, typeof(object).GetMethod(nameof(GetHashCode))!);
            System.Linq.Expressions.Expression.Lambda<Action<object>>(call, c).Compile();
        });
    }

    /// <summary>
    /// Opens the window alone, before its drawers and loop are made (the constructor opens it when
    /// nobody did): the start-up opens it while a worker builds the scene. Needs no host.
    /// </summary>
    public static void Open(AppOptions options)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var icon = WindowIcon.PaintAsync();
        DisplayGuard.OpenWindow(options.Width, options.Height, Title);
        StartupMarks.Mark("window open");
        WindowIcon.Apply(icon.Result);
        Raylib.SetExitKey(KeyboardKey.Null);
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
            frameWatch.Restart();
            var shown = host.Scene;
            var (work, drawn) = Step(last ? options.Screenshot : null);
            if (!ReferenceEquals(shown, host.Scene)) settler.SceneLoaded();
            if (frameLog != null)
            {
                // From the end of the previous frame to the end of this one: what the player sees as this frame's time.
                var end = loopWatch.Elapsed.TotalMilliseconds;
                frameLog.Write(end - lastEnd, work, !ReferenceEquals(shown, host.Scene), drawn);
                lastEnd = end;
            }
            frame++;
            if (FirstFrameAfterStart == null)
            {
                FirstFrameAfterStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
                if (StartupMarks.On)
                {
                    Console.WriteLine(FormattableString.Invariant($"first frame after {FirstFrameAfterStart.Value.TotalMilliseconds:0} ms"));
                    StartupMarks.Mark("first frame drawn");
                    StartupMarks.Print(Console.Out);
                }
                // The win saves the best results in its own frame, so that a game killed on the win
                // screen keeps them, and Next saves the stored level at once; the first read of the
                // file and the first use of each writer (their start-up, 7–20 ms each) are paid here,
                // on a worker, instead.
                _ = Task.Run(() =>
                {
                    ProgressStore.Prepare(host);
                    StoredPreferences.PrepareWriting();
                });
            }
            if (last) break;
        }
        return screenshotFailed ? 1 : 0;
    }

    /// <summary>One pass of the loop; returns the milliseconds of work before the frame went to the swap, and whether a frame was drawn.</summary>
    (double Work, bool Drawn) Step(string? screenshotPath)
    {
        ApplyFrameRate();
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // Ready for the fill after the step: a sleeping thread can be slow to wake. A screen that
        // rested last time most likely rests again: its shapes are queued only if it is drawn.
        if (!restedLast) scene.Wake();
        // A replay makes the recorded calls (sizes, keys, pointer events, frames) instead of the devices'.
        if (replay != null) replay.PlayToGuiPass(host, replaySink);
        else StepLive(width, height);

        var camera = SceneDrawer.FindCamera(host.Scene, out var clear);
        // The shapes are queued for this view while the list fills; a frame that rests drops them.
        scene.Fill(scene.List, host.Scene, camera, height, queueAhead: !restedLast);
        restedLast = false;
        widgets.Gather(host.Ui);
        recorder?.Gui();
        host.RunGuiPass();
        var scale = CanvasScale(width, height);
        // The game's pause menu says "Paused" itself; the overlay is for the rest (the demo scene, a lost focus elsewhere).
        var overlay = Paused && !host.Controls.GamePaused;
        var fingerprint = 0;
        if (MayRest && screenshotPath == null && !keys.WasPressed(KeyboardKey.F12))
        {
            fingerprint = StillScreen.Of(camera, clear, width, height, scene.List, widgets.Items, host.Gui.Commands,
                HashCode.Combine(overlay, pausedByFocus, HapticFlash.Showing(host.Haptics, host.Clock.UnscaledTime)));
            // Nothing moved since the last frame drawn: the screen already shows this one. A redraw now
            // and then all the same, for a window uncovered meanwhile.
            if (still.Same(fingerprint, scene.List.Shapes, camera, height) && restWatch.Elapsed.TotalSeconds < RedrawSeconds)
            {
                var work = frameWatch.Elapsed.TotalMilliseconds;
                Rest();
                restedLast = true;
                return (work, false);
            }
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.ToRaylib(clear));
        SkyPass.Draw(camera, clear, width, height);
        scene.Draw(scene.List, camera, Camera.Main(host.Scene), width, height);
        widgets.DrawGathered();
        widgets.DrawGui(host.Gui);
        HapticFlash.Draw(host.Haptics, host.Clock.UnscaledTime, width, height, scale);
        Designer?.Draw(text, width, height, scale);
        if (overlay) DrawPaused(width, height, scale);
        if (screenshotPath != null && !Screenshot.Save(screenshotPath))
        {
            screenshotFailed = true;
            Console.Error.WriteLine($"could not save the screenshot to {screenshotPath}");
        }
        if (keys.WasPressed(KeyboardKey.F12)) SaveScreenshotToDataFolder();
        var spent = frameWatch.Elapsed.TotalMilliseconds;
        settler.BeforeSwap();
        Raylib.EndDrawing();
        // raylib's own F12 capture lands in the working folder; ours is already in the data folder.
        if (DisplayGuard.TakeRaylibScreenshot() is string extra && File.Exists(extra)) File.Delete(extra);
        still.Drawn(fingerprint, scene.List.Shapes);
        restWatch.Restart();
        return (spent, true);
    }

    /// <summary>
    /// Resting is the live window's alone: a replay, a recording and a counted run draw every frame,
    /// and so do the designers' aids.
    /// </summary>
    bool MayRest => replay == null && recorder == null && options.Frames == null && Designer == null;

    /// <summary>Seconds a still screen goes without a redraw at most.</summary>
    const double RedrawSeconds = 0.5;

    /// <summary>
    /// Longest wait of a resting pass: one frame at the game's 60 fps, so the logic keeps its pace
    /// and whatever starts moving (a timer's fade, an attract mode due) shows in the very next frame.
    /// </summary>
    const int RestMilliseconds = 16;

    /// <summary>
    /// Sleeps in place of a frame that would show nothing new, for one frame's time at most, looking at the devices every few
    /// milliseconds and waking at once on any input, a resize or a change of focus.
    /// </summary>
    void Rest()
    {
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (wait.ElapsedMilliseconds < RestMilliseconds)
        {
            System.Threading.Thread.Sleep(4);
            Raylib.PollInputEvents();
            if (InputArrived()) return;
        }
    }

    bool InputArrived()
    {
        if (Raylib.WindowShouldClose() || Raylib.IsWindowResized() || Raylib.IsWindowFocused() != wasFocused) return true;
        if (Raylib.GetMouseDelta() != System.Numerics.Vector2.Zero || Raylib.GetMouseWheelMove() != 0 || Raylib.GetTouchPointCount() > 0) return true;
        for (var b = MouseButton.Left; b <= MouseButton.Back; b++)
            if (Raylib.IsMouseButtonDown(b)) return true;
        for (var k = (int)KeyboardKey.Space; k <= (int)KeyboardKey.KeyboardMenu; k++)
            if (Raylib.IsKeyDown((KeyboardKey)k)) return true;
        for (var g = 0; g < 4; g++)
        {
            if (!Raylib.IsGamepadAvailable(g)) continue;
            for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
                if (Raylib.IsGamepadButtonDown(g, b)) return true;
            for (var a = GamepadAxis.LeftX; a <= GamepadAxis.RightTrigger; a++)
                if (MathF.Abs(Raylib.GetGamepadAxisMovement(g, a)) > 0.2f && a is not (GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger)) return true;
        }
        return false;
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
        frameLog?.Dispose();
        scene.Dispose();
        shapes.Dispose();
        sprites.Dispose();
        fonts.Dispose();
        // Closing the window is native work that compiles nothing; the profile's write holds the
        // runtime's compile lock for its whole length, so it goes beside the close and nowhere earlier.
        JitProfile.WriteBehind();
        // Only its warnings: the info lines of every unloaded texture and shader are dropped anyway.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.CloseWindow();
    }
}
