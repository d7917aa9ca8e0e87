using System.Collections;
using System.Globalization;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Sdk;
using Rollway.Game.UI;

namespace Rollway.Game.Modes.Cleaner;

// The end page: the reveal of the results, the win reward and its doubling by video, continue,
// and after a failure the revive count-down with the video revive, the paid revive and retry.
public partial class CleanerUI
{
    public const float RevealStep = 0.125f;
    public const int ReviveCountDownSeconds = 3;

    public GameObject? obj_endPage;
    public WinPanelHues? anim_endPanel;
    public GameObject? obj_winshine, obj_winTitle, obj_failTitle;
    public Text? text_endLevel, text_endScore, text_endBestScore;
    public GameObject? obj_endCrystal;
    public Text? text_endCrystalReward;
    public GameObject? obj_doubleReward, obj_buttonDouble, obj_buttonContinue;
    public CountDown? reviveCountDown;
    public GameObject? obj_buttonAd, obj_buttonRevive, obj_buttonRetry;
    public Image? image_adButton, image_doubleButton;

    int originalCrystal, winCrystal;

    public int WinCrystal => winCrystal;

    void RefreshVideoButtonStatus(bool isLoad)
    {
        bool show = GameData.Instance.ShowAd;
        if (!show)
        {
            obj_buttonAd?.SetActive(false);
            obj_buttonDouble?.SetActive(false);
            return;
        }
        obj_buttonAd?.SetActive(true);
        obj_buttonDouble?.SetActive(true);
        if (image_adButton is not null) image_adButton.Material = isLoad ? null : mat_buttonGray;
        if (image_doubleButton is not null) image_doubleButton.Material = isLoad ? null : mat_buttonGray;
    }

    public void GameEnd(bool isWin, int oldCrystal, int addCrystal)
    {
        CloseFailObjects();
        obj_gamePage?.SetActive(false);
        obj_endPage?.SetActive(true);
        if (isWin)
        {
            originalCrystal = oldCrystal;
            winCrystal = addCrystal;
        }
        if (anim_endPanel is not null) anim_endPanel.isWin = isWin;
        obj_winshine?.SetActive(isWin);
        obj_winTitle?.SetActive(false);
        obj_endCrystal?.SetActive(false);
        obj_doubleReward?.SetActive(false);
        obj_buttonContinue?.SetActive(false);
        var game = CleanerGame.Instance;
        text_endLevel?.SetKey(LevelKey, (game?.CurrentLevel ?? 0) + 1);
        text_endScore?.SetKey(ScoreKey, game?.CurrentScore ?? 0);
        text_endBestScore?.SetKey(BestScoreKey, game?.BestScore ?? 0);
        SetText(text_endCrystalReward, "+" + Number(addCrystal));
        obj_buttonDouble?.SetActive(false);
        StartCoroutine(Reveal(isWin));
    }

    void CloseFailObjects()
    {
        obj_failTitle?.SetActive(false);
        text_endLevel?.GameObject.SetActive(false);
        text_endScore?.GameObject.SetActive(false);
        text_endBestScore?.GameObject.SetActive(false);
        reviveCountDown?.GameObject.SetActive(false);
        obj_buttonAd?.SetActive(false);
        obj_buttonRevive?.SetActive(false);
        obj_buttonRetry?.SetActive(false);
    }

    IEnumerator Reveal(bool isWin)
    {
        yield return new WaitForSeconds(RevealStep);
        obj_failTitle?.SetActive(!isWin);
        obj_winTitle?.SetActive(isWin);
        yield return new WaitForSeconds(RevealStep);
        text_endLevel?.GameObject.SetActive(true);
        yield return new WaitForSeconds(RevealStep);
        text_endScore?.GameObject.SetActive(true);
        yield return new WaitForSeconds(RevealStep);
        text_endBestScore?.GameObject.SetActive(true);
        obj_endCrystal?.SetActive(isWin);
        yield return new WaitForSeconds(RevealStep);
        obj_buttonDouble?.SetActive(GameData.Instance.ShowAd && isWin);
        obj_buttonContinue?.SetActive(isWin);
        if (!isWin) StartReviveCountDown();
    }

    void StartReviveCountDown()
    {
        reviveCountDown?.GameObject.SetActive(true);
        obj_buttonAd?.SetActive(GameData.Instance.ShowAd);
        if (reviveCountDown is null)
        {
            ShowReviveChoices();
            return;
        }
        reviveCountDown.StartCountDown(ReviveCountDownSeconds, ShowReviveChoices);
    }

    void ShowReviveChoices()
    {
        obj_buttonRevive?.SetActive(true);
        obj_buttonRetry?.SetActive(true);
    }

    public void OnClickDoubleReward()
    {
        if (!AdManager.Instance.IsVideoLoaded) return;
        AdManager.Instance.ShowVideo(CustomListener.AdsType.Video_DoubleDiamonds2, new object[] { winCrystal });
    }

    void OnDoubleDiamondByVideo(int diamonds)
    {
        winCrystal *= 2;
        obj_buttonDouble?.SetActive(false);
        obj_doubleReward?.SetActive(true);
    }

    public void OnClickContinue()
    {
        var game = CleanerGame.Instance;
        if (winCrystal <= 0)
        {
            game?.GameRestart();
            return;
        }
        obj_mask?.SetActive(true);
        PlayCrystalAnim(originalCrystal, winCrystal, () =>
        {
            obj_mask?.SetActive(false);
            game?.GameRestart();
        });
    }

    public void OnClickAdRevive()
    {
        if (!AdManager.Instance.IsVideoLoaded) return;
        ReviveService.ShowVideo();
    }

    void OnAdRevive()
    {
        ShowGamePage();
        ReviveService.Revive();
    }

    /// <summary>Paid first, then the revive once the count has run down (at once: the crystals
    /// leave without a shower); the revive service gives the price back if the screen closes first.</summary>
    public void OnClickRevive()
    {
        var revive = ReviveService.Instance;
        int balance = UIPlayerData.Instance.PlayerDiamonds;
        int price = ReviveService.PriceOf(GameType.SuperCleaner, new GameScreenState());
        if (!revive.TryPay(price))
        {
            Toast.Instance?.ShowMessage(NotEnoughDiamonds, ToastTime);
            return;
        }
        PlayCrystalAnim(balance, -price, () =>
        {
            ShowGamePage();
            revive.CompletePaid();
        });
    }

    void ShowGamePage()
    {
        obj_endPage?.SetActive(false);
        obj_gamePage?.SetActive(true);
    }

    public void OnClickRetry() => CleanerGame.Instance?.GameRestart();

    static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
