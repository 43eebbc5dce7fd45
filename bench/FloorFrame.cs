using System.Numerics;
using Raylib_cs;
using Ringfire.App;

namespace Bench;

/// <summary>
/// The cheapest way this renderer draws a frame the game drew: the same triangles (ground, arena,
/// every shape, as the renderer placed and lit them) captured once, built into plain meshes of
/// <see cref="ShapeRenderer.FlushTriangles"/> triangles each and handed over with a flush after each
/// one, opaque ones depth-tested first, then the see-through ones; the sky as the game paints it.
/// No per-shape work is left on the CPU, so the game's frame over this one is what its own CPU work costs.
/// </summary>
public sealed class FloorFrame : IDisposable
{
    readonly List<Mesh> opaque = new();
    readonly List<Mesh> clear = new();
    readonly Shader shader;
    readonly Material material;
    readonly int viewProjectionAt;
    readonly ViewCamera camera;

    public FloorFrame(ShapeRenderer captured, in ViewCamera camera)
    {
        this.camera = camera;
        shader = Raylib.LoadShaderFromMemory(LitShader.PreLitVertex, LitShader.Fragment);
        if (shader.Id == 0) throw new InvalidOperationException("The floor's shader did not compile.");
        viewProjectionAt = Raylib.GetShaderLocation(shader, "viewProjection");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var solid = new List<(Vector3, uint)>();
        var seeThrough = new List<(Vector3, uint)>();
        captured.CaptureFrame(solid, seeThrough);
        Chunks(solid, opaque);
        Chunks(seeThrough, clear);
        Triangles = (solid.Count + seeThrough.Count) / 3;
    }

    public int Triangles { get; }

    static unsafe void Chunks(List<(Vector3 Position, uint Color)> corners, List<Mesh> into)
    {
        const int Each = ShapeRenderer.FlushTriangles * 3;
        for (var start = 0; start < corners.Count; start += Each)
        {
            var n = Math.Min(Each, corners.Count - start);
            var mesh = new Mesh
            {
                VertexCount = n,
                TriangleCount = n / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
                Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            };
            for (var i = 0; i < n; i++)
            {
                var (p, c) = corners[start + i];
                mesh.Vertices[i * 3] = p.X;
                mesh.Vertices[i * 3 + 1] = p.Y;
                mesh.Vertices[i * 3 + 2] = p.Z;
                ((uint*)mesh.Colors)[i] = c;
            }
            Raylib.UploadMesh(&mesh, false);
            into.Add(mesh);
        }
    }

    /// <summary>Draws the frame's content; call between BeginDrawing and EndDrawing after the clear.</summary>
    public void Draw(int width, int height)
    {
        SkyPass.Draw(camera, new Engine.Color(LitShader.FogColor.X, LitShader.FogColor.Y, LitShader.FogColor.Z), width, height);
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValueMatrix(shader, viewProjectionAt, Matrix4x4.Transpose(camera.ViewProjection(width / (float)height)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The same culling as the game's: the mirrored projection turns the winding around.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        foreach (var mesh in opaque)
        {
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            RaylibGl.Flush();
        }
        Rlgl.DisableDepthMask();
        foreach (var mesh in clear)
        {
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            RaylibGl.Flush();
        }
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        foreach (var c in opaque.Concat(clear)) Raylib.UnloadMesh(c);
        Raylib.UnloadShader(shader);
    }
}
