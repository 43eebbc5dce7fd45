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
    // Each record's line, parsed when it is played: a long replay costs its bytes, not a tree per line.
    readonly List<ReadOnlyMemory<byte>> records;
    int next;
    // The empty frames of the "idle" record being played: (count, frame time) pieces, and how many are left.
    (int Count, float Delta)[] idle = [];
    int idlePiece, idleTaken, idleLeft;

    ReplayPlayer(ReplayHeader header, List<ReadOnlyMemory<byte>> records, string? summary, int guiPasses)
    {
        Header = header;
        this.records = records;
        RecordedSummary = summary;
        GuiPassesLeft = guiPasses;
    }

    /// <summary>GUI passes still to come: a window's last frame is the one with the last pass.</summary>
    public int GuiPassesLeft { get; private set; }

    public ReplayHeader Header { get; }

    /// <summary>The summary line the recorded run ended with; null when it did not end cleanly.</summary>
    public string? RecordedSummary { get; }

    /// <summary>The engine frames played so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>The most a replay file may hold: about nine hours of play in the older, one line a frame, form.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The most one record line may hold; the header carries the preferences file and may be longer.</summary>
    public const int MaxLineBytes = 64 * 1024;
    public const int MaxHeaderBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Reads a replay through the bounded reader; a file that is not one throws
    /// <see cref="InvalidDataException"/> with the reason, one that cannot be read (a FIFO, a
    /// device, too large) an <see cref="IOException"/>. A last line cut short, as a recording
    /// stopped mid-write leaves it, is dropped: the recording then lacks its end line.
    /// </summary>
    public static ReplayPlayer Load(string path)
    {
        var bytes = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        var records = new List<ReadOnlyMemory<byte>>();
        var guiPasses = 0;
        ReplayHeader? header = null;
        string? summary = null;
        var number = 0;
        for (var start = 0; start < bytes.Length;)
        {
            number++;
            var length = Array.IndexOf(bytes, (byte)'\n', start) is var end and >= 0 ? end - start : bytes.Length - start;
            var cut = start + length == bytes.Length;
            var text = bytes.AsMemory(start, length);
            start += length + 1;
            var cap = header == null ? MaxHeaderBytes : MaxLineBytes;
            if (length > cap) throw new InvalidDataException($"line {number} is longer than {BoundedFile.Describe(cap)}");
            if (text.Span.TrimEnd((byte)'\r').IsEmpty) continue;
            JsonElement e;
            try
            {
                using var doc = JsonDocument.Parse(text);
                e = doc.RootElement.Clone();
            }
            catch (JsonException ex)
            {
                if (cut && header != null) break;
                throw new InvalidDataException($"line {number} is not JSON ({ex.Message})");
            }
            if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"line {number} is not an object");
            if (header == null)
            {
                header = ReadHeader(e) ?? throw new InvalidDataException("it does not start with a replay header");
                continue;
            }
            if (e.TryGetProperty("end", out var endLine) && endLine.ValueKind == JsonValueKind.String)
            {
                summary = endLine.GetString();
                continue;
            }
            if (!Known(e)) throw new InvalidDataException($"line {number} is not a replay record: {Truncate(System.Text.Encoding.UTF8.GetString(text.Span))}");
            guiPasses += e.TryGetProperty("gui", out _) ? 1 : e.TryGetProperty("idle", out var run) ? ReadIdle(run).Sum(p => p.Count) : 0;
            records.Add(text);
        }
        return new ReplayPlayer(header ?? throw new InvalidDataException("it is empty"), records, summary, guiPasses);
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

    static readonly string[] Kinds = ["frame", "gui", "size", "key", "down", "move", "up", "left", "drag", "button", "pause", "input", "turn", "idle"];

    static bool Known(JsonElement e)
    {
        foreach (var p in e.EnumerateObject())
            return p.Name switch
            {
                "button" => Button(p.Value) != null,
                "idle" => ReadIdle(p.Value).Length > 0,
                _ => Array.IndexOf(Kinds, p.Name) >= 0,
            };
        return false;
    }

    /// <summary>
    /// An "idle" record's frames: each element a frame time (one empty frame) or [count, frame
    /// time] (that many); empty when the value is not of that form.
    /// </summary>
    static (int Count, float Delta)[] ReadIdle(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array) return [];
        var pieces = new (int, float)[v.GetArrayLength()];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Number && item.TryGetSingle(out var one)) pieces[i++] = (1, one);
            else if (item.ValueKind == JsonValueKind.Array && item.GetArrayLength() == 2 && item[0].ValueKind == JsonValueKind.Number
                     && item[0].TryGetInt32(out var count) && count > 0 && item[1].ValueKind == JsonValueKind.Number && item[1].TryGetSingle(out var delta))
                pieces[i++] = (count, delta);
            else return [];
        }
        return pieces;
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
    public bool Done => next >= records.Count && idleLeft == 0;

    /// <summary>
    /// Makes the recorded calls up to the next GUI pass and consumes it: the caller then runs the
    /// pass itself (a window draws around it). False when the replay has no further pass.
    /// </summary>
    public bool PlayToGuiPass(EngineHost host, IPointerSink sink)
    {
        var controls = host.Controls;
        controls.DragsAimed = Header.Format == ReplayHeader.FirstFormat;
        if (PlayIdleFrame(host)) return true;
        while (next < records.Count)
        {
            using var doc = JsonDocument.Parse(records[next++]);
            var p = doc.RootElement.EnumerateObject().First();
            var v = p.Value;
            switch (p.Name)
            {
                case "gui":
                    GuiPassesLeft--;
                    return true;
                case "idle":
                    idle = ReadIdle(v);
                    idlePiece = idleTaken = 0;
                    idleLeft = idle.Sum(x => x.Count);
                    return PlayIdleFrame(host);
                case "frame": host.Frame(v.GetSingle()); FramesPlayed++; break;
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

    /// <summary>The next empty frame of an "idle" record, up to its GUI pass; false when there is none.</summary>
    bool PlayIdleFrame(EngineHost host)
    {
        if (idleLeft == 0) return false;
        while (idleTaken == idle[idlePiece].Count)
        {
            idlePiece++;
            idleTaken = 0;
        }
        idleTaken++;
        idleLeft--;
        host.Frame(idle[idlePiece].Delta);
        FramesPlayed++;
        GuiPassesLeft--;
        return true;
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
