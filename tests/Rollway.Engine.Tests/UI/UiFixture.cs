/*
 * Gives interface tests a headless runner with one canvas, a painter that records draws, and
 * helpers that build nodes, images and buttons in code. A test derives from the fixture, builds
 * its nodes, advances frames with Step, and then reads the clicks list, the painter or the event
 * journal. EventLog is put on a node under test and appends to a static journal, which the
 * fixture's constructor empties before the test body runs. Disposing the fixture disposes the
 * runner.
 */
using System.Numerics;
using Rollway.Engine.Playback;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

/// <summary>A headless runner with one canvas and helpers to build interface nodes in code.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly HeadlessRunner Runner;
    protected readonly Canvas Canvas;
    protected readonly RecordingPainter Painter = new();
    protected Runtime Rt => Runner.Runtime;

    protected UiFixture(int width = 720, int height = 1280)
    {
        // The journal is static and outlives a fixture, so without this a test would also read the
        // events of the one before it.
        EventLog.Journal.Clear();
        // Rt reads this field, so the runner has to be assigned before the painter is installed
        // through Rt below.
        Runner = new HeadlessRunner(screenWidth: width, screenHeight: height);
        var root = new GameObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        Rt.GetOrAddSystem<CanvasSystem>().Painter = Painter;
    }

    /// <summary>A node under <paramref name="parent"/> (the canvas when null) with point anchors at the centre.</summary>
    protected static RectTransform Node(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.AnchoredPosition = anchoredPosition;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>
    /// This overload supplies the canvas as parent; the static one hands its parent argument
    /// straight to SetParent.
    /// </summary>
    protected RectTransform Node(string name, Vector2 anchoredPosition, Vector2 size) => Node(name, Canvas.Transform, anchoredPosition, size);

    /// <summary>
    /// The anchors sit on the parent's opposite corners, so a size delta of zero adds nothing to
    /// the parent's size: under a parent 200 wide the node is 200 wide too.
    /// </summary>
    protected static RectTransform Stretch(string name, Transform parent)
    {
        var rt = Node(name, parent, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        return rt;
    }

    /// <summary>
    /// With no sprite name the image keeps the sprite a new Image starts with; a name gives it a 64
    /// by 64 sprite of its own.
    /// </summary>
    protected static Image ImageOn(RectTransform rt, string? sprite = null)
    {
        var img = rt.GameObject.AddComponent<Image>();
        if (sprite is not null) img.Sprite = MakeSprite(sprite, 64, 64);
        return img;
    }

    /// <summary>A sprite over a blank texture of its own (names identify draws in the recording).</summary>
    protected static Sprite MakeSprite(string name, int width, int height) => Sprite.Create(new BlankTexture(name, width, height));

    sealed class BlankTexture : Texture
    {
        public BlankTexture(string name, int width, int height) { Name = name; Width = width; Height = height; }
    }

    /// <summary>
    /// The sprite takes the object's name, so the button's draws can be told apart in the
    /// recording. The listener reads that name when the click arrives, not when it is wired.
    /// </summary>
    protected static Button ButtonOn(RectTransform rt, List<string> clicks)
    {
        ImageOn(rt, rt.GameObject.Name);
        var b = rt.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(rt.GameObject.Name));
        return b;
    }

    /// <summary>Game-view pixel at the centre of a node.</summary>
    protected static Vector2 Pixel(RectTransform rt) => CanvasSystem.ScreenCenter(rt.GameObject)!.Value;

    protected void Step(int frames = 1) => Runner.Step(frames);

    public virtual void Dispose() => Runner.Dispose();
}

/// <summary>Writes every interface event its object receives into a journal as "name:Event".</summary>
public sealed class EventLog : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler,
    IScrollHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    public static readonly List<string> Journal = new();
    /// <summary>
    /// Off by default, so that journals compared in full are not filled with update entries a test
    /// did not ask for.
    /// </summary>
    public bool LogUpdateSelected;

    void Add(string e) => Journal.Add($"{GameObject.Name}:{e}");

    public void OnPointerEnter(PointerEventData d) => Add("Enter");
    public void OnPointerExit(PointerEventData d) => Add("Exit");
    public void OnPointerDown(PointerEventData d) => Add("Down");
    public void OnPointerUp(PointerEventData d) => Add("Up");
    public void OnPointerClick(PointerEventData d) => Add("Click");
    public void OnInitializePotentialDrag(PointerEventData d) => Add("PotentialDrag");
    public void OnBeginDrag(PointerEventData d) => Add("BeginDrag");
    public void OnDrag(PointerEventData d) => Add("Drag");
    public void OnEndDrag(PointerEventData d) => Add("EndDrag");
    public void OnDrop(PointerEventData d) => Add("Drop");
    public void OnScroll(PointerEventData d) => Add("Scroll");
    public void OnSelect(BaseEventData d) => Add("Select");
    public void OnDeselect(BaseEventData d) => Add("Deselect");
    public void OnUpdateSelected(BaseEventData d) { if (LogUpdateSelected) Add("UpdateSelected"); }
    /// <summary>
    /// The direction becomes part of the entry: a MoveDir that prints as Left on a node named "A"
    /// is logged as "A:MoveLeft".
    /// </summary>
    public void OnMove(AxisEventData d) => Add($"Move{d.MoveDir}");
    public void OnSubmit(BaseEventData d) => Add("Submit");
    public void OnCancel(BaseEventData d) => Add("Cancel");
}
