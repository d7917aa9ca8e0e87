using Rollway.Engine;
using Rollway.Engine.UI;

namespace Rollway.Game.UI;

/// <summary>
/// A button that is a member of a named group in which at most one member is on. Clicks and
/// submits turn it on (never off); turning one on turns the others of its group off first.
/// Groups only grow: a member stays registered for the life of the program.
/// </summary>
public class ButtonToggle : Button
{
    /// <summary>The group; empty means the object's own name.</summary>
    public string groupKey = "";
    /// <summary>Shown while on.</summary>
    public GameObject? lightObj;
    /// <summary>Shown while off.</summary>
    public GameObject? borderObj;
    public ToggleEvent onValueChanged = new();

    static readonly RuntimeLocal<Dictionary<string, List<ButtonToggle>>> groups = new(() => new());

    static Dictionary<string, List<ButtonToggle>> Groups => groups.Value;

    bool _isOn;

    /// <summary>The members of a group, in order of registration (empty when unknown).</summary>
    public static IReadOnlyList<ButtonToggle> GroupMembers(string key) =>
        Groups.TryGetValue(key, out var list) ? list : Array.Empty<ButtonToggle>();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (!_isOn && value)
            {
                Register();
                foreach (var other in Groups[groupKey].ToArray())
                    if (other != this) other.IsOn = false;
            }
            if (value != _isOn) onValueChanged.Invoke(value);
            _isOn = value;
            if (lightObj is not null && Alive(lightObj)) lightObj.SetActive(value);
            if (borderObj is not null && Alive(borderObj)) borderObj.SetActive(!value);
        }
    }

    protected override void Awake() => Register();

    void Register()
    {
        if (string.IsNullOrEmpty(groupKey)) groupKey = GameObject.Name;
        if (!Groups.TryGetValue(groupKey, out var list))
            Groups[groupKey] = list = new List<ButtonToggle>();
        if (!list.Contains(this)) list.Add(this);
    }

    public void SetThisGroupAllOff()
    {
        Register();
        foreach (var member in Groups[groupKey].ToArray()) member.IsOn = false;
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        if (eventData.Button != PointerButton.Left) return;
        if (IsActiveAndEnabled && IsInteractable()) IsOn = true;
    }

    public override void OnSubmit(BaseEventData eventData)
    {
        base.OnSubmit(eventData);
        if (IsActiveAndEnabled && IsInteractable()) IsOn = true;
    }
}
