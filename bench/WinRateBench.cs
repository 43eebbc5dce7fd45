using Engine;

namespace Bench;

/// <summary>
/// How hard the shipped levels are: the autopilot plays each level with seeds 1–N, the stored
/// progress set to the level before it, and the table counts wins and the waves the losses came in.
/// Not a timing: the same seeds give the same table on any machine.
/// </summary>
public sealed class WinRateBench : IBenchmark
{
    public string Name => "winrate";
    public string Description => "autopilot win rate per shipped level over seeds 1..N (args: [seeds [first last]])";

    public void Run(TextWriter output, string[] args)
    {
        var seeds = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 100;
        var file = LevelsFile.LoadShipped();
        var first = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
        var last = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : file.Levels.Count;
        output.WriteLine("| level | name | won | lost in waves (count) |");
        output.WriteLine("|---|---|---|---|");
        for (var level = first; level <= last; level++)
        {
            var won = 0;
            var lostIn = new SortedDictionary<int, int>();
            for (var seed = 1; seed <= seeds; seed++)
            {
                var (outcome, wave) = Play(file, level - 1, seed);
                if (outcome == PlayPhase.Won) won++;
                else lostIn[wave] = lostIn.GetValueOrDefault(wave) + 1;
            }
            var losses = lostIn.Count == 0 ? "—" : string.Join(", ", lostIn.Select(p => $"{p.Key} ({p.Value})"));
            output.WriteLine(FormattableString.Invariant($"| {level} | {file.Levels[level - 1].Name} | {100.0 * won / seeds:0}% | {losses} |"));
            output.Flush();
        }
    }

    static (PlayPhase Outcome, int Wave) Play(LevelsFile file, int stored, int seed)
    {
        using var host = new HeadlessHost(seed);
        if (stored > 0) host.Engine.Preferences.SetInt(LevelManager.PrefsLevelKey, stored);
        GameContent.Start(host.Engine, file, new GameOptions { Autoplay = true });
        for (var frame = 0; frame < 60 * 600; frame++)
        {
            host.Step();
            var (_, wave, phase) = GameEntry.Status(host.Engine);
            if (phase is PlayPhase.Won or PlayPhase.Lost) return (phase, wave);
        }
        // Out of time counts as not won.
        return (PlayPhase.Playing, 0);
    }
}
