namespace Rollway.Engine;

/// <summary>
/// A picture that a camera draws into (its target texture); another camera's material or an
/// interface image can show it.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
    {
        Width = Math.Clamp(width, 1, 8192);
        Height = Math.Clamp(height, 1, 8192);
    }

    /// <summary>Changes the size; the back end makes a new target on the next use.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Clamp(width, 1, 8192);
        height = Math.Clamp(height, 1, 8192);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>Frees the back end's target; it is made again when next used.</summary>
    public void Release() => Version++;
}
