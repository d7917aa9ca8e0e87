using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Rollway.Engine.Desktop;

/// <summary>Which of the world shader's variants a draw needs (see <see cref="RaylibShaders.Variant"/>).</summary>
internal enum SurfaceVariant { Unlit, Lit, Shadowed, Baked, BakedShadowed }

/// <summary>One variant of the world shader with its uniform locations; per-draw values are only sent when they change.</summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    public Shader Shader;
    public RlMaterial Material;
    readonly int tint, uvTransform, flipV, lightDir, lightColor, ambient, viewPos, fogMode, fogColor, fogParams,
        shadowMode, shadowStrength, shadowTexel, lightVP;
    Vector4 lastTint = new(-1), lastUv = new(-1);
    float lastFlip = -1;

    /// <summary>
    /// A variant of the world shader; <paramref name="instanced"/> takes each copy's placement from a
    /// per-instance attribute, <paramref name="backdrop"/> puts everything at the far end of the depth range.
    /// </summary>
    public SurfaceShader(SurfaceVariant variant, bool instanced = false, bool backdrop = false)
    {
        string defines = RaylibShaders.Variant(variant) + (backdrop ? "#define BACKDROP\n" : "");
        Shader = Raylib.LoadShaderFromMemory(defines + (instanced ? "#define INSTANCED\n" : "") + RaylibShaders.SurfaceVertex, defines + RaylibShaders.SurfaceFragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the world shader did not compile");
        // raylib feeds instance placements to the attribute at the model matrix's slot.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        tint = Loc("tint"); uvTransform = Loc("uvTransform"); flipV = Loc("flipV");
        lightDir = Loc("lightDir"); lightColor = Loc("lightColor"); ambient = Loc("ambient"); viewPos = Loc("viewPos");
        fogMode = Loc("fogMode"); fogColor = Loc("fogColor"); fogParams = Loc("fogParams");
        shadowMode = Loc("shadowMode"); shadowStrength = Loc("shadowStrength"); shadowTexel = Loc("shadowTexel"); lightVP = Loc("lightVP");
        // The shadow map rides in the material's second map slot, which raylib binds to texture unit 1.
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Loc("shadowMap");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetFrame(Vector3 camera, in Rendering.LightingFrame l, int shadows, in Matrix4x4 lightViewProjection, float texel)
    {
        Vec3(viewPos, camera);
        Vec3(lightDir, l.HasLight ? l.Direction : new Vector3(0, -1, 0));
        var lc = l.HasLight ? l.Color : Color.Black;
        Vec3(lightColor, new Vector3(lc.R, lc.G, lc.B));
        Vec3(ambient, new Vector3(l.Ambient.R, l.Ambient.G, l.Ambient.B));
        int mode = !l.Fog ? 0 : l.FogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        Int(fogMode, mode);
        Vec4(fogColor, l.FogColor.ToVector4());
        Vec3(fogParams, new Vector3(l.FogDensity, l.FogStart, l.FogEnd));
        Int(shadowMode, shadows);
        Float(shadowStrength, l.ShadowStrength);
        Float(shadowTexel, texel);
        Raylib.SetShaderValueMatrix(Shader, lightVP, GlFrame.ToRaylib(lightViewProjection));
    }

    /// <summary>The material's colour and picture, for code that draws through this shader by itself.</summary>
    public void SetBase(Color color, Raylib_cs.Texture2D texture)
    {
        Material.Maps[0].Color = GlFrame.ToBytes(color);
        Material.Maps[0].Texture = texture;
    }

    public void SetDraw(Color tintColor, Vector2 tiling, Vector2 offset, bool flip)
    {
        var t = tintColor.ToVector4();
        if (t != lastTint) { Vec4(tint, t); lastTint = t; }
        var uv = new Vector4(tiling, offset.X, offset.Y);
        if (uv != lastUv) { Vec4(uvTransform, uv); lastUv = uv; }
        float f = flip ? 1f : 0f;
        if (f != lastFlip) { Float(flipV, f); lastFlip = f; }
    }

    void Float(int loc, float v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);
    void Int(int loc, int v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Int);
    void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    void Vec4(int loc, Vector4 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        // The material's maps are freed here; the shader separately (UnloadMaterial would free it too).
        Material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.MemFree(Material.Maps);
        Raylib.UnloadShader(Shader);
    }
}
