using System.Numerics;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// Opaque copies of one small shape placed and lit on the CPU and drawn as one plain mesh. A software
/// renderer pays about half a microsecond for every instance of an instanced draw, more than placing
/// a shape's couple of dozen corners costs here; the light is worked out once per distinct normal.
/// The result matches the lit shader's (same light per corner, same haze). Holds up to
/// <see cref="Capacity"/> shapes a frame; the renderer draws any beyond that as instances.
/// </summary>
public sealed unsafe class PlacedBatch : IDisposable
{
    readonly Vector3[] corners;
    readonly Vector3[] normals;
    // Corners alike in normal and shade share one colour, worked out once per shape.
    readonly (int Normal, float Shade)[] tints;
    readonly int[] tintOf;
    readonly uint[] tinted;
    readonly int trianglesEach;
    readonly Vector3[] positions;
    readonly uint[] colors;
    Mesh mesh;
    int count;

    public PlacedBatch(MeshBuilder shape, int capacity)
    {
        var n = shape.VertexCount;
        // The mesh's indices are 16-bit.
        Capacity = Math.Min(capacity, ushort.MaxValue / n);
        corners = shape.Positions.ToArray();
        normals = shape.Normals.Distinct().ToArray();
        var pairs = Enumerable.Range(0, n).Select(k => (Array.IndexOf(normals, shape.Normals[k]), shape.Shades[k])).ToArray();
        tints = pairs.Distinct().ToArray();
        tintOf = pairs.Select(p => Array.IndexOf(tints, p)).ToArray();
        tinted = new uint[tints.Length];
        trianglesEach = shape.TriangleCount;
        positions = new Vector3[Capacity * n];
        colors = new uint[Capacity * n];

        var total = new MeshBuilder();
        for (var i = 0; i < Capacity; i++)
        {
            for (var k = 0; k < n; k++) total.Vertex(Vector3.Zero, Vector3.UnitY, 1f);
            for (var t = 0; t < shape.Indices.Count; t += 3)
                total.Triangle(i * n + shape.Indices[t], i * n + shape.Indices[t + 1], i * n + shape.Indices[t + 2]);
        }
        mesh = total.Upload(dynamic: true);
    }

    public int Capacity { get; }
    public int Count => count;
    public int Triangles => count * trianglesEach;

    public void Clear() => count = 0;

    /// <summary>
    /// Places one copy by <paramref name="world"/> (row-vector form) in <paramref name="color"/>, lit by
    /// a light towards <paramref name="light"/> (unit length) as the lit shader lights it. False when full.
    /// </summary>
    public bool TryAdd(in Matrix4x4 world, Engine.Color color, Vector3 light, Vector3 lightColor, Vector3 ambient)
    {
        if (count == Capacity) return false;
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        // Rotation times scale: dividing by the squared scales gives the inverse transpose's direction.
        var inverse = Vector3.One / Vector3.Max(new Vector3(x.LengthSquared(), y.LengthSquared(), z.LengthSquared()), new Vector3(1e-8f));
        var rgb = new Vector3(color.R, color.G, color.B);
        Span<Vector3> lit = stackalloc Vector3[normals.Length];
        for (var i = 0; i < normals.Length; i++)
        {
            var s = normals[i] * inverse;
            var n = Vector3.Normalize(x * s.X + y * s.Y + z * s.Z);
            lit[i] = Vector3.Clamp(rgb * (ambient + lightColor * MathF.Max(Vector3.Dot(n, light), 0f)), Vector3.Zero, Vector3.One);
        }
        for (var i = 0; i < tints.Length; i++)
        {
            // 0..1 already: scaled to bytes, rounded, opaque.
            var c = lit[tints[i].Normal] * (tints[i].Shade * 255f) + new Vector3(0.5f);
            tinted[i] = (uint)c.X | (uint)c.Y << 8 | (uint)c.Z << 16 | 0xFF000000u;
        }
        var first = count * corners.Length;
        var at = positions.AsSpan(first, corners.Length);
        var tint = colors.AsSpan(first, corners.Length);
        for (var k = 0; k < corners.Length; k++)
        {
            at[k] = Vector3.Transform(corners[k], world);
            tint[k] = tinted[tintOf[k]];
        }
        count++;
        return true;
    }

    /// <summary>Draws what was added since the last <see cref="Clear"/>.</summary>
    public void Draw(Material material)
    {
        if (count == 0) return;
        var n = corners.Length;
        fixed (Vector3* p = positions) Raylib.UpdateMeshBuffer(mesh, 0, p, count * n * sizeof(Vector3), 0);
        // Bytes R, G, B, A in memory: the little-endian order of the packed values.
        fixed (uint* c = colors) Raylib.UpdateMeshBuffer(mesh, 3, c, count * n * sizeof(uint), 0);
        var drawn = mesh;
        drawn.TriangleCount = count * trianglesEach;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
