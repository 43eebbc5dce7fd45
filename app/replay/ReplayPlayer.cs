using System.Numerics;
using System.Text.Json;
using Engine;

namespace Ringfire.App;

/// <summary>
/// Plays a replay written by <see cref="ReplayRecorder"/>: it makes the same calls into the engine,
/// in the same order, with the same frame times, so the run ends in the same state.
/// </summary>
public sealed class ReplayPlayer
{
    readonly List<JsonElement> records;
    int next;

    ReplayPlayer(ReplayHeader header, List<JsonElement> records, string? summary)
    {
        Header = header;
        this.records = records;
        RecordedSummary = summary;
        GuiPassesLeft = records.Count(r => r.TryGetProperty("gui", out _));
    }

    /// <summary>GUI passes still to come: a window's last frame is the one with the last pass.</summary>
    public int GuiPassesLeft { get; private set; }

    public ReplayHeader Header { get; }

    /// <summary>The summary line the recorded run ended with; null when it did not end cleanly.</summary>
    public string? RecordedSummary { get; }

    /// <summary>Reads a replay; a file that is not one throws <see cref="InvalidDataException"/> with the reason.</summary>
    public static ReplayPlayer Load(string path)
    {
        var records = new List<JsonElement>();
        ReplayHeader? header = null;
        string? summary = null;
        var number = 0;
        foreach (var text in File.ReadLines(path))
        {
            number++;
            if (text.Length == 0) continue;
            JsonElement e;
            try
            {
                using var doc = JsonDocument.Parse(text);
                e = doc.RootElement.Clone();
            }
            catch (JsonException ex) { throw new InvalidDataException($"line {number} is not JSON ({ex.Message})"); }
            if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"line {number} is not an object");
            if (header == null)
            {
                header = ReadHeader(e) ?? throw new InvalidDataException("it does not start with a replay header");
                continue;
            }
            if (e.TryGetProperty("end", out var end) && end.ValueKind == JsonValueKind.String)
            {
                summary = end.GetString();
                continue;
            }
            if (!Known(e)) throw new InvalidDataException($"line {number} is not a replay record: {Truncate(text)}");
            records.Add(e);
        }
        return new ReplayPlayer(header ?? throw new InvalidDataException("it is empty"), records, summary);
    }

    static ReplayHeader? ReadHeader(JsonElement e)
    {
        try
        {
            if (e.GetProperty("ringfire").GetString() != ReplayHeader.Kind) return null;
            var format = e.GetProperty("format").GetInt32();
            if (format is < ReplayHeader.FirstFormat or > ReplayHeader.CurrentFormat)
                throw new InvalidDataException($"its format {format} is not one this build plays ({ReplayHeader.FirstFormat} to {ReplayHeader.CurrentFormat})");
            var prefs = e.GetProperty("preferences");
            return new ReplayHeader(e.GetProperty("version").GetString()!, e.GetProperty("seed").GetInt32(), e.GetProperty("levels").GetString()!,
                e.GetProperty("autoplay").GetBoolean(), e.GetProperty("width").GetInt32(), e.GetProperty("height").GetInt32(),
                prefs.ValueKind == JsonValueKind.Null ? null : prefs.GetString(), format,
                // Older replays had no armoury: none in force.
                e.TryGetProperty("loadout", out var loadout) ? loadout.GetString() ?? "" : "");
        }
        catch (Exception ex) when (ex is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException("its header is incomplete (" + ex.Message + ")");
        }
    }

    static readonly string[] Kinds = ["frame", "gui", "size", "key", "down", "move", "up", "left", "drag", "button", "pause", "input", "turn"];

    static bool Known(JsonElement e)
    {
        foreach (var p in e.EnumerateObject())
            return p.Name == "button" ? Button(p.Value) != null : Array.IndexOf(Kinds, p.Name) >= 0;
        return false;
    }

    /// <summary>A button by its name; null for anything else (a number included).</summary>
    static ControlButton? Button(JsonElement v) =>
        v.ValueKind == JsonValueKind.String && Array.IndexOf(Enum.GetNames<ControlButton>(), v.GetString()) >= 0
            ? Enum.Parse<ControlButton>(v.GetString()!) : null;

    static string Truncate(string s) => s.Length <= 60 ? s : s[..60] + "…";

    /// <summary>Why this build will not play the replay, in one line; null when it will.</summary>
    public string? Refusal(string fileName, string version, string levelsSha256)
    {
        if (Header.Version != version) return $"{fileName} was recorded by Ringfire {Header.Version}; this is Ringfire {version}";
        if (Header.LevelsSha256 != levelsSha256)
            return $"{fileName} was recorded with another levels file (SHA-256 {Header.LevelsSha256[..12]}…, this one {levelsSha256[..12]}…); give the same file with --levels";
        return null;
    }

    /// <summary>True when every record has been played.</summary>
    public bool Done => next >= records.Count;

    /// <summary>
    /// Makes the recorded calls up to the next GUI pass and consumes it: the caller then runs the
    /// pass itself (a window draws around it). False when the replay has no further pass.
    /// </summary>
    public bool PlayToGuiPass(EngineHost host, IPointerSink sink)
    {
        var controls = host.Controls;
        controls.DragsAimed = Header.Format == ReplayHeader.FirstFormat;
        while (next < records.Count)
        {
            var e = records[next++];
            var p = e.EnumerateObject().First();
            var v = p.Value;
            switch (p.Name)
            {
                case "gui":
                    GuiPassesLeft--;
                    return true;
                case "frame": host.Frame(v.GetSingle()); break;
                case "size": host.ScreenWidth = v[0].GetInt32(); host.ScreenHeight = v[1].GetInt32(); break;
                case "key": Toggle(controls, v.GetString()); break;
                case "down": sink.Down(v[0].GetInt32(), Point(v), v[3].GetInt32()); break;
                case "move": sink.Move(v[0].GetInt32(), Point(v)); break;
                case "up": sink.Up(v[0].GetInt32(), Point(v)); break;
                case "left": sink.Left(v.GetInt32()); break;
                // The keys' turning in the first format.
                case "drag": host.Ui.Drag(v[0].GetInt32(), Point(v)); break;
                case "button": controls.Press(Button(v)!.Value); break;
                case "pause": controls.FocusLost(); break;
                case "input": controls.NoteInput(); break;
                case "turn": controls.SetTurn(v.GetSingle()); break;
            }
        }
        return false;
    }

    /// <summary>Plays the whole replay without a window.</summary>
    public void PlayHeadless(EngineHost host, IPointerSink sink)
    {
        while (PlayToGuiPass(host, sink)) host.RunGuiPass();
    }

    static Vector2 Point(JsonElement v) => new(v[1].GetSingle(), v[2].GetSingle());

    /// <summary>The keys a recording holds: the debug toggles, by the key that makes them.</summary>
    static void Toggle(Controls controls, string? name)
    {
        if (name == "F1") controls.Toggle(DebugToggle.Panel);
        else if (name == "F3") controls.Toggle(DebugToggle.FrameCounter);
    }
}
