namespace Rollway.Engine.Desktop;

/// <summary>GLSL 3.30 sources of the engine's shaders. Attribute and matrix names are raylib's.</summary>
public static class RaylibShadersAccess
{
    public static string Vertex => RaylibShaders.SurfaceVertex;
    public static string InstancedVertex => RaylibShaders.SurfaceVertexInstanced;
    public static string Fragment => RaylibShaders.SurfaceFragment;
}

internal static class RaylibShaders
{
    /// <summary>
    /// Every material kind of the world: lit or unlit by <c>lit</c>, textured, tinted, vertex
    /// coloured, fogged, and shadowed from the directional light's depth map.
    /// </summary>
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;   // xy tiling, zw offset, in the game's texture coordinates
        uniform float flipV;        // 1: pictures stored from the top (uploaded files), 0: render targets
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightPos;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, mix(uv.y, 1.0 - uv.y, flipV));
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vertexColor;
            fragLightPos = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The world shader's vertex stage for many copies of one mesh in one draw: each copy's
    /// placement comes as a per-instance attribute, <c>mvp</c> is view × projection only. The
    /// placement sits at fixed attribute slots that no other shader uses, because raylib leaves
    /// them switched on in the mesh's vertex array after an instanced draw.
    /// </summary>
    public const string SurfaceVertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform; // past raylib's fixed attribute slots 0-7
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;
        uniform float flipV;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragLightPos;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, mix(uv.y, 1.0 - uv.y, flipV));
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragColor = vertexColor;
            fragLightPos = lightVP * world;
            gl_Position = mvp * world;
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragLightPos;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec4 tint;
        uniform float lit;
        uniform vec3 lightDir;      // the way the light travels
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int fogMode;        // 0 none, 1 linear, 2 exponential, 3 exponential squared
        uniform vec4 fogColor;
        uniform vec3 fogParams;     // density, start, end
        uniform int shadowMode;     // 0 none, 1 hard, 2 soft
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform float receiveShadows;
        out vec4 finalColor;

        float shadowAt(vec3 n, vec3 l)
        {
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 0.0;
            float bias = max(0.0025 * (1.0 - dot(n, l)), 0.0008);
            if (shadowMode == 1) return p.z - bias > texture(shadowMap, p.xy).r ? 1.0 : 0.0;
            float sum = 0.0;
            for (int x = -2; x <= 2; x++)
                for (int y = -2; y <= 2; y++)
                    sum += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r ? 1.0 : 0.0;
            return sum / 25.0;
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * tint * fragColor;
            vec3 rgb = base.rgb;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 l = -normalize(lightDir);
                float d = max(dot(n, l), 0.0);
                float shade = 1.0;
                if (shadowMode > 0 && receiveShadows > 0.5 && d > 0.0) shade = 1.0 - shadowStrength * shadowAt(n, l);
                rgb = base.rgb * (ambient + lightColor * d * shade);
            }
            if (fogMode > 0)
            {
                float dist = length(fragPosition - viewPos);
                float f = 1.0;
                if (fogMode == 1) f = clamp((fogParams.z - dist) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
                else if (fogMode == 2) f = exp(-fogParams.x * dist);
                else { float e = fogParams.x * dist; f = exp(-e * e); }
                rgb = mix(fogColor.rgb, rgb, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>Depth only, for the shadow map.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>Depth only, many copies of one mesh in one draw.</summary>
    public const string DepthVertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform; // past raylib's fixed attribute slots 0-7
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>Interface pictures in grey tones (raylib's default vertex shader feeds it).</summary>
    public const string GreyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(g), c.a);
        }
        """;
}
