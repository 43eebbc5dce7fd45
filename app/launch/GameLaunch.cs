using Engine;

namespace Ringfire.App;

/// <summary>
/// The seam between the app and the game: the game's scenes by default, the app's demo scene with
/// <c>--demo</c>. A levels file the game rejects throws <see cref="LevelsFileException"/> from <see cref="Read"/>.
/// </summary>
public sealed class GameLaunch
{
    GameLaunch(bool isGame) => IsGame = isGame;

    /// <summary>True when the game's scenes were registered (false: the demo).</summary>
    public bool IsGame { get; }

    /// <summary>Registers the game's scenes (or the demo) on <paramref name="host"/> and loads the first one.</summary>
    public static GameLaunch Start(EngineHost host, AppOptions options) => Start(host, options, Read(options));

    /// <summary>
    /// Reads and checks the levels file the run plays (null for the demo). Only data: any thread may
    /// call it, while the scene is built on the host's own.
    /// </summary>
    public static LevelsFile? Read(AppOptions options) =>
        options.Demo ? null : options.LevelsFile == null ? LevelsFile.LoadShipped() : LevelsFileReader.Load(options.LevelsFile);

    /// <summary>Registers the scenes with the levels already read (<see cref="Read"/>) and loads the first one.</summary>
    public static GameLaunch Start(EngineHost host, AppOptions options, LevelsFile? levels)
    {
        if (levels == null) host.RegisterScene(0, DemoScene.Build);
        else GameEntry.RegisterScenes(host, levels, options.LevelsFile, options.Autoplay, options.Debug, attractMode: !options.Headless);
        host.LoadScene(host.FirstSceneIndex);
        return new GameLaunch(levels != null);
    }

    /// <summary>Level, wave and outcome as the game reports them ("demo" while the demo runs).</summary>
    public (int Level, int Wave, string Outcome) Status(EngineHost host)
    {
        if (!IsGame) return (0, 0, "demo");
        var status = GameEntry.Status(host);
        return (status.Level, status.Wave, status.Outcome);
    }

    /// <summary>The one-line summary printed at the end of a headless run.</summary>
    public string Summary(EngineHost host)
    {
        var (level, wave, outcome) = Status(host);
        return FormattableString.Invariant($"level {level}, wave {wave}, outcome {outcome}, game seconds {host.Clock.Time:0.00}");
    }
}
