using Rollway.Engine;
using Rollway.Game.Audio;

namespace Rollway.Game.UI;

/// <summary>The settings page's fullscreen switch for the desktop window. F11 and Alt+Enter do the
/// same behind its back, so it follows the window's state every frame it is shown.</summary>
public class ButtonFullScreenToggle : TButton
{
    protected override void OnEnable() => IsOn = Screen.FullScreen;

    protected override void Update()
    {
        if (IsOn != Screen.FullScreen) IsOn = Screen.FullScreen;
    }

    public override void Toggle()
    {
        base.Toggle();
        Screen.FullScreen = IsOn;
        Sound.Instance?.PlayButton(Sound.Button.Default);
    }
}
