using System.Numerics;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// Opaque camera-facing outlines (dots and streaks) placed and lit on the CPU and drawn as one plain
/// mesh. A software renderer pays about half a microsecond for every instance of an instanced draw,
/// several times what the three or four corners of such an outline cost to place here. Holds up to
/// <see cref="Capacity"/> outlines a frame; the renderer draws any beyond that as instances.
/// </summary>
public sealed unsafe class FacingBatch : IDisposable
{
    readonly Vector3[] outline;
    readonly float[] shades;
    readonly int trianglesEach;
    readonly float[] positions;
    readonly byte[] colors;
    Mesh mesh;
    int count;

    public FacingBatch(MeshBuilder shape, int capacity)
    {
        var corners = shape.VertexCount;
        // The mesh's indices are 16-bit.
        Capacity = Math.Min(capacity, ushort.MaxValue / corners);
        outline = shape.Positions.ToArray();
        shades = shape.Shades.ToArray();
        trianglesEach = shape.TriangleCount;
        positions = new float[Capacity * corners * 3];
        colors = new byte[Capacity * corners * 4];

        var total = new MeshBuilder();
        for (var i = 0; i < Capacity; i++)
        {
            for (var k = 0; k < corners; k++) total.Vertex(Vector3.Zero, Vector3.UnitY, 1f);
            for (var t = 0; t < shape.Indices.Count; t += 3)
                total.Triangle(i * corners + shape.Indices[t], i * corners + shape.Indices[t + 1], i * corners + shape.Indices[t + 2]);
        }
        mesh = total.Upload(dynamic: true);
    }

    public int Capacity { get; }
    public int Count => count;
    public int Triangles => count * trianglesEach;

    public void Clear() => count = 0;

    /// <summary>
    /// Places one outline by <paramref name="placed"/> (its unit outline in XY to the world) in a colour
    /// already lit, each corner keeping its shade of it. False when the batch is full.
    /// </summary>
    public bool TryAdd(in Matrix4x4 placed, Vector3 lit)
    {
        if (count == Capacity) return false;
        var corners = outline.Length;
        var v = count * corners;
        for (var k = 0; k < corners; k++, v++)
        {
            var p = Vector3.Transform(outline[k], placed);
            positions[v * 3] = p.X;
            positions[v * 3 + 1] = p.Y;
            positions[v * 3 + 2] = p.Z;
            var c = lit * shades[k];
            colors[v * 4] = ToByte(c.X);
            colors[v * 4 + 1] = ToByte(c.Y);
            colors[v * 4 + 2] = ToByte(c.Z);
            colors[v * 4 + 3] = 255;
        }
        count++;
        return true;
    }

    static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);

    /// <summary>Draws what was added since the last <see cref="Clear"/>.</summary>
    public void Draw(Material material)
    {
        if (count == 0) return;
        var corners = outline.Length;
        fixed (float* p = positions) Raylib.UpdateMeshBuffer(mesh, 0, p, count * corners * 3 * sizeof(float), 0);
        fixed (byte* c = colors) Raylib.UpdateMeshBuffer(mesh, 3, c, count * corners * 4, 0);
        var drawn = mesh;
        drawn.TriangleCount = count * trianglesEach;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
