/// <summary>Everything the levels file holds: the tuning, the enemy kinds and the levels in order.</summary>
public sealed record LevelsFile(Tuning Tuning, IReadOnlyDictionary<string, EnemyKind> Enemies, IReadOnlyList<LevelDesign> Levels)
{
    public const string DefaultFileName = "levels.json";

    /// <summary>The shipped file, next to the game's assembly.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "resources", DefaultFileName);

    /// <summary>Levels of the campaign: all but the bonus levels at the end.</summary>
    public int CampaignLevels => Levels.Count(l => !l.Bonus);

    public static LevelsFile LoadShipped() => LevelsFileReader.Load(ShippedPath);

    /// <summary>The chapters by number from 1; empty when the file names none (every level is then of chapter 1).</summary>
    public IReadOnlyList<ChapterDesign> Chapters { get; init; } = [];

    /// <summary>The look of chapter <paramref name="chapter"/> (from 1): the arena as built when the file does not say.</summary>
    public ChapterDesign ChapterOf(int chapter) => chapter >= 1 && chapter <= Chapters.Count ? Chapters[chapter - 1] : ChapterDesign.Default;
}
