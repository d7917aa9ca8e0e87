/*
 * Fills the mode page each time ShowPages opens it, and answers its presses. RefreshModePage walks
 * GameModes.WithCards in order, so a card's position there is also its index into modeInfoTexts
 * and modeLights. The claim button's look and its handler read the same stored flag and the same
 * diamond count, so the two conditions must change together.
 */
using System.Globalization;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes;

namespace Rollway.Game.UI;

// The mode page: a card per mode of the table (its line under the title, its light, its start)
// and the Endless daily claim.
public partial class UIMain
{
    public const string ClaimTodayKey = "menu.claimToday";
    public const string ClaimedTodayKey = "menu.claimedToday";

    void RefreshModePage()
    {
        var profile = UIPlayerData.Instance;
        int index = 0;
        foreach (var mode in GameModes.WithCards)
        {
            var card = mode.Card!;
            // A mode beyond the end of the array, or one whose label is null, is skipped; the
            // index still advances, so later labels stay matched to their modes.
            if (index < modeInfoTexts.Length) modeInfoTexts[index]?.SetKey(card.InfoKey, card.InfoValue());
            index++;
        }
        SetText(endlessDiamondText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", profile.PlayerEndlessDiamonds, UIConstData.EndlessDiamondsForDay));
        RefreshEndlessRewardStatus();
        LightMode(CardIndex(GameData.Instance.GameType));
    }

    /// <summary>The card of a mode on the page; a mode without one (Level) lights the last card.</summary>
    static int CardIndex(GameType type)
    {
        var cards = GameModes.WithCards.ToList();
        int index = cards.FindIndex(m => m.Type == type);
        // With no cards at all this gives 0 - 1 = -1, which equals no index in LightMode, so every
        // light goes off.
        return index >= 0 ? index : cards.Count - 1;
    }

    void LightMode(int lit)
    {
        for (int i = 0; i < modeLights.Length; i++) modeLights[i]?.SetActive(i == lit);
    }

    void RefreshEndlessRewardStatus()
    {
        bool claimed = PlayerPrefsManager.HasReceiveEndlessReward;
        endlessButtonText?.SetKey(claimed ? ClaimedTodayKey : ClaimTodayKey);
        // Grey only changes the look; the press still arrives, so OnClickGetEndlessReward checks
        // both conditions again.
        if (endlessDiamondButtonImage is not null)
            endlessDiamondButtonImage.Material = claimed || UIPlayerData.Instance.PlayerEndlessDiamonds < UIConstData.EndlessDiamondsForDay ? grayMaterial : null;
    }

    /// <summary>
    /// Pays out once per set flag: a repeated press gets a toast, and one with too few diamonds
    /// returns silently.
    /// </summary>
    public void OnClickGetEndlessReward()
    {
        if (PlayerPrefsManager.HasReceiveEndlessReward)
        {
            Toast.Instance?.ShowMessage(Strings.Text(ClaimedTodayKey), UIGame.ToastTime);
            return;
        }
        if (UIPlayerData.Instance.PlayerEndlessDiamonds < UIConstData.EndlessDiamondsForDay) return;
        // Set before the refresh below, which reads the flag back to switch the caption and grey
        // the button.
        PlayerPrefsManager.HasReceiveEndlessReward = true;
        UIPlayerData.Instance.ChangeDiamonds(UIConstData.EndlessDiamondsForDay);
        RefreshEndlessRewardStatus();
        UIEvents.OnGetRewards?.Invoke(UIConstData.EndlessDiamondsForDay, "");
    }

    /// <summary>A card's press: lights it and starts its mode at the mode's current level.</summary>
    public void OnClickMode(string word)
    {
        var mode = GameModes.ForWord(word);
        if (mode is null)
        {
            Log.Warning($"The mode page has a card for '{word}', which no mode answers to");
            return;
        }
        LightMode(CardIndex(mode.Type));
        mode.Start(mode.CurrentLevel);
    }

    static void SetText(Engine.UI.Text? label, string value)
    {
        if (label is not null) label.Value = value;
    }

    static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
