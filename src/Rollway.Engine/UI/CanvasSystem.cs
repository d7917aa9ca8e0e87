using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>
/// Keeps the enabled canvases: sizes them to the game view, lays out their layout groups before
/// drawing, draws their trees back to front (on the drawing back end's 2D surface after the
/// cameras, or through <see cref="Painter"/> in the engine's draw phase), and ray-casts a
/// game-view point front to back for the event system. What an opaque picture covering the whole
/// game view hides is not drawn (<see cref="SkipsHidden"/>).
/// </summary>
public sealed class CanvasSystem : EngineSystem, ICanvasDrawer
{
    readonly List<Canvas> canvases = new();
    bool orderDirty;
    int registrations;
    bool onSurface;
    readonly CanvasPainter surfacePainter = new();
    readonly CanvasTextMeasurer surfaceMeasurer = new();

    internal readonly LayoutPass Layout = new();
    internal readonly List<Selectable> Selectables = new();

    /// <summary>
    /// Also draws the interface in the engine's draw phase (tests record with it); null by default.
    /// With a drawing back end the render system calls <see cref="DrawCanvas"/> in any case.
    /// </summary>
    public IUiPainter? Painter { get; set; }

    /// <summary>Measures text for layout and size fitting: the surface's fonts once it has drawn, a fixed-advance estimate before.</summary>
    public ITextMeasurer Measurer { get; set; } = FixedAdvanceTextMeasurer.Instance;

    /// <summary>Interface canvases draw after the cameras; this is their order among other 2D drawers.</summary>
    public int CanvasOrder => 0;

    public IReadOnlyList<Canvas> Canvases { get { SortIfNeeded(); return canvases; } }

    /// <summary>
    /// Whether what lies completely beneath an opaque picture covering the whole game view (the
    /// canvases before it, what its own canvas draws before it, and the cameras drawing into the
    /// game view) is left undrawn. The picture is the same either way; on by default.
    /// </summary>
    public bool SkipsHidden { get; set; } = true;

    // The front-most opaque picture covering the whole game view, and the index of its canvas;
    // found before each draw (coverFrame: found for the cameras of that frame, kept for its draw).
    RectTransform? cover;
    int coverCanvas = -1;
    int coverFrame = -1;
    // While drawing: nothing paints until the walk reaches this node.
    RectTransform? hiddenUntil;
    // While drawing: the control with the keyboard / pad focus, where it was drawn and the clip
    // in force there; its mark is drawn over the rest of its canvas, cut by that clip.
    RectTransform? focused;
    UiQuad focusedQuad;
    Rect? focusedClip;
    bool focusedDrawn;
    Rect? currentClip;

    public CanvasSystem() => ScreenLocator.Register(LocateNode);

    /// <summary>Draws every canvas on the back end's 2D surface (called by the render system after the cameras).</summary>
    public void DrawCanvas(I2DCanvas canvas)
    {
        surfaceMeasurer.Canvas = canvas;
        if (ReferenceEquals(Measurer, FixedAdvanceTextMeasurer.Instance)) Measurer = surfaceMeasurer;
        surfacePainter.Canvas = canvas;
        bool found = coverFrame == Runtime.Clock.FrameCount;
        coverFrame = -1;
        DrawAll(surfacePainter, found);
        surfacePainter.Canvas = null;
    }

    /// <summary>
    /// Whether the interface would paint nothing this frame: no active graphic that a group or its
    /// own colour has not faded out entirely. It stops at the first one found; a graphic counts even
    /// when drawing would find it empty, so a "nothing" here is never wrong.
    /// </summary>
    public bool DrawsNothing()
    {
        SortIfNeeded();
        double now = Runtime.Clock.UnscaledTimeSeconds;
        foreach (var c in canvases)
            if (c.IsRootCanvas && c.IsActiveAndEnabled && Shows(c.RectTransform, 1f, now)) return false;
        return true;
    }

    /// <summary>Walks as <see cref="DrawNode"/> draws, up to the first graphic that would show.</summary>
    static bool Shows(Transform node, float alpha, double now)
    {
        if (!node.GameObject.ActiveSelf) return false;
        if (node is RectTransform rect)
        {
            if (rect.Group is { } group) alpha = (group.IgnoreParentGroups ? 1f : alpha) * group.Alpha;
            if (alpha <= 0f) return false;
            if (rect.Graphic is { } g && (g.Color * g.CurrentTint(now)).A * alpha > 0f) return true;
        }
        var kids = node.children;
        for (int i = 0; i < kids.Count; i++)
            if (Shows(kids[i], alpha, now)) return true;
        return false;
    }

    /// <summary>Whether an opaque picture of the interface covers the whole game view this frame (asked before the cameras draw).</summary>
    public bool CoversGameView()
    {
        FindCover();
        coverFrame = Runtime.Clock.FrameCount;
        return cover is not null;
    }

    internal void Register(Canvas c)
    {
        // With a drawing back end, the interface draws on its 2D surface after the cameras.
        if (!onSurface && Runtime.GetSystem<Rendering.RenderSystem>() is { } render)
        {
            render.AddCanvasDrawer(this);
            onSurface = true;
        }
        if (canvases.Contains(c)) return;
        c.RegistrationIndex = registrations++;
        canvases.Add(c);
        orderDirty = true;
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);
    internal void CanvasOrderChanged() => orderDirty = true;

    void SortIfNeeded()
    {
        if (!orderDirty) return;
        orderDirty = false;
        // Insertion sort: stable, allocation-free, and the list is nearly always in order already.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    static int Compare(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.RegistrationIndex.CompareTo(b.RegistrationIndex);

    /// <summary>Sizes every canvas to the current game view and runs the layout (also called by tests between frames).</summary>
    public void UpdateLayout()
    {
        FitCanvases();
        Layout.Run();
        FitCanvases(); // layout may have moved nodes; refresh the canvases' screen mapping
    }

    void FitCanvases()
    {
        SortIfNeeded();
        int w = Runtime.ScreenWidth, h = Runtime.ScreenHeight;
        for (int i = 0; i < canvases.Count; i++) canvases[i].FitToScreen(w, h);
    }

    protected internal override void EarlyUpdate() => FitCanvases();

    protected internal override void BeforeDraw() => UpdateLayout();

    protected internal override void Draw()
    {
        if (Painter is { } painter) DrawAll(painter);
    }

    void DrawAll(IUiPainter painter, bool coverFound = false)
    {
        SortIfNeeded();
        if (!coverFound) FindCover();
        painter.BeginFrame(Runtime.ScreenWidth, Runtime.ScreenHeight);
        double now = Runtime.Clock.UnscaledTimeSeconds;
        focused = FocusedNode();
        // The canvases before the cover's cannot be seen.
        for (int i = Math.Max(coverCanvas, 0); i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsRootCanvas || !c.IsActiveAndEnabled) continue;
            hiddenUntil = i == coverCanvas ? cover : null;
            focusedDrawn = false;
            currentClip = null;
            DrawNode(painter, c.RectTransform, c.WorldToScreen, 1f, now);
            if (focusedDrawn) PaintFocusMark(painter, now);
        }
        hiddenUntil = null;
        focused = null;
        painter.EndFrame();
    }

    // ---- drawing ----

    // A plain transform inside an interface (an object that never got a rectangle) draws nothing
    // itself, but what lies below it still draws and takes the pointer.
    void DrawNode(IUiPainter painter, Transform node, in Matrix4x4 worldToScreen, float alpha, double now)
    {
        if (!node.GameObject.ActiveSelf) return;
        var rect = node as RectTransform;
        bool clips = false;
        if (rect is not null)
        {
            if (rect.Group is { } group) alpha = (group.IgnoreParentGroups ? 1f : alpha) * group.Alpha;
            if (alpha <= 0f) return;
            if (ReferenceEquals(rect, hiddenUntil)) hiddenUntil = null;
            clips = rect.ClipRequests > 0;
            bool paints = rect.Graphic is not null && hiddenUntil is null;
            if (paints || clips)
            {
                var quad = ScreenQuad(rect, worldToScreen);
                if (paints && rect.Graphic is { } g)
                {
                    var c = g.Color * g.CurrentTint(now);
                    c.A *= alpha;
                    if (c.A > 0f && quad.Height > 0f) g.Paint(painter, quad, c, PixelScale(rect, quad));
                }
                if (clips) painter.PushClip(quad.Bounds);
            }
            if (ReferenceEquals(rect, focused) && hiddenUntil is null)
            {
                focusedDrawn = true;
                focusedQuad = ScreenQuad(rect, worldToScreen);
                focusedClip = currentClip;
            }
        }
        var outerClip = currentClip;
        if (clips) currentClip = currentClip is { } c ? Rect.Intersect(c, ScreenQuad(rect!, worldToScreen).Bounds) : ScreenQuad(rect!, worldToScreen).Bounds;
        var kids = node.children;
        for (int i = 0; i < kids.Count; i++) DrawNode(painter, kids[i], worldToScreen, alpha, now);
        if (clips) painter.PopClip();
        currentClip = outerClip;
    }

    /// <summary>Over everything else of the focused control's canvas (a lock or a badge drawn over a card does not hide it), cut by the lists around it.</summary>
    void PaintFocusMark(IUiPainter painter, double now)
    {
        if (focusedClip is { } clip) painter.PushClip(clip);
        FocusMark.Paint(painter, focusedQuad, Runtime.ScreenHeight, now);
        if (focusedClip is not null) painter.PopClip();
    }

    RectTransform? FocusedNode()
    {
        if (Runtime.GetSystem<EventSystem>() is not { FocusVisible: true } events) return null;
        // A control that a page in front now covers shows no mark through that page.
        if (events.CurrentSelectedGameObject?.GetComponent<Selectable>() is not { } s || !FocusNavigator.IsReachable(s)) return null;
        return s.Transform as RectTransform;
    }

    // ---- what an opaque picture hides ----

    /// <summary>Finds the last-drawn opaque picture that covers the whole game view, in the front-most canvas that has one.</summary>
    void FindCover()
    {
        cover = null;
        coverCanvas = -1;
        if (!SkipsHidden) return;
        SortIfNeeded();
        double now = Runtime.Clock.UnscaledTimeSeconds;
        for (int i = canvases.Count - 1; i >= 0 && cover is null; i--)
        {
            var c = canvases[i];
            if (!c.IsRootCanvas || !c.IsActiveAndEnabled) continue;
            FindCover(c.RectTransform, c.WorldToScreen, 1f, now, clipped: false);
            if (cover is not null) coverCanvas = i;
        }
    }

    /// <summary>Walks as <see cref="DrawNode"/> draws; a cover found later in the walk draws later, so it wins.</summary>
    void FindCover(Transform node, in Matrix4x4 worldToScreen, float alpha, double now, bool clipped)
    {
        if (!node.GameObject.ActiveSelf) return;
        if (node is RectTransform rect)
        {
            if (rect.Group is { } group) alpha = (group.IgnoreParentGroups ? 1f : alpha) * group.Alpha;
            if (alpha <= 0f) return;
            // A clip smaller than the view cuts everything below it.
            if (rect.ClipRequests > 0 && !clipped) clipped = !CoversView(ScreenQuad(rect, worldToScreen));
            if (!clipped && rect.Graphic is { PaintsOpaque: true } g
                && (g.Color * g.CurrentTint(now)).A * alpha >= 1f && CoversView(ScreenQuad(rect, worldToScreen)))
                cover = rect;
        }
        var kids = node.children;
        for (int i = 0; i < kids.Count; i++) FindCover(kids[i], worldToScreen, alpha, now, clipped);
    }

    /// <summary>Whether the quad holds the whole game view (its four corners, a hair inside).</summary>
    bool CoversView(in UiQuad quad)
    {
        float w = Runtime.ScreenWidth, h = Runtime.ScreenHeight;
        const float e = 0.01f; // inside the corner pixels, clear of rounding at the view's edges
        return Inside(quad, new Vector2(e, e)) && Inside(quad, new Vector2(w - e, e))
            && Inside(quad, new Vector2(w - e, h - e)) && Inside(quad, new Vector2(e, h - e));
    }

    static float PixelScale(RectTransform node, in UiQuad quad)
    {
        float h = node.Rect.Height;
        return h > 0f ? quad.Height / h : 1f;
    }

    internal static UiQuad ScreenQuad(RectTransform node, in Matrix4x4 worldToScreen)
    {
        var r = node.Rect;
        var m = node.LocalToWorldMatrix * worldToScreen;
        return new UiQuad(
            Project(r.X, r.Y, m), Project(r.X, r.YMax, m),
            Project(r.XMax, r.YMax, m), Project(r.XMax, r.Y, m));
    }

    static Vector2 Project(float x, float y, in Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    // ---- ray-casting ----

    /// <summary>The front-most interface object under a game-view point that the pointer can hit, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        SortIfNeeded();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsRootCanvas || !c.IsActiveAndEnabled) continue;
            var hit = RaycastNode(c.RectTransform, screenPoint, c.WorldToScreen);
            if (hit is not null) return hit;
        }
        return null;
    }

    static GameObject? RaycastNode(Transform node, Vector2 point, in Matrix4x4 worldToScreen)
    {
        if (!node.GameObject.ActiveSelf) return null;
        var rect = node as RectTransform;
        if (rect?.Group is { BlocksRaycasts: false }) return null;
        UiQuad quad = default;
        bool haveQuad = false;
        if (rect is { ClipRequests: > 0 })
        {
            quad = ScreenQuad(rect, worldToScreen);
            haveQuad = true;
            if (!Inside(quad, point)) return null;
        }
        var kids = node.children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(kids[i], point, worldToScreen);
            if (hit is not null) return hit;
        }
        if (rect?.Graphic is { RaycastTarget: true })
        {
            if (!haveQuad) quad = ScreenQuad(rect, worldToScreen);
            if (Inside(quad, point)) return node.GameObject;
        }
        return null;
    }

    /// <summary>Point in a convex quad (either winding).</summary>
    static bool Inside(in UiQuad q, Vector2 p)
    {
        float a = Cross(q.TopLeft - q.BottomLeft, p - q.BottomLeft);
        float b = Cross(q.TopRight - q.TopLeft, p - q.TopLeft);
        float c = Cross(q.BottomRight - q.TopRight, p - q.TopRight);
        float d = Cross(q.BottomLeft - q.BottomRight, p - q.BottomRight);
        return (a >= 0 && b >= 0 && c >= 0 && d >= 0) || (a <= 0 && b <= 0 && c <= 0 && d <= 0);
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    // ---- screen positions of nodes ----

    /// <summary>The game-view pixel at the centre of an interface node's rectangle, or null for other objects.</summary>
    public static Vector2? ScreenCenter(GameObject go)
    {
        if (go.Transform is not RectTransform rt || rt.Canvas is not { } canvas) return null;
        return ScreenQuad(rt, canvas.WorldToScreen).Center;
    }

    static Vector2? LocateNode(GameObject go) => Runtime.HasCurrent && Runtime.Current.GetSystem<CanvasSystem>() is not null ? ScreenCenter(go) : null;

    protected internal override void Shutdown() => canvases.Clear();
}
