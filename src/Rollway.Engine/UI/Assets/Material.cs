namespace Rollway.Engine;

/// <summary>
/// How something is drawn: a colour, a texture and a look. The interface toolkit reads only
/// <see cref="Grayscale"/> (the grey look of a video button whose video is not ready); the
/// drawing back end reads the rest.
/// </summary>
public sealed class Material
{
    public string Name { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public object? MainTexture { get; set; }

    /// <summary>Draw the picture in shades of grey.</summary>
    public bool Grayscale { get; set; }

    public override string ToString() => Name;
}
