using System.Globalization;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

// The mode page: the Endless, LineColor and SuperCleaner buttons and the Endless daily claim.
public partial class UIMain
{
    public const string CurrentLevelFormat = "当前关卡:{0}";
    public const string BestScoreFormat = "最高得分:{0}";
    public const string ClaimToday = "领取今日钻石";
    public const string ClaimedToday = "已领取今日钻石";

    public const int EndlessLight = 0;
    public const int LineColorLight = 1;
    public const int SuperCleanerLight = 2;

    void RefreshModePage()
    {
        var profile = UIPlayerData.Instance;
        SetText(superCleanerNameText, Format(CurrentLevelFormat, PlayerPrefsManager.GetSuperCleanerLevel() + 1));
        SetText(lineColorNameText, Format(CurrentLevelFormat, PlayerPrefsManager.GetLineColorLevel()));
        SetText(endlessRecortText, Format(BestScoreFormat, profile.PlayerEndlessRecord));
        SetText(endlessDiamondText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", profile.PlayerEndlessDiamonds, UIConstData.EndlessDiamondsForDay));
        RefreshEndlessRewardStatus();
        LightMode(GameData.Instance.GameType switch
        {
            GameType.Endless => EndlessLight,
            GameType.LineColor => LineColorLight,
            _ => SuperCleanerLight,
        });
    }

    void LightMode(int lit)
    {
        for (int i = 0; i < modeLights.Length; i++) modeLights[i]?.SetActive(i == lit);
    }

    void RefreshEndlessRewardStatus()
    {
        bool claimed = PlayerPrefsManager.HasReceiveEndlessReward;
        SetText(endlessButtonText, claimed ? ClaimedToday : ClaimToday);
        if (endlessDiamondButtonImage is not null)
            endlessDiamondButtonImage.Material = claimed || UIPlayerData.Instance.PlayerEndlessDiamonds < UIConstData.EndlessDiamondsForDay ? grayMaterial : null;
    }

    public void OnClickGetEndlessReward()
    {
        if (PlayerPrefsManager.HasReceiveEndlessReward)
        {
            Toast.Instance?.ShowMessage(ClaimedToday, UIGame.ToastTime);
            return;
        }
        if (UIPlayerData.Instance.PlayerEndlessDiamonds < UIConstData.EndlessDiamondsForDay) return;
        PlayerPrefsManager.HasReceiveEndlessReward = true;
        UIPlayerData.Instance.ChangeDiamonds(UIConstData.EndlessDiamondsForDay);
        RefreshEndlessRewardStatus();
        UIEvents.OnGetRewards?.Invoke(UIConstData.EndlessDiamondsForDay, "");
    }

    public void OnClickEndless()
    {
        LightMode(EndlessLight);
        ModeLauncher.StartEndless();
    }

    public void OnClickLineColor()
    {
        LightMode(LineColorLight);
        ModeLauncher.StartLineColor(PlayerPrefsManager.GetLineColorLevel());
    }

    public void OnClickSuperCleaner()
    {
        LightMode(SuperCleanerLight);
        ModeLauncher.StartSuperCleaner();
    }

    static void SetText(Engine.UI.Text? label, string value)
    {
        if (label is not null) label.Value = value;
    }

    static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
