/*
 * Creates a new list of five upgrade objects on each call, pairing each with its icon and text;
 * the tuning affects just the percentage in the fire rate text.
 */
using System.Globalization;

/// <summary>The upgrade assets of the game: one of each kind, with an icon and a plain description.</summary>
public static class UpgradePool
{
    public static List<UpgradeObject> Create(Tuning t)
    {
        // Formatting rounds to a whole number: 1.3 gives just under 30 in float arithmetic and
        // shows "30", where a cast to int would give 29.
        var faster = ((t.FireRateValue - 1f) * 100f).ToString("0", CultureInfo.InvariantCulture);
        return new List<UpgradeObject>
        {
            new MultiShotUpgrade { icon = Sprites.MultiShot, description = "<b>Multi Shot</b>\nOne more bullet in every shot" },
            new TurretUpgrade { icon = Sprites.Turret, description = "<b>Turrets</b>\nTwo guns beside you aim and fire by themselves" },
            new BulletPierce { icon = Sprites.Pierce, description = "<b>Piercing</b>\nNew bullets go through twice as many enemies" },
            new ExplosiveShot { icon = Sprites.Explosive, description = "<b>Explosive</b>\nSpent bullets blow up and hit enemies around" },
            new FireRate { icon = Sprites.FireRate, description = $"<b>Fire Rate</b>\nShoot {faster}% faster" },
        };
    }
}
