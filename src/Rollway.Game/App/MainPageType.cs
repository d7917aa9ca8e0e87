namespace Rollway.Game.App;

/// <summary>The main-menu page to open when the main scene is shown.</summary>
public enum MainPageType
{
    Theme = 0,
    ModeSelect = 1,
    Shop = 2,
}
