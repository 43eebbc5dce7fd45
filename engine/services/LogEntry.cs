/*
 * Carries one log line to Logger's listeners.
 */
namespace Engine;

public readonly record struct LogEntry(LogLevel Level, string Text)
{
    /// <summary>
    /// Info stays bare; a warning "x" gives "Warning: x".
    /// </summary>
    public override string ToString() => Level == LogLevel.Info ? Text : $"{Level}: {Text}";
}
