using Engine;

namespace Robustness.Tests.Crash;

/// <summary>
/// Kills a process at random moments while it saves the preferences and the toolkit's JSON and
/// binary files round after round; every restart must read each file back as the round it had
/// last finished saving or the one it was saving, and start without help.
/// </summary>
public sealed class KilledSaveTests : IDisposable
{
    static readonly string[] Files = ["prefs", "json", "bin"];
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    readonly string folder = Path.Combine(Path.GetTempPath(), "ringfire-kill-" + Guid.NewGuid().ToString("N"));

    public KilledSaveTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EveryFileSurvivesAKillAsTheOldOrTheNewRound()
    {
        var kills = Stress.Count(quick: 25, full: 200);
        var seed = Environment.TickCount;
        var random = new Random(seed);
        // Per file, the rounds a restart may find: the one last finished and the one in flight.
        var allowed = Files.ToDictionary(f => f, _ => new HashSet<int?> { null, 0 });
        var midWrite = 0;

        for (var kill = 0; kill <= kills; kill++)
        {
            using var probe = ProbeProcess.Start(folder);
            var start = ParseStart(probe.FirstLine(StartTimeout), $"start {kill} (seed {seed})");
            foreach (var f in Files)
                Assert.True(allowed[f].Contains(start[f]),
                    $"after kill {kill} (seed {seed}) {f} holds round {start[f]?.ToString() ?? "none"}, expected one of {string.Join(", ", allowed[f])}");
            Assert.Empty(Directory.GetFiles(folder, "*.corrupt*"));
            if (kill == kills) break;

            System.Threading.Thread.Sleep(random.Next(5, 150));
            var lines = probe.KillAndDrain();
            // A temporary file left behind shows the kill landed in the middle of a write.
            if (Directory.GetFiles(folder, ".*.tmp").Length > 0) midWrite++;
            Assert.DoesNotContain(lines, l => l.StartsWith("broken", StringComparison.Ordinal) || l.StartsWith("stderr", StringComparison.Ordinal));

            var firstRound = start.Values.Max(v => v ?? 0) + 1;
            foreach (var f in Files)
            {
                var finished = lines.Where(l => l.StartsWith($"saved {f} ", StringComparison.Ordinal))
                    .Select(l => (int?)int.Parse(l[(l.LastIndexOf(' ') + 1)..])).LastOrDefault();
                allowed[f] = finished is { } done ? [done, done + 1] : [start[f], firstRound];
            }
        }

        // What the game would see on its next start: preferences that load without a warning.
        var log = new Logger { ToConsole = false };
        var warnings = new List<LogEntry>();
        log.AddListener(warnings.Add);
        var prefs = new StoredPreferences(folder, log);
        Assert.Empty(warnings);
        Assert.True(prefs.HasKey("Payload"));
        Assert.True(midWrite > 0, $"no kill of {kills} landed in the middle of a write (seed {seed})");
        // The temporary files of killed saves are cleared by later saves: they do not pile up.
        Assert.True(Directory.GetFiles(folder, ".*.tmp").Length <= Files.Length,
            $"{Directory.GetFiles(folder, ".*.tmp").Length} temporary files left after {kills} kills");
    }

    static Dictionary<string, int?> ParseStart(string line, string what)
    {
        Assert.True(line.StartsWith("start ", StringComparison.Ordinal), $"{what}: the probe reported \"{line}\"");
        var values = new Dictionary<string, int?>();
        foreach (var pair in line["start ".Length..].Split(' '))
        {
            var (key, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            values[key] = value == "none" ? null : int.Parse(value);
        }
        Assert.Equal(Files.Order(), values.Keys.Order());
        return values;
    }
}
