namespace Ringfire.App;

/// <summary>
/// GLSL 330 sources of the instanced lit shader, lit per vertex: the fragment stage only passes the
/// colour on, and one varying in place of two keeps software triangle setup cheap. The colour of each
/// instance travels in the unused bottom row of its transform,
/// so one draw call serves every colour of a shape.
/// </summary>
public static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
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
            fragColor = vec4(color.rgb * (ambientColor + lightColor * diffuse), color.a);
            gl_Position = viewProjection * (m * vec4(vertexPosition, 1.0));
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
