using System.Numerics;
using Engine;
using Raylib_cs;
using Color = Engine.Color;

namespace Ringfire.App;

/// <summary>
/// Draws trigger volumes as wireframes over the frame, in one batch of 2D lines: every edge is cut
/// at the near plane and projected with the frame's camera. A debug aid, so no depth test.
/// </summary>
public sealed class GizmoDrawer
{
    readonly List<Vector3> segments = new();

    /// <summary>Segments drawn by the last <see cref="Draw"/>.</summary>
    public int LastSegments { get; private set; }

    public void Draw(ReadOnlySpan<GizmoVolume> volumes, in ViewCamera camera, Color color, int width, int height)
    {
        segments.Clear();
        foreach (ref readonly var v in volumes) VolumeWireframe.Add(v, segments);
        LastSegments = 0;
        if (segments.Count == 0) return;

        var forward = camera.Forward;
        var viewProjection = camera.ViewProjection(width / (float)Math.Max(1, height));
        var c = Colors.ToRaylib(color);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i + 1 < segments.Count; i += 2)
        {
            var a = segments[i];
            var b = segments[i + 1];
            if (!VolumeWireframe.ClipToNear(ref a, ref b, camera.Position, forward, camera.Near)) continue;
            var sa = ViewCamera.Project(viewProjection, a, width, height);
            var sb = ViewCamera.Project(viewProjection, b, width, height);
            Rlgl.Vertex2f(sa.X, sa.Y);
            Rlgl.Vertex2f(sb.X, sb.Y);
            LastSegments++;
        }
        Rlgl.End();
    }
}
