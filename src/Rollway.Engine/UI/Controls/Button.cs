/*
 * Funnels left clicks and submit events into one Press check, which raises onClick with this
 * button as its argument only while the button is active and interactable.
 */
namespace Rollway.Engine.UI;

/// <summary>A pressable button: a click (or Enter while selected) raises <see cref="OnClick"/> when interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField] ButtonClickedEvent onClick = new();

    /// <summary>
    /// Null becomes an empty event, so Press and EngineAwake can use onClick without a null check.
    /// </summary>
    public ButtonClickedEvent OnClick { get => onClick; set => onClick = value ?? new ButtonClickedEvent(); }

    void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke(this);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Press();

    internal override void EngineAwake()
    {
        base.EngineAwake();
        onClick.Validate(this);
    }
}
