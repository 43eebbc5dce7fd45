// The one owner of the console in the engine, toolkit and game: everything else writes through a Logger.
#pragma warning disable RS0030

namespace Engine;

/// <summary>Console lines that are dropped, not thrown, when standard output or error cannot be written.</summary>
public static class SafeConsole
{
    /// <summary>Puts <see cref="DroppingWriter"/> around the process's standard output and error (once).</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        Console.SetOut(new DroppingWriter(Console.Out));
        Console.SetError(new DroppingWriter(Console.Error));
    }

    static bool installed;

    public static void Out(string line) => Write(Console.Out, line);
    public static void Error(string line) => Write(Console.Error, line);

    static void Write(TextWriter writer, string line)
    {
        try { writer.WriteLine(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }
}
