using Engine;

/// <summary>What the program calls: register the game's scene, and read how the game stands.</summary>
public static class GameEntry
{
    /// <summary>
    /// Reads the levels file (the shipped one unless <paramref name="levelsFile"/> names another) and
    /// registers the game scene. A bad file throws <see cref="LevelsFileException"/> before anything starts.
    /// </summary>
    public static void RegisterScenes(EngineHost host, string? levelsFile, bool autoplay, bool debugAids = false, bool attractMode = true)
    {
        var levels = levelsFile == null ? LevelsFile.LoadShipped() : LevelsFileReader.Load(levelsFile);
        RegisterScenes(host, levels, levelsFile, autoplay, debugAids, attractMode);
    }

    /// <summary>Registers the game scene with content already read (a reload registers it again, then loads it).</summary>
    public static void RegisterScenes(EngineHost host, LevelsFile levels, string? levelsFile, bool autoplay, bool debugAids = false, bool attractMode = true)
    {
        var options = new GameOptions { LevelsPath = levelsFile, Autoplay = autoplay, DebugAids = debugAids, AttractMode = attractMode };
        host.RegisterScene(GameContent.SceneIndex, scene => GameContent.Build(scene, levels, options));
    }

    /// <summary>The level shown (stored progress + 1), the wave shown (0 before a level is placed) and the play phase.</summary>
    public static GameStatus Status(EngineHost host)
    {
        var level = (int)Math.Min(int.MaxValue, (long)LevelManager.StoredProgress(host.Preferences) + 1);
        var current = host.Scene.FindObjectOfType<LevelManager>()?.currentLevel;
        var wave = current == null ? 0 : Math.Min(current.currentWaveIndex + 1, current.waves.Count);
        return new GameStatus(level, wave, GameRun.Of(host).Phase);
    }
}
