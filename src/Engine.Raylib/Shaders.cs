namespace Engine.Raylib;

/// <summary>
/// The two shaders of the 3D pass. Both draw instanced: each instance's model matrix arrives as a vertex
/// attribute, and because the shapes are only ever moved, turned and scaled, the matrix's unused bottom row
/// carries the instance's colour (the renderer writes it there, the shader puts 0 0 0 1 back).
/// </summary>
internal static class Shaders
{
    // Both vertex shaders start here: the colour comes out of the bottom row, which then goes back to 0 0 0 1.
    private const string UnpackInstance = """
        mat4 model = instanceTransform;
        fragColor = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
        model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
        """;

    public const string LitVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            {{UnpackInstance}}
            // Moved, turned and scaled only: the inverse transpose is the matrix itself over the squared scales.
            mat3 m3 = mat3(model);
            vec3 scale2 = vec3(dot(m3[0], m3[0]), dot(m3[1], m3[1]), dot(m3[2], m3[2]));
            fragNormal = m3 * (vertexNormal / max(scale2, vec3(1e-8)));
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            finalColor = vec4(fragColor.rgb * (ambient + lightColor * sun), fragColor.a);
        }
        """;

    public const string ShadowVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out float fragDistance;
        out vec4 fragColor;
        void main()
        {
            {{UnpackInstance}}
            fragDistance = vertexTexCoord.x;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ShadowFragment = """
        #version 330
        in float fragDistance;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float a = fragColor.a * (1.0 - smoothstep(0.35, 1.0, fragDistance));
            finalColor = vec4(fragColor.rgb, a);
        }
        """;
}
