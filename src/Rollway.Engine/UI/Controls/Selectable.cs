/*
 * Tracks whether a control is hovered, pressed or selected and tints a graphic to match.
 * EventSystem calls the pointer and selection handlers, which set three flags and call
 * RefreshState; that derives one state from the flags and interactability and fades the graphic to
 * its colour. A selection request goes out to EventSystem, which answers through OnDeselect on the
 * old object and OnSelect on the new one, so the selected flag follows it.
 */
using System.Numerics;

namespace Rollway.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>
/// Base of buttons and switches: interactable or not (also through group faders above it),
/// tints its target graphic by state, selects itself when pressed and moves the selection to the
/// nearest reachable control in the direction of an arrow key (<see cref="FocusNavigator"/>).
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    public enum TransitionKind { None, ColorTint }

    [SerializeField] bool interactable = true;
    [SerializeField] TransitionKind transition = TransitionKind.ColorTint;
    [SerializeField] ColorBlock colors = new();
    [SerializeField] Graphic? targetGraphic;

    bool pointerInside, pointerDown, selected;

    public bool Interactable
    {
        get => interactable;
        // An unchanged value returns early, so the running fade is not started again.
        set { if (interactable == value) return; interactable = value; RefreshState(instant: false); }
    }

    public TransitionKind Transition { get => transition; set => transition = value; }
    /// <summary>
    /// Null becomes a fresh block because RefreshState reads the colours without a null check.
    /// </summary>
    public ColorBlock Colors { get => colors; set { colors = value ?? new ColorBlock(); RefreshState(instant: true); } }
    public Graphic? TargetGraphic { get => targetGraphic; set { targetGraphic = value; RefreshState(instant: true); } }

    /// <summary>Interactable itself and not held back by a group fader above it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>
    /// The first match wins, so order matters: a selected control released with the pointer still
    /// over it goes from Pressed to Selected, not Highlighted.
    /// </summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown ? SelectionState.Pressed
        : selected ? SelectionState.Selected
        : pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Makes this the selected object (Enter then presses it).</summary>
    public void Select() => EventSystem.Current.SetSelectedGameObject(GameObject);

    protected void RefreshState(bool instant)
    {
        if (transition != TransitionKind.ColorTint || !EngineObject.Alive(targetGraphic) || !Runtime.HasCurrent) return;
        var c = CurrentState switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Selected => colors.selectedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        } * colors.colorMultiplier;
        targetGraphic!.CrossFadeTint(c, instant ? 0f : colors.fadeDuration);
    }

    internal override void EngineAwake()
    {
        base.EngineAwake();
        // Only an unset graphic is looked up here; if none is found, RefreshState does nothing.
        targetGraphic ??= GetComponent<Graphic>();
    }

    internal override void EngineEnable()
    {
        Canvases.Selectables.Add(this);
        RefreshState(instant: true);
    }

    internal override void EngineDisable()
    {
        if (Runtime.HasCurrent) Runtime.Current.GetSystem<CanvasSystem>()?.Selectables.Remove(this);
        // Cleared before the refresh, or a control disabled while held would still count as
        // Pressed when enabled again.
        pointerInside = pointerDown = selected = false;
        RefreshState(instant: true);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // OnSelect runs inside this call, before pointerDown is set, so the refresh below has the
        // last word and shows Pressed.
        if (IsInteractable()) EventSystem.Current.SetSelectedGameObject(GameObject);
        pointerDown = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // The up event also comes without a click: when another object takes over the press as a
        // drag, EventSystem sends it early and the pressed tint ends.
        if (eventData.Button != PointerButton.Left) return;
        pointerDown = false;
        RefreshState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { pointerInside = true; RefreshState(instant: false); }
    public virtual void OnPointerExit(PointerEventData eventData) { pointerInside = false; RefreshState(instant: false); }
    public virtual void OnSelect(BaseEventData eventData) { selected = true; RefreshState(instant: false); }
    public virtual void OnDeselect(BaseEventData eventData) { selected = false; RefreshState(instant: false); }

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = FindSelectable(eventData.MoveVector);
        // With nothing reachable in that direction the selection stays where it is.
        if (next is not null) EventSystem.Current.SetSelectedGameObject(next.GameObject);
    }

    /// <summary>The nearest control the focus can reach in <paramref name="direction"/> (game-view pixels, y up).</summary>
    public Selectable? FindSelectable(Vector2 direction) => FocusNavigator.InDirection(this, direction, FocusNavigator.Candidates());
}
