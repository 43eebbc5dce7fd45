using System.Numerics;

using Engine;

namespace Ringfire.App;

/// <summary>
/// Builds the unit shapes: a cube of side 1, a sphere of diameter 1, a cylinder and a capsule of
/// diameter 1 and height 2, a plane of 1×1 in XZ facing +Y, a quad of 1×1 in XY facing −Z; a disc is
/// the plane, around the round fade the renderer's disc shader draws. Every
/// shape has levels of detail, fewest triangles first, so that far and tiny shapes stay cheap: a
/// software renderer pays for every corner and every triangle it sets up, far more than for pixels.
/// </summary>
public static class ShapeMeshes
{
    /// <summary>Levels of detail per shape, each with the largest on-screen size (pixels) it serves.</summary>
    public static IReadOnlyList<ShapeLevel> Build(MeshShape kind) => kind switch
    {
        MeshShape.Cube => [new(Cube(), float.MaxValue)],
        MeshShape.Sphere =>
        [
            new(FacingTriangle(), 10f, LevelStyle.Facing, StreakTriangle()),
            new(FacingBall(), 24f, LevelStyle.Facing, StreakKite()),
            new(IcoSphere(0), 64f), new(IcoSphere(1), 160f), new(IcoSphere(2), float.MaxValue),
        ],
        MeshShape.Cylinder => [new(Cylinder(6), 20f), new(Cylinder(12), 90f), new(Cylinder(24), float.MaxValue)],
        MeshShape.Capsule => [new(Capsule(6, 2), 64f), new(Capsule(8, 4), 128f), new(Capsule(12, 6), 240f), new(Capsule(16, 10), float.MaxValue)],
        MeshShape.Plane => [new(Plane(), float.MaxValue)],
        MeshShape.Quad => [new(Quad(), float.MaxValue)],
        // The plane's square around a circle of diameter 1: two triangles hold the whole round fade.
        MeshShape.Disc => [new(Plane(), float.MaxValue)],
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>How much of its colour a streak keeps at its tail: the head burns, the trail fades off.</summary>
    public const float StreakTail = 0.3f;

    public static MeshBuilder Cube()
    {
        var b = new MeshBuilder();
        // Each face: normal n, two axes u and v with u × v = n, so the corners run counter-clockwise from outside.
        Face(b, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return b;
    }

    static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v)
    {
        var c = n * 0.5f;
        var a = b.Vertex(c - u * 0.5f - v * 0.5f, n);
        var bb = b.Vertex(c + u * 0.5f - v * 0.5f, n);
        var cc = b.Vertex(c + u * 0.5f + v * 0.5f, n);
        var d = b.Vertex(c - u * 0.5f + v * 0.5f, n);
        b.Quad(a, bb, cc, d);
    }

    public static MeshBuilder Plane()
    {
        var b = new MeshBuilder();
        Face(b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return Shift(b, new Vector3(0, -0.5f, 0));
    }

    /// <summary>A dot for the tiniest round shapes (sparks, far eyes), facing −Z.</summary>
    public static MeshBuilder FacingTriangle() => Facing(
        [(new(0, 0.5f), 1f), (new(-0.5f, -0.5f), 1f), (new(0.5f, -0.5f), 1f)]);

    /// <summary>
    /// A ball of a dozen or two pixels (a far enemy's body, a near eye): a hexagon facing −Z whose
    /// rim carries the normals of a sphere's outline and its centre the normal towards the eye, so it
    /// is lit as the ball it stands for.
    /// </summary>
    public static MeshBuilder FacingBall()
    {
        var b = new MeshBuilder();
        var centre = b.Vertex(Vector3.Zero, -Vector3.UnitZ);
        var rim = new int[6];
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.PI / 2 + i * MathF.PI / 3;
            var n = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            rim[i] = b.Vertex(n * 0.5f, n);
        }
        // The rim runs counter-clockwise seen from +Z: clockwise from −Z, where the eye is.
        for (var i = 0; i < 6; i++) b.Triangle(centre, rim[(i + 1) % 6], rim[i]);
        return b;
    }

    /// <summary>A far tracer: a flat head at +Y narrowing to a faded tail at −Y.</summary>
    public static MeshBuilder StreakTriangle() => Facing(
        [(new(-0.5f, 0.4f), 1f), (new(0, -0.5f), StreakTail), (new(0.5f, 0.4f), 1f)]);

    /// <summary>A near tracer: a pointed head at +Y, widest just behind it, narrowing to a faded tail.</summary>
    public static MeshBuilder StreakKite() => Facing(
        [(new(0, 0.5f), 1f), (new(-0.5f, 0.3f), 1f), (new(0, -0.5f), StreakTail), (new(0.5f, 0.3f), 1f)]);

    /// <summary>A convex outline in XY at z = 0 facing −Z, fanned from its first corner, each corner with its share of the colour.</summary>
    static MeshBuilder Facing((Vector2 At, float Shade)[] outline)
    {
        var b = new MeshBuilder();
        var ids = outline.Select(o => b.Vertex(new Vector3(o.At, 0), -Vector3.UnitZ, o.Shade)).ToArray();
        for (var i = 1; i < ids.Length - 1; i++)
        {
            // Whichever way the outline runs, each triangle is wound to face −Z.
            var (p, q, r) = (outline[0].At, outline[i].At, outline[i + 1].At);
            var z = (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
            if (z < 0) b.Triangle(ids[0], ids[i], ids[i + 1]);
            else b.Triangle(ids[0], ids[i + 1], ids[i]);
        }
        return b;
    }

    public static MeshBuilder Quad()
    {
        var b = new MeshBuilder();
        Face(b, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return Shift(b, new Vector3(0, 0, 0.5f));
    }

    static MeshBuilder Shift(MeshBuilder source, Vector3 by)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < source.VertexCount; i++) b.Vertex(source.Positions[i] + by, source.Normals[i]);
        for (var i = 0; i < source.Indices.Count; i += 3) b.Triangle(source.Indices[i], source.Indices[i + 1], source.Indices[i + 2]);
        return b;
    }

    /// <summary>An icosahedron subdivided <paramref name="subdivisions"/> times (20, 80, 320 triangles).</summary>
    public static MeshBuilder IcoSphere(int subdivisions)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        List<Vector3> verts =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        List<(int, int, int)> tris =
        [
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        ];
        for (var i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        for (var s = 0; s < subdivisions; s++)
        {
            var mid = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (mid.TryGetValue(key, out var m)) return m;
                verts.Add(Vector3.Normalize(verts[a] + verts[b]));
                return mid[key] = verts.Count - 1;
            }
            var next = new List<(int, int, int)>();
            foreach (var (a, b, c) in tris)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.Add((a, ab, ca)); next.Add((b, bc, ab)); next.Add((c, ca, bc)); next.Add((ab, bc, ca));
            }
            tris = next;
        }
        var builder = new MeshBuilder();
        foreach (var v in verts) builder.Vertex(v * 0.5f, v);
        foreach (var (a, b, c) in tris) builder.Triangle(a, b, c);
        return builder;
    }

    public static MeshBuilder Cylinder(int slices)
    {
        var b = new MeshBuilder();
        var top = new int[slices];
        var bottom = new int[slices];
        var sideTop = new int[slices];
        var sideBottom = new int[slices];
        for (var i = 0; i < slices; i++)
        {
            var a = i * MathF.Tau / slices;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var p = dir * 0.5f;
            sideTop[i] = b.Vertex(p + Vector3.UnitY, dir);
            sideBottom[i] = b.Vertex(p - Vector3.UnitY, dir);
            top[i] = b.Vertex(p + Vector3.UnitY, Vector3.UnitY);
            bottom[i] = b.Vertex(p - Vector3.UnitY, -Vector3.UnitY);
        }
        for (var i = 0; i < slices; i++)
        {
            var j = (i + 1) % slices;
            // Angles grow from +X towards +Z: seen from outside that runs clockwise, hence this order.
            b.Quad(sideBottom[i], sideTop[i], sideTop[j], sideBottom[j]);
        }
        for (var i = 1; i < slices - 1; i++)
        {
            b.Triangle(top[0], top[i + 1], top[i]);
            b.Triangle(bottom[0], bottom[i], bottom[i + 1]);
        }
        return b;
    }

    /// <summary>A sphere split at its equator and stretched apart into a capsule of height 2.</summary>
    public static MeshBuilder Capsule(int slices, int stacks)
    {
        if (stacks % 2 != 0) stacks++;
        var b = new MeshBuilder();
        var rows = new List<int[]>();
        for (var s = 0; s <= stacks; s++)
        {
            var phi = MathF.PI * s / stacks;
            var y = MathF.Cos(phi);
            var r = MathF.Sin(phi);
            // The equator appears twice, once for each half, so the straight part between has its own row.
            var copies = s == stacks / 2 ? 2 : 1;
            for (var c = 0; c < copies; c++)
            {
                var shift = s < stacks / 2 || (s == stacks / 2 && c == 0) ? 0.5f : -0.5f;
                var row = new int[slices];
                for (var i = 0; i < slices; i++)
                {
                    var a = i * MathF.Tau / slices;
                    var n = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
                    row[i] = b.Vertex(n * 0.5f + new Vector3(0, shift, 0), n);
                }
                rows.Add(row);
            }
        }
        for (var k = 0; k < rows.Count - 1; k++)
        {
            var upper = rows[k];
            var lower = rows[k + 1];
            for (var i = 0; i < slices; i++)
            {
                var j = (i + 1) % slices;
                // Next to a pole one corner pair meets in a point: one triangle, not a flat quad.
                if (k == 0) b.Triangle(lower[i], upper[i], lower[j]);
                else if (k == rows.Count - 2) b.Triangle(lower[i], upper[i], upper[j]);
                else b.Quad(lower[i], upper[i], upper[j], lower[j]);
            }
        }
        return b;
    }
}
