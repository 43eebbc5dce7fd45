/*
 * Shared colour constants, read by the builders of the scene and the screens. PlayerContent hands
 * them to Shapes.Mesh, which stores each as a material's _BaseColor, and Widgets.Button draws its
 * captions in one of them. Components run from 0 to 1; a fourth number, where given, is the
 * opacity, as for the laser, the explosion and the panel. An entry can serve several objects, so a
 * change here shows wherever it is used.
 */
using Engine;

/// <summary>The colours of the game, in one place so screens and shapes agree.</summary>
public static class Palette
{
    public static readonly Color Floor = new(0.20f, 0.23f, 0.30f);
    public static readonly Color FloorStripe = new(0.26f, 0.30f, 0.38f);
    public static readonly Color Wall = new(0.45f, 0.52f, 0.66f);
    public static readonly Color Player = new(0.20f, 0.85f, 0.75f);
    /// <summary>
    /// Roughly half of Player in each channel (0.45 against 0.85 in green), so the head and hands
    /// stand out from the body yet keep its hue.
    /// </summary>
    public static readonly Color PlayerDark = new(0.10f, 0.45f, 0.42f);
    public static readonly Color Gun = new(0.15f, 0.16f, 0.2f);
    /// <summary>The light metal of the guns, bright enough to read against the floor from above.</summary>
    public static readonly Color GunMetal = new(0.78f, 0.82f, 0.9f);
    /// <summary>
    /// Colours both the player's visor and the tip of the barrel, so the two change together.
    /// </summary>
    public static readonly Color GunGlow = new(1f, 0.9f, 0.45f);
    public static readonly Color TurretHead = new(0.36f, 0.42f, 0.55f);
    public static readonly Color EnemyGlow = new(1f, 0.3f, 0.85f);
    public static readonly Color Pupil = new(0.06f, 0.06f, 0.1f);
    public static readonly Color FloorTile = new(0.23f, 0.26f, 0.34f);
    public static readonly Color Lane = new(0.32f, 0.4f, 0.55f);
    public static readonly Color Ground = new(0.1f, 0.12f, 0.18f);
    public static readonly Color Haze = new(0.16f, 0.19f, 0.31f);
    public static readonly Color Hurt = new(0.9f, 0.05f, 0.08f);
    public static readonly Color Pillar = new(0.3f, 0.35f, 0.48f);
    public static readonly Color Laser = new(1f, 0.2f, 0.25f, 0.8f);
    public static readonly Color Bullet = new(1f, 0.86f, 0.25f);
    public static readonly Color Spark = new(1f, 0.95f, 0.6f);
    public static readonly Color Explosion = new(1f, 0.55f, 0.15f, 0.55f);
    /// <summary>An explosion's puffs: a bright flame yellow, far from every enemy's colour (orange puffs lit dim read as brown bodies).</summary>
    public static readonly Color ExplosionPuff = new(1f, 0.92f, 0.45f);
    public static readonly Color Multiplier = new(0.2f, 0.85f, 0.45f, 0.55f);
    public static readonly Color Barrier = new(0.95f, 0.3f, 0.3f, 0.6f);
    public static readonly Color Turret = new(0.55f, 0.6f, 0.7f);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC7, 0x00);
    /// <summary>
    /// Widgets.Button puts this on every caption whatever the plate's colour, so it has to stay
    /// readable on light and dark plates alike.
    /// </summary>
    public static readonly Color Text = new(0.96f, 0.97f, 1f);
    public static readonly Color Panel = new(0.07f, 0.09f, 0.14f, 0.88f);
    public static readonly Color Button = new(0.16f, 0.55f, 0.95f);
    public static readonly Color ButtonGreen = new(0.18f, 0.72f, 0.38f);
    public static readonly Color ButtonRed = new(0.86f, 0.3f, 0.28f);
    public static readonly Color UpgradeCard = new(0.15f, 0.19f, 0.30f, 0.95f);
    public static readonly Color BarBack = new(0.05f, 0.06f, 0.09f, 0.75f);
}
