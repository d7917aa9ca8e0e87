namespace Rollway.Game.UI;

/// <summary>The settings' display page (the window's shape and the picture), opened over the settings by its button and closed by its own.</summary>
public class UIDisplayPage : SettingsSubPage
{
}
