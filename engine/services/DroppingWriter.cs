using System.Text;

namespace Engine;

/// <summary>
/// A console stream that cannot take the program down: when a write fails (standard output closed,
/// a full disk, a reader gone) the text is dropped, and so is everything after it, since a stream
/// that failed once keeps failing.
/// </summary>
public sealed class DroppingWriter(TextWriter inner) : TextWriter
{
    volatile bool broken;

    public override Encoding Encoding => inner.Encoding;

    /// <summary>True once a write failed; the rest is dropped.</summary>
    public bool Broken => broken;

    public override void Write(char value) => Try(() => inner.Write(value));
    public override void Write(string? value) => Try(() => inner.Write(value));
    public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));
    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));
    public override void WriteLine() => Try(inner.WriteLine);
    public override void Flush() => Try(inner.Flush);

    void Try(Action write)
    {
        if (broken) return;
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            broken = true;
        }
    }
}
