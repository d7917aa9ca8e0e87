using Rollway.Engine;

namespace Rollway.Game.UI;

/// <summary>
/// Scales a 2D picture so that its side along the longer side of an orthographic camera's view
/// matches that side exactly (the other side may be cut or leave a margin).
/// </summary>
public class FullScreenSprite : Behaviour
{
    public Camera? targetCamera;

    protected override void Start()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (!Alive(targetCamera) || !Alive(renderer) || renderer!.Sprite is null)
        {
            Log.Warning($"{GameObject.Name}: a full-screen picture needs a camera and a sprite; it keeps its size");
            return;
        }
        var size = renderer.Sprite.Bounds.Size;
        float factor = Factor(targetCamera!.OrthographicSize, targetCamera.Aspect, size.X, size.Y);
        if (float.IsFinite(factor) && factor > 0f) Transform.LocalScale *= factor;
    }

    /// <summary>The scale that fits a w × h picture to the view of an orthographic camera.</summary>
    public static float Factor(float orthographicSize, float aspect, float w, float h)
    {
        float viewHeight = 2f * orthographicSize;
        float viewWidth = viewHeight * aspect;
        return viewWidth >= viewHeight ? viewWidth / w : viewHeight / h;
    }
}
