using Engine;

/// <summary>One kind of enemy: health, walking speed, body size per 2 points of health, colour, silhouette.</summary>
public sealed record EnemyKind(string Name, float Health, int Speed, float Size, Color Color, EnemyLook Look = EnemyLook.Walker)
{
    /// <summary>Bullets its front shield absorbs before it breaks; 0 for no shield.</summary>
    public int Shield { get; init; }

    /// <summary>The kind it splits into when killed; null when it does not split.</summary>
    public string? SplitInto { get; init; }

    /// <summary>How many enemies of <see cref="SplitInto"/> it becomes.</summary>
    public int SplitCount { get; init; } = 2;

    /// <summary>How it fights as a boss; null for an ordinary enemy.</summary>
    public BossDesign? Boss { get; init; }
}
