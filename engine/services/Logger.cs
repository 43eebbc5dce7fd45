namespace Engine;

/// <summary>The log of one host: plain lines, warnings and errors, to listeners and (optionally) the console.</summary>
public sealed class Logger
{
    readonly object gate = new();
    readonly List<Action<LogEntry>> listeners = new();

    /// <summary>Write lines to the console (errors and warnings to stderr).</summary>
    public bool ToConsole { get; set; } = true;

    public void AddListener(Action<LogEntry> listener)
    {
        lock (gate) listeners.Add(listener);
    }

    public void RemoveListener(Action<LogEntry> listener)
    {
        lock (gate) listeners.Remove(listener);
    }

    public void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, text);
        if (ToConsole)
        {
            // A console that cannot be written (closed, full) drops the line; the listeners still get it.
            if (level == LogLevel.Info) SafeConsole.Out(text);
            else SafeConsole.Error(entry.ToString());
        }
        Action<LogEntry>[] snapshot;
        lock (gate) snapshot = listeners.ToArray();
        foreach (var l in snapshot) l(entry);
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);
}
