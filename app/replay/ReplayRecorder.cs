using System.Numerics;
using System.Text.Json;
using Engine;

namespace Ringfire.App;

/// <summary>
/// Writes a replay while the run goes: one JSON object per line, the header first, then every call
/// the app makes into the engine in order (pointer events as the device layer sends them, every call
/// into the game's controls, screen sizes, frames with their time, GUI passes), and the summary at
/// the end. A run of frames with nothing else in them (no call before the frame since the last GUI
/// pass, nothing between it and its own pass) is written as one "idle" line holding their times,
/// equal ones counted. It stands between the device layer and the engine's pointer sink, and
/// watches the controls.
/// </summary>
public sealed class ReplayRecorder : IPointerSink, IControlsObserver, IDisposable
{
    readonly StreamWriter file;
    IPointerSink inner = new NullPointerSink();
    readonly MemoryStream line = new();
    readonly Utf8JsonWriter json;
    int width = -1, height = -1;
    bool disposed;
    // The last frame, held until it is known whether anything comes before its GUI pass.
    float? heldFrame;
    // True while nothing was written since the last GUI pass: a frame now may be an empty one.
    bool quiet = true;
    // Empty frames not yet written: (count, frame time) pieces.
    readonly List<(int Count, float Delta)> run = [];
    // An idle line holds at most this many pieces (a few KB with varying frame times).
    const int MaxRunPieces = 400;

    ReplayRecorder(StreamWriter file)
    {
        this.file = file;
        json = new Utf8JsonWriter(line);
    }

    /// <summary>Where the recorded pointer events go on to: the engine's sink, once there is a host.</summary>
    public IPointerSink Inner { set => inner = value; }

    /// <summary>Creates the file and writes the header; an unwritable path is an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static ReplayRecorder Create(string path, ReplayHeader header)
    {
        var recorder = new ReplayRecorder(new StreamWriter(path, append: false));
        recorder.Write(w =>
        {
            w.WriteString("ringfire", ReplayHeader.Kind);
            w.WriteNumber("format", header.Format);
            w.WriteString("version", header.Version);
            w.WriteNumber("seed", header.Seed);
            w.WriteString("levels", header.LevelsSha256);
            w.WriteBoolean("autoplay", header.Autoplay);
            w.WriteNumber("width", header.Width);
            w.WriteNumber("height", header.Height);
            if (header.Preferences == null) w.WriteNull("preferences");
            else w.WriteString("preferences", header.Preferences);
            w.WriteString("loadout", header.Loadout);
        });
        return recorder;
    }

    public void Down(int id, Vector2 pixel, int button)
    {
        Write(w => { w.WriteStartArray("down"); w.WriteNumberValue(id); w.WriteNumberValue(pixel.X); w.WriteNumberValue(pixel.Y); w.WriteNumberValue(button); w.WriteEndArray(); });
        inner.Down(id, pixel, button);
    }

    public void Move(int id, Vector2 pixel)
    {
        Write(w => Point(w, "move", id, pixel));
        inner.Move(id, pixel);
    }

    public void Up(int id, Vector2 pixel)
    {
        Write(w => Point(w, "up", id, pixel));
        inner.Up(id, pixel);
    }

    public void Left(int id)
    {
        Write(w => w.WriteNumber("left", id));
        inner.Left(id);
    }

    /// <summary>Before the engine's frame of <paramref name="delta"/> real seconds.</summary>
    public void Frame(float delta)
    {
        if (!quiet || heldFrame != null) Write(w => w.WriteNumber("frame", delta));
        else heldFrame = delta;
    }

    /// <summary>Before the engine's immediate-mode GUI pass.</summary>
    public void Gui()
    {
        if (heldFrame is float delta)
        {
            heldFrame = null;
            if (run.Count > 0 && run[^1].Delta == delta) run[^1] = (run[^1].Count + 1, delta);
            else
            {
                if (run.Count == MaxRunPieces) WriteRun();
                run.Add((1, delta));
            }
        }
        else Write(w => w.WriteNumber("gui", 1));
        quiet = true;
    }

    /// <summary>The screen size, written only when it changed.</summary>
    public void Size(int w, int h)
    {
        if (w == width && h == height) return;
        width = w;
        height = h;
        Write(x => { x.WriteStartArray("size"); x.WriteNumberValue(w); x.WriteNumberValue(h); x.WriteEndArray(); });
    }

    public void Button(ControlButton button) => Write(w => w.WriteString("button", button.ToString()));

    /// <summary>A debug toggle, written as the key that makes it.</summary>
    public void Toggle(DebugToggle toggle) => Write(w => w.WriteString("key", toggle == DebugToggle.Panel ? "F1" : "F3"));

    /// <summary>The window lost the focus (the game's pause menu comes up).</summary>
    public void FocusLost() => Write(w => w.WriteNumber("pause", 1));

    /// <summary>A player's input (it restarts the home screen's idle count, ends the demo).</summary>
    public void Input() => Write(w => w.WriteNumber("input", 1));

    /// <summary>The turning axis, written when it changes.</summary>
    public void Turn(float axis) => Write(w => w.WriteNumber("turn", axis));

    /// <summary>The run's summary line, last.</summary>
    public void End(string summary)
    {
        Write(w => w.WriteString("end", summary));
        file.Flush();
    }

    void WriteRun()
    {
        if (run.Count == 0) return;
        WriteLine(w =>
        {
            w.WriteStartArray("idle");
            foreach (var (count, delta) in run)
            {
                if (count == 1)
                {
                    w.WriteNumberValue(delta);
                    continue;
                }
                w.WriteStartArray();
                w.WriteNumberValue(count);
                w.WriteNumberValue(delta);
                w.WriteEndArray();
            }
            w.WriteEndArray();
        });
        run.Clear();
    }

    static void Point(Utf8JsonWriter w, string name, int id, Vector2 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(id);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteEndArray();
    }

    /// <summary>A line other than an empty frame: the empty frames and the held frame before it go first.</summary>
    void Write(Action<Utf8JsonWriter> body)
    {
        WritePending();
        WriteLine(body);
        quiet = false;
    }

    void WritePending()
    {
        WriteRun();
        if (heldFrame is float delta) WriteLine(w => w.WriteNumber("frame", delta));
        heldFrame = null;
    }

    void WriteLine(Action<Utf8JsonWriter> body)
    {
        line.SetLength(0);
        json.Reset(line);
        json.WriteStartObject();
        body(json);
        json.WriteEndObject();
        json.Flush();
        file.Write(System.Text.Encoding.UTF8.GetString(line.GetBuffer(), 0, (int)line.Length));
        file.Write('\n');
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // A run that ended without its summary still keeps every frame it made.
        WritePending();
        json.Dispose();
        file.Dispose();
    }
}
