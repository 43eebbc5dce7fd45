/*
 * Launches the app's dll as a child process five times for each of two scenes and prints one table
 * row per scene. Run finds the dll once through AppBuild, then calls Launch, which yields two
 * times per start: one measured here up to the arrival of the app's first-frame line, the other
 * parsed out of that line. The launches never overlap, because each waits for its process to exit.
 */
using System.Diagnostics;

namespace Bench;

/// <summary>Start-up of the real app to its first drawn frame: median of five launches.</summary>
public static class DrawStartup
{
    const int Runs = 5;

    public static void Run(TextWriter output)
    {
        var dll = AppBuild();
        output.WriteLine("| scene | launch to first frame, median of 5 (ms) | min | max | first frame after process start, as the app reports it (median ms) |");
        output.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var (name, args) in new[] { ("default (game when registered)", Array.Empty<string>()), ("demo", new[] { "--demo" }) })
        {
            var outside = new List<double>();
            var inside = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                var (o, a) = Launch(dll, args);
                outside.Add(o);
                inside.Add(a);
            }
            // The two lists are sorted apart, so the medians in one row can come from different
            // launches. With five runs the median is index 2.
            outside.Sort();
            inside.Sort();
            output.WriteLine(FormattableString.Invariant($"| {name} | {outside[Runs / 2]:0} | {outside[0]:0} | {outside[^1]:0} | {inside[Runs / 2]:0} |"));
        }
    }

    /// <summary>
    /// The app's own build folder, what `dotnet run --project app` starts: its Release build carries
    /// ahead-of-time code for every assembly, while the bench's copies of the libraries are plain IL.
    /// The bench's own copy when the app's folder is not beside it.
    /// </summary>
    internal static string AppBuild()
    {
        var own = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // From repo/bench/bin/Release/X, four parents up is repo; the names Release and X are then
        // reused under app/bin, so the app's build matches the bench's configuration and
        // framework.
        var repo = own.Parent?.Parent?.Parent?.Parent;
        if (own.Parent != null && repo != null)
        {
            var app = Path.Combine(repo.FullName, "app", "bin", own.Parent.Name, own.Name, "Ringfire.dll");
            if (File.Exists(app)) return app;
        }
        return Path.Combine(AppContext.BaseDirectory, "Ringfire.dll");
    }

    static (double Outside, double Inside) Launch(string dll, string[] extra)
    {
        // A new folder for each launch, so none starts from data an earlier one left.
        var data = Path.Combine(Path.GetTempPath(), "ringfire-startup-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in new[] { "--frames", "1", "--data-dir", data }.Concat(extra)) start.ArgumentList.Add(a);
        start.Environment["RINGFIRE_REPORT_STARTUP"] = "1";
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        double outside = double.NaN, inside = double.NaN;
        // Standard error is read and thrown away; left unread, a full pipe could block the child.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        while (process.StandardOutput.ReadLine() is string line)
        {
            if (!line.StartsWith("first frame after ", StringComparison.Ordinal)) continue;
            outside = watch.Elapsed.TotalMilliseconds;
            // Split on spaces, "first frame after 123 ms" has its number at index 3.
            inside = double.Parse(line.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
        }
        process.WaitForExit();
        // Also covers a folder that was never created, since that exception is an IOException.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return (outside, inside);
    }
}
