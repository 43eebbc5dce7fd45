using System.Reflection;
using System.Runtime.ExceptionServices;
using Engine;

namespace Ringfire.App;

/// <summary>
/// The seam between the app and the game. The game publishes a static class <c>GameEntry</c> (no
/// namespace) with <c>RegisterScenes(EngineHost host, string? levelsFile, bool autoplay)</c> and
/// optionally <c>Status(EngineHost host)</c> returning <c>(int Level, int Wave, string Outcome)</c>.
/// Until it exists the app registers its demo scene.
/// </summary>
public sealed class GameLaunch
{
    const string EntryTypeName = "GameEntry";

    readonly MethodInfo? status;

    GameLaunch(bool isGame, MethodInfo? status)
    {
        IsGame = isGame;
        this.status = status;
    }

    /// <summary>True when the game's scenes were registered (false: the demo).</summary>
    public bool IsGame { get; }

    /// <summary>Registers the game's scenes (or the demo) on <paramref name="host"/> and loads the first one.</summary>
    public static GameLaunch Start(EngineHost host, AppOptions options)
    {
        var entry = options.Demo ? null : FindEntry();
        var register = entry?.GetMethod("RegisterScenes", BindingFlags.Public | BindingFlags.Static, [typeof(EngineHost), typeof(string), typeof(bool)]);
        GameLaunch launch;
        if (register != null)
        {
            try { register.Invoke(null, [host, options.LevelsFile, options.Autoplay]); }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // The game's own error (a broken levels file, say), not the reflection wrapper.
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
            launch = new GameLaunch(true, entry!.GetMethod("Status", BindingFlags.Public | BindingFlags.Static, [typeof(EngineHost)]));
        }
        else
        {
            host.RegisterScene(0, DemoScene.Build);
            launch = new GameLaunch(false, null);
        }
        host.LoadScene(host.FirstSceneIndex);
        return launch;
    }

    /// <summary>Level, wave and outcome as the game reports them ("demo" while the demo runs).</summary>
    public (int Level, int Wave, string Outcome) Status(EngineHost host)
    {
        if (status?.Invoke(null, [host]) is ValueTuple<int, int, string> s) return s;
        return (0, 0, IsGame ? "unknown" : "demo");
    }

    /// <summary>The one-line summary printed at the end of a headless run.</summary>
    public string Summary(EngineHost host)
    {
        var (level, wave, outcome) = Status(host);
        return FormattableString.Invariant($"level {level}, wave {wave}, outcome {outcome}, game seconds {host.Clock.Time:0.00}");
    }

    static Type? FindEntry()
    {
        Assembly game;
        try { game = Assembly.Load("Game"); }
        catch (FileNotFoundException) { return null; }
        return game.GetType(EntryTypeName, throwOnError: false);
    }
}
