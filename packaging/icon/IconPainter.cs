using System.Numerics;
using Engine;

namespace Ringfire.Packaging;

/// <summary>
/// The game at a glance, in its own colours: the player on the arena floor inside a ring of bullets,
/// with three enemies closing in. Each size is drawn on its own (4 × 4 samples a pixel), not scaled.
/// </summary>
public static class IconPainter
{
    const int Samples = 4;

    public static byte[] Paint(int size)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // -1..1 across the icon, y down.
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size * 2f - 1f, (y + (sy + 0.5f) / Samples) / size * 2f - 1f);
                        sum += Sample(p);
                    }
                var c = sum / (Samples * Samples);
                var i = (y * size + x) * 4;
                // Premultiplied while averaging; stored straight.
                var a = c.W;
                rgba[i] = Byte(a > 0 ? c.X / a : 0);
                rgba[i + 1] = Byte(a > 0 ? c.Y / a : 0);
                rgba[i + 2] = Byte(a > 0 ? c.Z / a : 0);
                rgba[i + 3] = Byte(a);
            }
        return rgba;
    }

    static readonly (Vector2 At, Color Colour)[] Enemies =
    [
        (new Vector2(0f, -0.8f), Color.FromBytes(0xB4, 0x5C, 0xFF)),
        (new Vector2(-0.72f, 0.55f), Color.FromBytes(0xFF, 0x6B, 0x4A)),
        (new Vector2(0.72f, 0.55f), Color.FromBytes(0x3D, 0x8B, 0xFF)),
    ];

    static Vector4 Sample(Vector2 p)
    {
        // A rounded square of the floor's colour.
        var q = Vector2.Abs(p) - new Vector2(0.78f);
        var box = Vector2.Max(q, Vector2.Zero).Length() - 0.2f;
        if (box > 0) return Vector4.Zero;
        var colour = Palette.Floor;
        var r = p.Length();
        // The ring of fire: bullets on a circle, with a faint glow between them.
        if (MathF.Abs(r - 0.56f) < 0.035f) colour = Palette.Explosion with { A = 1f };
        // A bullet lies on the circle, so only points near it can be inside one (the window paints
        // its icon at start-up: most samples skip the angle).
        if (MathF.Abs(r - 0.56f) < 0.11f)
        {
            var angle = MathF.Atan2(p.Y, p.X);
            const int bullets = 10;
            var nearest = MathF.Round(angle / (MathF.Tau / bullets)) * (MathF.Tau / bullets);
            var bullet = new Vector2(MathF.Cos(nearest), MathF.Sin(nearest)) * 0.56f;
            if (Vector2.Distance(p, bullet) < 0.1f) colour = Palette.Bullet;
        }
        // Three enemies outside the ring.
        foreach (var (at, enemy) in Enemies)
            if (Vector2.Distance(p, at) < 0.11f) colour = enemy;
        // The player in the centre, a light top on a darker body.
        if (r < 0.26f) colour = Palette.PlayerDark;
        if (Vector2.Distance(p, new Vector2(0f, -0.04f)) < 0.2f) colour = Palette.Player;
        return new Vector4(colour.R, colour.G, colour.B, 1f);
    }

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
