namespace Rollway.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>A picture the drawing back end can sample: a <see cref="Texture2D"/> or a <see cref="RenderTexture"/>.</summary>
public abstract class Texture : Content.IKeepLoaded
{
    public string Name { get; set; } = "";
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped when the pixels change, so the back end uploads them again.</summary>
    internal int Version;

    /// <summary>The back end's object for this texture (GPU texture), created on first use.</summary>
    internal object? BackendHandle;

    public override string ToString() => $"{GetType().Name} '{Name}' {Width}x{Height}";
}
