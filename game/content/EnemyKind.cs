using Engine;

/// <summary>One kind of enemy: health, walking speed, body size per 2 points of health, colour, silhouette.</summary>
public sealed record EnemyKind(string Name, float Health, int Speed, float Size, Color Color, EnemyLook Look = EnemyLook.Walker);
