using System.Numerics;

namespace Rollway.Engine;

/// <summary>How a material shades what it covers.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the directional light and the ambient light, fogged, casts and receives shadows.</summary>
    Lit,
    /// <summary>Colour and texture only (still fogged).</summary>
    Unlit,
    /// <summary>Lit, blended by alpha, drawn after opaque things from far to near.</summary>
    Transparent,
    /// <summary>Unlit, blended by alpha (sprites, trails, effects).</summary>
    UnlitTransparent,
    /// <summary>Unlit, added onto what is behind (glows, sparks).</summary>
    Additive,
    /// <summary>Interface look: the picture in grey tones (a button that is not ready).</summary>
    Grey,
}

/// <summary>
/// The look of a surface: a shader kind, a colour ("_Color") and a main texture ("_MainTex")
/// with tiling and offset, plus free-form number, colour and texture properties by name. Shared
/// between renderers unless a renderer asks for its own copy.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, Color> colors = new();
    readonly Dictionary<string, Texture?> textures = new();

    public string Name { get; set; } = "";
    public ShaderKind Shader { get; set; } = ShaderKind.Lit;
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public Vector2 MainTextureOffset { get; set; } = Vector2.Zero;

    /// <summary>Order among transparent things with the same distance (higher later); opaque things ignore it.</summary>
    public int RenderQueue { get; set; }

    public Material() { }

    public Material(ShaderKind shader, Color color) { Shader = shader; Color = color; }

    /// <summary>A copy with the same settings and properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        CopyPropertiesFrom(source);
        Name = source.Name;
    }

    public void CopyPropertiesFrom(Material source)
    {
        Shader = source.Shader;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureScale = source.MainTextureScale;
        MainTextureOffset = source.MainTextureOffset;
        RenderQueue = source.RenderQueue;
        floats.Clear(); foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        colors.Clear(); foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        textures.Clear(); foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
    }

    public bool IsTransparent => Shader is ShaderKind.Transparent or ShaderKind.UnlitTransparent or ShaderKind.Additive;

    // ---- properties by name ----
    public void SetColor(string name, Color value)
    {
        if (IsColorName(name)) Color = value;
        else colors[name] = value;
    }

    public Color GetColor(string name) => IsColorName(name) ? Color : colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public void SetTexture(string name, Texture? value)
    {
        if (name == MainTextureProperty) MainTexture = value;
        else textures[name] = value;
    }

    public Texture? GetTexture(string name) => name == MainTextureProperty ? MainTexture : textures.TryGetValue(name, out var t) ? t : null;

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public bool HasProperty(string name) =>
        IsColorName(name) || name == MainTextureProperty || floats.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    // Effects materials name their colour "_TintColor"; it is the same colour.
    static bool IsColorName(string name) => name is ColorProperty or "_TintColor";

    public override string ToString() => $"Material '{Name}' ({Shader}, {Color})";
}
