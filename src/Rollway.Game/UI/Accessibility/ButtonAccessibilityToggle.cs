using Rollway.Game.Audio;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>An on/off switch of the accessibility page for the setting saved under <see cref="setting"/>.</summary>
public class ButtonAccessibilityToggle : TButton
{
    /// <summary>One of the switch keys of <see cref="AccessibilitySettings"/>.</summary>
    public string setting = "";

    protected override void OnEnable() => IsOn = AccessibilitySettings.Instance.Get(setting);

    public override void Toggle()
    {
        base.Toggle();
        AccessibilitySettings.Instance.Set(setting, IsOn);
        Sound.Instance?.PlayButton(Sound.Button.Default);
    }
}
