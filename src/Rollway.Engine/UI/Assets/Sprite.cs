using System.Numerics;

namespace Rollway.Engine;

/// <summary>
/// A region of a picture drawn by interface images and sprite renderers. The drawing back end
/// owns the pixels (<see cref="Texture"/> is its handle); the toolkit only needs the region's size
/// and its nine-slice border.
/// </summary>
public sealed class Sprite
{
    public string Name { get; set; } = "";

    /// <summary>The back end's texture handle; null in headless runs.</summary>
    public object? Texture { get; set; }

    /// <summary>The region of the texture in pixels (origin bottom-left).</summary>
    public Rect TextureRect { get; set; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }

    public float PixelsPerUnit { get; set; } = 100f;

    public Vector2 Size => TextureRect.Size;

    public Sprite() { }

    public Sprite(string name, float width, float height, Vector4 border = default)
    {
        Name = name;
        TextureRect = new Rect(0, 0, width, height);
        Border = border;
    }

    public override string ToString() => Name;
}
