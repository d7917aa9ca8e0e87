using System.Text.Json.Nodes;
using Rollway.Game.App;
using Rollway.Game.Data;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>
/// The cleaner mode: one scene that builds its course for the stored level. It has a screen of
/// its own (<see cref="CleanerUI"/>), so the shared in-game screen only resets its pages for it.
/// A revive lowers the current stage's bridge and lets the collector run on.
/// </summary>
public sealed class CleanerMode : GameMode
{
    public const string Scene = "SuperCleaner";
    public const string CurrentLevelKey = "menu.currentLevel";

    /// <summary>Diamonds for a paid revive.</summary>
    public const int ReviveCostDiamonds = 2;

    // Course tuning by level.
    public const int RandomCrystalMin = 2;
    public const int RandomCrystalMax = 5;
    public const int SpawnHouseMinLevel = 29;
    public const int SpawnHouseMaxLevel = 59;
    public const int SpawnForestLevel = 89;
    public const int LevelWithoutEnemies = 0;

    public override GameType Type => GameType.SuperCleaner;

    public override string Word => "cleaner";

    public override int DefaultModeNumber => 2;

    public override IEnumerable<(string Name, string Path)> Scenes => new[] { (Scene, "Scenes/" + Scene) };

    public override string SceneFor(int level) => Scene;

    public override ModeCard Card { get; } =
        new("SuperCleanerMode", "超级清扫", "icon_cleaner", "#8E5CF7", 230, CurrentLevelKey, () => PlayerPrefsManager.GetSuperCleanerLevel() + 1);

    public override bool UsesSharedScreen => false;

    public override int RevivePrice(GameScreenState state) => ReviveCostDiamonds;

    /// <summary>The run in the dump: the level as the player counts it, the stage, the score and the verdict.</summary>
    public override void DumpRun(JsonObject play)
    {
        if (CleanerGame.Instance is not { } game || !Rollway.Engine.EngineObject.Alive(game)) return;
        play["level"] = game.PlayedLevelNumber;
        play["stage"] = Math.Min(game.CurrentStage + 1, game.StageCounts);
        play["stages"] = game.StageCounts;
        play["score"] = game.CurrentScore;
        play["bestScore"] = game.BestScore;
        if (game.IsGameWin) play["status"] = GameController.GameStatus.Complete.ToString();
    }
}
