using System.Diagnostics;

namespace Ringfire.App.Tests;

/// <summary>
/// The memory the game holds stays bounded whatever a valid levels file asks: a minute of game
/// time behind four x10 gates, which used to grow by hundreds of megabytes a second until the
/// process died. Frame time at the cap is the bench's to measure.
/// </summary>
public sealed class MemoryBoundTests
{
    const long MaxBytes = 400L * 1024 * 1024;

    static readonly string FourGates = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "fixtures", "four-x10-gates.json"));

    [Fact]
    public async Task A_minute_behind_four_x10_gates_stays_under_400_MB()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ringfire-memory-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var levels = Path.Combine(dir, "gates.json");
            File.WriteAllText(levels, FourGates);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { AppProcess.AppDll, "--headless", "--autoplay", "--frames", "3600", "--levels", levels, "--data-dir", Path.Combine(dir, "data") })
                start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            long most = 0;
            var watch = Stopwatch.StartNew();
            while (!process.WaitForExit(100))
            {
                process.Refresh();
                try { most = Math.Max(most, process.WorkingSet64); } catch (InvalidOperationException) { }
                Assert.True(most < MaxBytes, $"{most / 1024 / 1024} MB after {watch.Elapsed.TotalSeconds:0} s");
                if (watch.Elapsed > TimeSpan.FromMinutes(3))
                {
                    process.Kill();
                    Assert.Fail("the run did not end within 3 minutes");
                }
            }
            Assert.Equal(0, process.ExitCode);
            Assert.StartsWith("level 1, wave 1, outcome playing, game seconds 60.00", (await output).Split('\n').Last(l => l.Length > 0));
            Assert.Equal("", await error);
            Assert.InRange(most, 1, MaxBytes);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
