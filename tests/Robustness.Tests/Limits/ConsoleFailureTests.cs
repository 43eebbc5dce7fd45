/*
 * Puts writers that throw on every write behind the logger and behind DroppingWriter, once for
 * each kind of failure. The logger test replaces both console streams and checks that listeners
 * hear every line in order. The other test wraps a failing writer directly and counts how often it
 * is reached. Neither test touches a real closed or full device.
 */
using Engine;

namespace Robustness.Tests.Limits;

/// <summary>A console that cannot be written (closed, full): the line is dropped and the log goes on to its listeners.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class ConsoleFailureTests
{
    /// <summary>
    /// Counts each attempt before throwing, so the count includes writes that failed.
    /// </summary>
    sealed class FailingWriter(Exception failure) : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public int Attempts { get; private set; }
        public override void Write(char value) { Attempts++; throw failure; }
        public override void Write(string? value) { Attempts++; throw failure; }
        public override void WriteLine(string? value) { Attempts++; throw failure; }
    }

    public static TheoryData<string> Failures => new() { "closed", "full", "disposed" };

    /// <summary>
    /// The last arm also catches any unknown kind, so a new name in Failures needs its own arm
    /// here.
    /// </summary>
    static Exception Failure(string kind) => kind switch
    {
        "closed" => new UnauthorizedAccessException("Access to the path is denied.", new IOException("Bad file descriptor")),
        "full" => new IOException("No space left on device"),
        _ => new ObjectDisposedException("stdout"),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void The_logger_drops_the_line_and_its_listeners_still_get_it(string kind)
    {
        // Console streams belong to the whole process, so the old ones are kept and put back in
        // finally, even when an assert fails.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(new FailingWriter(Failure(kind)));
        Console.SetError(new FailingWriter(Failure(kind)));
        try
        {
            var logger = new Logger { ToConsole = true };
            var heard = new List<LogEntry>();
            logger.AddListener(heard.Add);
            logger.Info("one");
            logger.Warning("two");
            logger.Error("three");
            Assert.Equal(["one", "two", "three"], heard.Select(e => e.Text));
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_dropping_writer_stops_trying_after_the_first_failure(string kind)
    {
        var inner = new FailingWriter(Failure(kind));
        var writer = new DroppingWriter(inner);
        writer.WriteLine("first");
        writer.WriteLine("second");
        writer.Flush();
        Assert.True(writer.Broken);
        // The first line makes the one attempt and the second must not reach the inner writer.
        // Flush is not counted, since FailingWriter does not override it.
        Assert.Equal(1, inner.Attempts);
    }
}
