namespace Rollway.Engine.UI;

/// <summary>
/// Keeps its node at one shape (width ÷ height) at any size of its parent, so that a picture is
/// never stretched: <see cref="Fit.CoverParent"/> covers the whole parent (a backdrop, cut where
/// it overflows), <see cref="Fit.InsideParent"/> fits whole inside it. The node hangs from the
/// point of its parent that its pivot names: a pivot at the top keeps a backdrop's sky in view.
/// </summary>
public sealed class ShapeFitter : LayoutController
{
    public enum Fit { None, CoverParent, InsideParent }

    [SerializeField] Fit fit;
    [SerializeField] float widthOverHeight = 1f;

    public Fit Mode { get => fit; set => fit = value; }

    /// <summary>Width ÷ height; a value that is not a positive number keeps the node as it is.</summary>
    public float WidthOverHeight { get => widthOverHeight; set => widthOverHeight = value; }

    // After the groups and fitters of the same node: it has the last word on its own size.
    internal override int PassOrder => 2;

    internal override void CalculateSizes()
    {
        if (fit == Fit.None || !float.IsFinite(widthOverHeight) || widthOverHeight <= 0f) return;
        if (RectTransform.Parent is not RectTransform parent) return;
        var room = parent.Rect.Size;
        if (room.X <= 0f || room.Y <= 0f) return;
        bool wider = room.X / room.Y > widthOverHeight;
        // Cover: the side along which the parent is relatively longer decides; inside: the other one.
        bool byWidth = fit == Fit.CoverParent ? wider : !wider;
        var size = byWidth ? new System.Numerics.Vector2(room.X, room.X / widthOverHeight) : new System.Numerics.Vector2(room.Y * widthOverHeight, room.Y);
        var rt = RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot;
        rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        rt.SizeDelta = size;
    }
}
