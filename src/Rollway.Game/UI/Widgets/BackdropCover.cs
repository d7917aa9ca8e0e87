using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.UI;

/// <summary>
/// Keeps a theme's sky picture covering the whole view of the orthographic camera it stands in
/// front of, at any window shape and never stretched. At the picture's own shape (the phone's) it
/// stays exactly as placed; a wider view scales it up whole about its horizon line, which keeps
/// its height in the view, so the sky still meets the fogged track where it did. Followed every
/// frame: the window may change shape and a theme change may bring another picture.
/// </summary>
public class BackdropCover : Behaviour
{
    /// <summary>The picture's horizon as a share of its height from its top edge.</summary>
    public float horizon = 0.3125f;

    Vector3 placedScale, placedPosition;
    bool placed;

    protected override void LateUpdate()
    {
        if (!placed)
        {
            (placedScale, placedPosition, placed) = (Transform.LocalScale, Transform.LocalPosition, true);
        }
        var camera = GetComponentInParent<Camera>();
        var sprite = GetComponent<SpriteRenderer>()?.Sprite;
        if (camera is null || !camera.Orthographic || sprite is null) return;
        var size = sprite.Bounds.Size;
        float width = size.X * placedScale.X, height = size.Y * placedScale.Y;
        if (width <= 0f || height <= 0f) return;
        float viewHeight = 2f * camera.OrthographicSize, viewWidth = viewHeight * camera.Aspect;
        float s = MathF.Max(1f, MathF.Max(viewWidth / width, viewHeight / height));
        // The horizon's height above the picture's middle, as placed; scaled by s about the middle it
        // would climb to s times that, so the picture moves down by the difference.
        float above = height * (0.5f - Mathf.Clamp01(horizon));
        var scale = placedScale * s;
        var position = placedPosition + new Vector3(0f, above * (1f - s), 0f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        if (Transform.LocalPosition != position) Transform.LocalPosition = position;
    }
}
