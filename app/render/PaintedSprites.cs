/*
 * Paints a small fixed set of named sprites straight into the frame with raylib's 2D shapes,
 * tinted by the caller's colour. TryDraw is the way in: it matches the name and hands the
 * rectangle to one painter. The icon painters work from a centre and a half side, with offsets as
 * fractions of that half side, so they scale with the rectangle and stay undistorted. Only the
 * vignette keeps state, a texture made on its first draw and held until Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// Sprites painted from shapes in code, found by their name: the upgrade icons, the heart of the
/// health bar, and the vignette (a radial gradient texture made once).
/// </summary>
public sealed class PaintedSprites : IDisposable
{
    /// <summary>
    /// Null until the vignette is first drawn and again after Dispose; this object owns the
    /// texture.
    /// </summary>
    Texture2D? vignette;

    /// <summary>Paints the sprite called <paramref name="name"/> over <paramref name="r"/>; false when it is not one of these.</summary>
    public bool TryDraw(string name, Rectangle r, Raylib_cs.Color c)
    {
        // Names match exactly, case included. An unknown name draws nothing, so the caller can
        // turn to another source.
        switch (name)
        {
            case "Vignette": Vignette(r, c); return true;
            case "Icon Heart": Heart(r, c); return true;
            case "Icon MultiShot": MultiShot(Square(r), c); return true;
            case "Icon FireRate": FireRate(Square(r), c); return true;
            case "Icon Pierce": Pierce(Square(r), c); return true;
            case "Icon Explosive": Explosive(Square(r), c); return true;
            case "Icon Turret": Turret(Square(r), c); return true;
            default: return false;
        }
    }

    void Vignette(Rectangle r, Raylib_cs.Color c)
    {
        // Made on first use rather than at construction, because uploading a texture needs
        // raylib's window and graphics context to exist.
        if (vignette == null)
        {
            // White throughout, so the tint passed at draw time gives all the colour. Alpha stays
            // 0 up to 35% of the 128 pixel radius, about 45 pixels, then climbs to 255 at the rim
            // and stays there into the corners.
            var image = Raylib.GenImageGradientRadial(256, 256, 0.35f, new Raylib_cs.Color(255, 255, 255, 0), new Raylib_cs.Color(255, 255, 255, 255));
            var t = Raylib.LoadTextureFromImage(image);
            // The upload copied the pixels to the GPU, and raylib leaves the CPU image for its
            // caller to free.
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            vignette = t;
        }
        var tex = vignette.Value;
        // Stretched to the screen, the round gradient becomes an ellipse: the edges redden, the middle stays clear.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), r, Vector2.Zero, 0f, c);
    }

    /// <summary>The largest square centred in <paramref name="r"/>, as centre and half side.</summary>
    static (Vector2 Centre, float Half) Square(Rectangle r) =>
        (new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), MathF.Min(r.Width, r.Height) / 2);

    /// <summary>
    /// Scales the alpha the colour already has, so a sprite drawn half clear keeps its inner
    /// contrasts. The factor must stay within 0 to 1 to fit a byte; the result is cut, not rounded:
    /// 255 at 0.18 gives 45.
    /// </summary>
    static Raylib_cs.Color Fade(Raylib_cs.Color c, float f) => new(c.R, c.G, c.B, (byte)(c.A * f));
    static Raylib_cs.Color White(Raylib_cs.Color c) => new((byte)255, (byte)255, (byte)255, c.A);

    /// <summary>A filled triangle whichever way its corners turn.</summary>
    static void Tri(Vector2 a, Vector2 b, Vector2 d, Raylib_cs.Color c)
    {
        // DrawTriangle wants counter-clockwise corners as seen on screen. With y pointing down,
        // that order gives a negative cross product; otherwise the last two corners are swapped.
        var cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
        if (cross < 0) Raylib.DrawTriangle(a, b, d, c); else Raylib.DrawTriangle(a, d, b, c);
    }

    static void Backdrop(Vector2 o, float h, Raylib_cs.Color c) => Raylib.DrawCircleV(o, h * 0.95f, Fade(c, 0.18f));

    static void Heart(Rectangle r, Raylib_cs.Color c)
    {
        var (o, h) = Square(r);
        var lobe = h * 0.5f;
        // The lobes' centres lie 0.85 of the half side apart, less than their diameter, so they
        // overlap and leave no gap above the triangle.
        Raylib.DrawCircleV(o + new Vector2(-lobe * 0.85f, -h * 0.2f), lobe, c);
        Raylib.DrawCircleV(o + new Vector2(lobe * 0.85f, -h * 0.2f), lobe, c);
        Tri(o + new Vector2(-h * 0.9f, -h * 0.05f), o + new Vector2(h * 0.9f, -h * 0.05f), o + new Vector2(0, h * 0.9f), c);
        Raylib.DrawCircleV(o + new Vector2(-lobe, -h * 0.35f), lobe * 0.3f, Fade(White(c), 0.6f));
    }

    /// <summary>Three bullets fanning out from one gun.</summary>
    static void MultiShot((Vector2 O, float H) s, Raylib_cs.Color c)
    {
        var (o, h) = s;
        Backdrop(o, h, c);
        var from = o + new Vector2(0, h * 0.6f);
        foreach (var angle in new[] { -35f, 0f, 35f })
        {
            // Degrees from straight up, with the cosine negated because y points down: 0 gives (0,
            // -1), 35 gives about (0.57, -0.82).
            var dir = new Vector2(MathF.Sin(angle * MathF.PI / 180), -MathF.Cos(angle * MathF.PI / 180));
            var tip = from + dir * h * 1.1f;
            Raylib.DrawLineEx(from + dir * h * 0.25f, tip - dir * h * 0.2f, h * 0.08f, Fade(c, 0.6f));
            Raylib.DrawCircleV(tip, h * 0.17f, c);
            Raylib.DrawCircleV(tip - dir * h * 0.04f, h * 0.07f, White(c));
        }
        Raylib.DrawRectangleRec(new Rectangle(from.X - h * 0.14f, from.Y - h * 0.1f, h * 0.28f, h * 0.35f), c);
    }

    /// <summary>A bullet with speed lines and a double chevron.</summary>
    static void FireRate((Vector2 O, float H) s, Raylib_cs.Color c)
    {
        var (o, h) = s;
        Backdrop(o, h, c);
        for (var i = -1; i <= 1; i++)
        {
            var y = o.Y + i * h * 0.28f;
            // The middle line runs closest to the bullet, ending 0.15 of the half side left of
            // centre; the outer two stop at 0.27.
            Raylib.DrawLineEx(new Vector2(o.X - h * 0.75f, y), new Vector2(o.X - h * (0.15f + 0.12f * MathF.Abs(i)), y), h * 0.09f, Fade(c, 0.7f));
        }
        Raylib.DrawCircleV(o + new Vector2(h * 0.12f, 0), h * 0.22f, c);
        Raylib.DrawCircleV(o + new Vector2(h * 0.18f, -h * 0.06f), h * 0.08f, White(c));
        foreach (var dx in new[] { 0.45f, 0.72f })
        {
            var x = o.X + h * dx;
            Raylib.DrawLineEx(new Vector2(x - h * 0.12f, o.Y - h * 0.25f), new Vector2(x + h * 0.08f, o.Y), h * 0.09f, c);
            Raylib.DrawLineEx(new Vector2(x + h * 0.08f, o.Y), new Vector2(x - h * 0.12f, o.Y + h * 0.25f), h * 0.09f, c);
        }
    }

    /// <summary>An arrow going clean through two plates.</summary>
    static void Pierce((Vector2 O, float H) s, Raylib_cs.Color c)
    {
        var (o, h) = s;
        Backdrop(o, h, c);
        // Plates go down before the shaft, so the arrow shows on top of them.
        foreach (var dx in new[] { -0.25f, 0.2f })
            Raylib.DrawRectangleRec(new Rectangle(o.X + h * dx - h * 0.08f, o.Y - h * 0.5f, h * 0.16f, h * 1f), Fade(c, 0.55f));
        Raylib.DrawLineEx(new Vector2(o.X - h * 0.8f, o.Y), new Vector2(o.X + h * 0.5f, o.Y), h * 0.12f, White(c));
        Tri(new Vector2(o.X + h * 0.85f, o.Y), new Vector2(o.X + h * 0.45f, o.Y - h * 0.25f), new Vector2(o.X + h * 0.45f, o.Y + h * 0.25f), White(c));
        // The two tail fins mirror each other and so wind opposite ways, which Tri evens out.
        Tri(new Vector2(o.X - h * 0.8f, o.Y), new Vector2(o.X - h * 0.95f, o.Y - h * 0.2f), new Vector2(o.X - h * 0.6f, o.Y), c);
        Tri(new Vector2(o.X - h * 0.8f, o.Y), new Vector2(o.X - h * 0.95f, o.Y + h * 0.2f), new Vector2(o.X - h * 0.6f, o.Y), c);
    }

    /// <summary>A starburst with a hot core.</summary>
    static void Explosive((Vector2 O, float H) s, Raylib_cs.Color c)
    {
        var (o, h) = s;
        Backdrop(o, h, c);
        for (var i = 0; i < 10; i++)
        {
            // Ten spikes 36 degrees apart, long and short in turn. Their bases sit at 0.35 of the
            // half side, inside the 0.42 disc drawn afterwards, which hides the slits between
            // them.
            var a = i * MathF.PI / 5;
            var outer = i % 2 == 0 ? 0.9f : 0.62f;
            var tip = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * h * outer;
            var l = o + new Vector2(MathF.Cos(a - 0.3f), MathF.Sin(a - 0.3f)) * h * 0.35f;
            var rr = o + new Vector2(MathF.Cos(a + 0.3f), MathF.Sin(a + 0.3f)) * h * 0.35f;
            Tri(tip, l, rr, c);
        }
        Raylib.DrawCircleV(o, h * 0.42f, c);
        Raylib.DrawCircleV(o, h * 0.25f, new Raylib_cs.Color((byte)255, (byte)235, (byte)160, c.A));
    }

    /// <summary>A gun on a post, twin barrels up.</summary>
    static void Turret((Vector2 O, float H) s, Raylib_cs.Color c)
    {
        var (o, h) = s;
        Backdrop(o, h, c);
        Raylib.DrawRectangleRounded(new Rectangle(o.X - h * 0.6f, o.Y + h * 0.45f, h * 1.2f, h * 0.28f), 0.4f, 6, Fade(c, 0.7f));
        Raylib.DrawRectangleRec(new Rectangle(o.X - h * 0.12f, o.Y + h * 0.1f, h * 0.24f, h * 0.4f), Fade(c, 0.8f));
        foreach (var dx in new[] { -0.14f, 0.14f })
            Raylib.DrawRectangleRec(new Rectangle(o.X + h * dx - h * 0.06f, o.Y - h * 0.85f, h * 0.12f, h * 0.6f), White(c));
        // Drawn after the barrels and post to cover their inner ends, so the parts read as joined.
        Raylib.DrawCircleV(o + new Vector2(0, -h * 0.05f), h * 0.32f, c);
        Raylib.DrawCircleV(o + new Vector2(-h * 0.1f, -h * 0.15f), h * 0.09f, Fade(White(c), 0.7f));
    }

    public void Dispose()
    {
        // Must run while the graphics context is still alive. Clearing the field makes a second
        // call do nothing.
        if (vignette is Texture2D t) Raylib.UnloadTexture(t);
        vignette = null;
    }
}
