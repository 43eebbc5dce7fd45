/*
 * Runs in two roles, told apart by the --worker option. The parent process starts copies of its
 * own program through RunWorkers, each given the parent's arguments plus a share number, and reads
 * back one "job" line per attempt. A worker rebuilds the same job list from those arguments, plays
 * its share through WinRate.Play and prints the lines. The parent then groups the results by level
 * and profile name and prints summary lines and tables, or only the rank lines for generated
 * levels. With --upgrades it plans loadouts from the first round's coins and plays a second round
 * with them.
 */
using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// How hard the levels are for two simulated players, the novice and the expert (the autopilot):
/// each level played from its start by each over seeds 1–N, in worker processes side by side (the
/// game's messages are static, so hosts in one process must take turns). Not a timing: the same
/// seeds give the same lines on any machine.
/// </summary>
public sealed class WinRateBench : IBenchmark
{
    public string Name => "winrate";
    public string Description => "win rate per level of the novice and the expert over seeds 1..N (args: [seeds [first last]] [--levels FILE] [--workers N] [--upgrades]); with --generated, per rank of the endless run over generator seeds 1..N against its band (args: --generated [seeds [firstRank lastRank]])";

    static readonly PlayerProfile[] Profiles = [PlayerProfile.Novice, PlayerProfile.Expert];

    /// <summary>
    /// Parses the arguments, builds the job list, then either plays one share as a worker or starts
    /// the workers and reports.
    /// </summary>
    public void Run(TextWriter output, string[] args)
    {
        var positional = new List<int>();
        string? levelsPath = null;
        var workers = Math.Max(1, Environment.ProcessorCount / 2);
        int? worker = null;
        var upgrades = false;
        var generated = false;
        string? loadouts = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Options with a value take the next argument by advancing i. Anything unrecognised
            // must be a whole number, or parsing throws. A repeated option keeps its last value,
            // which lets RunWorkers append its own --workers after the one the user gave.
            switch (args[i])
            {
                case "--upgrades": upgrades = true; break;
                case "--generated": generated = true; break;
                case "--loadouts": loadouts = args[++i]; break;
                case "--levels": levelsPath = Path.GetFullPath(args[++i]); break;
                case "--workers": workers = Math.Max(1, Whole(args[++i])); break;
                case "--worker": worker = Whole(args[++i]); break;
                default: positional.Add(Whole(args[i])); break;
            }
        }
        var file = levelsPath == null ? LevelsFile.LoadShipped() : LevelsFileReader.Load(levelsPath);
        // Positional numbers are seeds, first, last: "30 2 5" plays seeds 1–30 on levels 2 to 5.
        // With --generated the last two are ranks.
        var seeds = positional.Count > 0 ? positional[0] : generated ? 20 : 50;
        var first = positional.Count > 1 ? positional[1] : 1;
        var last = positional.Count > 2 ? positional[2] : generated ? 15 : file.Levels.Count;
        // Each worker builds this list for itself, so its order must depend on nothing but the
        // arguments and the levels file. Otherwise shares would overlap or leave jobs out.
        var jobs = new List<(int Level, PlayerProfile Profile, int Seed)>();
        for (var level = first; level <= last; level++)
            foreach (var p in Profiles)
                for (var seed = 1; seed <= seeds; seed++)
                    jobs.Add((level, p, seed));

        if (worker is int index)
        {
            // One share of the jobs, one line each, for the process that started this one.
            for (var j = index; j < jobs.Count; j += workers)
            {
                var (level, profile, seed) = jobs[j];
                // A generated level takes the seed twice, for the generator and for the play, and
                // passes 0 so that no stored progress is written. File levels count from 1 here
                // but from 0 in the stored progress, hence level - 1.
                var o = generated
                    ? WinRate.Play(GeneratedRun.Endless(seed, level).Level(file), 0, profile, seed)
                    : WinRate.Play(file, level - 1, profile, seed, loadout: loadouts == null ? null : UpgradeCurve.Parse(loadouts)[level]);
                // The field order is a contract with the parser in RunWorkers, which splits on
                // spaces, so a profile name must be a single word. The invariant culture keeps the
                // decimal point readable on the other side.
                output.WriteLine(FormattableString.Invariant($"job {level} {profile.Name} {seed} {(o.Won ? 1 : 0)} {o.Wave} {o.Seconds:0.00} {o.StormShare:0.000} {o.Coins}"));
            }
            output.Flush();
            return;
        }

        // Results arrive grouped by worker, not by level, so everything below filters them and
        // relies on no order.
        var results = RunWorkers(args, workers);
        if (generated)
        {
            foreach (var line in GeneratedLines(first, last, results)) output.WriteLine(line);
            return;
        }
        foreach (var line in Lines(file, first, last, results)) output.WriteLine(line);
        output.WriteLine();
        output.WriteLine("| level | name | novice won | expert won | expert's won level, median s | earliest loss, s (novice / expert) | lost in waves, novice / expert |");
        output.WriteLine("|---|---|---:|---:|---:|---:|---|");
        for (var level = first; level <= last; level++)
        {
            var n = results.Where(r => r.Level == level && r.Profile == "novice").ToList();
            var e = results.Where(r => r.Level == level && r.Profile == "expert").ToList();
            output.WriteLine(FormattableString.Invariant(
                $"| {level}{(file.Levels[level - 1].Bonus ? " (bonus)" : "")} | {file.Levels[level - 1].Name} | {Rate(n)}% | {Rate(e)}% | {MedianWon(e)} | {EarliestLoss(n)} / {EarliestLoss(e)} | {LostIn(n)} / {LostIn(e)} |"));
        }
        // Won runs only. The count check that follows is needed because Median and Min fail on an
        // empty list.
        var storm = results.Where(r => r.Profile == "expert" && r.Won && file.Levels[r.Level - 1].Bonus).ToList();
        if (storm.Count > 0)
            output.WriteLine(FormattableString.Invariant(
                $"\nBonus levels, the expert's won runs: median share of play with 2,000 bullets or more alive {Median(storm.Select(r => r.StormShare)) * 100:0}%, shortest {storm.Min(r => r.Seconds):0} s."));
        if (!upgrades) return;

        // The same players again, each level with the armoury upgrades the expert's coins buy by then.
        var curve = UpgradeCurve.Plan(file, ArmouryFile.Shipped, first, last,
            level => results.Where(r => r.Level == level && r.Profile == "expert").Select(r => (r.Won, r.Coins)).ToList());
        // The seeds and levels stay the same, so the two rounds differ only in the loadouts. Each
        // worker looks its level up in the parsed plan, so the plan needs an entry for every level
        // from first to last.
        var withUpgrades = RunWorkers([.. args.Where(a => a != "--upgrades"), "--loadouts", UpgradeCurve.Format(curve)], workers);
        output.WriteLine();
        output.WriteLine("| level | coins by then | upgrades bought | novice won, none → bought | expert won, none → bought |");
        output.WriteLine("|---|---:|---|---:|---:|");
        for (var level = first; level <= last; level++)
        {
            List<Result> Of(List<Result> from, string profile) => from.Where(r => r.Level == level && r.Profile == profile).ToList();
            var (coins, loadout) = curve[level];
            output.WriteLine(FormattableString.Invariant(
                $"| {level}{(file.Levels[level - 1].Bonus ? " (bonus)" : "")} | {coins:N0} | {(loadout.IsEmpty ? "—" : ArmouryEffects.Summary(ArmouryFile.Shipped, loadout))} | {Rate(Of(results, "novice"))}% → {Rate(Of(withUpgrades, "novice"))}% | {Rate(Of(results, "expert"))}% → {Rate(Of(withUpgrades, "expert"))}% |"));
        }
    }

    /// <summary>The summary lines, one per level: <c>level 3  novice 72%  expert 98%  won in 64 s</c>.</summary>
    public static IEnumerable<string> Lines(LevelsFile file, int first, int last, IReadOnlyList<Result> results)
    {
        for (var level = first; level <= last; level++)
        {
            var n = results.Where(r => r.Level == level && r.Profile == "novice").ToList();
            var e = results.Where(r => r.Level == level && r.Profile == "expert").ToList();
            var name = file.Levels[level - 1].Bonus ? $"{level} (bonus)" : level.ToString(CultureInfo.InvariantCulture);
            yield return FormattableString.Invariant($"level {name}  novice {Rate(n)}%  expert {Rate(e)}%  won in {MedianWon(e)} s");
        }
    }

    /// <summary>
    /// One line per rank of the endless run, each sample a level of its own generator seed:
    /// <c>rank 3  novice 72%  expert 98%  won in 64 s  bands novice 50–100% expert 90–100%</c>, and
    /// the word "outside" after a rate that misses its band.
    /// </summary>
    public static IEnumerable<string> GeneratedLines(int first, int last, IReadOnlyList<Result> results)
    {
        for (var rank = first; rank <= last; rank++)
        {
            var n = results.Where(r => r.Level == rank && r.Profile == "novice").ToList();
            var e = results.Where(r => r.Level == rank && r.Profile == "expert").ToList();
            var band = RankBand.For(rank);
            // The band is tested against the unrounded rate, while Rate prints it rounded: 49.6
            // shows as 50% but is tested as 49.6. No samples means no mark.
            static string Miss(List<Result> r, Func<double, bool> holds) => r.Count == 0 || holds(100.0 * r.Count(x => x.Won) / r.Count) ? "" : " (outside)";
            yield return FormattableString.Invariant(
                $"rank {rank}  novice {Rate(n)}%{Miss(n, band.HoldsNovice)}  expert {Rate(e)}%{Miss(e, band.HoldsExpert)}  won in {MedianWon(e)} s  bands novice {band.NoviceMin}–{band.NoviceMax}% expert {band.ExpertMin}–{band.ExpertMax}%  lost in waves {LostIn(e)}");
        }
    }

    /// <summary>
    /// One attempt as read back from a job line. Level holds the rank when the levels are
    /// generated.
    /// </summary>
    public sealed record Result(int Level, string Profile, int Seed, bool Won, int Wave, float Seconds, float StormShare, long Coins = 0);

    /// <summary>
    /// Starts all the workers at once with the given arguments, then gathers their results. One
    /// failed worker throws and gives up the whole round, so rates never rest on part of the seeds.
    /// </summary>
    static List<Result> RunWorkers(string[] args, int workers)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var entry = typeof(WinRateBench).Assembly.Location;
        var processes = new List<Process>();
        for (var w = 0; w < workers; w++)
        {
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
            // Started through the dotnet host, the process needs the assembly; an apphost is the program itself.
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(entry);
            // Must equal Name, since the harness picks the benchmark in the child process by this
            // word.
            start.ArgumentList.Add("winrate");
            foreach (var a in args) start.ArgumentList.Add(a);
            start.ArgumentList.Add("--workers");
            start.ArgumentList.Add(workers.ToString(CultureInfo.InvariantCulture));
            start.ArgumentList.Add("--worker");
            start.ArgumentList.Add(w.ToString(CultureInfo.InvariantCulture));
            processes.Add(Process.Start(start)!);
        }
        // All the reads begin before any wait. A worker that filled its output pipe with nobody
        // reading would block, and WaitForExit would then never return.
        var outputs = processes.Select(p => p.StandardOutput.ReadToEndAsync()).ToArray();
        var results = new List<Result>();
        for (var w = 0; w < workers; w++)
        {
            processes[w].WaitForExit();
            if (processes[w].ExitCode != 0) throw new InvalidOperationException($"winrate worker {w} ended with exit code {processes[w].ExitCode}");
            foreach (var line in outputs[w].Result.Split('\n'))
            {
                // The harness prints a heading and blank lines around the worker's output; the
                // prefix leaves them out.
                if (!line.StartsWith("job ", StringComparison.Ordinal)) continue;
                var f = line.Split(' ');
                // For example, "job 3 expert 7 1 4 63.50 0.120 85" is level 3, seed 7, won, wave
                // 4, 63.5 s, a share of 0.12 and 85 coins.
                results.Add(new Result(Whole(f[1]), f[2], Whole(f[3]), f[4] == "1", Whole(f[5]),
                    float.Parse(f[6], CultureInfo.InvariantCulture), float.Parse(f[7], CultureInfo.InvariantCulture),
                    f.Length > 8 ? long.Parse(f[8], CultureInfo.InvariantCulture) : 0));
            }
            processes[w].Dispose();
        }
        return results;
    }

    static int Whole(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Percentage won, rounded to a whole number; a dash when there are no attempts, which also
    /// avoids dividing by zero.
    /// </summary>
    static string Rate(List<Result> r) => r.Count == 0 ? "—" : (100.0 * r.Count(x => x.Won) / r.Count).ToString("0", CultureInfo.InvariantCulture);

    static string MedianWon(List<Result> r)
    {
        var won = r.Where(x => x.Won).Select(x => x.Seconds).ToList();
        return won.Count == 0 ? "—" : Median(won).ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An attempt that ran out of time counts as a loss at WinRate.MaxSeconds, so 600 here can mean
    /// a timeout.
    /// </summary>
    static string EarliestLoss(List<Result> r)
    {
        var lost = r.Where(x => !x.Won).ToList();
        return lost.Count == 0 ? "—" : lost.Min(x => x.Seconds).ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Losses counted per wave, in wave order: losses in waves 3, 5 and 3 give "3 (2), 5 (1)".
    /// Timeouts are recorded under wave 0.
    /// </summary>
    static string LostIn(List<Result> r)
    {
        var lost = r.Where(x => !x.Won).GroupBy(x => x.Wave).OrderBy(g => g.Key).Select(g => $"{g.Key} ({g.Count()})").ToList();
        return lost.Count == 0 ? "—" : string.Join(", ", lost);
    }

    /// <summary>
    /// Needs at least one value, which the callers check. An even count averages the middle two:
    /// 40, 50, 60, 90 gives 55.
    /// </summary>
    static float Median(IEnumerable<float> values)
    {
        var v = values.Order().ToList();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2f;
    }
}
