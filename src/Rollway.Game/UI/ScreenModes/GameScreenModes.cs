using Rollway.Game.App;

namespace Rollway.Game.UI;

/// <summary>
/// The modes the in-game screen serves, one description each. A new mode adds its entry here.
/// The cleaner mode has a screen of its own and no entry: for it the screen only resets its pages.
/// </summary>
public static class GameScreenModes
{
    static readonly GameScreenMode[] All =
    {
        new LevelScreenMode(),
        new EndlessScreenMode(),
        new LineColorScreenMode(),
    };

    /// <summary>The description of <paramref name="type"/>, or null for a mode this screen does not serve.</summary>
    public static GameScreenMode? For(GameType type) => Array.Find(All, m => m.Type == type);
}
