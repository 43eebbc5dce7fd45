using System.Globalization;

/// <summary>The upgrade assets of the game: one of each kind, with an icon and a plain description.</summary>
public static class UpgradePool
{
    public static List<UpgradeObject> Create(Tuning t)
    {
        var faster = ((t.FireRateValue - 1f) * 100f).ToString("0", CultureInfo.InvariantCulture);
        return new List<UpgradeObject>
        {
            new MultiShotUpgrade { icon = Sprites.MultiShot, description = "Multi Shot\nOne more bullet in every shot" },
            new TurretUpgrade { icon = Sprites.Turret, description = "Turrets\nTwo guns beside you aim and fire by themselves" },
            new BulletPierce { icon = Sprites.Pierce, description = "Piercing\nNew bullets go through twice as many enemies" },
            new ExplosiveShot { icon = Sprites.Explosive, description = "Explosive\nSpent bullets blow up and hit enemies around" },
            new FireRate { icon = Sprites.FireRate, description = $"Fire Rate\nShoot {faster}% faster" },
        };
    }
}
