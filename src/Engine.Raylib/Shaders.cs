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

    // Built meshes: colour per vertex (alpha 0 takes the instance's colour), and figures walk. The instance's
    // alpha carries the stride instead of opacity: whole hundredths of the stride amount plus the phase (0..0.99).
    public const string FigureVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 pose; // hip height, shoulder height, swing (radians), bob height
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 model = instanceTransform;
            vec4 inst = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            float amount = floor(inst.a + 0.0005) / 100.0;
            float phase = fract(inst.a + 0.0005) / 0.99 * 6.2831853;
            float limb = vertexTexCoord.x;
            float s = sin(phase);
            float angle = 0.0;
            float pivot = pose.x;
            if (limb > 0.5 && limb < 1.5) angle = s;
            else if (limb > 1.5 && limb < 2.5) angle = -s;
            else if (limb > 2.5 && limb < 3.5) { angle = -s * 0.8; pivot = pose.y; }
            else if (limb > 3.5) { angle = s * 0.8; pivot = pose.y; }
            angle *= amount * pose.z;
            vec3 p = vertexPosition;
            vec3 n = vertexNormal;
            float c = cos(angle);
            float sn = sin(angle);
            float y = p.y - pivot;
            p = vec3(p.x, pivot + y * c - p.z * sn, y * sn + p.z * c);
            n = vec3(n.x, n.y * c - n.z * sn, n.y * sn + n.z * c);
            // A bob at every step while walking; standing, a slow sway of the upper body.
            p.y += amount * pose.w * abs(cos(phase));
            float above = max(p.y - pose.x, 0.0);
            p.x += (1.0 - amount) * step(0.001, pose.x) * 0.035 * s * above;
            mat3 m3 = mat3(model);
            vec3 scale2 = vec3(dot(m3[0], m3[0]), dot(m3[1], m3[1]), dot(m3[2], m3[2]));
            fragNormal = m3 * (n / max(scale2, vec3(1e-8)));
            vec3 rgb = vertexColor.a < 0.5 ? vertexColor.rgb * inst.rgb : vertexColor.rgb;
            fragColor = vec4(rgb, 1.0);
            gl_Position = mvp * model * vec4(p, 1.0);
        }
        """;
}
