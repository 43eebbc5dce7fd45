using System.Numerics;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// The sky behind the scene: a gradient from deep blue overhead down to the horizon, where it meets
/// the clear colour (the scene's haze, which is also the lit shader's fog). Only the band above the
/// horizon is painted; below it the ground covers the screen, so a tall window that looks down pays nothing.
/// </summary>
public static class SkyPass
{
    public static readonly Engine.Color Zenith = new(0.05f, 0.06f, 0.13f);

    public static void Draw(in ViewCamera camera, Engine.Color haze, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var horizon = HorizonY(camera, width, height);
        if (horizon <= 0f) return;
        var top = (int)MathF.Min(horizon - height * 0.6f, 0f);
        var bottom = (int)MathF.Min(MathF.Ceiling(horizon), height);
        Raylib.DrawRectangleGradientV(0, top, width, bottom - top, Colors.ToRaylib(Zenith), Colors.ToRaylib(haze));
    }

    /// <summary>Screen row of the horizon (may lie above or below the window).</summary>
    public static float HorizonY(in ViewCamera camera, int width, int height)
    {
        var f = camera.Forward;
        var flat = new Vector3(f.X, 0, f.Z);
        if (flat.LengthSquared() < 1e-6f) return f.Y < 0 ? -height : 2 * height;
        var far = camera.Position + Vector3.Normalize(flat) * (camera.Far * 0.5f);
        var p = camera.WorldToScreen(far, width, height);
        return float.IsNaN(p.Y) ? -height : p.Y;
    }
}
