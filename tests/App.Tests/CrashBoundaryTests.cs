/*
 * Runs small functions inside CrashBoundary.Run and checks the exit code it returns and the
 * entries it logs.
 */
using Engine;
using Ringfire.App;

namespace App.Tests;

public class CrashBoundaryTests
{
    /// <summary>
    /// The listener is added before the run, so the list holds what the boundary logs; the console
    /// stays quiet.
    /// </summary>
    static (int Code, List<LogEntry> Log) Run(Func<int> run)
    {
        var log = new Logger { ToConsole = false };
        var entries = new List<LogEntry>();
        log.AddListener(entries.Add);
        return (CrashBoundary.Run(log, run), entries);
    }

    [Fact]
    public void AFailureThatEscapesTheRunIsOneErrorLineAndItsOwnExitCode()
    {
        // The message holds a line break, which must come out as a space: "broke\non" is logged as
        // "broke on".
        var (code, log) = Run(() => throw new InvalidOperationException("the drawer broke\non two lines"));
        Assert.Equal(CrashBoundary.ExitCode, code);
        var line = Assert.Single(log);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("Ringfire stopped: InvalidOperationException: the drawer broke on two lines", line.Text);
        Assert.DoesNotContain('\n', line.Text);
    }

    [Fact]
    public void ARunThatEndsByItselfKeepsItsCodeAndAWrappedFailureIsNamedByWhatItWraps()
    {
        // A returned 1 passes through unchanged and logs nothing.
        var (code, log) = Run(() => 1);
        Assert.Equal(1, code);
        Assert.Empty(log);

        Assert.StartsWith("Ringfire stopped: IOException: disk gone", CrashBoundary.Line(new AggregateException(new IOException("disk gone"))));
    }
}
