using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>
/// Where keyboard and pad focus can go, worked out from what is on screen, so every page is
/// navigable without naming its controls: the interactable, active, visible selectables that a
/// click at their centre would reach (so what a page in front covers is left out), plus rows of
/// a scroll view that lie outside its view while the view itself can be reached (focusing one
/// scrolls it in). Arrows go to the nearest candidate in their direction; Tab follows reading order.
/// </summary>
public static class FocusNavigator
{
    /// <summary>Centres closer than this in height count as one line in reading order.</summary>
    const float LineTolerance = 24f;

    /// <summary>The candidates, in reading order (top line first, left to right).</summary>
    public static List<Selectable> Candidates()
    {
        var list = new List<Selectable>();
        if (!Runtime.HasCurrent || Runtime.Current.GetSystem<CanvasSystem>() is not { } canvases) return list;
        foreach (var s in canvases.Selectables)
            if (IsReachable(s, canvases)) list.Add(s);
        SortInReadingOrder(list);
        return list;
    }

    public static bool IsReachable(Selectable s)
        => Runtime.HasCurrent && Runtime.Current.GetSystem<CanvasSystem>() is { } canvases && IsReachable(s, canvases);

    static bool IsReachable(Selectable s, CanvasSystem canvases)
    {
        if (s.IsDestroyed || !s.IsActiveAndEnabled || !s.IsInteractable() || !Visible(s.Transform)) return false;
        if (CanvasSystem.ScreenCenter(s.GameObject) is not { } centre) return false;
        var scroll = s.Transform.Parent?.GameObject.GetComponentInParent<ScrollRect>();
        if (scroll is not null && scroll.IsActiveAndEnabled && scroll.ViewRect.Canvas is { } viewCanvas
            && !CanvasSystem.ScreenQuad(scroll.ViewRect, viewCanvas.WorldToScreen).Bounds.Contains(centre))
        {
            // A row scrolled out of sight: reachable when its list is.
            var viewCentre = CanvasSystem.ScreenCenter(scroll.ViewRect.GameObject);
            if (viewCentre is not { } vc || !OnScreen(vc)) return false;
            return canvases.Raycast(vc) is { } listHit && listHit.Transform.IsChildOf(scroll.Transform);
        }
        if (!OnScreen(centre)) return false;
        var hit = canvases.Raycast(centre);
        return hit is not null && (hit.Transform.IsChildOf(s.Transform) || ExecuteEvents.GetEventHandler<ISelectHandler>(hit) == s.GameObject);
    }

    static bool OnScreen(Vector2 p) => p.X >= 0f && p.Y >= 0f && p.X < Screen.Width && p.Y < Screen.Height;

    /// <summary>Not faded out by a group above it.</summary>
    static bool Visible(Transform node)
    {
        float alpha = 1f;
        for (Transform? t = node; t is not null; t = t.Parent)
        {
            if (t is not RectTransform { Group: { } g } || !g.IsActiveAndEnabled) continue;
            alpha *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return alpha > 0.01f;
    }

    static Vector2 Centre(Selectable s) => CanvasSystem.ScreenCenter(s.GameObject) ?? Vector2.Zero;

    /// <summary>
    /// Top to bottom by lines (a line starts at its highest centre), each line left to right. The
    /// rows of a scroll view are read as one block where the view stands, in their own order: rows
    /// scrolled out of sight neither come after what lies below the view nor change places when
    /// focusing one scrolls the list.
    /// </summary>
    static void SortInReadingOrder(List<Selectable> list)
    {
        var blocks = new Dictionary<ScrollRect, List<Selectable>>();
        var entries = new List<(object item, Vector2 p)>();
        foreach (var s in list)
        {
            var scroll = s.Transform.Parent?.GameObject.GetComponentInParent<ScrollRect>();
            if (scroll is null || !scroll.IsActiveAndEnabled) { entries.Add((s, Centre(s))); continue; }
            if (!blocks.TryGetValue(scroll, out var rows))
            {
                blocks.Add(scroll, rows = new List<Selectable>());
                entries.Add((scroll, CanvasSystem.ScreenCenter(scroll.ViewRect.GameObject) ?? Centre(s)));
            }
            rows.Add(s);
        }
        list.Clear();
        foreach (var (item, _) in InLines(entries))
        {
            if (item is Selectable one) { list.Add(one); continue; }
            list.AddRange(InLines(blocks[(ScrollRect)item].Select(r => (r, Centre(r)))).Select(e => e.item));
        }
    }

    static IEnumerable<(T item, Vector2 p)> InLines<T>(IEnumerable<(T item, Vector2 p)> items)
    {
        var placed = items.OrderByDescending(e => e.p.Y).ThenBy(e => e.p.X).ToList();
        for (int start = 0; start < placed.Count;)
        {
            int end = start + 1;
            while (end < placed.Count && placed[start].p.Y - placed[end].p.Y <= LineTolerance) end++;
            foreach (var e in placed.Skip(start).Take(end - start).OrderBy(e => e.p.X)) yield return e;
            start = end;
        }
    }

    /// <summary>
    /// The candidate nearest to <paramref name="from"/> in <paramref name="direction"/> (game-view
    /// pixels, y up): ahead of it, with distance off the line counting double; null when none lies that way.
    /// </summary>
    public static Selectable? InDirection(Selectable from, Vector2 direction, IReadOnlyList<Selectable> candidates)
    {
        if (direction == Vector2.Zero) return null;
        direction = Vector2.Normalize(direction);
        var origin = Centre(from);
        Selectable? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var s in candidates)
        {
            if (s == from) continue;
            var d = Centre(s) - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Something well off to the side is not "in that direction" at all.
            if (across > along * 3f) continue;
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>The next (or, with a negative step, previous) candidate in reading order, wrapping around; the first or last when <paramref name="from"/> is not among them.</summary>
    public static Selectable? InReadingOrder(Selectable? from, int step, IReadOnlyList<Selectable> candidates)
    {
        if (candidates.Count == 0) return null;
        int at = from is null ? -1 : IndexOf(candidates, from);
        if (at < 0) return step >= 0 ? candidates[0] : candidates[^1];
        int next = ((at + step) % candidates.Count + candidates.Count) % candidates.Count;
        return candidates[next];
    }

    static int IndexOf(IReadOnlyList<Selectable> list, Selectable s)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == s) return i;
        return -1;
    }
}
