namespace Rollway.Game.App;

/// <summary>The four ways to play, chosen in the main menu.</summary>
public enum GameType
{
    Level = 0,
    Endless = 1,
    LineColor = 2,
    SuperCleaner = 3,
}
