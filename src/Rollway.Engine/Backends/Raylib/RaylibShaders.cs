namespace Rollway.Engine.Desktop;

/// <summary>GLSL 3.30 sources of the engine's shaders (the world shader's fullest variant). Attribute and matrix names are raylib's.</summary>
public static class RaylibShadersAccess
{
    public static string Vertex => RaylibShaders.Variant(SurfaceVariant.Shadowed) + RaylibShaders.SurfaceVertex;
    public static string InstancedVertex => RaylibShaders.Variant(SurfaceVariant.Shadowed) + "#define INSTANCED\n" + RaylibShaders.SurfaceVertex;
    public static string Fragment => RaylibShaders.Variant(SurfaceVariant.Shadowed) + RaylibShaders.SurfaceFragment;
}

internal static class RaylibShaders
{
    /// <summary>
    /// The world shader comes in five variants, chosen per draw: unlit, lit, lit with the
    /// directional light's shadow map, and the last two again with shadows baked into the
    /// vertices (still receivers). Each one interpolates only what it reads, because on a
    /// software renderer every value carried from the vertices to the pixels costs per pixel.
    /// </summary>
    public static string Variant(SurfaceVariant variant) => variant switch
    {
        SurfaceVariant.Unlit => "#version 330\n",
        SurfaceVariant.Lit => "#version 330\n#define LIT\n",
        SurfaceVariant.Shadowed => "#version 330\n#define LIT\n#define SHADOWS\n",
        SurfaceVariant.Baked => "#version 330\n#define LIT\n#define BAKED\n",
        _ => "#version 330\n#define LIT\n#define BAKED\n#define SHADOWS\n",
    };

    /// <summary>
    /// Every material kind of the world: textured, tinted, vertex coloured and fogged; lit by one
    /// directional light with <c>LIT</c>, and shadowed from its depth map with <c>SHADOWS</c>.
    /// Each copy's placement is either the model matrix or, with <c>INSTANCED</c>, a per-instance
    /// attribute (then <c>mvp</c> is view × projection only). With <c>BACKDROP</c> every point lies
    /// at the far end of the depth range (a sky drawn behind what is already there). The placement sits at fixed
    /// attribute slots that no other shader uses, because raylib leaves them switched on in the
    /// mesh's vertex array after an instanced draw.
    /// </summary>
    public const string SurfaceVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform; // past raylib's fixed attribute slots 0-7
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform vec4 uvTransform;   // xy tiling, zw offset, in the game's texture coordinates
        uniform float flipV;        // 1: pictures stored from the top (uploaded files), 0: render targets
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        #ifdef LIT
        out vec3 fragNormal;
        #endif
        #ifdef SHADOWS
        out vec3 fragLightPos;      // in the shadow map: xy across it, z its depth, all 0..1
        #endif
        #ifdef BAKED
        in vec2 vertexTexCoord2;    // x: how much of the light the still world lets through (baked)
        out float fragBakedLight;
        #endif
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        #ifdef BACKDROP
            // At the far end of the depth range: drawn after the world, it only fills what the world left empty.
            gl_Position.z = gl_Position.w;
        #endif
            fragPosition = world.xyz;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, mix(uv.y, 1.0 - uv.y, flipV));
            fragColor = vertexColor;
        #ifdef LIT
        #ifdef INSTANCED
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
        #else
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
        #endif
        #endif
        #ifdef SHADOWS
            // The light's projection is orthographic (w is 1), so the map position is linear
            // across a triangle and can be interpolated as it is.
            fragLightPos = (lightVP * world).xyz * 0.5 + 0.5;
        #endif
        #ifdef BAKED
            fragBakedLight = vertexTexCoord2.x;
        #endif
        }
        """;

    public const string SurfaceFragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 tint;
        uniform vec3 viewPos;
        uniform int fogMode;        // 0 none, 1 linear, 2 exponential, 3 exponential squared
        uniform vec4 fogColor;
        uniform vec3 fogParams;     // density, start, end
        #ifdef LIT
        in vec3 fragNormal;
        uniform vec3 lightDir;      // the way the light travels
        uniform vec3 lightColor;
        uniform vec3 ambient;
        #endif
        #if defined(SHADOWS) || defined(BAKED)
        uniform float shadowStrength;
        #endif
        #ifdef BAKED
        in float fragBakedLight;
        #endif
        #ifdef SHADOWS
        in vec3 fragLightPos;
        uniform sampler2DShadow shadowMap; // compares with linear filtering: one tap weighs 2 × 2 texels
        uniform int shadowMode;     // 1 hard, 2 soft
        uniform float shadowTexel;

        /// How much of the light the map holds back here, 0 (lit) to 1 (in shadow).
        float shadowAt(float nl)
        {
            vec3 p = fragLightPos;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 0.0;
            float z = p.z - max(0.0025 * (1.0 - nl), 0.0008);
            if (shadowMode == 1) return 1.0 - texture(shadowMap, vec3(p.xy, z));
            // Four filtered taps half a texel around the point: a smooth 3 × 3 texel footprint.
            float h = 0.5 * shadowTexel;
            float lit = texture(shadowMap, vec3(p.xy + vec2(-h, -h), z))
                + texture(shadowMap, vec3(p.xy + vec2(h, -h), z))
                + texture(shadowMap, vec3(p.xy + vec2(-h, h), z))
                + texture(shadowMap, vec3(p.xy + vec2(h, h), z));
            return 1.0 - lit * 0.25;
        }
        #endif
        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * tint * fragColor;
            vec3 rgb = base.rgb;
        #ifdef LIT
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = -normalize(lightDir);
            float d = max(dot(n, l), 0.0);
            float shade = 1.0;
            // The light let through: the baked shadows of still things, then what the map holds back
            // (it holds the still things too, so the darker of the two counts, never both).
        #ifdef BAKED
            float lit = fragBakedLight;
        #else
            float lit = 1.0;
        #endif
        #ifdef SHADOWS
            if (d > 0.0) lit = min(lit, 1.0 - shadowAt(dot(n, l)));
        #endif
        #if defined(SHADOWS) || defined(BAKED)
            shade = 1.0 - shadowStrength * (1.0 - lit);
        #endif
            rgb = base.rgb * (ambient + lightColor * d * shade);
        #endif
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
