using System.Numerics;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// The sky behind the scene: a gradient from the camera's clear colour overhead down to the haze
/// at the horizon, which is the lit shader's fog colour, so far shapes melt into it.
/// </summary>
public static class SkyPass
{
    public static void Draw(in ViewCamera camera, Engine.Color top, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var horizonY = HorizonY(camera, width, height);
        var haze = Colors.ToRaylib(new Engine.Color(LitShader.FogColor.X, LitShader.FogColor.Y, LitShader.FogColor.Z));
        var sky = Colors.ToRaylib(top);
        // The gradient spans from well above the horizon down to it; below, the haze holds.
        var from = (int)MathF.Min(horizonY - height * 0.6f, 0f);
        var to = (int)Math.Clamp(horizonY, from + 1, height);
        Raylib.DrawRectangleGradientV(0, from, width, to - from, sky, haze);
        if (to < height) Raylib.DrawRectangle(0, to, width, height - to, haze);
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
