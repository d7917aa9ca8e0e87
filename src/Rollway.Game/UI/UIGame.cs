using System.Collections;
using System.Globalization;
using System.Numerics;
using Rollway.Engine.Tweening;
using Rollway.Engine.UI;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes;
using Rollway.Game.Sdk;

namespace Rollway.Game.UI;

/// <summary>
/// The one in-game screen of the three ball modes: the heads-up bar while playing, then the end
/// page sliding in with the win or lose page. It lives across scenes: hidden at creation, opened
/// by the mode controller, closed by the scene flow on the way home. Every wait and slide runs in
/// game time, so the pause freezes them. What differs between the modes is asked of the mode's
/// descriptor (<see cref="GameModes"/>).
/// </summary>
public class UIGame : Behaviour, IGameScreen
{
    public const float EndPageOffset = 720f;
    public const float WinSlideTime = 0.3f;
    public const float LoseSlideTime = 0.4f;
    public const float DiamondRewardDelay = 0.5f;
    public const float DiamondInterval = 0.2f;
    public const float AfterShowerDelay = 0.6f;
    public const float ToastTime = 1.5f;
    public static string NotEnoughDiamonds => Strings.Text("toast.notEnoughDiamonds");
    public const string MetresFormat = "{0}m";
    public const string OldRecordKey = "game.oldRecord";

    static readonly Color PriceTooHigh = new(1f, 0.25f, 0.25f, 1f);

    public Material? grayMaterial;
    public Transform? diamondImageTrans;
    public Text? diamondText;
    public GameObject? diamondItem;
    public GameObject? gamePage;
    public Text? progressText;
    public GameObject? progressPercent;
    public GameObject? progressMetres;
    public GameObject? moveHandGuide;
    public GameObject? lineColorGuide;
    public GameObject? pauseGroup;
    public Text? pauseNameText;
    public GameObject? blackBg;
    public RectTransform? endPage;
    public Text? endTitleText;
    public GameObject? changeBallObject;
    public GameObject? diamondMask;
    public GameObject? winPage;
    public GameObject? winRewardGroup;
    public UIRewardItem? winRewardBall;
    public UIRewardItem? winRewardDiamond;
    public Image? doubleRewardButtonImage;
    public GameObject? losePage;
    public GameObject? loseLevelTitle;
    public GameObject? loseRewardGroup;
    public Text? loseRewardNumText;
    public Text? loseRewardTipText;
    public GameObject? loseEndlessTitle;
    public GameObject? loseEndlessImage;
    public Text? loseEndlessNewRecordText;
    public Text? loseEndlessOldRecordText;
    public CountDown? reviveCountDown;
    public GameObject? reviveButton;
    public Text? reviveCostDiamondsText;
    public Image? freeReviveButtonImage;
    public GameObject? continueButton;
    /// <summary>Says why a lose page offers no revive (nothing to go back to yet).</summary>
    public GameObject? noReviveTip;
    public Text? continueButtonText;
    public const string NoThanksKey = "game.noThanks";
    public const string RestartKey = "game.restart";

    static readonly RuntimeLocal<UIGame?> instance = new(() => null);

    /// <summary>The live one in the running game (null when there is none, or no game runs).</summary>
    public static UIGame? Instance { get => instance.ValueOrDefault; private set => instance.Value = value; }

    GameType currentGameType;
    GameMode? mode;
    readonly GameScreenState attempt = new();
    int playerDiamonds;
    int completeDiamonds;
    int reviveDiamonds;
    // The win's diamond reward (its wait, then its shower) and a paid revive's shower; stopped,
    // with every diamond still in flight, when the screen opens again or the player leaves.
    Coroutine? diamondReward, rewardShower, reviveShower;
    readonly List<UIDiamondItem> flying = new();
    bool doubleRewardPaid;
    bool revivable = true;
    // Between the start of play and its end: the only time a return from the background pauses.
    bool playing;

    public GameType CurrentGameType => currentGameType;
    public int PlayerDiamonds => playerDiamonds;
    public int CompleteDiamonds => completeDiamonds;
    public int EndlessDiamonds => attempt.RunDiamonds;
    public int HitDiamonds => attempt.HitDiamonds;
    public int ReviveDiamonds => reviveDiamonds;
    /// <summary>The level number on screen (the LineColor level in that mode).</summary>
    public int CurrentLineColorLevel => attempt.LevelNumber;

    protected override void Awake()
    {
        Instance = this;
        GameScreen.Current = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (GameScreen.Current == this) GameScreen.Current = null;
    }

    protected override void OnEnable()
    {
        UIEvents.OnAdVideoLoaded += RefreshVideoButtonStatus;
        UIEvents.OnFreeRevive += OnFreeRevive;
        UIEvents.OnGetRewards += OnGetDoubleDiamond;
        Application.Resumed += PauseIfPlaying;
        Application.PadUnplugged += PauseIfPlaying;
    }

    protected override void OnDisable()
    {
        UIEvents.OnAdVideoLoaded -= RefreshVideoButtonStatus;
        UIEvents.OnFreeRevive -= OnFreeRevive;
        UIEvents.OnGetRewards -= OnGetDoubleDiamond;
        Application.Resumed -= PauseIfPlaying;
        Application.PadUnplugged -= PauseIfPlaying;
    }

    /// <summary>Back from the background, or the pad pulled out, in the middle of play: the pause
    /// panel is up, so the player goes on when ready (no advert: the player did not ask for the
    /// pause). Plugging the pad back in leaves it up.</summary>
    void PauseIfPlaying()
    {
        if (!playing || (pauseGroup is not null && Alive(pauseGroup) && pauseGroup.ActiveSelf)) return;
        ShowPausePanel();
    }

    // ---- called by the mode controllers ----

    public void Open()
    {
        GameObject.SetActive(true);
        FinishEndPageSlide();
        StopShowers();
        ReviveService.Instance.Forget();
        doubleRewardPaid = false;
        revivable = true;
        playing = false;
        if (diamondImageTrans is not null) diamondImageTrans.LocalScale = Vector3.One;
        currentGameType = GameData.Instance.GameType;
        mode = GameModes.For(currentGameType) is { UsesSharedScreen: true } shared ? shared : null;
        playerDiamonds = UIPlayerData.Instance.PlayerDiamonds;
        completeDiamonds = 0;
        attempt.RunDiamonds = 0;
        SetActive(gamePage, true);
        SetActive(blackBg, false);
        SetActive(diamondMask, false);
        SetActive(endPage?.GameObject, false);
        SetActive(pauseGroup, false);
        if (Alive(endPage)) endPage!.AnchoredPosition = new Vector2(EndPageOffset, 0f);

        if (mode is null) return; // a mode with a screen of its own
        mode.Open(attempt);
        if (mode.CountsPickedUpDiamonds) ShowHitDiamonds(); else SetCounter(playerDiamonds);
        SetActive(progressPercent, !mode.ProgressInMetres);
        SetActive(progressMetres, mode.ProgressInMetres);
        SetActive(moveHandGuide, !mode.UsesLineColorGuide);
        SetActive(lineColorGuide, mode.UsesLineColorGuide);
    }

    public void Close()
    {
        FinishEndPageSlide();
        ReviveService.Instance.RefundUnfinished();
        StopShowers();
        GameObject.SetActive(false);
    }

    public void OnStartGame()
    {
        playing = true;
        SetActive(moveHandGuide, false);
        SetActive(lineColorGuide, false);
    }

    public void OnUpdateProgress(int progress)
    {
        if (Alive(progressText)) progressText!.SetNumber(progress);
    }

    public void OnHitDiamond(int diamond)
    {
        attempt.HitDiamonds = diamond;
        ShowHitDiamonds();
    }

    public void OnComplete(Dictionary<string, int> rewardDic)
    {
        rewardDic ??= new Dictionary<string, int>();
        playing = false;
        SetCounter(playerDiamonds);
        SetActive(gamePage, false);
        SetActive(blackBg, true);
        SetActive(losePage, false);
        SetActive(winPage, true);
        SetActive(endPage?.GameObject, true);

        if (mode is not null)
        {
            SetText(endTitleText, mode.EndTitle(attempt));
            SetActive(changeBallObject, mode.OffersChangeBall);
            mode.AfterWin(attempt);
        }

        // Both tiles start closed, so a win without diamonds never shows the last win's "+N".
        if (Alive(winRewardBall)) winRewardBall!.Close();
        if (Alive(winRewardDiamond)) winRewardDiamond!.Close();
        SetActive(winRewardGroup, rewardDic.Count > 0);
        int ballID = 0;
        foreach (var (key, value) in rewardDic)
        {
            if (key == "Diamond")
            {
                if (value <= 0) continue;
                if (Alive(winRewardDiamond)) winRewardDiamond!.OpenDiamond(value);
                completeDiamonds = value;
            }
            else if (key == "Ball")
            {
                var ball = BallStaticData.Instance.GetBallByID(value);
                if (ball is not null && Alive(winRewardBall)) winRewardBall!.OpenBall(ball);
                else if (ball is null) Log.Warning($"The win reward names ball {value}, which the ball table does not have");
                ballID = value;
            }
        }

        CentreShown(winRewardGroup, RewardTileSpacing);
        CentreShown(changeBallObject?.Transform.Parent?.GameObject, BottomButtonSpacing);
        RefreshVideoButtonStatus(AdManager.Instance.IsVideoLoaded);
        SlideEndPage(WinSlideTime, () => OnCompleteMovingEnd(ballID));
        if (completeDiamonds > 0) diamondReward = StartCoroutine(DiamondReward(completeDiamonds));
    }

    public void OnFail(int progress, int oldProgress, int diamonds)
    {
        playing = false;
        SetCounter(playerDiamonds);
        SetActive(gamePage, false);
        SetActive(blackBg, true);
        SetActive(winPage, false);
        SetActive(loseRewardGroup, false);
        SetActive(losePage, true);
        SetActive(endPage?.GameObject, true);

        if (mode is not null)
        {
            SetActive(loseLevelTitle, !mode.ShowsDistanceAndRecord);
            SetActive(loseEndlessTitle, mode.ShowsDistanceAndRecord);
            if (mode.KeepsRunDiamonds) attempt.RunDiamonds = diamonds;
            SetText(endTitleText, mode.EndTitle(attempt));
            if (mode.ShowsDistanceAndRecord) ShowDistanceAndRecord(progress, oldProgress);
            reviveDiamonds = ReviveService.PriceOf(currentGameType, attempt);
            SetActive(changeBallObject, mode.OffersChangeBall);
        }
        CentreShown(changeBallObject?.Transform.Parent?.GameObject, BottomButtonSpacing);
        revivable = mode?.CanRevive(attempt) ?? true;

        if (Alive(reviveCostDiamondsText))
        {
            reviveCostDiamondsText!.Value = Format("-{0}", reviveDiamonds);
            reviveCostDiamondsText.Color = reviveDiamonds > UIPlayerData.Instance.PlayerDiamonds ? PriceTooHigh : Color.White;
        }
        SetActive(reviveButton, false);
        SetActive(continueButton, false);
        SetActive(reviveCountDown?.GameObject, false);
        SetActive(noReviveTip, false);
        RefreshVideoButtonStatus(AdManager.Instance.IsVideoLoaded);
        SlideEndPage(LoseSlideTime, revivable ? StartCountDown : ShowNoRevive);
    }

    /// <summary>A revive here would only restart (no checkpoint reached yet): none is offered, no
    /// count-down runs, the page says why and offers the restart.</summary>
    void ShowNoRevive()
    {
        SetActive(diamondMask, false);
        SetActive(noReviveTip, true);
        continueButtonText?.SetKey(RestartKey);
        SetActive(continueButton, true);
    }

    void ShowDistanceAndRecord(int progress, int oldProgress)
    {
        SetText(loseEndlessNewRecordText, Format(MetresFormat, progress));
        // A new record is the record now: the line under the distance shows it, not the one it beat.
        SetText(loseEndlessOldRecordText, Strings.Format(OldRecordKey, Math.Max(progress, oldProgress)));
        SetActive(loseEndlessImage, progress > oldProgress);
    }

    /// <summary>Red when the price is more than the balance, white otherwise.</summary>
    public static Color PriceColor(int price, int balance) => price > balance ? PriceTooHigh : Color.White;

    // ---- the end page ----

    void SlideEndPage(float duration, Action whenDone)
    {
        if (endPage is null || !Alive(endPage)) { whenDone(); return; }
        endPage.TweenKill();
        endPage.TweenAnchorPosX(0f, duration).SetEase(Ease.OutSine).OnComplete(whenDone);
    }

    void OnCompleteMovingEnd(int ballID)
    {
        if (ballID != 0) UIEvents.OnGetBall?.Invoke(ballID, true);
        UIEvents.OnShowCompleteEffect?.Invoke();
    }

    /// <summary>Leaving while the end page still slides in ends the slide at once, so a won
    /// ball is still presented (the slide's end raises it).</summary>
    void FinishEndPageSlide()
    {
        if (Alive(endPage)) endPage!.TweenKill(complete: true);
    }

    /// <summary>The amount is taken when the win is shown: the wait must not read a later attempt's.</summary>
    IEnumerator DiamondReward(int amount)
    {
        yield return new WaitForSeconds(DiamondRewardDelay);
        diamondReward = null;
        SetActive(diamondMask, true);
        rewardShower = PlayDiamondsAnimation(true, amount, () => SetActive(diamondMask, false));
    }

    /// <summary>Stops every shower and takes the diamonds still in flight away, so none of them
    /// lands in the next attempt and overwrites its counter.</summary>
    void StopShowers()
    {
        foreach (var routine in new[] { diamondReward, rewardShower, reviveShower })
            if (routine is not null) StopCoroutine(routine);
        diamondReward = rewardShower = reviveShower = null;
        foreach (var item in flying) if (Alive(item)) item.Abandon();
        flying.Clear();
    }

    /// <summary>Diamonds on their way into or out of the counter (for tests and the dump).</summary>
    public int DiamondsInFlight => flying.Count(Alive);

    /// <summary>
    /// A shower of <paramref name="num"/> diamonds 0.2 s apart, into the counter (adding) or out of
    /// it (spending); <paramref name="afterAnimation"/> runs 0.6 s after the last one starts. With no
    /// diamonds nothing happens and the action never runs.
    /// </summary>
    public Coroutine PlayDiamondsAnimation(bool isAdd, int num, Action? afterAnimation) =>
        StartCoroutine(DiamondShower(isAdd, num, afterAnimation));

    IEnumerator DiamondShower(bool isAdd, int num, Action? afterAnimation)
    {
        while (num > 0)
        {
            num--;
            if (diamondItem is not null && diamondImageTrans is not null)
            {
                var parent = isAdd ? Transform : diamondImageTrans;
                var copy = Instantiate(diamondItem, parent, false);
                copy.SetActive(true);
                var item = copy.GetComponent<UIDiamondItem>();
                if (item is not null)
                {
                    flying.RemoveAll(f => !Alive(f));
                    flying.Add(item);
                    if (isAdd) item.AddDiamond(diamondImageTrans.Position, OnDiamondsAnimComplete);
                    else item.SpendDiamond(diamondImageTrans.Position, OnDiamondsAnimComplete);
                }
            }
            else Log.Warning("The in-game screen has no flying diamond or no counter icon; the counter steps without it");
            yield return new WaitForSeconds(DiamondInterval);
            if (num == 0 && afterAnimation is not null) DelayedCall.Schedule(this, AfterShowerDelay, afterAnimation);
        }
    }

    void OnDiamondsAnimComplete(bool isAdd)
    {
        playerDiamonds += isAdd ? 1 : -1;
        SetCounter(playerDiamonds);
        if (diamondImageTrans is null) return;
        diamondImageTrans.TweenKill(complete: true);
        if (AccessibilitySettings.MotionReduced) return;
        diamondImageTrans.TweenPunchScale(new Vector3(0.5f, 0.5f, 1f), 0.3f, 10, 1f);
    }

    void StartCountDown()
    {
        SetActive(diamondMask, false);
        if (!Alive(reviveCountDown)) { AfterCountDown(); return; }
        reviveCountDown!.GameObject.SetActive(true);
        reviveCountDown.StartCountDown(UIConstData.ReviveCountDownTime, AfterCountDown);
    }

    void AfterCountDown()
    {
        continueButtonText?.SetKey(NoThanksKey);
        SetActive(reviveButton, true);
        SetActive(continueButton, true);
        // The mode as the game knows it now, as the count-down may outlast the attempt it began in.
        var now = GameModes.For(GameData.Instance.GameType);
        var (tip, amount) = now is { UsesSharedScreen: true } ? now.Stake(attempt) : ("", 0);
        if (amount > 0) ShowStake(tip, amount);
        else if (now is { UsesSharedScreen: true } && now.NothingAtStakeTip(attempt) is { } nothing) ShowStake(nothing, 0);
    }

    void ShowStake(string tip, int amount)
    {
        SetActive(reviveCountDown?.GameObject, false);
        SetActive(loseRewardGroup, true);
        SetText(loseRewardTipText, tip);
        SetText(loseRewardNumText, Format("+{0}", amount));
    }

    /// <summary>Shows or hides the two video buttons; grey when no video is ready (still pressable).</summary>
    public void RefreshVideoButtonStatus(bool isLoad)
    {
        bool show = GameData.Instance.ShowAd;
        foreach (var image in new[] { doubleRewardButtonImage, freeReviveButtonImage })
        {
            if (!Alive(image)) continue;
            // A win's double reward pays once: after that its button is gone.
            bool shown = show && !(image == doubleRewardButtonImage && doubleRewardPaid) && !(image == freeReviveButtonImage && !revivable);
            image!.GameObject.SetActive(shown);
            if (shown) image.Material = isLoad ? null : grayMaterial;
        }
    }

    void OnFreeRevive() => ReviveService.Revive();

    /// <summary>The double reward was paid: the tile shows the whole win and the extra diamonds
    /// fly into the counter, which ends on the balance.</summary>
    void OnGetDoubleDiamond(int num, string msg)
    {
        if (msg == CustomListener.DoubleDiamondsTip && !doubleRewardPaid)
        {
            doubleRewardPaid = true;
            completeDiamonds += num;
            if (Alive(winRewardDiamond)) winRewardDiamond!.OpenDiamond(completeDiamonds);
            StopShowers();
            playerDiamonds = UIPlayerData.Instance.PlayerDiamonds - num;
            SetCounter(playerDiamonds);
            if (num > 0) rewardShower = PlayDiamondsAnimation(true, num, null);
        }
        RefreshVideoButtonStatus(false);
    }

    // ---- buttons ----

    public void OnClickPause()
    {
        ShowPausePanel();
        AdManager.Instance.ShowInterstitial();
    }

    void ShowPausePanel()
    {
        SetText(pauseNameText, mode?.PauseTitle(attempt, progressText?.Value ?? "0") ?? "");
        SetActive(pauseGroup, true);
        Time.TimeScale = 0f;
    }

    public void OnClickClosePause()
    {
        Time.TimeScale = 1f;
        SetActive(pauseGroup, false);
    }

    public void OnClickGoHomeInPause()
    {
        Time.TimeScale = 1f;
        SceneFlow.Current.GotoMain(null);
    }

    public void OnClickGoHomeButton()
    {
        CreditEndlessDiamonds();
        SceneFlow.Current.GotoMain(null);
    }

    public void OnClickChangeBallButton()
    {
        GameData.Instance.TargetPage = MainPageType.Shop;
        CreditEndlessDiamonds();
        SceneFlow.Current.GotoMain(null);
    }

    public void OnClickReplayButton()
    {
        FinishEndPageSlide();
        CreditEndlessDiamonds();
        LoadScene();
    }

    public void OnClickNextLevelButton()
    {
        FinishEndPageSlide();
        if (mode?.ChooseNextLevel(attempt) is { } tip) Toast.Instance?.ShowMessage(tip, ToastTime);
        LoadScene();
    }

    public void OnClickDoubleRewardButton()
    {
        if (doubleRewardPaid) return;
        AdManager.Instance.ShowVideo(CustomListener.AdsType.Video_DoubleDiamonds, new object[] { completeDiamonds });
    }

    public void OnClickReviveButton()
    {
        // Paid first, revived once the shower has run; leaving during it (the back key) gives the price back.
        var revive = ReviveService.Instance;
        if (!revive.TryPay(reviveDiamonds))
        {
            Toast.Instance?.ShowMessage(NotEnoughDiamonds, ToastTime);
            return;
        }
        SetActive(diamondMask, true);
        reviveShower = PlayDiamondsAnimation(false, reviveDiamonds, () =>
        {
            SetActive(diamondMask, false);
            revive.CompletePaid();
        });
    }

    public void OnClickFreeReviveButton() => ReviveService.ShowVideo();

    void CreditEndlessDiamonds()
    {
        if (attempt.RunDiamonds > 0) UIPlayerData.Instance.ChangeEndlessDiamonds(attempt.RunDiamonds);
    }

    void LoadScene()
    {
        StopShowers();
        mode?.LoadScene(attempt);
    }

    // ---- small helpers ----

    void ShowHitDiamonds() =>
        SetText(diamondText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", attempt.HitDiamonds, mode?.DiamondsOnTrack(attempt) ?? 0));

    void SetCounter(int value) => SetText(diamondText, value.ToString(CultureInfo.InvariantCulture));

    const float RewardTileSpacing = 250f;
    const float BottomButtonSpacing = 200f;

    /// <summary>Sets the shown children of a row side by side, <paramref name="spacing"/> apart and centred as a group.</summary>
    static void CentreShown(GameObject? row, float spacing)
    {
        if (row is null || !Alive(row)) return;
        var shown = new List<RectTransform>();
        for (int i = 0; i < row.Transform.ChildCount; i++)
            if (row.Transform.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf) shown.Add(child);
        for (int i = 0; i < shown.Count; i++)
            shown[i].AnchoredPosition = new Vector2((i - (shown.Count - 1) / 2f) * spacing, shown[i].AnchoredPosition.Y);
    }

    static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);

    static void SetText(Text? label, string value)
    {
        if (Alive(label)) label!.Value = value;
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && Alive(go)) go.SetActive(active);
    }
}
