using System.Globalization;
using Rollway.Game.Audio;
using Rollway.Game.Modes.Level;
using Rollway.Game.Sdk;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>The cleaner's mode controller: game music and the level reports to the host's analytics.</summary>
public class SuperCleanerController : BaseGameController
{
    public const string AnalyticsPrefix = "SuperCleanerLevel_";

    // The base's own creation and first-active steps (the ball modes' screen and music) do not run here.
    protected override void Awake() => Instance = this;

    protected override void Start() => Music.Instance?.Play(Music.Type.Game);

    protected override void Update() { }

    public override void OnGameStart() => AnalysisManager.Instance.StartLevel(LevelName());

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
