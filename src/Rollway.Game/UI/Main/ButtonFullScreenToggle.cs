using Rollway.Engine;
using Rollway.Game.Audio;

namespace Rollway.Game.UI;

/// <summary>The settings page's fullscreen switch for the desktop window (F11 does the same).</summary>
public class ButtonFullScreenToggle : TButton
{
    protected override void OnEnable() => IsOn = Screen.FullScreen;

    public override void Toggle()
    {
        base.Toggle();
        Screen.FullScreen = IsOn;
        Sound.Instance?.PlayButton(Sound.Button.Default);
    }
}
