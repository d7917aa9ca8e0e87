using Rollway.Game.Audio;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>The sound-effects switch; its click sound is asked for after the new setting applies (so switching on clicks, switching off is silent).</summary>
public class ButtonSoundToggle : TButton
{
    protected override void Start() => IsOn = Sound.Instance?.IsEnabled() ?? PlayerPrefsManager.GetBool(Sound.EnabledKey, true);

    public override void Toggle()
    {
        base.Toggle();
        Sound.Instance?.SetEnabled(IsOn);
        Sound.Instance?.PlayButton(Sound.Button.Default);
    }
}
