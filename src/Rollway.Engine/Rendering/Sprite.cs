using System.Numerics;

namespace Rollway.Engine;

/// <summary>
/// A rectangle of a texture drawn as a 2D picture: in pixels from the texture's bottom-left
/// corner, with a pivot (0..1 within the rectangle), a size in world units
/// (<see cref="PixelsPerUnit"/>) and a border for nine-slice drawing (left, bottom, right, top, in pixels).
/// </summary>
public sealed class Sprite : Content.IKeepLoaded
{
    public string Name { get; set; } = "";
    public Texture Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }

    Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        Border = border;
    }

    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var clamped = Rect.Intersect(rect, new Rect(0, 0, texture.Width, texture.Height));
        if (clamped.IsEmpty) clamped = new Rect(0, 0, texture.Width, texture.Height);
        return new Sprite(texture, clamped, pivot, pixelsPerUnit, border) { Name = texture.Name };
    }

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture texture) => Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));

    /// <summary>The local box of the picture in world units (z extent 0), around the pivot.</summary>
    public Bounds Bounds
    {
        get
        {
            var size = new Vector3(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit, 0f);
            var center = new Vector3((0.5f - Pivot.X) * size.X, (0.5f - Pivot.Y) * size.Y, 0f);
            return new Bounds(center, size);
        }
    }

    /// <summary>The rectangle as texture coordinates (0..1 from the bottom-left).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public override string ToString() => $"Sprite '{Name}' {Rect}";
}
