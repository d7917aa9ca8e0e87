/*
 * Builds the object tree the list tests run on, a canvas holding list, viewport, content and
 * template row, and steps it on a headless runner. The constructor lays the tree out for one axis
 * and adds the matching scroll view; RowProbe on the rows records the index passed to
 * OnUpdateItem, and Shown() reads it back. Disposing the rig disposes its runner.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Playback;
using Rollway.Engine.UI;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI.Widgets;

/// <summary>A row that remembers the index it shows.</summary>
public sealed class RowProbe : Behaviour, IDynamicScrollViewItem
{
    /// <summary>
    /// Stays -1 until the first fill, the same value Shown() gives for a hidden row.
    /// </summary>
    public int Index = -1;
    public int Fills;
    public void OnUpdateItem(int index) { Index = index; Fills++; }
}

/// <summary>A headless canvas with a scroll view built in code: a viewport, a content and a row template.</summary>
sealed class ListRig : IDisposable
{
    /// <summary>
    /// Initialisers run before the constructor body, so the runner exists before the first
    /// GameObject is created.
    /// </summary>
    public HeadlessRunner Runner { get; } = new(screenWidth: 720, screenHeight: 1280);
    public ScrollRect Scroll { get; }
    public RectTransform Content { get; }
    public RectTransform Row { get; }

    public ListRig(Vector2 viewportSize, Vector2 rowSize, bool vertical = true)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = Rect("List", canvas.Transform, Vector2.Zero, viewportSize);
        // Kept inactive while it is put together, so that the scroll view starts up only at
        // SetActive(true), with its content, viewport and template already assigned.
        view.GameObject.SetActive(false);
        var viewport = Rect("Viewport", view, Vector2.Zero, Vector2.Zero);
        // Anchors at 0 and 1 with a zero size stretch the viewport over the whole list, so it
        // takes viewportSize.
        viewport.AnchorMin = Vector2.Zero;
        viewport.AnchorMax = Vector2.One;
        Content = Rect("Content", viewport, Vector2.Zero, vertical ? new Vector2(0, 0) : new Vector2(0, 0));
        Content.AnchorMin = vertical ? new Vector2(0, 1) : new Vector2(0, 0);
        Content.AnchorMax = vertical ? new Vector2(1, 1) : new Vector2(0, 1);
        Content.Pivot = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        Row = Rect("Row", Content, Vector2.Zero, rowSize);
        // Anchored and pivoted on the content's starting edge, so a vertical row's Y is just
        // -index * row height.
        Row.AnchorMin = Row.AnchorMax = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        Row.Pivot = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        Row.GameObject.AddComponent<RowProbe>();
        Scroll = view.GameObject.AddComponent<ScrollRect>();
        Scroll.Content = Content;
        Scroll.Viewport = viewport;
        Scroll.Horizontal = !vertical;
        Scroll.Vertical = vertical;
        View = vertical ? view.GameObject.AddComponent<DynamicVScrollView>() : view.GameObject.AddComponent<DynamicHScrollView>();
        View.itemPrototype = Row;
        view.GameObject.SetActive(true);
    }

    public DynamicScrollView View { get; }

    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runner.Step();
    }

    /// <summary>Index shown by each row object, in screen order (-1 for a hidden one).</summary>
    public int[] Shown() => View.Containers.Select(r => r.GameObject.ActiveSelf ? r.GameObject.GetComponent<RowProbe>()!.Index : -1).ToArray();

    public void Dispose() => Runner.Dispose();
}
