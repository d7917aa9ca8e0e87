/*
 * Supplies the horizontal axis to the base list's recycling: position is the content's X, sizes
 * are widths, and row offsets become X.
 */
using System.Numerics;

namespace Rollway.Game.UI;

/// <summary>A recycling list that scrolls sideways; rows are placed from the content's left edge.</summary>
public class DynamicHScrollView : DynamicScrollView
{
    public DynamicHScrollView() => direction = Direction.Horizontal;

    public override float ContentAnchoredPosition
    {
        // Scrolling forward moves the content left, so X already falls from 0 as the base expects,
        // without a sign flip.
        get => contentRect?.AnchoredPosition.X ?? 0f;
        set { if (contentRect is not null) contentRect.AnchoredPosition = new Vector2(value, contentRect.AnchoredPosition.Y); }
    }

    public override float ContentSize => contentRect?.Rect.Width ?? 0f;
    public override float ViewportSize => viewportRect?.Rect.Width ?? 0f;
    public override float ItemSize => itemPrototype?.Rect.Width ?? 0f;

    protected override Vector2 PlaceAlongAxis(float offset) => new(offset, 0f);
}
