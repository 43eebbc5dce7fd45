/*
 * Picks one of three ways to paint a sprite and falls through them in order: the image file, then
 * the painted version looked up by name, then a plain shape. Draw works out the tint and the
 * filled part of the rectangle first, and the paths share them. Texture loads images on first use
 * and keeps them in a dictionary that Dispose empties, unloading the textures. Loading, drawing
 * and unloading all go through raylib, so they need its window to be open.
 */
using Engine;
using Raylib_cs;
using Color = Engine.Color;

namespace Ringfire.App;

/// <summary>Draws sprites: their image file when they have one (loaded once), else their shape, tinted.</summary>
public sealed class SpriteDrawer : IDisposable
{
    readonly string resourcesFolder;
    /// <summary>
    /// Keyed by the path as the sprite gives it; a null value records a file that was missing or
    /// failed to load.
    /// </summary>
    readonly Dictionary<string, Texture2D?> textures = new();
    readonly PaintedSprites painted = new();

    public SpriteDrawer(string resourcesFolder) => this.resourcesFolder = resourcesFolder;

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Draws <paramref name="sprite"/> (or a plain rectangle) over <paramref name="rect"/>; <paramref name="fill"/> keeps that part of the width, from the left.</summary>
    public void Draw(Sprite? sprite, ScreenRect rect, Color color, float fill = 1f)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || fill <= 0f) return;
        var tint = sprite == null ? color : Multiply(color, sprite.Tint);
        if (tint.A <= 0f) return;
        var c = Colors.ToRaylib(tint);
        var full = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var part = new Rectangle(rect.X, rect.Y, rect.Width * Math.Clamp(fill, 0f, 1f), rect.Height);
        if (sprite?.ImagePath is string file && Texture(file) is Texture2D texture)
        {
            // The source is cut by the same fraction as the target, so a part-filled image is
            // cropped and not squeezed: at fill 0.25 a 200-pixel texture shows its left 50 pixels.
            var source = new Rectangle(0, 0, texture.Width * Math.Clamp(fill, 0f, 1f), texture.Height);
            Raylib.DrawTexturePro(texture, source, part, System.Numerics.Vector2.Zero, 0f, c);
            return;
        }
        // Only a full sprite tries this path; a partial fill goes on to the shapes below, which
        // can be cut.
        if (sprite != null && fill >= 1f && painted.TryDraw(sprite.Name, full, c)) return;
        switch (sprite?.Shape ?? SpriteShape.Rectangle)
        {
            case SpriteShape.RoundedRectangle:
                // Corners of one modest radius, whatever the size: a big sheet is not a pill.
                var side = MathF.Min(rect.Width, rect.Height);
                // raylib takes roundness as the radius over half the shorter side, hence the 2 and
                // the division. A side of 40 gives radius 8 and roundness 0.4; a side of 200 is
                // capped at radius 16, so 0.16.
                var roundness = Math.Clamp(2f * MathF.Min(side * 0.2f, 16f) / side, 0f, 1f);
                if (fill >= 1f) Raylib.DrawRectangleRounded(full, roundness, 8, c);
                else
                {
                    // A rounded bar filled in part: clip the rounded shape to the filled width.
                    Raylib.BeginScissorMode((int)part.X, (int)part.Y, (int)MathF.Ceiling(part.Width), (int)MathF.Ceiling(part.Height));
                    Raylib.DrawRectangleRounded(full, roundness, 8, c);
                    Raylib.EndScissorMode();
                }
                break;
            case SpriteShape.Circle:
                var radius = MathF.Min(rect.Width, rect.Height) / 2f;
                if (fill < 1f) Raylib.BeginScissorMode((int)part.X, (int)part.Y, (int)MathF.Ceiling(part.Width), (int)MathF.Ceiling(part.Height));
                Raylib.DrawCircleV(new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), radius, c);
                if (fill < 1f) Raylib.EndScissorMode();
                break;
            default:
                Raylib.DrawRectangleRec(part, c);
                break;
        }
    }

    Texture2D? Texture(string file)
    {
        if (textures.TryGetValue(file, out var cached)) return cached;
        var path = Path.IsPathRooted(file) ? file : Path.Combine(resourcesFolder, file);
        Texture2D? texture = null;
        if (File.Exists(path))
        {
            var t = Raylib.LoadTexture(path);
            if (t.Id != 0)
            {
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                texture = t;
            }
        }
        // Failures are stored too, so a missing file costs one disk check and not one per draw.
        textures[file] = texture;
        return texture;
    }

    public void Dispose()
    {
        painted.Dispose();
        foreach (var t in textures.Values)
            if (t is Texture2D texture) Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
