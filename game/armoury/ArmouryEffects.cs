using System.Globalization;

/// <summary>
/// Turns armoury ranks into a scene load's starting values: the levels file's tuning with each
/// effect added on top, and the game's own turret upgrade taken once per turret rank. Applied once
/// when the scene is built; a level change without a reload keeps what the scene started with.
/// </summary>
public static class ArmouryEffects
{
    public static Tuning Apply(Tuning t, ArmouryFile file, Loadout loadout)
    {
        foreach (var upgrade in file.Upgrades)
        {
            var rank = Math.Min(loadout.Rank(upgrade.Id), upgrade.MaxRank);
            if (rank <= 0) continue;
            var amount = upgrade.PerRank * rank;
            t = upgrade.Effect switch
            {
                UpgradeEffect.Bullets => t with { MultipleBullet = t.MultipleBullet + (int)MathF.Round(amount) },
                UpgradeEffect.Health => t with { PlayerHealth = t.PlayerHealth * (1f + amount / 100f) },
                UpgradeEffect.FireRate => t with { FireSpeed = t.FireSpeed * (1f + amount / 100f) },
                UpgradeEffect.Piercing => t with { BulletPiercingValue = t.BulletPiercingValue + amount },
                UpgradeEffect.Blast => t with { ExplosiveParticleRadius = t.ExplosiveParticleRadius + amount },
                _ => t,
            };
        }
        return t;
    }

    /// <summary>How many times the turret upgrade is taken before the first wave.</summary>
    public static int TurretUpgrades(ArmouryFile file, Loadout loadout) =>
        file.Upgrades.Where(u => u.Effect == UpgradeEffect.Turret)
            .Sum(u => Math.Min(loadout.Rank(u.Id), u.MaxRank) * Math.Max(1, (int)MathF.Round(u.PerRank)));

    /// <summary>Brings the turrets out as the turret ranks say, through the game's own upgrade.</summary>
    public static void StartTurrets(GameManager game, ArmouryFile file, Loadout loadout)
    {
        for (var i = TurretUpgrades(file, loadout); i > 0; i--) game.UpgradeTurret();
    }

    /// <summary>What one upgrade at a rank gives, as the start screen and the armoury show it ("+1 bullet").</summary>
    public static string Describe(ArmouryUpgrade upgrade, int rank)
    {
        var amount = upgrade.PerRank * rank;
        var n = amount.ToString("0.##", CultureInfo.InvariantCulture);
        return upgrade.Effect switch
        {
            UpgradeEffect.Bullets => "+" + n + (amount == 1f ? " bullet" : " bullets"),
            UpgradeEffect.Health => "+" + n + "% health",
            UpgradeEffect.FireRate => "+" + n + "% fire rate",
            UpgradeEffect.Piercing => "+" + n + " piercing",
            UpgradeEffect.Blast => "+" + n + " blast radius",
            _ => rank * Math.Max(1, (int)MathF.Round(upgrade.PerRank)) == 1 ? "turret from the start" : "turret \u00D7" + (rank * Math.Max(1, (int)MathF.Round(upgrade.PerRank))).ToString(CultureInfo.InvariantCulture),
        };
    }

    /// <summary>Every upgrade in force, joined: "+1 bullet, +20% health"; empty with none.</summary>
    public static string Summary(ArmouryFile file, Loadout loadout) =>
        string.Join(", ", file.Upgrades.Where(u => loadout.Rank(u.Id) > 0).Select(u => Describe(u, Math.Min(loadout.Rank(u.Id), u.MaxRank))));
}
