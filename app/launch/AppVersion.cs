using System.Reflection;

namespace Ringfire.App;

/// <summary>The game's version, set once in Directory.Build.props and stamped into the assembly.</summary>
public static class AppVersion
{
    public static string Number { get; } = Read();

    /// <summary>What <c>--version</c> prints.</summary>
    public static string Line => "Ringfire " + Number;

    static string Read()
    {
        var text = typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        // The SDK may append "+<commit>"; the version players see is the part before it.
        var plus = text.IndexOf('+');
        return plus < 0 ? text : text[..plus];
    }
}
