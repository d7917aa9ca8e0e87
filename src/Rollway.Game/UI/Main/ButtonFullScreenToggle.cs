using Rollway.Engine;

namespace Rollway.Game.UI;

/// <summary>The settings page's fullscreen switch for the desktop window; F11 and Alt+Enter do the
/// same behind its back.</summary>
public class ButtonFullScreenToggle : WindowStateToggle
{
    protected override bool WindowState { get => Screen.FullScreen; set => Screen.FullScreen = value; }
}
