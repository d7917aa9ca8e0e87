using Rollway.Game.Audio;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>The music switch: shows the stored setting and flips it; the click sound follows the new setting.</summary>
public class ButtonMusicToggle : TButton
{
    protected override void Start() => IsOn = Music.Instance?.IsEnabled() ?? PlayerPrefsManager.GetBool(Music.EnabledKey, true);

    public override void Toggle()
    {
        base.Toggle();
        Music.Instance?.SetEnabled(IsOn, true);
        Sound.Instance?.PlayButton(Sound.Button.Default);
    }
}
