/*
 * Supplies the vertical axis to the base list's recycling: sizes are heights, while position and
 * row offsets are Y values with the sign flipped.
 */
using System.Numerics;

namespace Rollway.Game.UI;

/// <summary>A recycling list that scrolls downwards; rows are placed from the content's top edge.</summary>
public class DynamicVScrollView : DynamicScrollView
{
    public DynamicVScrollView() => direction = Direction.Vertical;

    public override float ContentAnchoredPosition
    {
        // Content raised to Y 250 reads as -250; the setter negates back, keeping the base's rule
        // that forward is negative.
        get => contentRect is null ? 0f : -contentRect.AnchoredPosition.Y;
        set { if (contentRect is not null) contentRect.AnchoredPosition = new Vector2(contentRect.AnchoredPosition.X, -value); }
    }

    public override float ContentSize => contentRect?.Rect.Height ?? 0f;
    public override float ViewportSize => viewportRect?.Rect.Height ?? 0f;
    public override float ItemSize => itemPrototype?.Rect.Height ?? 0f;

    protected override Vector2 PlaceAlongAxis(float offset) => new(0f, -offset);
}
