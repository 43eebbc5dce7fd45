namespace Bench;

/// <summary>
/// Growth up to the live-bullet cap: a cost measured at 1,000 and 3,000 bullets and at the cap
/// (6,000 + 500), against the straight line through the first two. Two lines: through 1,000 + 300
/// and 3,000 + 300 (the goal's), and through 1,000 + 500 and 3,000 + 500, which has the cap's
/// enemies, so what grows with bullets times enemies (their hits) is not counted as a bend.
/// All five loads are built first and then measured in turn, a block of frames each, so every
/// one meets the machine's moods; the spread is the ratio in each fifth of the run.
/// </summary>
public static class ToTheCap
{
    static readonly (int Bullets, int Enemies)[] Loads = [(1000, 300), (3000, 300), (1000, 500), (3000, 500), (6000, 500)];
    const int Block = 50, Parts = 5;

    /// <summary>
    /// <paramref name="build"/> makes a load (bullets, enemies), already warmed up, and gives back
    /// one timed frame in ms; <paramref name="frames"/> are measured for each load.
    /// </summary>
    public static void Run(TextWriter output, int frames, Func<int, int, (Func<double> Frame, IDisposable Owner)> build)
    {
        var blocks = Math.Max(Parts, (frames + Block - 1) / Block);
        var loads = Loads.Select(l => build(l.Bullets, l.Enemies)).ToArray();
        var sums = new double[Parts, Loads.Length];
        try
        {
            for (var b = 0; b < blocks; b++)
                for (var i = 0; i < loads.Length; i++)
                    for (var k = 0; k < Block; k++)
                        sums[b * Parts / blocks, i] += loads[i].Frame();
        }
        finally
        {
            foreach (var l in loads) l.Owner.Dispose();
        }
        var ms = Enumerable.Range(0, Loads.Length).Select(i => Enumerable.Range(0, Parts).Sum(p => sums[p, i]) / (blocks * Block)).ToArray();
        output.WriteLine("| bullets | enemies | mean ms |");
        output.WriteLine("|---:|---:|---:|");
        for (var i = 0; i < Loads.Length; i++) output.WriteLine(FormattableString.Invariant($"| {Loads[i].Bullets:N0} | {Loads[i].Enemies} | {ms[i]:0.000} |"));
        output.WriteLine();
        var parts300 = Enumerable.Range(0, Parts).Select(p => sums[p, 4] / Line(sums[p, 0], sums[p, 1])).ToArray();
        var parts500 = Enumerable.Range(0, Parts).Select(p => sums[p, 4] / Line(sums[p, 2], sums[p, 3])).ToArray();
        output.WriteLine(FormattableString.Invariant(
            $"cap against the line through 1,000 + 300 and 3,000 + 300: line {Line(ms[0], ms[1]):0.000} ms, ratio {ms[4] / Line(ms[0], ms[1]):0.00} (fifths of the run {parts300.Min():0.00}–{parts300.Max():0.00})"));
        output.WriteLine(FormattableString.Invariant(
            $"cap against the line through 1,000 + 500 and 3,000 + 500: line {Line(ms[2], ms[3]):0.000} ms, ratio {ms[4] / Line(ms[2], ms[3]):0.00} (fifths of the run {parts500.Min():0.00}–{parts500.Max():0.00})"));
    }

    // The straight line through the 1,000- and 3,000-bullet figures, read at 6,000 bullets.
    static double Line(double at1000, double at3000) => at1000 + (at3000 - at1000) / 2000 * 5000;
}
