namespace Rollway.Game.UI;

/// <summary>The settings' accessibility page, opened over the settings by its button and closed by its own.</summary>
public class UIAccessibilityPage : SettingsSubPage
{
}
