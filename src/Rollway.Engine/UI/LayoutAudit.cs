using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>
/// Checks the laid-out interface of the running game for what a player would see as broken at the
/// game view's current size: a control (a button or a switch the pointer can reach) outside the
/// view, two reachable controls over each other, a text that runs out of its box. Everything is
/// measured from the laid-out rectangles and the canvases' text measurer, not from pixels. Hidden
/// nodes (inactive, or under a group faded out) and what a scroll view's mask clips away count
/// only as far as they show; a control under an overlay that takes the pointer is not reachable,
/// and a backdrop that takes the presses around the controls drawn over it overlaps none of them.
/// </summary>
public static class LayoutAudit
{
    /// <summary>How far a rectangle may cross a line before it counts (rounding): pixels for controls, reference units for texts.</summary>
    public const float Slack = 1f;

    sealed record Control(RectTransform Node, Rect Shown);

    /// <summary>One line per problem found, naming the node paths; empty when the layout is sound.</summary>
    public static List<string> Check(Runtime runtime)
    {
        var problems = new List<string>();
        var system = runtime.GetSystem<CanvasSystem>();
        if (system is null) return problems;
        system.UpdateLayout();
        var view = new Rect(0, 0, runtime.ScreenWidth, runtime.ScreenHeight);
        var controls = new List<Control>();
        foreach (var canvas in system.Canvases)
        {
            if (!canvas.IsRootCanvas || !canvas.IsActiveAndEnabled) continue;
            Walk(canvas.RectTransform, canvas.WorldToScreen, null, 1f, system.Measurer, controls, problems);
        }

        var reachable = controls.Where(c => Reachable(system, c)).ToList();
        foreach (var c in reachable)
            if (c.Shown.X < view.X - Slack || c.Shown.Y < view.Y - Slack || c.Shown.XMax > view.XMax + Slack || c.Shown.YMax > view.YMax + Slack)
                problems.Add($"{c.Node.PathName()} is outside the {view.Width}x{view.Height} view: {Describe(c.Shown)}");
        for (int i = 0; i < reachable.Count; i++)
        for (int j = i + 1; j < reachable.Count; j++)
        {
            var (a, b) = (reachable[i], reachable[j]);
            if (IsWithin(a.Node, b.Node) || IsWithin(b.Node, a.Node)) continue; // a control inside another takes its own presses
            // A backdrop that takes the presses around a control drawn over it (a tap beside a panel closes it).
            if (Contains(a.Shown, b.Shown)) continue;
            var both = Rect.Intersect(a.Shown, b.Shown);
            if (both.Width > Slack && both.Height > Slack)
                problems.Add($"{a.Node.PathName()} and {b.Node.PathName()} overlap by {both.Width:0.#}x{both.Height:0.#} px");
        }
        return problems;
    }

    /// <summary>Somewhere on what shows of it (a grid of nine points) the pointer lands on it or inside
    /// it: a control that another one half covers still counts (and the two overlap), one under an
    /// overlay that takes the pointer does not.</summary>
    static bool Reachable(CanvasSystem system, Control c)
    {
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            var point = new Vector2(c.Shown.X + c.Shown.Width * (1 + 2 * i) / 6f, c.Shown.Y + c.Shown.Height * (1 + 2 * j) / 6f);
            if (system.Raycast(point) is { } hit && IsWithin(hit.Transform, c.Node)) return true;
        }
        return false;
    }

    static void Walk(Transform node, in Matrix4x4 worldToScreen, Rect? clip, float alpha, ITextMeasurer measurer, List<Control> controls, List<string> problems)
    {
        if (!node.GameObject.ActiveSelf) return;
        var rect = node as RectTransform;
        if (rect is not null)
        {
            if (rect.Group is { } group && group.Enabled)
            {
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                if (alpha <= 0f) return; // faded out: nothing of it shows
            }
            var box = Bounds(CanvasSystem.ScreenQuad(rect, worldToScreen));
            var shown = clip is { } c ? Rect.Intersect(box, c) : box;
            if (rect.ClipRequests > 0) clip = shown;
            if (shown.Width <= 0f || shown.Height <= 0f)
            {
                if (rect.ClipRequests > 0) return; // a mask scrolled or sized to nothing hides its children
            }
            else
            {
                if (node.GameObject.GetComponent<Selectable>() is { Enabled: true } s && s.IsInteractable()) controls.Add(new Control(rect, shown));
                if (rect.Graphic is Text { Enabled: true } text && text.Color.A * alpha > 0f) CheckText(text, measurer, problems);
            }
        }
        var kids = node.children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i], worldToScreen, clip, alpha, measurer, controls, problems);
    }

    /// <summary>The text at the size it is drawn must fit its box: across for a single line, down for a wrapped one.</summary>
    static void CheckText(Text text, ITextMeasurer measurer, List<string> problems)
    {
        string value = text.Value;
        if (value.Length == 0) return;
        var box = text.RectTransform.Rect.Size;
        bool wrap = text.HorizontalOverflow == HorizontalWrapMode.Wrap;
        float size = text.ShownFontSize;
        var measured = measurer.Measure(value, text.Font, size, wrap ? box.X : float.PositiveInfinity, text.LineSpacing);
        // A single line is drawn centred on its box and may reach past it by its line gap; a wrapped
        // text must hold its lines, less the last one's gap.
        float gap = 0.25f * size * (text.LineSpacing > 0f ? text.LineSpacing : 1f);
        if (measured.X > box.X + Slack || (wrap && measured.Y - gap > box.Y + Slack))
            problems.Add($"{text.Transform.PathName()} runs out of its {box.X:0.#}x{box.Y:0.#} box: \"{value}\" at size {size:0.#} needs {measured.X:0.#}x{measured.Y:0.#}");
    }

    static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    static bool IsWithin(Transform node, Transform ancestor)
    {
        for (Transform? t = node; t is not null; t = t.Parent) if (t == ancestor) return true;
        return false;
    }

    static Rect Bounds(in UiQuad q)
    {
        float x0 = MathF.Min(MathF.Min(q.BottomLeft.X, q.TopLeft.X), MathF.Min(q.TopRight.X, q.BottomRight.X));
        float x1 = MathF.Max(MathF.Max(q.BottomLeft.X, q.TopLeft.X), MathF.Max(q.TopRight.X, q.BottomRight.X));
        float y0 = MathF.Min(MathF.Min(q.BottomLeft.Y, q.TopLeft.Y), MathF.Min(q.TopRight.Y, q.BottomRight.Y));
        float y1 = MathF.Max(MathF.Max(q.BottomLeft.Y, q.TopLeft.Y), MathF.Max(q.TopRight.Y, q.BottomRight.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static string Describe(Rect r) => $"({r.X:0.#}, {r.Y:0.#}) to ({r.XMax:0.#}, {r.YMax:0.#})";
}
