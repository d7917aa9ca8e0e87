using System.Globalization;
using Rollway.Game.App;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>
/// The Endless mode on the in-game screen: progress in metres, a lose page with the distance
/// against the record, and the run's diamonds kept for the daily claim. It never wins.
/// </summary>
public sealed class EndlessScreenMode : GameScreenMode
{
    public override GameType Type => GameType.Endless;

    public override bool ProgressInMetres => true;

    public override string EndTitle(GameScreenState state) => "";

    public override bool ShowsDistanceAndRecord => true;

    public override bool KeepsRunDiamonds => true;

    public override int RevivePrice(GameScreenState state) => UIConstData.EndlessReviveCostDiamonds;

    public override (string Tip, int Amount) Stake(GameScreenState state) =>
        (Strings.Format(UIGame.EndlessStakeKey, UIConstData.EndlessDiamondsForDay), state.EndlessDiamonds);

    public override string PauseTitle(GameScreenState state, string progress) => string.Format(CultureInfo.InvariantCulture, UIGame.MetresFormat, progress);

    public override void LoadScene(GameScreenState state) => SceneController.Instance.GotoEndless();
}
