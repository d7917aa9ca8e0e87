namespace Rollway.Engine.UI;

/// <summary>Keeps at most one of its switches on. The group never turns a switch on by itself.</summary>
public sealed class ToggleGroup : UIBehaviour
{
    [SerializeField] bool allowSwitchOff;
    readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get => allowSwitchOff; set => allowSwitchOff = value; }

    internal void Register(Toggle t)
    {
        if (toggles.Contains(t)) return;
        toggles.Add(t);
        // A switch joining while on wins over the ones already on, quietly: at most one stays on.
        if (t.IsOn && IsActiveAndEnabled)
            foreach (var other in toggles) if (other != t && other.IsOn) other.Set(false, notify: false);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool AnyOtherOn(Toggle t)
    {
        foreach (var other in toggles) if (other != t && other.IsOn) return true;
        return false;
    }

    /// <summary>Turns every other switch off, in the order they joined.</summary>
    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            var other = toggles[i];
            if (other != on && other.IsOn) other.Set(false, notify);
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles) if (t.IsOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in toggles) if (t.IsOn) yield return t;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        bool old = allowSwitchOff;
        allowSwitchOff = true;
        try { foreach (var t in toggles.ToArray()) t.Set(false, notify); }
        finally { allowSwitchOff = old; }
    }
}
