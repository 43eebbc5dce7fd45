using System.Numerics;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// Draws lit shapes in batches: every shape (and level of detail) is one instanced draw call for
/// all its opaque instances and one for its see-through ones, whatever their colours. Opaque shapes
/// of few corners are placed on the CPU into one plain mesh per level instead (see <see cref="PlacedBatch"/>),
/// the tiniest turned to face the camera first. Add shapes during a frame, then <see cref="Draw"/>.
/// </summary>
public sealed class ShapeRenderer : IDisposable
{
    sealed class Lod
    {
        public Mesh Mesh;
        public MeshBuilder Source = null!;
        public int Material;
        public LevelStyle Style;
        public float MaxPixels;
        public int Triangles;
        /// <summary>The outline a facing level takes for shapes stretched along one axis.</summary>
        public Lod? Streak;
        /// <summary>Where a small level's opaque shapes go first.</summary>
        public PlacedBatch? Placed;
        public readonly Batch Opaque = new();
        public readonly Batch Clear = new();

        public void Reset()
        {
            Opaque.Count = 0;
            Clear.Count = 0;
            Placed?.Clear();
            Streak?.Reset();
        }

        public void Unload()
        {
            Raylib.UnloadMesh(Mesh);
            Placed?.Dispose();
            Streak?.Unload();
        }
    }

    sealed class Batch
    {
        public Matrix4x4[] Transforms = new Matrix4x4[64];
        public int Count;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = m;
        }
    }

    readonly Lod[][] lods;
    // Lit shapes, soft shadows and shapes lit on the CPU: one program each, set up alike every frame.
    readonly Shader[] shaders;
    readonly Material[] materials;
    readonly int[][] uniforms;
    const int LitMaterial = 0, DiscMaterial = 1, PreLitMaterial = 2;

    /// <summary>Shapes of one level placed on the CPU per frame at most; more are drawn as instances.</summary>
    public const int PlacedLimit = 8192;

    /// <summary>
    /// Levels with more corners than this stay instanced: the detailed levels serve the few shapes near
    /// the camera, and placing all their corners every frame would outweigh the instance they save.
    /// </summary>
    public const int PlacedMaxCorners = 24;

    /// <summary>
    /// Triangles handed over between two flushes while drawing. A software renderer rasterises only what
    /// was flushed, so chunks let its raster threads work while the next chunk is set up; each flush has
    /// its own cost, so chunks of a few thousand triangles do best (measured: 2,000–3,000).
    /// </summary>
    public const int FlushTriangles = 2000;

    ViewCamera camera;
    Vector3 light;
    float pixelsPerUnitAtOne;
    Vector3 cameraForward, cameraUp;

    public ShapeRenderer()
    {
        shaders =
        [
            LoadInstanced(LitShader.Vertex, LitShader.Fragment, "lit"),
            LoadInstanced(LitShader.DiscVertex, LitShader.DiscFragment, "disc"),
            LoadInstanced(LitShader.PreLitVertex, LitShader.Fragment, "pre-lit"),
        ];
        uniforms = shaders.Select(FrameUniforms).ToArray();
        materials = shaders.Select(s =>
        {
            var m = Raylib.LoadMaterialDefault();
            m.Shader = s;
            return m;
        }).ToArray();

        var kinds = Enum.GetValues<Engine.MeshShape>();
        lods = new Lod[kinds.Length][];
        foreach (var kind in kinds)
        {
            lods[(int)kind] = ShapeMeshes.Build(kind)
                .Select(l =>
                {
                    var material = kind == Engine.MeshShape.Disc ? DiscMaterial : LitMaterial;
                    var lod = Upload(l.Mesh, material, l.Style, l.MaxPixels);
                    if (l.Streak != null) lod.Streak = Upload(l.Streak, material, l.Style, l.MaxPixels);
                    return lod;
                })
                .ToArray();
        }
        LightDirection = Vector3.Normalize(new Vector3(0.35f, 1f, -0.55f));
    }

    static Lod Upload(MeshBuilder mesh, int material, LevelStyle style, float maxPixels) => new()
    {
        Mesh = mesh.Upload(), Source = mesh, Material = material, Style = style, MaxPixels = maxPixels, Triangles = mesh.TriangleCount,
        Placed = material == LitMaterial && mesh.VertexCount <= PlacedMaxCorners
            ? new PlacedBatch(mesh, PlacedLimit, cullBackFaces: style != LevelStyle.Facing) : null,
    };

    static Shader LoadInstanced(string vertex, string fragment, string name)
    {
        var s = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (s.Id == 0) throw new InvalidOperationException($"The {name} shader did not compile.");
        unsafe
        {
            // raylib 5.5 feeds instance transforms through the model-matrix location.
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
        }
        return s;
    }

    /// <summary>Where a shader's frame uniforms sit: view-projection, light direction, light colour, ambient.</summary>
    static int[] FrameUniforms(Shader s) =>
        [Raylib.GetShaderLocation(s, "viewProjection"), Raylib.GetShaderLocation(s, "lightDirection"),
         Raylib.GetShaderLocation(s, "lightColor"), Raylib.GetShaderLocation(s, "ambientColor")];

    static void SetUniforms(Shader s, int[] at, in Matrix4x4 viewProjection, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient)
    {
        Raylib.SetShaderValueMatrix(s, at[0], viewProjection);
        // The pre-lit program has no light of its own.
        if (at[1] < 0) return;
        Raylib.SetShaderValue(s, at[1], lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, at[2], lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, at[3], ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Shapes with levels of detail smaller than this on screen (longest axis, pixels) are left out.</summary>
    public const float MinPixels = 2f;

    /// <summary>Direction towards the light (world).</summary>
    public Vector3 LightDirection { get; set; }
    public Vector3 LightColor { get; set; } = new(0.75f, 0.72f, 0.68f);
    public Vector3 AmbientColor { get; set; } = new(0.38f, 0.4f, 0.46f);

    /// <summary>Triangles submitted by the last <see cref="Draw"/>.</summary>
    public int LastTriangles { get; private set; }
    public int LastDrawCalls { get; private set; }

    /// <summary>Starts a frame seen through <paramref name="view"/> on a screen <paramref name="screenHeight"/> pixels high.</summary>
    public void Begin(in ViewCamera view, float screenHeight)
    {
        camera = view;
        cameraForward = view.Forward;
        cameraUp = view.Up;
        light = Vector3.Normalize(LightDirection);
        pixelsPerUnitAtOne = screenHeight / (2f * MathF.Tan(view.FieldOfView * MathF.PI / 360f));
        foreach (var shape in lods)
            foreach (var l in shape) l.Reset();
    }

    /// <summary>Queues one shape with a world transform (row-vector form, as System.Numerics builds it).</summary>
    public void Add(Engine.MeshShape kind, in Matrix4x4 world, Engine.Color color)
    {
        var levels = lods[(int)kind];
        var lod = levels[^1];
        var placed = world;
        if (levels.Length > 1)
        {
            var position = world.Translation;
            var depth = Vector3.Dot(position - camera.Position, cameraForward);
            if (depth <= camera.Near) return;
            // The middle one of the three axis lengths: a long thin shape (a tracer) looks as round as it is thick.
            var a = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
            var b = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
            var c = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
            var middle = MathF.Sqrt(MathF.Max(MathF.Min(a, b), MathF.Min(MathF.Max(a, b), c)));
            var longest = MathF.Sqrt(MathF.Max(a, MathF.Max(b, c))) * pixelsPerUnitAtOne / depth;
            // A part whose longest axis covers under two pixels (a far enemy's eye) adds nothing one could see.
            if (longest < MinPixels) return;
            var pixels = middle * pixelsPerUnitAtOne / depth;
            for (var i = 0; i < levels.Length; i++)
                if (pixels <= levels[i].MaxPixels) { lod = levels[i]; break; }
            // The axes' lengths are known by now: the facing outline reuses them.
            if (lod.Style == LevelStyle.Facing && FaceCamera(ref placed, camera.Position, cameraUp, MathF.Sqrt(a), MathF.Sqrt(b), MathF.Sqrt(c)))
                lod = lod.Streak ?? lod;
        }
        else if (lod.Style == LevelStyle.Facing && FaceCamera(ref placed, camera)) lod = lod.Streak ?? lod;
        if (color.A >= 0.999f && lod.Placed != null && lod.Placed.TryAdd(placed, color, light, LightColor, AmbientColor, camera.Position)) return;
        // Column-vector form for GL, with the colour in the bottom row the shader reads back.
        var m = Matrix4x4.Transpose(placed);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = color.A;
        (color.A < 0.999f ? lod.Clear : lod.Opaque).Add(m);
    }

    /// <summary>
    /// Turns a shape's transform into one that stands its flat outline (in XY, facing −Z) square to the
    /// line of sight, as wide as the shape's middle axis. A shape stretched along one axis (a tracer)
    /// keeps that axis, its outline's head (+Y) at the axis's far end; true when it is so stretched.
    /// The outline's depth axis (Z) then runs along the line of sight.
    /// </summary>
    public static bool FaceCamera(ref Matrix4x4 world, in ViewCamera camera)
    {
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        return FaceCamera(ref world, camera.Position, camera.Up, x.Length(), y.Length(), z.Length());
    }

    // The same with the camera's up and the axes' lengths (lx, ly, lz) worked out already.
    static bool FaceCamera(ref Matrix4x4 world, Vector3 eye, Vector3 up, float lx, float ly, float lz)
    {
        var along = lx >= ly && lx >= lz ? new Vector3(world.M11, world.M12, world.M13)
            : ly >= lz ? new Vector3(world.M21, world.M22, world.M23) : new Vector3(world.M31, world.M32, world.M33);
        var longest = MathF.Max(lx, MathF.Max(ly, lz));
        var width = MathF.Max(MathF.Min(lx, ly), MathF.Min(MathF.Max(lx, ly), lz));
        var centre = world.Translation;
        var sight = centre - eye;
        if (sight.LengthSquared() < 1e-12f) return false;
        sight = Vector3.Normalize(sight);
        var stretched = longest > 1.3f * width;
        if (!stretched) along = up * width;
        var side = Vector3.Cross(along, sight);
        // A streak flying straight at the eye shows as a dot.
        if (side.LengthSquared() < 1e-12f)
        {
            stretched = false;
            along = up * width;
            side = Vector3.Cross(along, sight);
        }
        side = Vector3.Normalize(side) * width;
        var depth = sight * width;
        world = new Matrix4x4(
            side.X, side.Y, side.Z, 0f,
            along.X, along.Y, along.Z, 0f,
            depth.X, depth.Y, depth.Z, 0f,
            centre.X, centre.Y, centre.Z, 1f);
        return stretched;
    }

    /// <summary>Queues one item of the engine's draw list.</summary>
    public void Add(in Engine.DrawItem item) => Add(item.Mesh, item.World, Shade(item.Color, item.Effects));

    /// <summary>
    /// The colour an item's effects give it: a flash mixes towards white, a glow brightens past what
    /// the light alone gives (the shader's output clamps, so the lit side burns white-hot).
    /// </summary>
    public static Engine.Color Shade(Engine.Color c, in Engine.DrawEffects effects)
    {
        var flash = Math.Clamp(effects.Flash, 0f, 1f);
        var glow = 1f + 1.6f * Math.Clamp(effects.Glow, 0f, 1f);
        if (flash <= 0f && glow <= 1f) return c;
        return new Engine.Color(
            (c.R + (1f - c.R) * flash) * glow,
            (c.G + (1f - c.G) * flash) * glow,
            (c.B + (1f - c.B) * flash) * glow,
            c.A);
    }

    public void Add(Engine.MeshShape kind, Vector3 position, Quaternion rotation, Vector3 scale, Engine.Color color) =>
        Add(kind, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    /// <summary>Draws everything queued since <see cref="Begin"/>, opaque first. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var viewProjection = Matrix4x4.Transpose(camera.ViewProjection(screenWidth / (float)Math.Max(1, screenHeight)));
        for (var i = 0; i < shaders.Length; i++) SetUniforms(shaders[i], uniforms[i], viewProjection, light, LightColor, AmbientColor);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The mirrored projection turns the winding around: outside faces now run clockwise.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        var triangles = 0;
        var calls = 0;
        var unflushed = 0;
        void Drawn(int count)
        {
            triangles += count;
            calls++;
            unflushed += count;
            if (unflushed < FlushTriangles) return;
            RaylibGl.Flush();
            unflushed = 0;
        }
        void DrawOne(Lod l, bool clear)
        {
            var batch = clear ? l.Clear : l.Opaque;
            if (batch.Count == 0) return;
            Raylib.DrawMeshInstanced(l.Mesh, materials[l.Material], batch.Transforms, batch.Count);
            Drawn(l.Triangles * batch.Count);
        }
        void DrawPlaced(Lod l)
        {
            if (l.Placed is not { Count: > 0 } placed) return;
            placed.Draw(materials[PreLitMaterial]);
            Drawn(placed.Triangles);
        }
        void DrawLevel(Lod l, bool clear)
        {
            DrawOne(l, clear);
            if (!clear) DrawPlaced(l);
            if (l.Streak != null) DrawLevel(l.Streak, clear);
        }
        void DrawAll(bool clear)
        {
            foreach (var shape in lods)
                foreach (var l in shape) DrawLevel(l, clear);
        }
        DrawAll(clear: false);
        // See-through shapes after the opaque ones, without writing depth.
        Rlgl.DisableDepthMask();
        DrawAll(clear: true);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        LastTriangles = triangles;
        LastDrawCalls = calls;
    }

    /// <summary>
    /// Writes every triangle the last frame queued, placed and lit as the shaders would (haze aside),
    /// three corners each: opaque ones to <paramref name="opaque"/>, see-through ones (shadows as flat
    /// discs) to <paramref name="clear"/>. For measuring the same frame drawn without per-shape work.
    /// </summary>
    public void CaptureFrame(List<(Vector3 Position, uint Color)> opaque, List<(Vector3 Position, uint Color)> clear)
    {
        void Instances(Lod l, Batch batch, List<(Vector3, uint)> into)
        {
            var source = l.Source;
            for (var i = 0; i < batch.Count; i++)
            {
                // Back to row-vector form, the colour out of the bottom row.
                var m = Matrix4x4.Transpose(batch.Transforms[i]);
                var rgb = new Vector3(m.M14, m.M24, m.M34);
                var alpha = m.M44;
                m.M14 = m.M24 = m.M34 = 0f;
                m.M44 = 1f;
                var x = new Vector3(m.M11, m.M12, m.M13);
                var y = new Vector3(m.M21, m.M22, m.M23);
                var z = new Vector3(m.M31, m.M32, m.M33);
                var inverse = Vector3.One / Vector3.Max(new Vector3(x.LengthSquared(), y.LengthSquared(), z.LengthSquared()), new Vector3(1e-8f));
                foreach (var k in source.Indices)
                {
                    var s = source.Normals[k] * inverse;
                    var n = Vector3.Normalize(x * s.X + y * s.Y + z * s.Z);
                    var diffuse = l.Material == DiscMaterial ? 0f : MathF.Max(Vector3.Dot(n, light), 0f);
                    var lit = l.Material == DiscMaterial ? rgb : Vector3.Min(rgb * (AmbientColor + LightColor * diffuse), Vector3.One) * source.Shades[k];
                    into.Add((Vector3.Transform(source.Positions[k], m), Pack(lit, alpha)));
                }
            }
        }
        void Level(Lod l)
        {
            Instances(l, l.Opaque, opaque);
            Instances(l, l.Clear, clear);
            l.Placed?.Capture(opaque);
            if (l.Streak != null) Level(l.Streak);
        }
        foreach (var shape in lods)
            foreach (var l in shape) Level(l);
    }

    static uint Pack(Vector3 rgb, float alpha)
    {
        var c = Vector3.Clamp(rgb, Vector3.Zero, Vector3.One) * 255f + new Vector3(0.5f);
        return (uint)c.X | (uint)c.Y << 8 | (uint)c.Z << 16 | (uint)Math.Clamp(alpha * 255f + 0.5f, 0f, 255f) << 24;
    }

    public void Dispose()
    {
        foreach (var shape in lods)
            foreach (var l in shape) l.Unload();
        foreach (var s in shaders) Raylib.UnloadShader(s);
    }
}
