/*
 * Shows the results and takes the player on from them. GameEnd hides the page's pieces, fills in
 * the texts and starts Reveal, which switches the pieces on step by step; a win finishes with the
 * continue button, a failure with StartReviveCountDown. originalCrystal and winCrystal carry the
 * reward from GameEnd to OnClickContinue, and OnDoubleDiamondByVideo may double winCrystal in
 * between. Both revive routes, by video and by payment, bring back the game page before they call
 * ReviveService.
 */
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

    public GameObject? endPage;
    public WinPanelHues? endPanelHues;
    public GameObject? winShine, winTitle, failTitle;
    public Text? endLevelText, endScoreText, endBestScoreText;
    public GameObject? endCrystal;
    public Text? endCrystalRewardText;
    public GameObject? doubleReward, doubleButton, continueButton;
    public CountDown? reviveCountDown;
    public GameObject? adButton, reviveButton, retryButton;
    public Image? adButtonImage, doubleButtonImage;

    int originalCrystal, winCrystal;

    public int WinCrystal => winCrystal;

    /// <summary>
    /// Handles the video-loaded event and is also called once from Start. With adverts off both
    /// buttons are hidden; otherwise isLoad changes only their material, gray meaning that no video
    /// is ready. A gray button can still be clicked, so the click handlers check IsVideoLoaded
    /// themselves.
    /// </summary>
    void RefreshVideoButtonStatus(bool isLoad)
    {
        bool show = GameData.Instance.ShowAd;
        if (!show)
        {
            adButton?.SetActive(false);
            doubleButton?.SetActive(false);
            return;
        }
        adButton?.SetActive(true);
        doubleButton?.SetActive(true);
        if (adButtonImage is not null) adButtonImage.Material = isLoad ? null : grayButtonMaterial;
        if (doubleButtonImage is not null) doubleButtonImage.Material = isLoad ? null : grayButtonMaterial;
    }

    public void GameEnd(bool isWin, int oldCrystal, int addCrystal)
    {
        CloseFailObjects();
        gamePage?.SetActive(false);
        endPage?.SetActive(true);
        // A failure leaves both counts as they were; they are read by the double and continue
        // handlers, and Reveal offers those buttons on a win.
        if (isWin)
        {
            originalCrystal = oldCrystal;
            winCrystal = addCrystal;
        }
        if (endPanelHues is not null) endPanelHues.isWin = isWin;
        winShine?.SetActive(isWin);
        winTitle?.SetActive(false);
        endCrystal?.SetActive(false);
        doubleReward?.SetActive(false);
        continueButton?.SetActive(false);
        var game = CleanerGame.Instance;
        // A win has already moved the stored level on: the page names the level just played.
        endLevelText?.SetKey(LevelKey, game?.PlayedLevelNumber ?? 1);
        endScoreText?.SetKey(ScoreKey, game?.CurrentScore ?? 0);
        endBestScoreText?.SetKey(BestScoreKey, game?.BestScore ?? 0);
        SetText(endCrystalRewardText, "+" + Number(addCrystal));
        doubleButton?.SetActive(false);
        StartCoroutine(Reveal(isWin));
    }

    void CloseFailObjects()
    {
        failTitle?.SetActive(false);
        endLevelText?.GameObject.SetActive(false);
        endScoreText?.GameObject.SetActive(false);
        endBestScoreText?.GameObject.SetActive(false);
        reviveCountDown?.GameObject.SetActive(false);
        adButton?.SetActive(false);
        reviveButton?.SetActive(false);
        retryButton?.SetActive(false);
    }

    /// <summary>
    /// Each wait adds 0.125 s: the title comes at 0.125, the level at 0.25, the score at 0.375, the
    /// best score and crystals at 0.5, and the buttons or the revive count-down at 0.625.
    /// </summary>
    IEnumerator Reveal(bool isWin)
    {
        yield return new WaitForSeconds(RevealStep);
        failTitle?.SetActive(!isWin);
        winTitle?.SetActive(isWin);
        yield return new WaitForSeconds(RevealStep);
        endLevelText?.GameObject.SetActive(true);
        yield return new WaitForSeconds(RevealStep);
        endScoreText?.GameObject.SetActive(true);
        yield return new WaitForSeconds(RevealStep);
        endBestScoreText?.GameObject.SetActive(true);
        endCrystal?.SetActive(isWin);
        yield return new WaitForSeconds(RevealStep);
        doubleButton?.SetActive(GameData.Instance.ShowAd && isWin);
        continueButton?.SetActive(isWin);
        if (!isWin) StartReviveCountDown();
    }

    /// <summary>
    /// The video revive is on offer from the start of the count, while the paid revive and retry
    /// wait for the count-down's callback.
    /// </summary>
    void StartReviveCountDown()
    {
        reviveCountDown?.GameObject.SetActive(true);
        adButton?.SetActive(GameData.Instance.ShowAd);
        // With no count-down object nothing would ever call back, so the choices are shown at once
        // and the player is not left without a way on.
        if (reviveCountDown is null)
        {
            ShowReviveChoices();
            return;
        }
        reviveCountDown.StartCountDown(ReviveCountDownSeconds, ShowReviveChoices);
    }

    void ShowReviveChoices()
    {
        reviveButton?.SetActive(true);
        retryButton?.SetActive(true);
    }

    public void OnClickDoubleReward()
    {
        if (!AdManager.Instance.IsVideoLoaded) return;
        AdManager.Instance.ShowVideo(CustomListener.AdsType.Video_DoubleDiamonds2, new object[] { winCrystal });
    }

    /// <summary>
    /// Works from winCrystal and leaves the diamonds argument unread: a reward of 20 becomes 40,
    /// and OnClickContinue then plays 40. Only the shown reward changes here; the stored balance is
    /// not touched.
    /// </summary>
    void OnDoubleDiamondByVideo(int diamonds)
    {
        winCrystal *= 2;
        doubleButton?.SetActive(false);
        doubleReward?.SetActive(true);
    }

    public void OnClickContinue()
    {
        var game = CleanerGame.Instance;
        // With no reward to play the game restarts at once. Otherwise the restart waits in the
        // animation's callback, and the mask is up from the click until then.
        if (winCrystal <= 0)
        {
            game?.GameRestart();
            return;
        }
        mask?.SetActive(true);
        PlayCrystalAnim(originalCrystal, winCrystal, () =>
        {
            mask?.SetActive(false);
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
        // Read before the payment, because the display counts down from the old balance: 100 with
        // a price of 30 runs from 100 to 70.
        int balance = UIPlayerData.Instance.PlayerDiamonds;
        int price = ReviveService.PriceOf(GameType.SuperCleaner, new GameScreenState());
        // A refused payment shows the toast and leaves the end page as it is, so retry and the
        // video revive stay open to the player.
        if (!revive.TryPay(price))
        {
            Toast.Instance?.ShowMessage(NotEnoughDiamonds, ToastTime);
            return;
        }
        // The negative amount makes PlayCrystalAnim call this back directly, so the page switch
        // and the revive do not wait for the number to finish counting.
        PlayCrystalAnim(balance, -price, () =>
        {
            ShowGamePage();
            revive.CompletePaid();
        });
    }

    void ShowGamePage()
    {
        endPage?.SetActive(false);
        gamePage?.SetActive(true);
    }

    public void OnClickRetry() => CleanerGame.Instance?.GameRestart();

    static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
