using System.Numerics;
using Raylib_cs;
using Ringfire.App;

namespace Bench;

/// <summary>
/// The cheapest frame this renderer draws with a given number of triangles: the sky, a full-screen
/// ground and small lit boxes where the game's bullets and enemies fly, every triangle turned to the
/// eye, built once into meshes of <see cref="ShapeRenderer.FlushTriangles"/> triangles each and handed
/// over with a flush after each one. No per-shape work is left on the CPU, so the game's frame
/// divided by this one is what its own CPU work and extra triangles cost.
/// </summary>
public sealed class FloorFrame : IDisposable
{
    readonly List<Mesh> chunks = new();
    readonly Shader shader;
    readonly Material material;
    readonly int viewProjectionAt;

    public FloorFrame(int triangles)
    {
        shader = Raylib.LoadShaderFromMemory(LitShader.PreLitVertex, LitShader.Fragment);
        if (shader.Id == 0) throw new InvalidOperationException("The floor's shader did not compile.");
        viewProjectionAt = Raylib.GetShaderLocation(shader, "viewProjection");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;

        var camera = DrawWorld.Camera;
        var random = new Random(11);
        var chunk = new Chunk();
        // The ground: two triangles that fill the screen below the horizon.
        chunk.Quad(new Vector3(-300, -0.01f, -60), new Vector3(300, -0.01f, -60), new Vector3(300, -0.01f, 400), new Vector3(-300, -0.01f, 400),
            Vector3.UnitY, new Vector3(0.2f, 0.23f, 0.3f), camera.Position);
        var left = triangles - 2;
        while (left > 1)
        {
            // Bullet-sized boxes mostly, one in four the size of an enemy's part.
            var half = random.Next(4) == 0 ? 0.35f : 0.12f;
            var centre = new Vector3(random.NextSingle() * 11f - 5.5f, 0.3f + random.NextSingle() * 0.9f, random.NextSingle() * 34f);
            var colour = new Vector3(0.4f + 0.6f * random.NextSingle(), 0.4f + 0.5f * random.NextSingle(), 0.3f + 0.5f * random.NextSingle());
            left -= chunk.Box(centre, half, colour, camera.Position, left);
            if (chunk.Triangles < ShapeRenderer.FlushTriangles - 12 && left > 1) continue;
            chunks.Add(chunk.Upload());
            chunk = new Chunk();
        }
        if (chunk.Triangles > 0) chunks.Add(chunk.Upload());
    }

    public int Triangles => chunks.Sum(c => c.TriangleCount);

    /// <summary>Draws the frame's content; call between BeginDrawing and EndDrawing after the clear.</summary>
    public void Draw(int width, int height)
    {
        var camera = DrawWorld.Camera;
        SkyPass.Draw(camera, new Engine.Color(LitShader.FogColor.X, LitShader.FogColor.Y, LitShader.FogColor.Z), width, height);
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValueMatrix(shader, viewProjectionAt, Matrix4x4.Transpose(camera.ViewProjection(width / (float)height)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        foreach (var mesh in chunks)
        {
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            RaylibGl.Flush();
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        foreach (var c in chunks) Raylib.UnloadMesh(c);
        Raylib.UnloadShader(shader);
    }

    /// <summary>Lit corners and their triangles, only those facing the eye.</summary>
    sealed class Chunk
    {
        readonly MeshBuilder mesh = new();
        readonly List<Vector4> colours = new();

        public int Triangles => mesh.TriangleCount;

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector3 colour, Vector3 eye)
        {
            // Wound to face the eye.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) < 0) (b, d) = (d, b);
            var lit = Vector3.Clamp(colour * (new Vector3(0.38f, 0.4f, 0.46f) + new Vector3(0.75f, 0.72f, 0.68f) * MathF.Max(Vector3.Dot(normal, Light), 0f)), Vector3.Zero, Vector3.One);
            var first = mesh.VertexCount;
            foreach (var p in new[] { a, b, c, d })
            {
                mesh.Vertex(p, normal);
                colours.Add(new Vector4(lit, 1f));
            }
            mesh.Quad(first, first + 1, first + 2, first + 3);
        }

        /// <summary>The faces of a cube that the eye sees, up to <paramref name="most"/> triangles; returns how many it added.</summary>
        public int Box(Vector3 centre, float half, Vector3 colour, Vector3 eye, int most)
        {
            var added = 0;
            foreach (var n in Faces)
            {
                if (added + 2 > most) break;
                var facePoint = centre + n * half;
                if (Vector3.Dot(n, eye - facePoint) <= 0) continue;
                var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                var v = Vector3.Cross(n, u);
                Quad(facePoint + (-u - v) * half, facePoint + (u - v) * half, facePoint + (u + v) * half, facePoint + (-u + v) * half, n, colour, eye);
                added += 2;
            }
            return added;
        }

        public unsafe Mesh Upload()
        {
            var m = mesh.Upload(dynamic: true);
            for (var i = 0; i < colours.Count; i++)
            {
                var c = colours[i] * 255f;
                m.Colors[i * 4] = (byte)c.X;
                m.Colors[i * 4 + 1] = (byte)c.Y;
                m.Colors[i * 4 + 2] = (byte)c.Z;
                m.Colors[i * 4 + 3] = 255;
            }
            Raylib.UpdateMeshBuffer(m, 3, m.Colors, colours.Count * 4, 0);
            return m;
        }

        static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.35f, 1f, -0.55f));
        static readonly Vector3[] Faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
    }
}
