/*
 * Shows the stored state of the modes, starts the chosen one and pays out the Endless reward.
 * RefreshModePage reads levels, record and diamonds from the preferences and the player profile,
 * then lights the mode held in GameData. The mode buttons move the light themselves and hand over
 * to ModeLauncher. The claim button writes to the same stores and redraws only the reward part.
 */
using System.Globalization;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

// The mode page: the Endless, LineColor and SuperCleaner buttons and the Endless daily claim.
public partial class UIMain
{
    public const string CurrentLevelKey = "menu.currentLevel";
    public const string BestScoreKey = "menu.bestScore";
    public const string ClaimTodayKey = "menu.claimToday";
    public const string ClaimedTodayKey = "menu.claimedToday";

    public const int EndlessLight = 0;
    public const int LineColorLight = 1;
    public const int SuperCleanerLight = 2;

    void RefreshModePage()
    {
        var profile = UIPlayerData.Instance;
        // The cleaner level is shown one higher than stored, so 0 reads as 1; the LineColor level
        // is shown as stored.
        superCleanerNameText?.SetKey(CurrentLevelKey, PlayerPrefsManager.GetSuperCleanerLevel() + 1);
        lineColorNameText?.SetKey(CurrentLevelKey, PlayerPrefsManager.GetLineColorLevel());
        endlessRecortText?.SetKey(BestScoreKey, profile.PlayerEndlessRecord);
        SetText(endlessDiamondText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", profile.PlayerEndlessDiamonds, UIConstData.EndlessDiamondsForDay));
        RefreshEndlessRewardStatus();
        // Any other game type, Level included, falls back to the SuperCleaner light.
        LightMode(GameData.Instance.GameType switch
        {
            GameType.Endless => EndlessLight,
            GameType.LineColor => LineColorLight,
            _ => SuperCleanerLight,
        });
    }

    void LightMode(int lit)
    {
        // The index in modeLights must match the light constants; exactly the entry equal to lit
        // is switched on.
        for (int i = 0; i < modeLights.Length; i++) modeLights[i]?.SetActive(i == lit);
    }

    void RefreshEndlessRewardStatus()
    {
        bool claimed = PlayerPrefsManager.HasReceiveEndlessReward;
        endlessButtonText?.SetKey(claimed ? ClaimedTodayKey : ClaimTodayKey);
        // Gray when already claimed or still short of the day's amount; null removes the gray
        // material. This only changes the look, so the click handler checks both conditions
        // itself.
        if (endlessDiamondButtonImage is not null)
            endlessDiamondButtonImage.Material = claimed || UIPlayerData.Instance.PlayerEndlessDiamonds < UIConstData.EndlessDiamondsForDay ? grayMaterial : null;
    }

    public void OnClickGetEndlessReward()
    {
        if (PlayerPrefsManager.HasReceiveEndlessReward)
        {
            Toast.Instance?.ShowMessage(Strings.Text(ClaimedTodayKey), UIGame.ToastTime);
            return;
        }
        if (UIPlayerData.Instance.PlayerEndlessDiamonds < UIConstData.EndlessDiamondsForDay) return;
        // The flag must be set before the refresh below, which reads it to switch the text and
        // gray the button. A further click then ends in the toast above.
        PlayerPrefsManager.HasReceiveEndlessReward = true;
        UIPlayerData.Instance.ChangeDiamonds(UIConstData.EndlessDiamondsForDay);
        RefreshEndlessRewardStatus();
        UIEvents.OnGetRewards?.Invoke(UIConstData.EndlessDiamondsForDay, "");
    }

    public void OnClickEndless()
    {
        // The launcher's result is ignored: if the start is refused, the light stays on this mode,
        // matching the GameType the launcher has already stored.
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
