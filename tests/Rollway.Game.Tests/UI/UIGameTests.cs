/*
 * Checks the in-game screen's timing, texts and side effects: the win and loss pages, the diamond
 * shower, paid and video revives, the pause, and the buttons that leave the page. A test opens a
 * level on a ScreenRig, calls the screen's handlers as a mode controller or a button would, steps
 * the game clock and then reads nodes, the player profile or the revives recorded by the rig's
 * controller. GameData, UIPlayerData and UIEvents are shared state, so values are set before the
 * call that reads them. Times are compared to one decimal, which leaves room for the frame length.
 */
using Rollway.Engine.UI;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI;

public class UIGameTests
{
    /// <summary>
    /// Three levels of one theme, each unlocked by the one before, so that "next level" has a chain
    /// to follow and an end to run off. Their 1, 3 and 5 stars give revive prices of 1, 2 and 3.
    /// </summary>
    static readonly Dictionary<string, string> Levels = new()
    {
        ["StaticData/Level.json"] = Fixtures.Table(
            Stars(Fixtures.Level(1, theme: 1, preLevel: 0), 1),
            Stars(Fixtures.Level(2, theme: 1, preLevel: 1), 3),
            Stars(Fixtures.Level(3, theme: 1, preLevel: 2), 5)),
    };

    /// <summary>
    /// Works on the raw JSON text, so it depends on the fixture writing "Star":1 without a space.
    /// If that spelling changed, nothing would be replaced and the levels would keep the fixture's
    /// stars.
    /// </summary>
    static string Stars(string record, int stars) => record.Replace("\"Star\":1", $"\"Star\":{stars}");

    /// <summary>
    /// The screen exists but is inactive until a level opens, and it must be the same object
    /// through both static accessors.
    /// </summary>
    [Fact]
    public void TheScreenIsHiddenAtCreationAndAnsweredForTheModeControllers()
    {
        using var rig = new ScreenRig(Levels);
        Assert.Same(rig.Screen, UIGame.Instance);
        Assert.Same(rig.Screen, GameScreen.Current);
        Assert.False(rig.Screen.GameObject.ActiveSelf);
        rig.OpenLevel(1);
        Assert.True(rig.Node("GamePage").ActiveSelf);
        Assert.False(rig.Node("EndPage").ActiveSelf);
        Assert.Equal("0/6", rig.Part<Text>("DiamondBox/DiamondText").Value);
        Assert.True(rig.Node("GamePage/Progress/Percent").ActiveSelf);
        Assert.False(rig.Node("GamePage/Progress/Metres").ActiveSelf);
        Assert.True(rig.Node("GamePage/MoveHandGuide").ActiveSelf);
        rig.Screen.OnStartGame();
        Assert.False(rig.Node("GamePage/MoveHandGuide").ActiveSelf);
        rig.Screen.OnHitDiamond(2);
        Assert.Equal("2/6", rig.Part<Text>("DiamondBox/DiamondText").Value);
        rig.Screen.OnUpdateProgress(42);
        Assert.Equal("42", rig.Part<Text>("GamePage/Progress/ProgressText").Value);
    }

    [Fact]
    public void AWinWithThreeDiamondsFliesThemFromHalfASecondOnAndDropsTheMaskAt1Point7Seconds()
    {
        using var rig = new ScreenRig(Levels);
        rig.OpenLevel(1, diamonds: 10);
        // The profile already holds 13 when the win page opens, yet the counter has to start from
        // 10. The screen therefore takes the reward off the displayed number and adds it back as
        // the icons land.
        UIPlayerData.Instance.ChangeDiamonds(3); // the controller credits the reward first
        double start = Time.Now;
        var steps = new List<(double time, string counter)>();
        // -1 means "not seen yet", so only the first rise and the first fall of the mask are
        // recorded.
        double maskUp = -1, maskDown = -1;
        var counter = rig.Part<Text>("DiamondBox/DiamondText");
        var mask = rig.Node("DiamondMask");
        rig.Screen.OnComplete(new Dictionary<string, int> { ["Diamond"] = 3 });
        Assert.Equal("10", counter.Value);
        Assert.Equal("+3", rig.Part<Text>("EndPage/WinPage/WinRewardGroup/Diamond/Num").Value);
        Assert.True(rig.Node("EndPage/WinPage/WinRewardGroup").ActiveSelf);
        string last = counter.Value;
        // The 150 steps must reach past 1.7 seconds, or maskDown would stay at -1.
        for (int i = 0; i < 150; i++)
        {
            rig.Game.Step();
            double t = Time.Now - start;
            // Only changes are recorded, so the list ends up with one entry per landed diamond.
            if (counter.Value != last) { last = counter.Value; steps.Add((t, last)); }
            if (mask.ActiveSelf && maskUp < 0) maskUp = t;
            if (!mask.ActiveSelf && maskUp >= 0 && maskDown < 0) maskDown = t;
        }
        Assert.Equal(new[] { "11", "12", "13" }, steps.Select(s => s.counter));
        Assert.Equal(1.0, steps[0].time, 1); // 0.5 s wait + 0.5 s flight
        // Later icons land 0.2 s apart, at 1.2 and 1.4 s, and the mask drops 0.3 s after the last
        // one.
        Assert.Equal(1.2, steps[1].time, 1);
        Assert.Equal(1.4, steps[2].time, 1);
        Assert.Equal(0.5, maskUp, 1);
        Assert.Equal(1.7, maskDown, 1);
        Assert.Equal(13, rig.Screen.PlayerDiamonds);
        Assert.Equal(0f, rig.Part<RectTransform>("EndPage").AnchoredPosition.X, 2);
    }

    /// <summary>A shower cut short: the diamonds in flight never land in the next attempt.</summary>
    [Theory]
    [InlineData("win", "reopened", 0.48)]  // next or replay pressed as the shower begins
    [InlineData("win", "reopened", 0.9)]   // with icons in flight
    [InlineData("win", "closed", 0.9)]     // the back key home, then a new attempt
    [InlineData("revive", "closed", 0.3)]  // the back key during a paid revive's shower
    public void DiamondsInFlightFromAnInterruptedShowerNeverReachTheNextAttempt(string shower, string how, double after)
    {
        using var rig = new ScreenRig(Levels);
        // Level 2 has three stars, so the revive case below costs 2 of these 10 diamonds.
        rig.OpenLevel(2, diamonds: 10);
        if (shower == "win") rig.Screen.OnComplete(new Dictionary<string, int> { ["Diamond"] = 3 });
        else
        {
            rig.Screen.OnFail(40, 0, 0);
            // The revive is pressed only after the slide and the count-down have finished.
            rig.Game.StepSeconds(4);
            rig.Screen.OnClickReviveButton();
        }
        rig.Game.StepSeconds(after);
        // In the "reopened" cases the screen is never closed, so OpenLevel alone has to cancel the
        // running shower.
        if (how == "closed") rig.Screen.Close();
        rig.Game.Step(20); // the next scene loads
        rig.OpenLevel(3);

        Assert.Equal(0, rig.Screen.DiamondsInFlight);
        // Three seconds outlast both the win shower (1.7 s) and the delay of a paid revive (1 s).
        // A leftover icon or a late revive would show up in the counter or in the list of revives.
        rig.Game.StepSeconds(3);
        Assert.Equal("0/6", rig.Part<Text>("DiamondBox/DiamondText").Value);
        Assert.Empty(rig.Controller.Revives);
    }

    [Fact]
    public void AfterTheDoubleRewardTheTileAndTheCounterShowWhatWasPaid()
    {
        using var rig = new ScreenRig(Levels);
        // 16 held plus 3 won makes 19, and the video's second 3 makes 22. The tile shows the sum
        // of both payments, "+6".
        rig.OpenLevel(1, diamonds: 16);
        UIPlayerData.Instance.ChangeDiamonds(3); // the controller credits the win first
        rig.Screen.OnComplete(new Dictionary<string, int> { ["Diamond"] = 3 });
        rig.Game.StepSeconds(2);
        Assert.Equal("19", rig.Part<Text>("DiamondBox/DiamondText").Value);

        UIPlayerData.Instance.ChangeDiamonds(3); // the video paid the same again
        // The tip text tells the screen which reward was paid. The amount is the extra payment
        // alone, not the new total.
        UIEvents.OnGetRewards?.Invoke(3, Rollway.Game.Sdk.CustomListener.DoubleDiamondsTip);
        Assert.Equal("+6", rig.Part<Text>("EndPage/WinPage/WinRewardGroup/Diamond/Num").Value);
        rig.Game.StepSeconds(2);
        Assert.Equal("22", rig.Part<Text>("DiamondBox/DiamondText").Value);
        Assert.False(rig.Node("EndPage/WinPage/DoubleRewardButton").ActiveSelf);
    }

    [Fact]
    public void BeforeTheFirstCheckpointNoReviveIsOfferedAndThePageSaysWhy()
    {
        // The balance of 5 would cover the price of 2 and ads are on, so the checkpoint at 0 is
        // the only thing that rules out both kinds of revive. The continue button then reads
        // "restart".
        using var rig = new ScreenRig(Levels);
        GameData.Instance.ShowAd = true;
        rig.OpenLevel(2, diamonds: 5, checkpoint: 0f);
        rig.Screen.OnFail(12, 0, 0);
        rig.Game.StepSeconds(4);

        Assert.False(rig.Node("EndPage/LosePage/ReviveButton").ActiveSelf);
        Assert.False(rig.Node("EndPage/LosePage/FreeReviveButton").ActiveSelf);
        Assert.False(rig.Node("EndPage/LosePage/CountDown").ActiveSelf);
        Assert.True(rig.Node("EndPage/LosePage/NoReviveTip").ActiveSelf);
        Assert.True(rig.Node("EndPage/LosePage/ContinueButton").ActiveSelf);
        Assert.Equal("重新开始", rig.Part<Text>("EndPage/LosePage/ContinueButton/Label").Value);
        Assert.Equal(5, UIPlayerData.Instance.PlayerDiamonds);
    }

    /// <summary>The reward tiles and the bottom row's buttons are centred as a group, whatever is shown.</summary>
    [Theory]
    [InlineData(GameType.Level, "Diamond", new[] { 0f }, new[] { -200f, 0f, 200f })]
    [InlineData(GameType.Level, "Ball", new[] { 0f }, new[] { -200f, 0f, 200f })]
    [InlineData(GameType.Level, "Diamond+Ball", new[] { -125f, 125f }, new[] { -200f, 0f, 200f })]
    [InlineData(GameType.LineColor, "Diamond", new[] { 0f }, new[] { -100f, 100f })]
    public void WhatTheWinPageShowsIsCentred(GameType mode, string rewards, float[] tiles, float[] buttons)
    {
        // Two tiles sit 250 apart, at -125 and 125, and buttons sit 200 apart. LineColor has no
        // change-ball button, so its remaining two move to -100 and 100 instead of leaving a gap.
        using var rig = new ScreenRig(Levels);
        rig.OpenLevel(1);
        // OpenLevel comes first, then the mode is switched and the screen opened again so that it
        // takes up the new mode.
        GameData.Instance.GameType = mode;
        rig.Screen.Open();
        var rewardDic = new Dictionary<string, int>();
        if (rewards.Contains("Diamond")) rewardDic["Diamond"] = 2;
        if (rewards.Contains("Ball")) rewardDic["Ball"] = 1;
        rig.Screen.OnComplete(rewardDic);

        // No step runs between OnComplete and this check, so the row must be laid out within the
        // call itself.
        Assert.Equal(tiles, ShownX(rig, "EndPage/WinPage/WinRewardGroup"));
        Assert.Equal(buttons, ShownX(rig, "EndPage/BottomRow"));
    }

    /// <summary>
    /// Gives the x positions of the active children in child order, which is why the expected
    /// arrays run from left to right. Inactive children are left out, as they must not count
    /// towards the centring.
    /// </summary>
    static float[] ShownX(ScreenRig rig, string row)
    {
        var t = rig.Node(row).Transform;
        return Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i)).Where(c => c.GameObject.ActiveSelf)
            .Select(c => ((RectTransform)c).AnchoredPosition.X).ToArray();
    }

    /// <summary>
    /// With nothing to hand out there is no shower, so the mask stays down and the counter keeps
    /// its 5. The complete effect does not depend on the shower and still comes when the slide
    /// ends, at about 0.3 s.
    /// </summary>
    [Fact]
    public void AWinWithAnEmptyMapHidesTheRowRunsNoShowerAndStillRaisesTheEffectAfterTheSlide()
    {
        using var rig = new ScreenRig(Levels);
        rig.OpenLevel(1, diamonds: 5);
        double effectAt = -1;
        double start = Time.Now;
        UIEvents.OnShowCompleteEffect += () => effectAt = Time.Now - start;
        rig.Screen.OnComplete(new Dictionary<string, int>());
        Assert.False(rig.Node("EndPage/WinPage/WinRewardGroup").ActiveSelf);
        rig.Game.StepSeconds(2);
        Assert.Equal(0.3, effectAt, 1);
        Assert.False(rig.Node("DiamondMask").ActiveSelf);
        Assert.Equal("5", rig.Part<Text>("DiamondBox/DiamondText").Value);
    }

    /// <summary>
    /// The value under "Ball" is the ball's id, not an amount. Its tile is visible at once, but the
    /// event waits about 0.3 s for the slide.
    /// </summary>
    [Fact]
    public void AWonBallIsAnnouncedWhenTheSlideEndsNotBefore()
    {
        using var rig = new ScreenRig(Levels);
        rig.OpenLevel(1);
        var got = new List<(int, bool, double)>();
        double start = Time.Now;
        UIEvents.OnGetBall += (id, isNew) => got.Add((id, isNew, Time.Now - start));
        rig.Screen.OnComplete(new Dictionary<string, int> { ["Ball"] = 7 });
        Assert.Empty(got);
        Assert.True(rig.Node("EndPage/WinPage/WinRewardGroup/Ball").ActiveSelf);
        rig.Game.StepSeconds(1);
        Assert.Single(got);
        Assert.Equal(7, got[0].Item1);
        Assert.True(got[0].Item2);
        Assert.Equal(0.3, got[0].Item3, 1);
    }

    /// <summary>
    /// A balance equal to the price is enough: 2 diamonds against a price of 2 stays white, while 1
    /// turns red.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, false)]
    [InlineData(2, 2, 1, true)]  // three stars cost 2: with 1 diamond the price is red
    [InlineData(2, 2, 2, false)]
    [InlineData(3, 3, 5, false)] // five stars cost 3
    public void TheRevivePriceGoesByStarsAndIsRedWhenTheBalanceIsShort(int level, int expectedPrice, int balance, bool red)
    {
        using var rig = new ScreenRig(Levels);
        rig.OpenLevel(level, diamonds: balance);
        rig.Screen.OnFail(40, 0, 0);
        var cost = rig.Part<Text>("EndPage/LosePage/ReviveButton/Cost");
        Assert.Equal($"-{expectedPrice}", cost.Value);
        Assert.Equal(expectedPrice, rig.Screen.ReviveDiamonds);
        Assert.Equal(red, cost.Color != Color.White);
        Assert.Equal($"level {level}", rig.Part<Text>("EndPage/EndTitleText").Value);
    }

    [Fact]
    public void APressWithTooFewDiamondsToastsAndChangesNothing()
    {
        using var rig = new ScreenRig(Levels);
        // One diamond against a price of 2.
        rig.OpenLevel(2, diamonds: 1);
        rig.Screen.OnFail(40, 0, 0);
        rig.Game.StepSeconds(4);
        rig.Screen.OnClickReviveButton();
        Assert.Equal("钻石不足", rig.Toast.messageTransform!.GameObject.GetComponent<Text>()!.Value);
        Assert.True(rig.Toast.IsShowing);
        Assert.Equal(1, UIPlayerData.Instance.PlayerDiamonds);
        // A paid revive comes one second after the press, so two seconds without one prove that
        // none was scheduled.
        rig.Game.StepSeconds(2);
        Assert.Empty(rig.Controller.Revives);
    }

    [Fact]
    public void APaidReviveLowersTheProfileAtOnceAndRevivesOneSecondAfterThePress()
    {
        using var rig = new ScreenRig(Levels);
        rig.OpenLevel(2, diamonds: 5);
        rig.Screen.OnFail(40, 0, 0);
        rig.Game.StepSeconds(4); // slide and count-down
        Assert.True(rig.Node("EndPage/LosePage/ReviveButton").ActiveSelf);
        Assert.True(rig.Node("EndPage/LosePage/ContinueButton").ActiveSelf);
        double pressed = Time.Now;
        rig.Screen.OnClickReviveButton();
        // 5 less the price of 2. The profile changes on the press itself, while the counter only
        // has to agree once the shower is over.
        Assert.Equal(3, UIPlayerData.Instance.PlayerDiamonds);
        Assert.True(rig.Node("DiamondMask").ActiveSelf);
        var icons = rig.Node("DiamondBox/DiamondIcon").Transform;
        rig.Game.Step();
        // Flying icons are children of the diamond icon. Children without a UIDiamondItem are
        // skipped, and after one step exactly one "-1" must be on its way.
        Assert.Equal(1, Enumerable.Range(0, icons.ChildCount).Count(i => icons.GetChild(i).GameObject.GetComponent<UIDiamondItem>() is { } d && d.itemText!.Value == "-1"));
        rig.Game.StepSeconds(1.5);
        Assert.Single(rig.Controller.Revives);
        Assert.Equal(1.0, rig.Controller.Revives[0] - pressed, 1);
        Assert.False(rig.Node("DiamondMask").ActiveSelf);
        Assert.Equal("3", rig.Part<Text>("DiamondBox/DiamondText").Value);
    }

    [Fact]
    public void AfterTheCountDownALevelWithPickedUpDiamondsShowsTheStakeInsteadOfTheZero()
    {
        using var rig = new ScreenRig(Levels);
        // The pickup count lives in the shared GameData, so it is cleared before the level opens.
        GameData.Instance.LevelHitDiamonds = 0;
        rig.OpenLevel(1);
        rig.Screen.OnHitDiamond(4);
        rig.Screen.OnFail(40, 0, 0);
        // At 0.45 s the slide is over and the count still shows its first number. The further 3.1
        // s bring the total to 3.55 s, just past the end of the count.
        rig.Game.StepSeconds(0.45);
        Assert.True(rig.Node("EndPage/LosePage/CountDown").ActiveSelf);
        Assert.Equal("3", rig.Part<Text>("EndPage/LosePage/CountDown/Number").Value);
        rig.Game.StepSeconds(3.1);
        Assert.False(rig.Node("EndPage/LosePage/CountDown").ActiveSelf);
        Assert.True(rig.Node("EndPage/LosePage/LoseRewardGroup").ActiveSelf);
        // The four diamonds are not yet the player's: the tip says that they are only gained by
        // reviving and finishing the level.
        Assert.Equal("+4", rig.Part<Text>("EndPage/LosePage/LoseRewardGroup/Num").Value);
        Assert.Equal("复活过关才能得到获得的钻石", rig.Part<Text>("EndPage/LosePage/LoseRewardGroup/Tip").Value);
    }

    [Fact]
    public void ThePauseFreezesTheSlideAndTheCountDownUntilItCloses()
    {
        using var rig = new ScreenRig(Levels);
        rig.OpenLevel(1);
        rig.Screen.OnClickPause();
        Assert.Equal("level 1", rig.Part<Text>("PauseGroup/Panel/PauseNameText").Value);
        Assert.True(rig.Node("PauseGroup").ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // The loss arrives while the game is paused, so the page is set up but must wait off
        // screen at x = 720, even after three seconds of stepping.
        rig.Screen.OnFail(40, 0, 0);
        rig.Game.StepSeconds(3);
        Assert.Equal(720f, rig.Part<RectTransform>("EndPage").AnchoredPosition.X, 1);
        rig.Screen.OnClickClosePause();
        Assert.Equal(1f, Time.TimeScale);
        rig.Game.StepSeconds(1);
        Assert.Equal(0f, rig.Part<RectTransform>("EndPage").AnchoredPosition.X, 1);
        Assert.Equal("3", rig.Part<Text>("EndPage/LosePage/CountDown/Number").Value); // 0.6 s into the count-down
        rig.Screen.OnClickPause();
        string shown = rig.Part<Text>("EndPage/LosePage/CountDown/Number").Value;
        // Five seconds would finish the whole count if it ran during the pause. The revive button,
        // which appears only after the count, must therefore still be hidden.
        rig.Game.StepSeconds(5);
        Assert.Equal(shown, rig.Part<Text>("EndPage/LosePage/CountDown/Number").Value);
        Assert.False(rig.Node("EndPage/LosePage/ReviveButton").ActiveSelf);
        rig.Screen.OnClickClosePause();
    }

    [Fact]
    public void LeavingForHomeResetsTheCheckpointClosesTheScreenAndLoadsTheMenu()
    {
        using var rig = new ScreenRig(Levels);
        rig.OpenLevel(1);
        // Both values belong to the attempt being left. They are set to something other than zero
        // so that the reset can be seen.
        GameData.Instance.RevivePosition = 120;
        GameData.Instance.LevelHitDiamonds = 3;
        rig.Screen.OnFail(40, 0, 0);
        rig.Screen.OnClickGoHomeButton();
        Assert.Equal(0, GameData.Instance.RevivePosition);
        Assert.Equal(0, GameData.Instance.LevelHitDiamonds);
        Assert.False(rig.Screen.GameObject.ActiveSelf); // the scene flow closed it
        // The screen closes during the press, but the menu scene needs some frames to load.
        Assert.True(rig.Game.StepUntil(() => rig.Game.LoadedScenes.Contains("Main")));
    }

    [Fact]
    public void ChangeBallOpensTheMenuOnTheShopAndNextLevelPicksTheNextOfTheTheme()
    {
        using var rig = new ScreenRig(Levels);
        rig.OpenLevel(1);
        rig.Screen.OnClickChangeBallButton();
        Assert.Equal(MainPageType.Shop, GameData.Instance.TargetPage);

        // From level 2 the next one is 3, and the checkpoint is cleared so that the new level does
        // not start from the old one's position.
        rig.OpenLevel(2);
        GameData.Instance.RevivePosition = 50;
        rig.Screen.OnComplete(new Dictionary<string, int>());
        rig.Screen.OnClickNextLevelButton();
        Assert.Equal(3, GameData.Instance.SelectLevelID);
        Assert.Equal(0, GameData.Instance.RevivePosition);

        rig.OpenLevel(3);
        rig.Screen.OnClickNextLevelButton();
        Assert.Equal(1, GameData.Instance.SelectLevelID); // no level 4: back to level 1
    }

    [Fact]
    public void EndlessDiamondsAreCreditedByHomeReplayAndChangeBallButNotByNext()
    {
        using var rig = new ScreenRig(Levels);
        // Read afresh on each call. Every round compares it with the value just before its own
        // press, because credits from earlier rounds may still be in the pool.
        int Pool() => UIPlayerData.Instance.PlayerEndlessDiamonds;
        foreach (var (press, credits) in new (Action, bool)[]
        {
            (rig.Screen.OnClickGoHomeButton, true), (rig.Screen.OnClickReplayButton, true),
            (rig.Screen.OnClickChangeBallButton, true), (rig.Screen.OnClickNextLevelButton, false),
        })
        {
            // The mode is set and the screen reopened in each round, so that every button starts
            // from a fresh loss with 4 diamonds earned.
            GameData.Instance.GameType = GameType.Endless;
            rig.Screen.Open();
            rig.Screen.OnFail(1200, 900, 4);
            // The run of 1200 beats the old 900, so the best shown is already the new one, and
            // both texts name 1200.
            Assert.Equal("1200m", rig.Part<Text>("EndPage/LosePage/LoseEndlessTitle/NewRecordText").Value);
            Assert.Equal("历史最高：1200m", rig.Part<Text>("EndPage/LosePage/LoseEndlessTitle/OldRecordText").Value);
            Assert.True(rig.Node("EndPage/LosePage/LoseEndlessTitle/NewRecordBadge").ActiveSelf);
            int before = Pool();
            press();
            Assert.Equal(credits ? before + 4 : before, Pool());
        }
    }

    [Fact]
    public void VideoButtonsAreGreyWhenNoVideoIsReadyAndHiddenWhenAdsAreOff()
    {
        using var rig = new ScreenRig(Levels);
        // Must be on before the loss page opens, otherwise the free revive button would be hidden
        // and not grey.
        GameData.Instance.ShowAd = true;
        rig.OpenLevel(1);
        rig.Screen.OnFail(10, 0, 0);
        var free = rig.Part<Image>("EndPage/LosePage/FreeReviveButton");
        Assert.True(free.GameObject.ActiveSelf);
        Assert.Equal(ShaderKind.Grey, free.Material?.Shader);
        // A loaded video clears the grey material. Once a reward has been paid the video is used
        // up, and the button turns grey again.
        UIEvents.OnAdVideoLoaded?.Invoke(true);
        Assert.Null(free.Material);
        UIEvents.OnGetRewards?.Invoke(3, "双倍钻石奖励");
        Assert.Equal(ShaderKind.Grey, free.Material?.Shader);
        GameData.Instance.ShowAd = false;
        // ShowAd outranks readiness: even with a video reported ready, the button disappears.
        rig.Screen.RefreshVideoButtonStatus(true);
        Assert.False(free.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheVideoReviveRevivesAtOnceWhenTheVideoPays()
    {
        using var rig = new ScreenRig(Levels);
        rig.OpenLevel(1);
        rig.Screen.OnFail(10, 0, 0);
        // No step follows the event, so the revive must happen inside the call, unlike the paid
        // one with its one-second delay.
        UIEvents.OnFreeRevive?.Invoke();
        Assert.Single(rig.Controller.Revives);
        // A closed screen no longer listens.
        rig.Screen.Close();
        UIEvents.OnFreeRevive?.Invoke();
        Assert.Single(rig.Controller.Revives);
    }
}
