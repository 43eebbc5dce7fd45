using System.Numerics;

namespace Ringfire.App;

/// <summary>
/// GLSL 330 sources of the instanced lit shader, lit per vertex: the fragment stage only passes the
/// colour on, and one varying in place of two keeps software triangle setup cheap. The colour of each
/// instance travels in the unused bottom row of its transform, so one draw call serves every colour
/// of a shape; a mesh's corner colours keep their share of it (a streak's faded tail). Shapes placed
/// and lit on the CPU take a stage of their own with the same haze. Far shapes fade into the
/// horizon's haze (by depth along the view, per vertex: the floor is laid in short pieces so that this holds).
/// </summary>
public static class LitShader
{
    /// <summary>The haze far shapes fade into; the sky's horizon is the same colour.</summary>
    public static readonly Vector3 FogColor = new(0.16f, 0.19f, 0.31f);
    public const float FogStart = 40f;
    public const float FogEnd = 75f;

    public static string Vertex => Build(
        inputs: "in vec4 vertexColor;",
        shade: "vertexColor.rgb",
        extra: "");

    /// <summary>The soft shadow's vertex stage: lit and fogged as the lit shader does, plus the spot within the disc.</summary>
    public static string DiscVertex => Build(
        inputs: "out vec2 spot;",
        shade: "vec3(1.0)",
        // Corners at ±1: the disc's rim is where this reaches length 1.
        extra: "spot = vertexPosition.xz * 2.0;");

    /// <summary>
    /// The vertex stage of shapes placed and lit on the CPU (<see cref="PlacedBatch"/>): world corners
    /// with their lit colour, fogged as the lit shader does.
    /// </summary>
    public static string PreLitVertex => WithFog(PreLitTemplate);

    // One vertex stage for all instanced shapes, so the lighting and the haze can never drift apart.
    static string Build(string inputs, string shade, string extra) => WithFog(VertexTemplate
        .Replace("EXTRA_INPUTS", inputs)
        .Replace("SHADE", shade)
        .Replace("EXTRA_BODY", extra));

    static string WithFog(string source) => source
        .Replace("FOG_FACTOR", FogFactor)
        .Replace("FOG_COLOR", FormattableString.Invariant($"vec3({FogColor.X:0.###}, {FogColor.Y:0.###}, {FogColor.Z:0.###})"))
        .Replace("FOG_START", FormattableString.Invariant($"{FogStart:0.0}"))
        .Replace("FOG_RANGE", FormattableString.Invariant($"{FogEnd - FogStart:0.0}"));

    // Squared: the haze comes in gently, then thickens.
    const string FogFactor = "float fog = clamp((gl_Position.w - FOG_START) / FOG_RANGE, 0.0, 1.0); fog *= fog;";

    const string PreLitTemplate = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 viewProjection;
        out vec4 fragColor;
        void main()
        {
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
            FOG_FACTOR
            fragColor = vec4(mix(vertexColor.rgb, FOG_COLOR, fog), vertexColor.a * (1.0 - fog * fog));
        }
        """;

    const string VertexTemplate = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        EXTRA_INPUTS
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 color = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            mat3 basis = mat3(m);
            // Rotation times scale: dividing by the squared scales gives the inverse transpose's direction.
            vec3 s2 = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            vec3 n = normalize(basis * (vertexNormal / max(s2, vec3(1e-8))));
            float diffuse = max(dot(n, lightDirection), 0.0);
            gl_Position = viewProjection * (m * vec4(vertexPosition, 1.0));
            FOG_FACTOR
            // Clamped before the shade, so a glowing streak still fades towards its tail.
            vec3 lit = min(color.rgb * (ambientColor + lightColor * diffuse), vec3(1.0)) * SHADE;
            fragColor = vec4(mix(lit, FOG_COLOR, fog), color.a * (1.0 - fog * fog));
            EXTRA_BODY
        }
        """;

    // The shadow is a flat shape whose fade is worked out per pixel: few triangles give a rounder,
    // smoother shadow than a fan of a dozen, and blended triangles are what a software renderer pays most for.
    /// <summary>Solid at the centre, clear at the rim, falling off in a straight line between.</summary>
    public const string DiscFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 spot;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor.rgb, fragColor.a * clamp(1.0 - length(spot), 0.0, 1.0));
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
