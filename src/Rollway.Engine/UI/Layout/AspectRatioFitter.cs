namespace Rollway.Engine.UI;

/// <summary>
/// Keeps its node at one shape (width ÷ height) at any size of its parent, so that a picture is
/// never stretched: <see cref="Mode.EnvelopeParent"/> covers the whole parent (a backdrop, cut
/// where it overflows), <see cref="Mode.FitInParent"/> fits whole inside it. The node hangs from the
/// point of its parent that its pivot names: a pivot at the top keeps a backdrop's sky in view.
/// </summary>
public sealed class AspectRatioFitter : LayoutController
{
    public enum Mode { None, EnvelopeParent, FitInParent }

    [SerializeField] Mode aspectMode;
    [SerializeField] float aspectRatio = 1f;

    public Mode AspectMode { get => aspectMode; set => aspectMode = value; }

    /// <summary>Width ÷ height; a value that is not a positive number keeps the node as it is.</summary>
    public float AspectRatio { get => aspectRatio; set => aspectRatio = value; }

    // After the groups and fitters of the same node: it has the last word on its own size.
    internal override int PassOrder => 2;

    internal override void CalculateSizes()
    {
        if (aspectMode == Mode.None || !float.IsFinite(aspectRatio) || aspectRatio <= 0f) return;
        if (RectTransform.Parent is not RectTransform parent) return;
        var room = parent.Rect.Size;
        if (room.X <= 0f || room.Y <= 0f) return;
        bool wider = room.X / room.Y > aspectRatio;
        // Envelope: the side along which the parent is relatively longer decides; fit: the other one.
        bool byWidth = aspectMode == Mode.EnvelopeParent ? wider : !wider;
        var size = byWidth ? new System.Numerics.Vector2(room.X, room.X / aspectRatio) : new System.Numerics.Vector2(room.Y * aspectRatio, room.Y);
        var rt = RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot;
        rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        rt.SizeDelta = size;
    }
}
