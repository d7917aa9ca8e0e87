namespace Rollway.Engine.UI;

/// <summary>
/// An on/off switch (a tab). A click flips it; in a group, turning one on turns the others off
/// first (each raising its change with false), then raises its own change with true. The only
/// switch that is on in a group that does not allow all-off cannot be turned off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField] bool isOn;
    [SerializeField] ToggleGroup? group;
    [SerializeField] Graphic? graphic;
    [SerializeField] ToggleEvent onValueChanged = new();

    public ToggleEvent OnValueChanged { get => onValueChanged; set => onValueChanged = value ?? new ToggleEvent(); }

    /// <summary>The mark shown while on.</summary>
    public Graphic? Graphic { get => graphic; set { graphic = value; ShowGraphic(); } }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (group is not null && IsActiveAndEnabled) group.Register(this);
        }
    }

    internal void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        var g = ActiveGroup;
        if (!value && g is not null && !g.AllowSwitchOff && !g.AnyOtherOn(this)) return;
        isOn = value;
        if (value && g is not null) g.NotifyToggleOn(this, notify);
        ShowGraphic();
        RefreshState(instant: false);
        if (notify) onValueChanged.Invoke(value, this);
    }

    ToggleGroup? ActiveGroup => group is not null && group.IsActiveAndEnabled ? group : null;

    void ShowGraphic()
    {
        if (EngineObject.Alive(graphic)) graphic!.Enabled = isOn;
    }

    void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Flip();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Flip();

    internal override void EngineAwake()
    {
        base.EngineAwake();
        onValueChanged.Validate(this);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        group?.Register(this);
        ShowGraphic();
    }

    internal override void EngineDisable()
    {
        group?.Unregister(this);
        base.EngineDisable();
    }
}
