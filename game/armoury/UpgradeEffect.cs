/// <summary>The starting value an armoury upgrade raises, once per scene load.</summary>
public enum UpgradeEffect
{
    /// <summary>Bullets side by side in one shot: + per rank.</summary>
    Bullets,
    /// <summary>The player's health: + per rank, in percent of the levels file's value.</summary>
    Health,
    /// <summary>The firing speed: + per rank, in percent of the levels file's value.</summary>
    FireRate,
    /// <summary>Enemies a bullet hits before it is spent: + per rank.</summary>
    Piercing,
    /// <summary>The explosion radius: + per rank.</summary>
    Blast,
    /// <summary>The game's own turret upgrade, taken once per rank before the first wave.</summary>
    Turret,
}
