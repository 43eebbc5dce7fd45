using System.Numerics;
using Raylib_cs;

namespace Ringfire.App;

/// <summary>
/// Draws lit shapes in batches: every shape (and level of detail) is one instanced draw call for
/// all its opaque instances and one for its see-through ones, whatever their colours. Add
/// instances during a frame, then <see cref="Draw"/>.
/// </summary>
public sealed class ShapeRenderer : IDisposable
{
    sealed class Lod
    {
        public Mesh Mesh;
        public bool Disc;
        public float MaxPixels;
        public int Triangles;
        public readonly Batch Opaque = new();
        public readonly Batch Clear = new();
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
    readonly Shader shader, discShader;
    Material material, discMaterial;
    readonly int[] litUniforms, discUniforms;
    ViewCamera camera;
    float pixelsPerUnitAtOne;
    Vector3 cameraForward;

    public ShapeRenderer()
    {
        shader = LoadInstanced(LitShader.Vertex, LitShader.Fragment, "lit");
        discShader = LoadInstanced(LitShader.DiscVertex, LitShader.DiscFragment, "disc");
        litUniforms = FrameUniforms(shader);
        discUniforms = FrameUniforms(discShader);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        discMaterial = Raylib.LoadMaterialDefault();
        discMaterial.Shader = discShader;

        var kinds = Enum.GetValues<Engine.MeshShape>();
        lods = new Lod[kinds.Length][];
        foreach (var kind in kinds)
        {
            lods[(int)kind] = ShapeMeshes.Build(kind)
                .Select(l => new Lod { Mesh = l.Mesh.Upload(), Disc = kind == Engine.MeshShape.Disc, MaxPixels = l.MaxPixels, Triangles = l.Mesh.TriangleCount })
                .ToArray();
        }
        LightDirection = Vector3.Normalize(new Vector3(0.35f, 1f, -0.55f));
    }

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
        pixelsPerUnitAtOne = screenHeight / (2f * MathF.Tan(view.FieldOfView * MathF.PI / 360f));
        foreach (var shape in lods)
            foreach (var l in shape) { l.Opaque.Count = 0; l.Clear.Count = 0; }
    }

    /// <summary>Queues one shape with a world transform (row-vector form, as System.Numerics builds it).</summary>
    public void Add(Engine.MeshShape kind, in Matrix4x4 world, Engine.Color color)
    {
        var levels = lods[(int)kind];
        var lod = levels[^1];
        if (levels.Length > 1)
        {
            var position = world.Translation;
            var depth = Vector3.Dot(position - camera.Position, cameraForward);
            if (depth <= camera.Near) return;
            // The middle one of the three axis lengths: a long thin shape (a tracer) looks as round as it is thick.
            var a = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
            var b = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
            var c = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
            var size = MathF.Sqrt(MathF.Max(MathF.Min(a, b), MathF.Min(MathF.Max(a, b), c)));
            var pixels = size * pixelsPerUnitAtOne / depth;
            // A round part whose longest axis covers under two pixels (a far enemy's eye) adds nothing one could see.
            if (MathF.Sqrt(MathF.Max(a, MathF.Max(b, c))) * pixelsPerUnitAtOne / depth < MinPixels) return;
            for (var i = 0; i < levels.Length; i++)
                if (pixels <= levels[i].MaxPixels) { lod = levels[i]; break; }
        }
        // Column-vector form for GL, with the colour in the bottom row the shader reads back.
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = color.A;
        (color.A < 0.999f ? lod.Clear : lod.Opaque).Add(m);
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
        var light = Vector3.Normalize(LightDirection);
        SetUniforms(shader, litUniforms, viewProjection, light, LightColor, AmbientColor);
        SetUniforms(discShader, discUniforms, viewProjection, light, LightColor, AmbientColor);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The mirrored projection turns the winding around: outside faces now run clockwise.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        var triangles = 0;
        var calls = 0;
        void DrawAll(bool clear)
        {
            foreach (var shape in lods)
                foreach (var l in shape)
                {
                    var batch = clear ? l.Clear : l.Opaque;
                    if (batch.Count == 0) continue;
                    Raylib.DrawMeshInstanced(l.Mesh, l.Disc ? discMaterial : material, batch.Transforms, batch.Count);
                    triangles += l.Triangles * batch.Count;
                    calls++;
                }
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

    public void Dispose()
    {
        foreach (var shape in lods)
            foreach (var l in shape) Raylib.UnloadMesh(l.Mesh);
        Raylib.UnloadShader(shader);
        Raylib.UnloadShader(discShader);
    }
}
