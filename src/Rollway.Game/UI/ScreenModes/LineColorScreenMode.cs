using Rollway.Game.App;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>
/// The LineColor mode on the in-game screen: titled "关卡:{n}" by the stored level number, which a
/// win moves on (70 wraps to 1) before replay or next loads it; no change-ball button.
/// </summary>
public sealed class LineColorScreenMode : GameScreenMode
{
    public override GameType Type => GameType.LineColor;

    public override void Open(GameScreenState state) => state.LineColorLevel = PlayerPrefsManager.GetLineColorLevel();

    public override bool UsesLineColorGuide => true;

    public override string EndTitle(GameScreenState state) => Strings.Format(UIGame.LevelTitleKey, state.LineColorLevel);

    public override bool OffersChangeBall => false;

    public override void AfterWin(GameScreenState state)
    {
        state.LineColorLevel = state.LineColorLevel % GameSetup.LineColorLevelCount + 1;
        PlayerPrefsManager.SetLineColorLevel(state.LineColorLevel);
    }

    public override int RevivePrice(GameScreenState state) => UIConstData.LineColorReviveCostDiamonds;

    public override void LoadScene(GameScreenState state) => SceneController.Instance.GotoLineColor(state.LineColorLevel);
}
