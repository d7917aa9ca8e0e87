/*
 * Switches between the pages and keeps the score, level bar, crystal count and pause panel up to
 * date. Start shows the main page alone, GameStart moves to the game page and GameEnd to the end
 * page. OnEnable ties the advert, revive and application events to their handlers, and OnDisable
 * unties them. RefreshScore and PlayCrystalAnim only set flags for a bounce, which Update then
 * plays frame by frame. Pausing stops game time through the global time scale, so a way out of the
 * pause panel has to set it back to 1.
 */
using System.Globalization;
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Tweening;
using Rollway.Engine.UI;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Sdk;
using Rollway.Game.UI;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>
/// The cleaner's interface: the main page before the first press, the game page with the
/// score and the level bar, the praise word and banners after each stage, the end page with
/// its results, reward and revive offers, the pause overlay and the skin shop. Shows the
/// player's diamonds as the crystal count.
/// </summary>
public partial class CleanerUI : Behaviour
{
    public const string NewBeachKey = "cleaner.newBeach";
    public const string PerfectKey = "cleaner.perfect";
    public const string LevelKey = "game.level";
    public const string ScoreKey = "cleaner.score";
    public const string BestScoreKey = "cleaner.bestScore";
    /// <summary>
    /// Looked up on each read and returned as finished text, which the toast takes; the keys around
    /// it go to SetKey instead.
    /// </summary>
    public static string NotEnoughDiamonds => Strings.Text("toast.notEnoughDiamonds");
    public const float ToastTime = 1.5f;
    public static readonly string[] PraiseKeys = { "cleaner.praise1", "cleaner.praise2", "cleaner.praise3", "cleaner.praise4", "cleaner.praise5" };

    static readonly RuntimeLocal<CleanerUI?> instance = new(() => null);
    public static CleanerUI? Instance { get => instance.ValueOrDefault; private set => instance.Value = value; }

    public Material? grayButtonMaterial;
    public UIAnimItemController? animController;
    public GameObject? mask;
    public Transform? crystalIcon;
    public Text? crystalText;
    public GameObject? mainPage, gamePage, scoreGroup;
    public Text? scoreText;
    public GameObject? levelBar;
    public Text? levelBarCurrentLevelText, levelBarNextLevelText;
    public Transform? levelImageParent, defaultLevelImage;
    public Text? perfectText;
    public GameObject? sizeUp, bonus, pauseGroup;
    public Text? pauseNameText;

    /// <summary>
    /// One image per stage in stage order, filled by BuildLevelBar; ChangeLevelBarColor relies on
    /// that order.
    /// </summary>
    readonly List<Transform> levelBarTransList = new();
    /// <summary>
    /// The two Up flags are passed to Bounce as its down argument: true means the peak is reached
    /// and the scale is settling back.
    /// </summary>
    bool bounceScore, bounceScoreUp, bounceCrystal, bounceCrystalUp;
    public float bounceCrystalScale = 1.5f;
    Sequence crystalSequence;

    public IReadOnlyList<Transform> LevelBarImages => levelBarTransList;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        // Outside the instance check, so it runs whenever this component is destroyed, even if
        // another has become Instance.
        ReviveService.Instance.RefundUnfinished();
    }

    /// <summary>
    /// Each handler added here must be removed in OnDisable. One left behind would be added a
    /// second time on the next enabling and run twice per event: a reward of 20 would then be
    /// doubled to 80 instead of 40.
    /// </summary>
    protected override void OnEnable()
    {
        UIEvents.OnAdVideoLoaded += RefreshVideoButtonStatus;
        UIEvents.OnDoubleDiamondByVideo += OnDoubleDiamondByVideo;
        UIEvents.OnFreeRevive += OnAdRevive;
        Application.Resumed += PauseIfPlaying;
        Application.PadUnplugged += PauseIfPlaying;
    }

    protected override void OnDisable()
    {
        UIEvents.OnAdVideoLoaded -= RefreshVideoButtonStatus;
        UIEvents.OnDoubleDiamondByVideo -= OnDoubleDiamondByVideo;
        UIEvents.OnFreeRevive -= OnAdRevive;
        Application.Resumed -= PauseIfPlaying;
        Application.PadUnplugged -= PauseIfPlaying;
    }

    protected override void Start()
    {
        // PlayCrystalAnim appends every count to this one sequence, so auto-kill is off to keep it
        // usable after a count has finished.
        crystalSequence = Tweens.Sequence().SetAutoKill(false);
        RefreshVideoButtonStatus(AdManager.Instance.IsVideoLoaded);
        SetText(crystalText, Number(UIPlayerData.Instance.PlayerDiamonds));
        // With no CleanerGame instance the count is 0 and the bar gets no images, though its level
        // numbers are still written.
        BuildLevelBar(CleanerGame.Instance?.StageCounts ?? 0);
        mainPage?.SetActive(true);
        gamePage?.SetActive(false);
        endPage?.SetActive(false);
        shopPage?.SetActive(false);
        pauseGroup?.SetActive(false);
    }

    public void GameStart()
    {
        mainPage?.SetActive(false);
        gamePage?.SetActive(true);
        scoreGroup?.SetActive(true);
        levelBar?.SetActive(true);
        RefreshScore(false);
    }

    public void RefreshScore(bool bounce)
    {
        SetText(scoreText, Number(CleanerGame.Instance?.CurrentScore ?? 0));
        bounceScore = bounce;
    }

    public void ShowPerfect(bool isPerfect)
    {
        if (perfectText is null) return;
        perfectText.SetKey(isPerfect ? PerfectKey : PraiseKeys[Rng.Range(0, PraiseKeys.Length)]);
        perfectText.GameObject.SetActive(false);
        perfectText.GameObject.SetActive(true);
    }

    public void ShowSizeUp() => Reshow(sizeUp);

    public void ShowBonus() => Reshow(bonus);

    /// <summary>Showing a popup again replays it from the start.</summary>
    static void Reshow(GameObject? popup)
    {
        if (popup is null) return;
        popup.SetActive(false);
        popup.SetActive(true);
    }

    /// <summary>
    /// Adds to the list without clearing it, so it is meant to run once, from Start. If the default
    /// image or the parent is missing it returns before writing the level numbers too.
    /// </summary>
    void BuildLevelBar(int count)
    {
        if (defaultLevelImage is null || levelImageParent is null) return;
        for (int i = 0; i < count; i++)
        {
            // The first stage uses the default image itself and the later ones are copies of it,
            // so 4 stages need 3 copies.
            var image = i == 0 ? defaultLevelImage : Instantiate(defaultLevelImage.GameObject).Transform;
            image.SetParent(levelImageParent, false);
            image.LocalPosition = Vector3.Zero;
            image.LocalScale = Vector3.One;
            // The first child marks a finished stage; it stays hidden until ChangeLevelBarColor
            // shows it.
            if (image.ChildCount > 0) image.GetChild(0).GameObject.SetActive(false);
            levelBarTransList.Add(image);
        }
        // Levels count from 0: at level 4 the bar reads 5 and 6, or 5 and the new-beach text if
        // level 4 is a bonus level.
        int level = CleanerGame.Instance?.CurrentLevel ?? 0;
        SetText(levelBarCurrentLevelText, Number(level + 1));
        if (CleanerGame.IsBonusLevel(level)) levelBarNextLevelText?.SetKey(NewBeachKey);
        else SetText(levelBarNextLevelText, Number(level + 2));
    }

    public void ChangeLevelBarColor()
    {
        // Marks the stage before the current one, so call it after CurrentStage has moved on:
        // stage 1 marks image 0. Stage 0, or no game, gives -1 and marks nothing.
        int i = (CleanerGame.Instance?.CurrentStage ?? 0) - 1;
        if (i < 0 || i >= levelBarTransList.Count) return;
        var image = levelBarTransList[i];
        if (image.ChildCount > 0) image.GetChild(0).GameObject.SetActive(true);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (bounceScore && scoreGroup is not null) Bounce(scoreGroup.Transform, 1.5f, ref bounceScore, ref bounceScoreUp, dt);
        if (bounceCrystal && crystalIcon is not null) Bounce(crystalIcon, bounceCrystalScale, ref bounceCrystal, ref bounceCrystalUp, dt);
    }

    /// <summary>Grows to the peak quickly, then settles back slowly; <paramref name="down"/> marks the second half.</summary>
    static void Bounce(Transform t, float peak, ref bool running, ref bool down, float dt)
    {
        // From a scale of 1 the way up and the way down are equally long, but the rates are 6 and
        // 2, so settling takes three times as long as growing. Both flags are cleared together at
        // the end, so the next bounce starts by growing.
        if (!down)
        {
            t.LocalScale = VectorMath.MoveTowards(t.LocalScale, new Vector3(peak), 6f * dt);
            if (t.LocalScale == new Vector3(peak)) down = true;
        }
        else
        {
            t.LocalScale = VectorMath.MoveTowards(t.LocalScale, Vector3.One, 2f * dt);
            if (t.LocalScale == Vector3.One) running = down = false;
        }
    }

    /// <summary>Counts the balance display from <paramref name="oldNum"/> by <paramref name="addNum"/>; earned
    /// crystals fly from the end panel to the display first.</summary>
    public void PlayCrystalAnim(int oldNum, int addNum, Action? afterAction)
    {
        // An earned amount leaves afterAction to the flying-item animation, or runs it here if an
        // object that animation needs is missing, so a caller waiting to go on is not stuck. For
        // zero or a negative amount it runs at once, before the count is appended.
        if (addNum > 0)
        {
            Audio.Sound.Instance?.PlayOneShot(Audio.Sound.CleanerClip.audio_coin);
            if (animController is not null && endCrystal is not null && crystalIcon is not null)
                animController.PlayItemAnim(addNum, endCrystal.Transform.Position, crystalIcon.Position, afterAction);
            else afterAction?.Invoke();
        }
        else
        {
            afterAction?.Invoke();
        }
        // Both lambdas capture this local, so each call counts from its own oldNum: 100 with -30
        // goes down to 70 in 0.4 s, shown as whole numbers rounded down.
        float shown = oldNum;
        crystalSequence.Append(Tweens.To(() => shown, v =>
        {
            shown = v;
            SetText(crystalText, Number((int)MathF.Floor(v)));
            // Set again on each step of the count, so the icon goes on bouncing while the number
            // moves and finishes its last bounce afterwards.
            bounceCrystal = true;
        }, oldNum + addNum, 0.4f));
    }

    public void OnClickOpenPause()
    {
        ShowPause();
        AdManager.Instance.ShowInterstitial();
    }

    void ShowPause()
    {
        pauseNameText?.SetKey(LevelKey, (CleanerGame.Instance?.CurrentLevel ?? 0) + 1);
        pauseGroup?.SetActive(true);
        // Stays 0 until OnClickClosePause or OnClickGoMainInPause restores it; animations here
        // that step by Time.DeltaTime stand still meanwhile.
        Time.TimeScale = 0f;
    }

    /// <summary>The collector running, with no end page or pause up.</summary>
    bool Playing => CleanerGame.Instance is { IsGameStart: true, IsGameWin: false }
        && gamePage is { ActiveInHierarchy: true }
        && endPage is not { ActiveSelf: true }
        && pauseGroup is not { ActiveSelf: true };

    /// <summary>Back from the background, or the pad pulled out, while the collector runs: the
    /// pause panel is up, as in the ball modes, and no advert (the player did not ask for the
    /// pause). Plugging the pad back in leaves it up.</summary>
    void PauseIfPlaying()
    {
        // Once the panel is up Playing is false, so a second event changes nothing; the same goes
        // for the menu and the end page.
        if (Playing) ShowPause();
    }

    public void OnClickClosePause()
    {
        Time.TimeScale = 1f;
        pauseGroup?.SetActive(false);
    }

    public void OnClickGoMainInPause()
    {
        // The time scale is global and does not belong to this screen, so it is restored before
        // leaving; left at 0 it would hold up game time after the change as well.
        Time.TimeScale = 1f;
        CleanerGame.Instance?.GotoMain();
    }

    public void OnClickGoMain() => CleanerGame.Instance?.GotoMain();

    static void SetText(Text? label, string value)
    {
        if (label is not null) label.Value = value;
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
