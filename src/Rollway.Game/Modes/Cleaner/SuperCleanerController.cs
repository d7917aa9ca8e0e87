using System.Globalization;
using Rollway.Game.Sdk;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>The cleaner's mode controller: game music, the level reports to the host's analytics and what a revive does.</summary>
public class SuperCleanerController : GameController
{
    public const string AnalyticsPrefix = "SuperCleanerLevel_";

    public override void OnGameStart()
    {
        base.OnGameStart();
        AnalysisManager.Instance.StartLevel(LevelName());
    }

    /// <summary>A revive lowers the current stage's bridge and lets the collector run on: the run is under way again.</summary>
    public override void OnRevive()
    {
        CurrentGameStatus = GameStatus.Playing;
        CleanerGame.Instance?.GameRevive();
    }

    public override void OnGameComplete()
    {
        base.OnGameComplete();
        AnalysisManager.Instance.FinishLevel(LevelName());
    }

    public override void OnGameFail()
    {
        base.OnGameFail();
        AnalysisManager.Instance.FailLevel(LevelName());
    }

    static string LevelName() =>
        AnalyticsPrefix + (CleanerGame.Instance?.CurrentLevel ?? 0).ToString(CultureInfo.InvariantCulture);
}
