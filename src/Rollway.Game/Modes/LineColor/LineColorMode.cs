using Rollway.Game.App;
using Rollway.Game.Data;

namespace Rollway.Game.Modes.LineColor;

/// <summary>
/// The LineColor mode: 70 levels along a path, played from the stored level. On the in-game screen
/// it is titled "关卡:{n}" by the stored level number, which a win moves on (70 wraps to 1) before
/// replay or next loads it; no change-ball button.
/// </summary>
public sealed class LineColorMode : GameMode
{
    /// <summary>Number of levels, each a scene of its own ("Scenes/LineColor/L1" to "L70").</summary>
    public const int LevelCount = 70;
    public const string SceneFormat = "Scenes/LineColor/L{0}";
    public const string TitleKey = "game.level";
    public const string CurrentLevelKey = "menu.currentLevel";

    /// <summary>Diamonds for a paid revive.</summary>
    public const int ReviveCostDiamonds = 2;

    /// <summary>Diamonds for a won level.</summary>
    public const int CompleteDiamonds = 2;

    public override GameType Type => GameType.LineColor;

    public override string Word => "linecolor";

    public override bool TakesLevel => true;

    public override string? RefuseLevel(int level) =>
        level is >= 1 and <= LevelCount ? null : $"--play linecolor:N needs a level from 1 to {LevelCount}";

    public override IEnumerable<(string Name, string Path)> Scenes =>
        Enumerable.Range(1, LevelCount).Select(n => (SceneOf(n), SceneOf(n)));

    public override string SceneFor(int level) => SceneOf(level);

    /// <summary>The scene of a level ("Scenes/LineColor/L7").</summary>
    public static string SceneOf(int level) => string.Format(System.Globalization.CultureInfo.InvariantCulture, SceneFormat, level);

    /// <summary>The level becomes the stored one: the level's controller and the screen read it from there.</summary>
    protected override void Choose(GameData data, int level) => PlayerPrefsManager.SetLineColorLevel(level);

    public override int CurrentLevel => PlayerPrefsManager.GetLineColorLevel();

    public override ModeCard Card { get; } =
        new("LineColorMode", "彩线模式", "icon_line", "#3A86FF", 230, CurrentLevelKey, PlayerPrefsManager.GetLineColorLevel);

    // ---- the in-game screen ----

    public override void Open(GameScreenState state) => state.LevelNumber = PlayerPrefsManager.GetLineColorLevel();

    public override bool UsesLineColorGuide => true;

    public override string EndTitle(GameScreenState state) => Strings.Format(TitleKey, state.LevelNumber);

    public override bool OffersChangeBall => false;

    public override void AfterWin(GameScreenState state)
    {
        state.LevelNumber = state.LevelNumber % LevelCount + 1;
        PlayerPrefsManager.SetLineColorLevel(state.LevelNumber);
    }

    // ---- revives ----

    public override int RevivePrice(GameScreenState state) => ReviveCostDiamonds;
}
