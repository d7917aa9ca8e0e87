namespace Rollway.Engine.UI;

/// <summary>Places the active children of its node; children with an ignoring layout element keep their own placement.</summary>
public abstract class LayoutGroup : LayoutController
{
    [SerializeField] RectOffset padding = new();
    [SerializeField] TextAnchor childAlignment = TextAnchor.UpperLeft;

    protected float preferredWidth, preferredHeight;

    public RectOffset Padding { get => padding; set => padding = value ?? new RectOffset(); }
    public TextAnchor ChildAlignment { get => childAlignment; set => childAlignment = value; }

    internal override int PassOrder => 0;

    internal float PreferredSize(int axis) => axis == 0 ? preferredWidth : preferredHeight;

    /// <summary>0 for left / bottom, 0.5 for centre, 1 for right / top alignment.</summary>
    protected float AlignmentFraction(int axis)
    {
        int a = (int)childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : 1f - (a / 3) * 0.5f;
    }

    internal override void EngineEnable()
    {
        RectTransform.LayoutGroup = this;
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        if (Transform is RectTransform rt && rt.LayoutGroup == this) rt.LayoutGroup = null;
        base.EngineDisable();
    }

    /// <summary>Puts a child at an offset from the parent's left (axis 0) or top (axis 1) edge with a size.</summary>
    protected static void Place(RectTransform child, int axis, float offsetFromStart, float size)
    {
        child.SetInsetAndSizeFromParentEdge(axis, fromMaxEdge: axis == 1, offsetFromStart, size);
    }
}
