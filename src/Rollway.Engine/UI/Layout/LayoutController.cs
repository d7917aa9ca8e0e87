namespace Rollway.Engine.UI;

/// <summary>
/// A component that sizes or places nodes once per frame, before drawing: layout groups and
/// content size fitters. Sizes are computed from the deepest controller up, placements from the
/// top down.
/// </summary>
public abstract class LayoutController : UIBehaviour
{
    internal int Depth;

    /// <summary>Groups before fitters on the same node: a fitter reads its group's preferred size.</summary>
    internal abstract int PassOrder { get; }

    /// <summary>Bottom-up: compute preferred sizes, apply fitted sizes.</summary>
    internal abstract void CalculateSizes();

    /// <summary>Top-down: place and size children.</summary>
    internal virtual void PlaceChildren() { }

    internal override void EngineEnable() => Canvases.Layout.Add(this);
    internal override void EngineDisable() { if (Runtime.HasCurrent) Runtime.Current.GetSystem<CanvasSystem>()?.Layout.Remove(this); }

    /// <summary>The preferred size of a node along an axis, as layout sees it.</summary>
    internal static float PreferredOf(RectTransform rt, int axis)
    {
        if (rt.LayoutElement is { } le && le.Preferred(axis) >= 0f) return le.Preferred(axis);
        if (rt.LayoutGroup is { } group) return group.PreferredSize(axis);
        if (rt.Graphic is { } g) return g.PreferredSize(axis);
        return 0f;
    }

    internal static float FlexibleOf(RectTransform rt, int axis) =>
        rt.LayoutElement is { } le && le.Flexible(axis) >= 0f ? le.Flexible(axis) : 0f;

    internal static bool TakesPart(Transform t) =>
        t is RectTransform rt && rt.GameObject.ActiveSelf && rt.LayoutElement is not { IgnoreLayout: true };
}

/// <summary>Runs the enabled layout controllers in depth order.</summary>
internal sealed class LayoutPass
{
    readonly List<LayoutController> controllers = new();

    public void Add(LayoutController c) { if (!controllers.Contains(c)) controllers.Add(c); }
    public void Remove(LayoutController c) => controllers.Remove(c);

    public void Run()
    {
        var list = controllers;
        for (int i = 0; i < list.Count; i++)
        {
            int d = 0;
            for (var t = list[i].Transform.Parent; t is not null; t = t.Parent) d++;
            list[i].Depth = d;
        }
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && Before(c, list[j])) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
        for (int i = list.Count - 1; i >= 0; i--) Guard(list[i], sizes: true);
        for (int i = 0; i < list.Count; i++) Guard(list[i], sizes: false);
    }

    // Shallow first; on one node a fitter (higher pass order) after its group, so that
    // walking the list backwards computes the group's preferred size before the fitter reads it.
    static bool Before(LayoutController a, LayoutController b) =>
        a.Depth != b.Depth ? a.Depth < b.Depth : a.PassOrder > b.PassOrder;

    static void Guard(LayoutController c, bool sizes)
    {
        try
        {
            if (sizes) c.CalculateSizes();
            else c.PlaceChildren();
        }
        catch (Exception e)
        {
            Log.Error($"Layout of {c.Transform.PathName()} ({c.GetType().Name}) threw: {e.Message}");
        }
    }
}
