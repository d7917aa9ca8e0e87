using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>
/// Turns the primary pointer and the keys into interface events, once per frame before the
/// game's updates: it ray-casts the pointer against the canvases front to back, then delivers
/// enter / exit, down, potential drag, begin drag / drag / end drag, up, click or drop, and scroll
/// to the object under the pointer (or the nearest ancestor that handles the event); and to the
/// selected object update-selected, move, submit and cancel.
/// Keys and the gamepad move a visible focus (<see cref="FocusVisible"/>), through the input's
/// binding table: the moves (arrows, d-pad and stick by default) go to the nearest control in
/// their direction, next and previous (Tab and the shoulders) through reading order
/// (<see cref="FocusNavigator"/>), and confirm (Enter, Space or pad South) presses the focused
/// control through its click, as a tap would. The focus shows once a key or the pad is used and hides on mouse use.
/// Escape belongs to the host (the back key) and is never cancel; <see cref="CancelKey"/> is
/// unset unless a game picks one.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    readonly PointerEventData pointer = new();
    readonly BaseEventData baseData = new();
    readonly AxisEventData axisData = new();
    readonly PointerEventData keyPress = new();
    readonly List<GameObject> hovered = new();
    GameObject? selected;
    GameObject? lastPressed;
    float lastClickTime = -10f;
    // A move held down repeats, as keys do in a text field: first after a pause, then steadily.
    MoveDirection heldMove = MoveDirection.None;
    double nextRepeat;
    // While a shown focus has nowhere to go (a scene loading, a page still sliding in), look again only now and then.
    int nextFocusLook;
    Vector2 lastPosition;
    bool hasLastPosition;

    public override int Order => -100;

    /// <summary>The event system of the current runtime (created on first use).</summary>
    public static EventSystem Current => Runtime.Current.GetOrAddSystem<EventSystem>();

    /// <summary>For gameplay: is the pointer over an interface element that the pointer can hit?</summary>
    public static bool IsPointerOverGameObject() => Runtime.HasCurrent && Current.PointerOverUi;

    public bool PointerOverUi { get; private set; }

    /// <summary>Seconds a move key, d-pad or stick is held before the focus moves on by itself, and then between steps.</summary>
    public const double MoveRepeatDelay = 0.4, MoveRepeatInterval = 0.1;

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    public KeyCode CancelKey { get; set; } = KeyCode.None;

    /// <summary>Whether arrow keys, Tab, Enter, Space, the pad and the cancel key reach the interface.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Whether the focus mark is shown: a key or the pad moved or pressed the focus, and the mouse has not been used since.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>
    /// Set by the game while a run has the keys: arrows, Space, the stick and pad South then play
    /// (steer, hold, start) and hide the focus; Tab and Enter still reach the interface.
    /// </summary>
    public bool GameplayKeys { get; set; }

    /// <summary>The frame in which a key or pad button last pressed a control (a run ignores that press).</summary>
    public int KeyPressFrame { get; private set; } = -1;

    /// <summary>The pointer state of the current frame (for scripts; handlers get it as their argument).</summary>
    public PointerEventData Pointer => pointer;

    public GameObject? CurrentSelectedGameObject => EngineObject.Alive(selected) ? selected : null;

    public void SetSelectedGameObject(GameObject? go)
    {
        if (!EngineObject.Alive(go)) go = null;
        if (ReferenceEquals(go, CurrentSelectedGameObject)) return;
        var old = CurrentSelectedGameObject;
        selected = null;
        if (old is not null) { baseData.Reset(); ExecuteEvents.Execute(old, baseData, ExecuteEvents.Deselect); }
        selected = go;
        if (go is not null) { baseData.Reset(); ExecuteEvents.Execute(go, baseData, ExecuteEvents.Select); }
    }

    protected internal override void EarlyUpdate()
    {
        var input = Runtime.Input;
        var canvases = Runtime.GetSystem<CanvasSystem>();
        Vector2 pos = input.PointerPosition;
        var hit = canvases?.Raycast(pos);
        PointerOverUi = hit is not null;

        pointer.Reset();
        pointer.Position = pos;
        pointer.Delta = hasLastPosition ? pos - lastPosition : Vector2.Zero;
        if (pointer.Delta != Vector2.Zero || input.ButtonDown(0)) FocusVisible = false;
        pointer.ScrollDelta = input.ScrollDelta;
        pointer.PointerCurrentRaycast = hit;
        pointer.Button = PointerButton.Left;
        lastPosition = pos;
        hasLastPosition = true;

        UpdateHover(hit);
        if (input.ButtonDown(0)) Press(hit);
        if (input.Button(0)) DragStep();
        if (input.ButtonUp(0)) Release(hit);

        if (pointer.ScrollDelta != Vector2.Zero)
        {
            pointer.Reset();
            ExecuteEvents.ExecuteHierarchy(hit, pointer, ExecuteEvents.Scroll);
        }
        SelectedObjectEvents(input);
    }

    void Press(GameObject? hit)
    {
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.UseDragThreshold = true;
        pointer.PressPosition = pointer.Position;
        pointer.PointerPressRaycast = hit;

        // Pressing anywhere else deselects; a selectable that is pressed selects itself.
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(hit) != CurrentSelectedGameObject) SetSelectedGameObject(null);

        var pressed = ExecuteEvents.ExecuteHierarchy(hit, pointer, ExecuteEvents.PointerDown)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        float now = (float)Runtime.Clock.UnscaledTimeSeconds;
        pointer.ClickCount = pressed is not null && pressed == lastPressed && now - lastClickTime < 0.3f ? pointer.ClickCount + 1 : 1;
        pointer.ClickTime = now;
        lastPressed = pressed;
        lastClickTime = now;

        pointer.PointerPress = pressed;
        pointer.RawPointerPress = hit;
        pointer.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (pointer.PointerDrag is not null) ExecuteEvents.Execute(pointer.PointerDrag, pointer, ExecuteEvents.InitializePotentialDrag);
    }

    void DragStep()
    {
        if (!EngineObject.Alive(pointer.PointerDrag)) return;
        if (!pointer.Dragging)
        {
            float moved = (pointer.Position - pointer.PressPosition).Length();
            if (pointer.UseDragThreshold && moved < DragThreshold) return;
            if (!pointer.UseDragThreshold && moved == 0f) return;
            pointer.Dragging = true;
            ExecuteEvents.Execute(pointer.PointerDrag, pointer, ExecuteEvents.BeginDrag);
            // Once dragging, the press is no longer a click: a button under a scroll view lets go.
            pointer.EligibleForClick = false;
            if (pointer.PointerPress is not null && pointer.PointerPress != pointer.PointerDrag)
            {
                ExecuteEvents.Execute(pointer.PointerPress, pointer, ExecuteEvents.PointerUp);
                pointer.PointerPress = null;
                pointer.RawPointerPress = null;
            }
        }
        if (pointer.Delta != Vector2.Zero || pointer.Position != pointer.PressPosition)
            ExecuteEvents.Execute(pointer.PointerDrag, pointer, ExecuteEvents.Drag);
    }

    void Release(GameObject? hit)
    {
        var pressed = pointer.PointerPress;
        if (pressed is not null) ExecuteEvents.Execute(pressed, pointer, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (pressed is not null && pressed == clickHandler && pointer.EligibleForClick)
            ExecuteEvents.Execute(pressed, pointer, ExecuteEvents.PointerClick);
        else if (pointer.Dragging && pointer.PointerDrag is not null)
            ExecuteEvents.ExecuteHierarchy(hit, pointer, ExecuteEvents.Drop);
        if (pointer.Dragging && pointer.PointerDrag is not null)
            ExecuteEvents.Execute(pointer.PointerDrag, pointer, ExecuteEvents.EndDrag);

        pointer.EligibleForClick = false;
        pointer.Dragging = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
    }

    /// <summary>Exit for objects the pointer left (deepest first), enter for the ones it came into.</summary>
    void UpdateHover(GameObject? target)
    {
        if (ReferenceEquals(target, pointer.PointerEnter) && (target is null || !target.IsDestroyed)) return;
        // The nearest object shared by the old and the new chain stays entered.
        GameObject? common = null;
        for (Transform? t = target?.Transform; t is not null && common is null; t = t.Parent)
            if (hovered.Contains(t.GameObject)) common = t.GameObject;

        while (hovered.Count > 0 && !ReferenceEquals(hovered[0], common))
        {
            var go = hovered[0];
            hovered.RemoveAt(0);
            ExecuteEvents.Execute(go, pointer, ExecuteEvents.PointerExit);
        }
        int insertAt = 0;
        for (Transform? t = target?.Transform; t is not null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
        {
            hovered.Insert(insertAt++, t.GameObject);
        }
        pointer.PointerEnter = target;
        // Enter from the outermost new object inwards.
        for (int i = insertAt - 1; i >= 0; i--) ExecuteEvents.Execute(hovered[i], pointer, ExecuteEvents.PointerEnter);
    }

    void SelectedObjectEvents(InputState input)
    {
        var sel = CurrentSelectedGameObject;
        if (sel is not null)
        {
            baseData.Reset();
            ExecuteEvents.Execute(sel, baseData, ExecuteEvents.UpdateSelected);
        }
        if (!SendNavigationEvents) return;
        Navigate(input);
        KeepFocusOnScreen();
        if (CancelKey != KeyCode.None && CancelKey != KeyCode.Escape && input.KeyDown(CancelKey) && CurrentSelectedGameObject is { } target)
        {
            baseData.Reset();
            ExecuteEvents.Execute(target, baseData, ExecuteEvents.Cancel);
        }
    }

    void Navigate(InputState input)
    {
        var dir = GameplayKeys ? MoveDirection.None : RepeatingMove(input);
        int tab = InputActions.Pressed(input, GameAction.Next) ? 1 : InputActions.Pressed(input, GameAction.Previous) ? -1 : 0;
        // During a run the finger's keys (Space, pad South) hold the ball; confirm's other keys
        // (Enter) still press a control Tab reached.
        bool submit = GameplayKeys ? InputActions.SubmitPressedInRun(input) : InputActions.Pressed(input, GameAction.Submit);
        if (dir == MoveDirection.None && tab == 0 && !submit)
        {
            if (GameplayKeys && PlayedWithKeys(input)) FocusVisible = false;
            return;
        }

        var current = CurrentSelectedGameObject?.GetComponent<Selectable>();
        bool currentValid = current is not null && FocusNavigator.IsReachable(current);
        if (submit && dir == MoveDirection.None && tab == 0)
        {
            // The selected control is pressed (during a run only one that Tab has just shown);
            // with none, the first press shows the focus on the first control and presses nothing.
            if (currentValid && (FocusVisible || !GameplayKeys))
            {
                FocusVisible = true;
                PressWithKey(current!.GameObject);
                return;
            }
            if (GameplayKeys) return;
            var first = FocusNavigator.InReadingOrder(null, 1, FocusNavigator.Candidates());
            if (first is not null) Focus(first);
            return;
        }

        if (!currentValid)
        {
            var first = FocusNavigator.InReadingOrder(null, tab < 0 ? -1 : 1, FocusNavigator.Candidates());
            if (first is not null) Focus(first);
            return;
        }
        if (tab != 0)
        {
            var next = FocusNavigator.InReadingOrder(current, tab, FocusNavigator.Candidates());
            if (next is not null) Focus(next);
            return;
        }
        axisData.Reset();
        axisData.MoveDir = dir;
        axisData.MoveVector = dir switch
        {
            MoveDirection.Left => -Vector2.UnitX, MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY, _ => -Vector2.UnitY,
        };
        ExecuteEvents.Execute(current!.GameObject, axisData, ExecuteEvents.Move);
        if (CurrentSelectedGameObject?.GetComponent<Selectable>() is { } moved) Focus(moved);
    }

    /// <summary>
    /// A shown focus whose control went away (a page closed over it, a page opened in front, a new
    /// scene) moves to the first control of what is on screen now, so a pad player is never left
    /// without one; not while a run has the keys.
    /// </summary>
    void KeepFocusOnScreen()
    {
        if (!FocusVisible || GameplayKeys || Runtime.Clock.FrameCount < nextFocusLook) return;
        if (CurrentSelectedGameObject?.GetComponent<Selectable>() is { } current && FocusNavigator.IsReachable(current)) return;
        var first = FocusNavigator.InReadingOrder(null, 1, FocusNavigator.Candidates());
        if (first is not null) Focus(first);
        else nextFocusLook = Runtime.Clock.FrameCount + 6;
    }

    /// <summary>A move pressed this frame, or one held long enough to step again.</summary>
    MoveDirection RepeatingMove(InputState input)
    {
        double now = Runtime.Clock.UnscaledTimeSeconds;
        var pressed = PressedMove(input);
        if (pressed != MoveDirection.None)
        {
            heldMove = pressed;
            nextRepeat = now + MoveRepeatDelay;
            return pressed;
        }
        if (heldMove == MoveDirection.None || !InputActions.Held(input, MoveAction(heldMove)))
        {
            heldMove = MoveDirection.None;
            return MoveDirection.None;
        }
        if (now + 1e-6 < nextRepeat) return MoveDirection.None;
        nextRepeat += MoveRepeatInterval;
        if (nextRepeat < now) nextRepeat = now + MoveRepeatInterval; // after a long frame, no burst
        return heldMove;
    }

    static GameAction MoveAction(MoveDirection d) => d switch
    {
        MoveDirection.Left => GameAction.MoveLeft, MoveDirection.Right => GameAction.MoveRight,
        MoveDirection.Up => GameAction.MoveUp, _ => GameAction.MoveDown,
    };

    static MoveDirection PressedMove(InputState input) =>
        InputActions.Pressed(input, GameAction.MoveLeft) ? MoveDirection.Left
        : InputActions.Pressed(input, GameAction.MoveRight) ? MoveDirection.Right
        : InputActions.Pressed(input, GameAction.MoveUp) ? MoveDirection.Up
        : InputActions.Pressed(input, GameAction.MoveDown) ? MoveDirection.Down
        : MoveDirection.None;

    static bool PlayedWithKeys(InputState input) =>
        InputActions.Pressed(input, GameAction.MoveLeft) || InputActions.Pressed(input, GameAction.MoveRight)
        || InputActions.Pressed(input, GameAction.SteerLeft) || InputActions.Pressed(input, GameAction.SteerRight)
        || InputActions.Pressed(input, GameAction.Hold);

    /// <summary>Selects a control by key or pad: shows the focus and scrolls its list so it is in view.</summary>
    public void Focus(Selectable target)
    {
        SetSelectedGameObject(target.GameObject);
        FocusVisible = true;
        var scroll = target.Transform.Parent?.GameObject.GetComponentInParent<ScrollRect>();
        if (scroll is not null && target.Transform is RectTransform rect) scroll.ScrollIntoView(rect);
    }

    /// <summary>
    /// Presses a control as a tap would: its click handlers (a button's click, a switch's flip, the
    /// click sound listening to it), or its submit handlers when it takes no clicks.
    /// </summary>
    public void PressWithKey(GameObject target)
    {
        KeyPressFrame = Runtime.Clock.FrameCount;
        if (ExecuteEvents.CanHandle<IPointerClickHandler>(target))
        {
            keyPress.Reset();
            keyPress.Button = PointerButton.Left;
            keyPress.Position = keyPress.PressPosition = CanvasSystem.ScreenCenter(target) ?? Vector2.Zero;
            keyPress.ClickCount = 1;
            keyPress.ClickTime = (float)Runtime.Clock.UnscaledTimeSeconds;
            keyPress.PointerPress = keyPress.RawPointerPress = keyPress.PointerCurrentRaycast = target;
            keyPress.EligibleForClick = true;
            ExecuteEvents.Execute(target, keyPress, ExecuteEvents.PointerClick);
        }
        else
        {
            baseData.Reset();
            ExecuteEvents.Execute(target, baseData, ExecuteEvents.Submit);
        }
    }

    protected internal override void SceneUnloading(Scene scene)
    {
        hovered.RemoveAll(g => g.IsDestroyed);
    }
}
