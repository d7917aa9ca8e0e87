/*
 * Plays whole visits to the cleaner through its pages, from the menu to the end page and out
 * again. EnterFromModePage or ModeTable.Cleaner.Start opens the course, the bot's PlayLevel wins a
 * level, and FailTheFirstStage loses one by steering past the balls. Taps on named interface paths
 * then choose the revive, the retry or the way home. The tests compare diamonds, saved levels,
 * calls to the host and WorldSettings.Current. Those settings are global, so the course must put
 * them back before another scene runs.
 */
using System.Numerics;
using Rollway.Engine.Host;
using Rollway.Engine.UI;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Sdk;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>
/// The cleaner played end to end from the main menu's mode page: wins, rewards doubled by a
/// video, failures, paid revives, retries and every way home, with what the store, the
/// analytics and the global settings hold afterwards.
/// </summary>
public class CleanerFlowTests
{
    /// <summary>
    /// Path prefix of the end page's controls. The home button lies outside the panel and is
    /// written out in full.
    /// </summary>
    const string End = "CleanerUI/EndPage/Panel/";
    /// <summary>
    /// What must be in force outside the course. Compared as a whole, so one value left over from
    /// the cleaner fails the check.
    /// </summary>
    static readonly WorldSettings Defaults = new()
    {
        Gravity = new Vector3(0f, -50f, 0f),
        AutoSyncTransforms = true,
        FixedDeltaTime = 0.02f,
        MaximumDeltaTime = 0.3333333f,
        MaximumParticleDeltaTime = 0.03f,
    };

    /// <summary>What the cleaner's scene document sets while the course is loaded.</summary>
    static readonly WorldSettings CleanerWorld = new()
    {
        Gravity = new Vector3(0f, -73.575f, 0f),
        AutoSyncTransforms = false,
        FixedDeltaTime = 0.01f,
        MaximumDeltaTime = 10f,
        MaximumParticleDeltaTime = 10f,
    };

    /// <summary>Into the cleaner through the mode page's card, as a returning player.</summary>
    static void EnterFromModePage(CleanerPlay play)
    {
        // Despite the word, this value marks a returning player, who lands in the menu.
        PlayerPrefsManager.IsRookie = "rookie";
        play.Game.Launch(6);
        play.Tap("UIMain/MainPage/TabBar/ModeTab");
        play.Tap("UIMain/MainPage/ModePage/SuperCleanerMode/Card");
        play.WaitForCourse();
        Assert.Equal(CleanerWorld, WorldSettings.Current);
    }

    /// <summary>Steers to the far right, where no stage has balls, until the first cup fails.</summary>
    static void FailTheFirstStage(CleanerPlay play)
    {
        // The press needs a frame of its own: it anchors the drag, and only movement after it
        // steers.
        play.Input.PointerPress(CleanerBot.PressPoint);
        play.Game.Step();
        play.Input.MovePointer(CleanerBot.PressPoint + new Vector2(600, 0));
        // The failure shows when the collector loses its input. The limit of 1200 frames leaves
        // time to travel the whole first stage.
        Assert.True(play.Game.StepUntil(() => CleanerPlayer.Instance is { EnableInput: false }, 60 * 20), "the stage did not fail");
        // Lifts the finger and clears the bot's pressed state, so a later PlayLevel anchors a new
        // drag from where the collector then stands.
        play.Bot.Release();
        play.Game.Step();
    }

    /// <summary>
    /// Expects the object and its Text to exist; a wrong path ends the test with a null reference.
    /// </summary>
    static string Shown(string path) => GameObject.Find(path)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Gives false for a missing object as well as for a hidden one, so a mistyped path would
    /// satisfy an Assert.False.
    /// </summary>
    static bool Active(string path) => GameObject.Find(path) is { ActiveInHierarchy: true };

    [Fact]
    public void WinDoubleByVideoContinueFailPayToReviveWinAndGoHome()
    {
        using var play = new CleanerPlay();
        var host = new TestHost();
        // Has the test host answer a load of the rewarded video as loaded; set before the host is
        // attached.
        host.LoadReply[AdManager.VIDEO_NAME] = "onVideoAdLoaded";
        host.Attach();
        EnterFromModePage(play);

        // Level 1, won by dragging.
        Assert.True(play.PlayLevel());
        play.WaitFor(End + "ContinueButton");
        var ui = CleanerUI.Instance!;
        int reward = ui.WinCrystal;
        Assert.InRange(reward, 2, 4);
        // The player starts with no diamonds, so the balance equals the reward, and it is already
        // paid before continue is tapped.
        Assert.Equal(reward, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal("关卡:1", Shown(End + "Level")); // the level just cleared
        Assert.Equal($"+{reward}", Shown(End + "Reward/Amount"));
        Assert.Equal($"最高分数:{CleanerPlay.Flow.CurrentScore}", Shown(End + "Best")); // counting this run
        // Saved levels count from zero: 1 means the second level comes next.
        Assert.Equal(1, PlayerPrefsManager.GetSuperCleanerLevel());
        int best = CleanerPlay.Flow.CurrentScore;
        Assert.Equal(best, PlayerPrefsManager.GetSuperCleanerBestScore());

        // The video doubles the reward: paid at once by the ad manager, counted up on continue.
        play.Tap(End + "DoubleButton");
        // Plays the host's part and reports the video as watched. The listener exists only once
        // the tap above has asked for the video.
        HostBridge.Deliver(host.Listeners["showRewardedVideo"], "onVideoAdReward", AdManager.VIDEO_NAME);
        play.Game.Step();
        // The video adds the same reward once more: with a reward of 3 the balance goes from 3 to
        // 6.
        Assert.Equal(2 * reward, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(2 * reward, ui.WinCrystal);
        Assert.True(Active(End + "Reward/Doubled"));
        Assert.False(Active(End + "DoubleButton"));
        // Kept so that WaitForCourse can tell the new course from the one still standing when
        // continue is tapped.
        var first = CleanerPlay.Flow;
        play.Tap(End + "ContinueButton");
        Assert.True(Active("CleanerUI/Mask"));
        play.WaitForCourse(first);
        Assert.Equal(1, CleanerPlay.Flow.CurrentLevel);
        Assert.Equal((2 * reward).ToString(), CleanerUI.Instance!.crystalText!.Value);

        // Level 2: the first stage fails, two diamonds buy the revive, the level is won.
        UIPlayerData.Instance.ChangeDiamonds(2 - UIPlayerData.Instance.PlayerDiamonds);
        FailTheFirstStage(play);
        play.WaitFor(End + "ReviveButton");
        Assert.True(Active(End + "FailTitle"));
        Assert.True(Active(End + "AdReviveButton"));
        Assert.True(Active(End + "RetryButton"));
        play.Tap(End + "ReviveButton");
        // The balance was set to exactly 2 before the failure, so zero means the full price was
        // taken.
        Assert.Equal(0, UIPlayerData.Instance.PlayerDiamonds);
        Assert.True(Active("CleanerUI/GamePage"));
        Assert.True(CleanerPlayer.Instance!.EnableInput);
        // Plays on from the revive in the same course; the win moves the saved level from 1 to 2.
        Assert.True(play.PlayLevel());
        Assert.Equal(2, PlayerPrefsManager.GetSuperCleanerLevel());
        play.WaitFor(End + "ContinueButton");
        int diamonds = UIPlayerData.Instance.PlayerDiamonds;
        // The revive had emptied the balance, so this is the reward of the second level alone.
        Assert.InRange(diamonds, 2, 4);

        play.Tap("CleanerUI/EndPage/HomeButton");
        Assert.True(play.Game.StepUntil(() => play.Game.ActiveScene == SceneController.MainScene, 300));
        // A few more frames after the scene change, for the menu to bring up its page.
        play.Game.Step(10);
        Assert.True(Active("UIMain/MainPage/ModePage"), "home lands on the mode page");
        Assert.Equal(Defaults, WorldSettings.Current);
        Assert.Equal(2, PlayerPrefsManager.GetSuperCleanerLevel());
        // The balance in memory and the stored one must agree after the way home.
        Assert.Equal(diamonds, PlayerPrefsManager.PlayerOwnDiamonds);
        Assert.True(PlayerPrefsManager.GetSuperCleanerBestScore() >= best);

        // The finish report names the next level; the failure the one that was played.
        string[] Calls(string method) => host.Host.CallsTo(method).Select(c => (string)c.Args[0]!).ToArray();
        // There are two starts for two levels, so the revive did not report level 2 as started
        // again.
        Assert.Equal(new[] { "SuperCleanerLevel_0", "SuperCleanerLevel_1" }, Calls("startLevel"));
        Assert.Equal(new[] { "SuperCleanerLevel_1", "SuperCleanerLevel_2" }, Calls("finishLevel"));
        Assert.Equal(new[] { "SuperCleanerLevel_1" }, Calls("failLevel"));
    }

    [Fact]
    public void WithAdsOffAFailureOffersOnlyThePaidReviveAndRetryAndOneDiamondIsNotEnough()
    {
        using var play = new CleanerPlay();
        PlayerPrefsManager.IsRookie = "rookie";
        play.Game.Launch(6);
        // Switched off before the mode starts, so the whole visit runs without ads.
        GameData.Instance.ShowAd = false;
        // One diamond is one short of the price, so the button is offered but the purchase must be
        // refused.
        UIPlayerData.Instance.ChangeDiamonds(1);
        Assert.True(ModeTable.Cleaner.Start());
        play.WaitForCourse();
        FailTheFirstStage(play);
        // The count-down comes at the end of the reveal; the paid revive only when it has run out.
        play.WaitFor(End + "CountDown");
        Assert.False(Active(End + "ReviveButton"));
        Assert.False(Active(End + "AdReviveButton"));
        play.WaitFor(End + "RetryButton");
        Assert.True(Active(End + "ReviveButton"));
        Assert.False(Active(End + "AdReviveButton"));
        Assert.False(Active(End + "DoubleButton"));

        // The refusal shows a message and changes nothing else: the diamond stays, the collector
        // stands still and retry is still on offer.
        play.Tap(End + "ReviveButton");
        Assert.Equal(CleanerUI.NotEnoughDiamonds, GameObject.Find("Toast/Panel/Message")!.GetComponent<Text>()!.Value);
        Assert.Equal(1, UIPlayerData.Instance.PlayerDiamonds);
        Assert.False(CleanerPlayer.Instance!.EnableInput);
        Assert.True(Active(End + "RetryButton"));
    }

    /// <summary>The cleaner's paid revive runs as every mode's does: the price is taken while the
    /// collector still stands, then the revive comes, and the run has the keys again afterwards.</summary>
    [Fact]
    public void APaidReviveIsTakenFirstThenTheRunGoesOnWithItsKeys()
    {
        using var play = new CleanerPlay();
        PlayerPrefsManager.IsRookie = "rookie";
        play.Game.Launch(6);
        GameData.Instance.ShowAd = false;
        Assert.True(ModeTable.Cleaner.Start());
        play.WaitForCourse();
        // ChangeDiamonds takes a difference, not a new balance. With a price of 2 and 5 diamonds
        // in hand it is given -3.
        UIPlayerData.Instance.ChangeDiamonds(CleanerMode.ReviveCostDiamonds - UIPlayerData.Instance.PlayerDiamonds);
        FailTheFirstStage(play);
        play.WaitFor(End + "ReviveButton");
        // While the end page is up the keys do not belong to the run; this is the state the revive
        // has to undo.
        Assert.False(EventSystem.Current.GameplayKeys);

        var standingAtCharge = new List<bool>();
        // The handler runs at the moment the balance changes, so it records whether the collector
        // was still standing when the price was taken.
        UIEvents.OnDiamondsChanged += _ => standingAtCharge.Add(CleanerPlayer.Instance is { EnableInput: false });
        play.Tap(End + "ReviveButton");
        // A single true means there was one charge and it came before the revive. A revive that
        // came first would record false.
        Assert.Equal([true], standingAtCharge);
        Assert.Equal(0, UIPlayerData.Instance.PlayerDiamonds);
        Assert.True(CleanerPlayer.Instance!.EnableInput);
        Assert.Equal(GameController.GameStatus.Playing, GameController.Instance!.CurrentGameStatus);
        // The keys are checked a frame after the revive, unlike the input flag and game status,
        // which have changed by the end of the tap.
        play.Game.Step();
        Assert.True(EventSystem.Current.GameplayKeys, "the steering keys belong to the run again");
        // No revive may be left waiting, or it could be spent on a later failure.
        Assert.Equal(0, ReviveService.Instance.Pending);
    }

    public enum Route { HomeFromEndPage, HomeFromPause, BackKey, Retry }

    [Theory]
    [InlineData(Route.HomeFromEndPage)]
    [InlineData(Route.HomeFromPause)]
    [InlineData(Route.BackKey)]
    [InlineData(Route.Retry)]
    public void EveryWayOutOfTheCourseLeavesTheOtherModesTheirSettings(Route route)
    {
        using var play = new CleanerPlay();
        EnterFromModePage(play);
        // Kept for the retry route, where the new course must be a different object from this one.
        var course = CleanerPlay.Flow;
        switch (route)
        {
            case Route.HomeFromEndPage:
            case Route.Retry:
                // Home and retry share the end page, so both first fail a stage and differ only in
                // the button tapped.
                FailTheFirstStage(play);
                play.WaitFor(End + "RetryButton");
                play.Tap(route == Route.Retry ? End + "RetryButton" : "CleanerUI/EndPage/HomeButton");
                break;
            case Route.HomeFromPause:
                play.Input.PointerPress(CleanerBot.PressPoint);
                // Lets the run get under way before the pause.
                play.Game.Step(30);
                play.Tap("CleanerUI/GamePage/PauseButton");
                // The pause stops game time. Leaving from here must bring the scale back to 1,
                // which is checked below for every route.
                Assert.Equal(0f, Time.TimeScale);
                Assert.Equal("关卡:1", Shown("CleanerUI/PauseGroup/Panel/Level"));
                play.Tap("CleanerUI/PauseGroup/Panel/HomeButton");
                break;
            case Route.BackKey:
                // Calls the back handler directly, in the middle of a course that has neither
                // failed nor been paused.
                GameObject.Find(BackController.ObjectName)!.GetComponent<BackController>()!.TryBackToMain();
                break;
        }
        // Restored as soon as the course is gone, before the next scene arrives.
        Assert.True(play.Game.StepUntil(() => play.Game.ActiveScene == SceneController.EmptyScene, 120));
        Assert.Equal(Defaults, WorldSettings.Current);
        Assert.Equal(1f, Time.TimeScale);
        if (route == Route.Retry)
        {
            play.WaitForCourse(course);
            // A retry goes through the empty scene with the defaults in force, so the new course
            // has to set its own values again.
            Assert.Equal(CleanerWorld, WorldSettings.Current);
            // The difficulty is back at 0, although the failed stage had lowered it.
            Assert.Equal(0, CleanerPlay.Flow.GameDifficulty);
        }
        else
        {
            Assert.True(play.Game.StepUntil(() => play.Game.ActiveScene == SceneController.MainScene, 300));
            // Checked again in the menu, since loading the main scene must not bring the cleaner's
            // values back.
            Assert.Equal(Defaults, WorldSettings.Current);
        }
    }
}
