using System.Numerics;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// Opaque copies of one small shape placed and lit on the CPU and drawn as one plain mesh. A software
/// renderer pays about half a microsecond for every instance of an instanced draw, more than placing
/// a shape's couple of dozen corners costs here; the light is worked out once per distinct normal and shade.
/// The result matches the lit shader's (same light per corner, same haze). A solid shape's faces
/// turned away from the eye are left out here too: the software renderer pays for every triangle it
/// is handed, even one it then culls. Holds
/// <see cref="Capacity"/> shapes a frame, and grows for the next frame when that was too few, up to
/// its limit; the renderer draws any beyond it as instances.
/// </summary>
public sealed unsafe class PlacedBatch : IDisposable
{
    readonly Vector3[] corners;
    // Corners alike in normal and shade share one colour, worked out once per shape.
    readonly (Vector3 Normal, float Shade)[] tints;
    readonly int[] tintOf;
    readonly uint[] tinted;
    readonly int trianglesEach;
    readonly ushort[] indices;
    readonly bool cullsBackFaces;
    readonly int limit;
    Vector3[] positions = [];
    uint[] colors = [];
    // The corners of the triangles that face the eye, when back faces are culled here.
    ushort[] facing = [];
    Mesh mesh;
    bool hasMesh, overflowed;
    int count, facingCount;

    /// <summary>Room for this many shapes at first.</summary>
    public const int StartCapacity = 256;

    /// <param name="cullBackFaces">True for a closed or one-sided solid, whose triangles wind counter-clockwise seen from outside; false for outlines turned to the camera already.</param>
    public PlacedBatch(MeshBuilder shape, int limit, bool cullBackFaces)
    {
        var n = shape.VertexCount;
        // The mesh's indices are 16-bit.
        this.limit = Math.Min(limit, ushort.MaxValue / n);
        indices = shape.Indices.ToArray();
        cullsBackFaces = cullBackFaces;
        corners = shape.Positions.ToArray();
        var pairs = Enumerable.Range(0, n).Select(k => (shape.Normals[k], shape.Shades[k])).ToArray();
        tints = pairs.Distinct().ToArray();
        tintOf = pairs.Select(p => Array.IndexOf(tints, p)).ToArray();
        tinted = new uint[tints.Length];
        trianglesEach = shape.TriangleCount;
        Resize(Math.Min(StartCapacity, this.limit));
    }

    public int Capacity { get; private set; }
    public int Count => count;
    public int Triangles => cullsBackFaces ? facingCount / 3 : count * trianglesEach;

    /// <summary>Empties the batch for a new frame, with twice the room when the last one ran out.</summary>
    public void Clear()
    {
        count = facingCount = 0;
        if (!overflowed) return;
        overflowed = false;
        if (Capacity < limit) Resize(Math.Min(Capacity * 2, limit));
    }

    void Resize(int capacity)
    {
        if (hasMesh) Raylib.UnloadMesh(mesh);
        Capacity = capacity;
        var n = corners.Length;
        positions = new Vector3[capacity * n];
        colors = new uint[capacity * n];
        facing = cullsBackFaces ? new ushort[capacity * indices.Length] : [];
        // Written straight into raylib's memory: growing happens mid-play, when the air fills. The
        // corners start zeroed (raylib's allocation clears) and are rewritten before each draw;
        // the pre-lit stage reads no normals.
        mesh = new Mesh
        {
            VertexCount = capacity * n,
            TriangleCount = capacity * indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(capacity * n * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(capacity * n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(capacity * indices.Length * sizeof(ushort))),
        };
        var at = 0;
        for (var i = 0; i < capacity; i++)
            for (var t = 0; t < indices.Length; t++) mesh.Indices[at++] = (ushort)(i * n + indices[t]);
        fixed (Mesh* m = &mesh) Raylib.UploadMesh(m, true);
        hasMesh = true;
    }

    /// <summary>
    /// Places one copy by <paramref name="world"/> (row-vector form) in <paramref name="color"/>, lit by
    /// a light towards <paramref name="light"/> (unit length) as the lit shader lights it, seen from
    /// <paramref name="eye"/>. False when full.
    /// </summary>
    public bool TryAdd(in Matrix4x4 world, Engine.Color color, Vector3 light, Vector3 lightColor, Vector3 ambient, Vector3 eye)
    {
        if (count == Capacity)
        {
            overflowed = true;
            return false;
        }
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        // Rotation times scale: dividing by the squared scales gives the inverse transpose's direction.
        var inverse = Vector3.One / Vector3.Max(new Vector3(x.LengthSquared(), y.LengthSquared(), z.LengthSquared()), new Vector3(1e-8f));
        var rgb = new Vector3(color.R, color.G, color.B);
        for (var i = 0; i < tints.Length; i++)
        {
            var s = tints[i].Normal * inverse;
            var n = Vector3.Normalize(x * s.X + y * s.Y + z * s.Z);
            var lit = Vector3.Clamp(rgb * (ambient + lightColor * MathF.Max(Vector3.Dot(n, light), 0f)), Vector3.Zero, Vector3.One);
            // Scaled to bytes, rounded, opaque.
            var c = lit * (tints[i].Shade * 255f) + new Vector3(0.5f);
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
        if (cullsBackFaces) facingCount += KeepFacing(at, indices, (ushort)first, eye, facing.AsSpan(facingCount));
        count++;
        return true;
    }

    /// <summary>
    /// Writes the corners (offset by <paramref name="first"/>) of the triangles of <paramref name="corners"/>
    /// that turn their outside to <paramref name="eye"/> into <paramref name="into"/>; returns how many it wrote.
    /// </summary>
    public static int KeepFacing(ReadOnlySpan<Vector3> corners, ReadOnlySpan<ushort> indices, ushort first, Vector3 eye, Span<ushort> into)
    {
        var kept = 0;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var pa = corners[a];
            if (Vector3.Dot(Vector3.Cross(corners[b] - pa, corners[c] - pa), eye - pa) <= 0f) continue;
            into[kept++] = (ushort)(first + a);
            into[kept++] = (ushort)(first + b);
            into[kept++] = (ushort)(first + c);
        }
        return kept;
    }

    /// <summary>Writes the triangles <see cref="Draw"/> would draw, three corners each.</summary>
    public void Capture(List<(Vector3 Position, uint Color)> into)
    {
        var n = corners.Length;
        if (cullsBackFaces)
        {
            for (var i = 0; i < facingCount; i++) into.Add((positions[facing[i]], colors[facing[i]]));
            return;
        }
        for (var s = 0; s < count; s++)
            foreach (var k in indices) into.Add((positions[s * n + k], colors[s * n + k]));
    }

    /// <summary>Draws what was added since the last <see cref="Clear"/>.</summary>
    public void Draw(Material material)
    {
        if (count == 0) return;
        var n = corners.Length;
        fixed (Vector3* p = positions) Raylib.UpdateMeshBuffer(mesh, 0, p, count * n * sizeof(Vector3), 0);
        // Bytes R, G, B, A in memory: the little-endian order of the packed values.
        fixed (uint* c = colors) Raylib.UpdateMeshBuffer(mesh, 3, c, count * n * sizeof(uint), 0);
        if (cullsBackFaces)
        {
            if (facingCount == 0) return;
            // Only the front faces, at the start of the index buffer.
            fixed (ushort* f = facing) Raylib.UpdateMeshBuffer(mesh, 6, f, facingCount * sizeof(ushort), 0);
        }
        var drawn = mesh;
        drawn.TriangleCount = Triangles;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (hasMesh) Raylib.UnloadMesh(mesh);
        hasMesh = false;
    }
}
