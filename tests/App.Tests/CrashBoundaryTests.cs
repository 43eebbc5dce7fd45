using Engine;
using Ringfire.App;

namespace App.Tests;

public class CrashBoundaryTests
{
    static (int Code, List<LogEntry> Log) Run(Func<int> run)
    {
        var log = new Logger { ToConsole = false };
        var entries = new List<LogEntry>();
        log.AddListener(entries.Add);
        return (CrashBoundary.Run(log, run), entries);
    }

    [Fact]
    public void A_failure_that_escapes_the_run_is_one_error_line_and_its_own_exit_code()
    {
        var (code, log) = Run(() => throw new InvalidOperationException("the drawer broke\non two lines"));
        Assert.Equal(CrashBoundary.ExitCode, code);
        var line = Assert.Single(log);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("Ringfire stopped: InvalidOperationException: the drawer broke on two lines", line.Text);
        Assert.DoesNotContain('\n', line.Text);
    }

    [Fact]
    public void A_run_that_ends_by_itself_keeps_its_code_and_a_wrapped_failure_is_named_by_what_it_wraps()
    {
        var (code, log) = Run(() => 1);
        Assert.Equal(1, code);
        Assert.Empty(log);

        Assert.StartsWith("Ringfire stopped: IOException: disk gone", CrashBoundary.Line(new AggregateException(new IOException("disk gone"))));
    }
}
