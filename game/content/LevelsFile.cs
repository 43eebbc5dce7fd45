/// <summary>Everything the levels file holds: the tuning, the enemy kinds and the levels in order.</summary>
public sealed record LevelsFile(Tuning Tuning, IReadOnlyDictionary<string, EnemyKind> Enemies, IReadOnlyList<LevelDesign> Levels)
{
    public const string DefaultFileName = "levels.json";

    /// <summary>The shipped file, next to the game's assembly.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "resources", DefaultFileName);

    /// <summary>Levels of the campaign: all but the bonus levels at the end.</summary>
    public int CampaignLevels => Levels.Count(l => !l.Bonus);

    public static LevelsFile LoadShipped() => LevelsFileReader.Load(ShippedPath);
}
