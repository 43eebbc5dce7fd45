using System.Numerics;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>Collects positions, normals and triangles (counter-clockwise seen from outside) and uploads them as a raylib mesh.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<ushort> indices = new();
    readonly List<float> shades = new();
    bool hasShade;

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    public int Vertex(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(normal);
        shades.Add(1f);
        return positions.Count - 1;
    }

    /// <summary>A vertex that keeps only <paramref name="shade"/> of the lit colour (0 to 1); a mesh without any keeps it all.</summary>
    public int Vertex(Vector3 position, Vector3 normal, float shade)
    {
        var i = Vertex(position, normal);
        shades[i] = shade;
        hasShade = true;
        return i;
    }

    public void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>The vertices as built, for tests and bounds.</summary>
    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<ushort> Indices => indices;
    public IReadOnlyList<float> Shades => shades;

    /// <summary>Copies into raylib-owned memory (so UnloadMesh frees it) and uploads to the GPU.</summary>
    /// <param name="dynamic">Whether the vertices will be rewritten (<see cref="Raylib.UpdateMeshBuffer"/>); colours are kept for that even when all shades are full.</param>
    public unsafe Mesh Upload(bool dynamic = false)
    {
        var mesh = new Mesh
        {
            VertexCount = positions.Count,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(positions.Count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(normals.Count * 3 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        for (var i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X;
            mesh.Vertices[i * 3 + 1] = positions[i].Y;
            mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X;
            mesh.Normals[i * 3 + 1] = normals[i].Y;
            mesh.Normals[i * 3 + 2] = normals[i].Z;
        }
        for (var i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        if (hasShade || dynamic)
        {
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(positions.Count * 4));
            for (var i = 0; i < positions.Count; i++)
            {
                mesh.Colors[i * 4] = mesh.Colors[i * 4 + 1] = mesh.Colors[i * 4 + 2] = (byte)Math.Clamp(MathF.Round(shades[i] * 255f), 0f, 255f);
                mesh.Colors[i * 4 + 3] = 255;
            }
        }
        Raylib.UploadMesh(&mesh, dynamic);
        return mesh;
    }
}
