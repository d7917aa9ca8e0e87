using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>
/// The placement of an interface node: a rectangle inside its parent's rectangle. Anchors are
/// fractions of the parent's rectangle (equal anchors pin a point, different ones stretch), the
/// pivot is the fraction of the node's own rectangle that sits at the anchored position, and the
/// size is the anchored span plus <see cref="SizeDelta"/>.
///
/// The rectangle values are the truth; the node's local position is derived from them and kept in
/// step eagerly, so world positions read through <see cref="Transform"/> are always current.
/// Setting the local position directly moves the anchored position to match.
/// </summary>
public sealed class RectTransform : Transform
{
    [SerializeField] Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField] Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField] Vector2 anchoredPosition;
    [SerializeField] Vector2 sizeDelta = new(100f, 100f);
    [SerializeField] Vector2 pivot = new(0.5f, 0.5f);

    Vector2 size = new(100f, 100f);
    Vector3 writtenLocal;
    Transform? knownParent;
    bool writing;

    // Interface components on this node, kept here so that drawing and ray-casting need no lookups.
    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal int ClipRequests;
    internal Canvas? OwnCanvas;
    internal LayoutElement? LayoutElement;
    internal LayoutGroup? LayoutGroup;

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin != value) { anchorMin = value; Refit(); } } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax != value) { anchorMax = value; Refit(); } } }
    public Vector2 Pivot { get => pivot; set { if (pivot != value) { pivot = value; Refit(pivotChanged: true); } } }
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta != value) { sizeDelta = value; Refit(); } } }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { if (anchoredPosition != value) { anchoredPosition = value; WriteLocal(); } }
    }

    /// <summary>The rectangle in the node's own space; (0, 0) is the pivot.</summary>
    public Rect Rect => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>Lower-left corner relative to the anchors (the lower-left anchor corner).</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 d = value - OffsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
            Refit();
        }
    }

    /// <summary>Upper-right corner relative to the anchors (the upper-right anchor corner).</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 d = value - OffsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
            Refit();
        }
    }

    public enum Axis { Horizontal, Vertical }

    public void SetSizeWithCurrentAnchors(Axis axis, float value) => SetSizeWithCurrentAnchors((int)axis, value);

    /// <summary>Sets the size along one axis (0 across, 1 up), keeping the anchors (the anchored span counts).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        var parentSize = ParentRect.Size;
        var d = sizeDelta;
        if (axis == 0) d.X = value - parentSize.X * (anchorMax.X - anchorMin.X);
        else d.Y = value - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Pins the node to one edge of the parent with an inset and a size (as layout groups do).</summary>
    public void SetInsetAndSizeFromParentEdge(int axis, bool fromMaxEdge, float inset, float length)
    {
        var aMin = anchorMin; var aMax = anchorMax; var ap = anchoredPosition; var sd = sizeDelta;
        float edge = fromMaxEdge ? 1f : 0f;
        if (axis == 0) { aMin.X = aMax.X = edge; sd.X = length; ap.X = fromMaxEdge ? -inset - length * (1f - pivot.X) : inset + length * pivot.X; }
        else { aMin.Y = aMax.Y = edge; sd.Y = length; ap.Y = fromMaxEdge ? -inset - length * (1f - pivot.Y) : inset + length * pivot.Y; }
        anchorMin = aMin; anchorMax = aMax; anchoredPosition = ap; sizeDelta = sd;
        Refit();
    }

    /// <summary>World corners in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>The canvas this node is drawn on: the nearest enabled canvas on it or above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = this; t is not null; t = t.Parent)
                if (t is RectTransform r && r.OwnCanvas is { } c) return c;
            return null;
        }
    }

    // ---- keeping the local position and size in step ----

    Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    Vector2 AnchorReference(Rect parentRect) =>
        parentRect.Min + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);

    /// <summary>Recomputes size and local position from the parent; children follow when this rectangle changed.</summary>
    internal void Refit(bool pivotChanged = false)
    {
        var pr = ParentRect;
        var newSize = pr.Size * (anchorMax - anchorMin) + sizeDelta;
        bool sizeChanged = newSize != size;
        size = newSize;
        WriteLocal(pr);
        if (sizeChanged || pivotChanged) RefitChildren();
    }

    void RefitChildren()
    {
        var kids = children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform r) r.Refit();
    }

    void WriteLocal() => WriteLocal(ParentRect);

    void WriteLocal(Rect parentRect)
    {
        var xy = AnchorReference(parentRect) + anchoredPosition;
        var local = new Vector3(xy.X, xy.Y, LocalPosition.Z);
        writtenLocal = local;
        if (local == LocalPosition) return;
        writing = true;
        try { LocalPosition = local; }
        finally { writing = false; }
    }

    internal override void OnPlacementChanged()
    {
        if (writing) return;
        var lp = LocalPosition;
        if (!ReferenceEquals(Parent, knownParent))
        {
            // A new parent: the rectangle is measured against it from now on.
            knownParent = Parent;
            var pr = ParentRect;
            var newSize = pr.Size * (anchorMax - anchorMin) + sizeDelta;
            bool sizeChanged = newSize != size;
            size = newSize;
            if (lp.X == writtenLocal.X && lp.Y == writtenLocal.Y) WriteLocal(pr);
            else TakeLocal(lp, pr);
            if (sizeChanged) RefitChildren();
            return;
        }
        if (lp.X != writtenLocal.X || lp.Y != writtenLocal.Y) TakeLocal(lp, ParentRect);
        else writtenLocal.Z = lp.Z;
    }

    /// <summary>Someone placed the node by its local position: the anchored position follows.</summary>
    void TakeLocal(Vector3 lp, Rect parentRect)
    {
        anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference(parentRect);
        writtenLocal = lp;
    }

    internal override void EngineAwake() => Refit(pivotChanged: true);

    internal override void EngineCopyFrom(Component original, Instantiator.RefMap map)
    {
        // The rectangle fields are authoritative: a template's local position may never have been derived.
        if (original is RectTransform o)
        {
            anchorMin = o.anchorMin; anchorMax = o.anchorMax; anchoredPosition = o.anchoredPosition;
            sizeDelta = o.sizeDelta; pivot = o.pivot;
        }
        Refit(pivotChanged: true);
    }

    /// <summary>Sets the size the canvas gives its root (no parent rectangle to measure against).</summary>
    internal void SetRootSize(Vector2 newSize)
    {
        anchorMin = anchorMax = new Vector2(0.5f, 0.5f);
        if (sizeDelta == newSize && size == newSize) return;
        sizeDelta = newSize;
        Refit();
    }
}
