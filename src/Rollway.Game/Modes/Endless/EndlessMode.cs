using System.Globalization;
using System.Text.Json.Nodes;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;

namespace Rollway.Game.Modes.Endless;

/// <summary>
/// The Endless mode: one run as far as the ball gets. On the in-game screen progress is in metres,
/// the lose page shows the distance against the record and the run's diamonds are kept for the
/// daily claim; it never wins. A revive goes on from where the ball fell.
/// </summary>
public sealed class EndlessMode : GameMode
{
    public const string Scene = "AvoidTreesEndless";
    public const string StakeKey = "game.endlessStake";
    public const string MetresFormat = "{0}m";
    public const string BestScoreKey = "menu.bestDistance";
    public const string PaysKey = "game.endlessPays";

    /// <summary>Diamonds for a paid revive.</summary>
    public const int ReviveCostDiamonds = 2;

    // The distance tiers of a run's reward (metres, diamonds).
    public const int NoRewardDistance = 500;
    public const int RewardMinDistance = 1000;
    public const int MinReward = 1;
    public const int UnbrokenRecordReward = 2;
    public const int BrokenRecordReward = 3;

    public override GameType Type => GameType.Endless;

    public override string Word => "endless";

    public override IEnumerable<(string Name, string Path)> Scenes => new[] { (Scene, "Scenes/" + Scene) };

    public override string SceneFor(int level) => Scene;

    public override ModeCard Card { get; } =
        new("EndlessMode", "无尽模式", "icon_endless", "#FF9F1C", 340, BestScoreKey, () => UIPlayerData.Instance.PlayerEndlessRecord);

    // ---- the in-game screen ----

    public override bool ProgressInMetres => true;

    public override bool ShowsDistanceAndRecord => true;

    public override bool KeepsRunDiamonds => true;

    public override (string Tip, int Amount) Stake(GameScreenState state) =>
        (Strings.Format(StakeKey, UIConstData.EndlessDiamondsForDay), state.RunDiamonds);

    /// <summary>A run that earned nothing is told where the diamonds start and the day's cap.</summary>
    public override string? NothingAtStakeTip(GameScreenState state) =>
        Strings.Format(PaysKey, NoRewardDistance, RewardMinDistance, UIConstData.EndlessDiamondsForDay);

    public override string PauseTitle(GameScreenState state, string progress) => string.Format(CultureInfo.InvariantCulture, MetresFormat, progress);

    // ---- revives ----

    public override int RevivePrice(GameScreenState state) => ReviveCostDiamonds;

    // ---- the state dump ----

    public override void DumpRun(JsonObject play) => LevelMode.DumpBall(play);
}
