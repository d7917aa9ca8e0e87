/*
 * Drives the advert manager through a real headless game while a fake phone host plays the SDK.
 * Tests get both from Started, then either let the fake answer loads from LoadReply or hand a
 * callback to a recorded listener with HostBridge.Deliver. A delivered callback takes effect in a
 * later frame, so a Step comes between delivery and assertion. Results are read from the manager's
 * flags, the host's record of calls, the UI events and the player's data.
 */
using Rollway.Engine;
using Rollway.Engine.Host;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Endless;
using Rollway.Game.Modes.Level;
using Rollway.Game.Sdk;
using Rollway.Game.Tests.Support;
using static Rollway.Game.Sdk.CustomListener;

namespace Rollway.Game.Tests.Sdk;

/// <summary>
/// The tests tell the placements apart by id: "pcsj" is the interstitial, "pshfjw" the rewarded
/// video and "b" the banner. The same ids key LoadReply and Loaded in the fake host.
/// </summary>
public class AdManagerTests
{
    /// <summary>A game in the main menu with a fake host whose SDK answers loads as told.</summary>
    static (GameHarness Game, TestHost Host) Started(Action<TestHost>? setUp = null)
    {
        // The order matters: the harness comes first because the preference is stored in its
        // runtime, and the host must be set up and attached before Launch, since the start-up
        // already issues loads. The caller owns the returned harness and must dispose it, which is
        // also when unexpected error lines in the log fail the test.
        var game = new GameHarness();
        PlayerPrefsManager.IsRookie = "rookie";
        var host = new TestHost();
        setUp?.Invoke(host);
        host.Attach();
        game.Launch(4);
        Assert.Equal("Main", game.ActiveScene);
        return (game, host);
    }

    [Fact]
    public void StartUpLoadsAllThreePlacementsAndKeepsTheManager()
    {
        var (game, host) = Started(h =>
        {
            h.LoadReply["pcsj"] = "onInterstitialLoaded";
            h.LoadReply["pshfjw"] = "onVideoAdLoaded";
            h.LoadReply["b"] = "onBannerLoaded";
        });
        using var _ = game;
        var ads = AdManager.Instance;

        Assert.Equal((true, true, true), (ads.IsInterstitialLoaded, ads.IsVideoLoaded, ads.IsBannerLoaded));
        Assert.Equal(1, host.CountCalls("loadInterstitial"));
        Assert.Equal(1, host.CountCalls("loadRewardedVideo"));
        Assert.Equal(1, host.CountCalls("loadBanner"));
        Assert.Equal(720, (int)host.Host.CallsTo("loadBanner").Single().Args[4]!);
        Assert.Equal(0, host.CountCalls("showBanner")); // loaded in the menu: stays hidden

        // Leaving the menu for a mode scene is what brings up the banner loaded earlier.
        // Assert.Same proves that the manager outlives the scene change instead of being made anew
        // with its flags lost.
        SceneController.Instance.GotoModeScene(EndlessMode.Scene);
        game.Step(10);
        Assert.Same(ads, AdManager.Instance);
        Assert.Equal(1, host.CountCalls("showBanner"));
    }

    [Fact]
    public void ShowingWhatIsNotLoadedOnlyStartsALoad()
    {
        // No LoadReply is set, so the start-up loads stay unanswered and no placement counts as
        // loaded.
        var (game, host) = Started();
        using var _ = game;
        var got = 0;
        UIEvents.OnGetRewards += (_, _) => got++;

        // The refused video and interstitial each trigger a new load, giving two calls with the
        // start-up's. The banner calls must not reach the SDK at all.
        AdManager.Instance.ShowVideo(AdsType.Video_FreeDiamonds, new object[] { 50 });
        AdManager.Instance.ShowInterstitial();
        AdManager.Instance.HideBanner();
        AdManager.Instance.ShowBanner();
        game.Step(5);

        Assert.Equal(0, host.CountCalls("showRewardedVideo") + host.CountCalls("showInterstitial"));
        Assert.Equal(0, host.CountCalls("hideBanner") + host.CountCalls("showBanner"));
        Assert.Equal(2, host.CountCalls("loadRewardedVideo")); // start-up, then the refused show
        Assert.Equal(2, host.CountCalls("loadInterstitial"));
        Assert.Equal(0, got);
    }

    [Fact]
    public void ALoadedPlacementIsShownAndReloadedWhenClosed()
    {
        var (game, host) = Started(h => h.LoadReply["pcsj"] = "onInterstitialLoaded");
        using var _ = game;
        AdManager.Instance.ShowInterstitial();
        Assert.Equal("pcsj", (string)host.Host.CallsTo("showInterstitial").Single().Args[0]!);

        // The fake sets Loaded to true when a load succeeds and does not reset it by itself, so
        // the test clears it to make isLoaded answer like an SDK whose advert was used up.
        host.Loaded["pcsj"] = false;
        HostBridge.Deliver(host.Listeners["loadInterstitial"], "onInterstitialClosed", "pcsj");
        game.Step();
        Assert.Equal(2, host.CountCalls("loadInterstitial"));
        Assert.False(AdManager.Instance.IsInterstitialLoaded);
        game.Step(); // the reload's answer arrives a frame later
        Assert.True(AdManager.Instance.IsInterstitialLoaded);
    }

    [Theory]
    [InlineData("pshfjw", "onVideoAdFailed", "loadRewardedVideo")]
    [InlineData("pcsj", "onInterstitialLoadFailed", "loadInterstitial")]
    public void TwoFailedLoadsInARowLeadToTwoChecksSixtySecondsApart(string placement, string failure, string loadMethod)
    {
        // The failure reply stays in force for the whole test, so the start-up load and the later
        // ones of this placement fail alike.
        var (game, host) = Started(h => h.LoadReply[placement] = failure);
        using var _ = game;
        Assert.False(AdManager.Instance.IsVideoLoaded || AdManager.Instance.IsInterstitialLoaded);
        var loadsAt = new List<double>();
        int seen = host.CountCalls(loadMethod);
        // At 60 frames a second this plays 125 seconds: long enough for reloads near 60 and 120
        // seconds, too short for one near 180. A rise in the call count marks the frame in which a
        // load was issued.
        for (int frame = 0; frame < 60 * 125; frame++)
        {
            game.Step();
            int now = host.CountCalls(loadMethod);
            if (now > seen) loadsAt.Add(Engine.Time.Now);
            seen = now;
        }

        Assert.Equal(2, loadsAt.Count);
        // The first value is engine time, which includes the frames of the launch, so its upper
        // bound is a little wider than that of the interval below it.
        Assert.InRange(loadsAt[0], 59.9, 60.2);
        Assert.InRange(loadsAt[1] - loadsAt[0], 59.9, 60.1);
        // The two-argument count keeps out isLoaded questions about the other placements.
        Assert.Equal(3, host.CountCalls("isLoaded", placement));
    }

    [Fact]
    public void ABannerThatLoadsWhileAModeSceneIsUpShowsAtOnce()
    {
        var (game, host) = Started();
        using var _ = game;
        GameData.Instance.SelectLevelID = 1;
        SceneController.Instance.GotoModeScene(LevelMode.Scene);
        game.Step(10);
        Assert.Equal("AvoidTrees", game.ActiveScene);
        Assert.Equal(0, host.CountCalls("showBanner")); // nothing loaded when the scene came up

        // The start-up load recorded its listener but got no answer, so the test can deliver the
        // answer late, with the level scene already up.
        HostBridge.Deliver(host.Listeners["loadBanner"], "onBannerLoaded", "b");
        game.Step();
        Assert.True(AdManager.Instance.IsBannerLoaded);
        Assert.Equal("b", (string)host.Host.CallsTo("showBanner").Single().Args[0]!);
    }

    [Fact]
    public void AClosedBannerIsLoadedAgainAfterSixtySecondsAndAFailedOneToo()
    {
        var (game, host) = Started(h => h.LoadReply["b"] = "onBannerLoaded");
        using var _ = game;
        HostBridge.Deliver(host.Listeners["loadBanner"], "onBannerClosed", "b");
        game.Step();
        Assert.False(AdManager.Instance.IsBannerLoaded);
        // One step plus 59 seconds is still short of the delay; the next 1.1 seconds carry the
        // total just past 60, and leave frames for the reload's answer to arrive.
        game.StepSeconds(59);
        Assert.Equal(1, host.CountCalls("loadBanner"));
        game.StepSeconds(1.1);
        Assert.Equal(2, host.CountCalls("loadBanner"));

        HostBridge.Deliver(host.Listeners["loadBanner"], "onBannerLoadFailed", "b", "no fill");
        game.StepSeconds(60.1);
        Assert.Equal(3, host.CountCalls("loadBanner"));
        Assert.True(AdManager.Instance.IsBannerLoaded); // a failed load leaves the flag as it was
    }

    /// <summary>
    /// Each row holds the purpose of the video, the arguments passed to ShowVideo, the diamonds the
    /// player should then own and the event text expected. An empty text means that no event may
    /// fire, as for ball 0 and for the two purposes that are not rewarded videos.
    /// </summary>
    public static TheoryData<AdsType, object[], int, string> Rewards => new()
    {
        { AdsType.Video_FreeDiamonds, new object[] { 50 }, 50, "OnGetRewards 50 视频奖励" },
        { AdsType.Video_DoubleDiamonds, new object[] { 12 }, 12, "OnGetRewards 12 双倍钻石奖励" },
        { AdsType.Video_DoubleDiamonds2, new object[] { 7 }, 7, "OnDoubleDiamondByVideo 7" },
        { AdsType.Video_Revive, new object[0], 0, "OnFreeRevive" },
        { AdsType.Video_UnlockBall, new object[] { 7 }, 0, "OnGetBall 7 True" },
        { AdsType.Video_UnlockBall, new object[] { 1 }, 0, "OnGetBall 1 True" },
        { AdsType.Video_UnlockBall, new object[] { 0 }, 0, "" },
        { AdsType.UnKnown, new object[] { 5 }, 0, "" },
        { AdsType.Interstitial, new object[] { 5 }, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void AWatchedVideoGrantsTheRewardOfItsPurpose(AdsType purpose, object[] args, int diamonds, string announced)
    {
        var (game, host) = Started(h => h.LoadReply["pshfjw"] = "onVideoAdLoaded");
        using var _ = game;
        var events = new List<string>();
        UIEvents.OnGetRewards += (n, tip) => events.Add($"OnGetRewards {n} {tip}");
        UIEvents.OnDoubleDiamondByVideo += n => events.Add($"OnDoubleDiamondByVideo {n}");
        UIEvents.OnFreeRevive += () => events.Add("OnFreeRevive");
        UIEvents.OnGetBall += (id, isNew) => events.Add($"OnGetBall {id} {isNew}");
        // ToList takes a snapshot before the reward; a lazy query would read the list after the
        // ball was added and hide the change.
        var ownedBefore = UIPlayerData.Instance.playerBallList!.Select(b => b.ballID).ToList();

        AdManager.Instance.ShowVideo(purpose, args);
        // The purpose travels with the listener given to the SDK, and the reward callback itself
        // names only the placement, so a wrong adType would pay the wrong reward.
        var listener = (CustomAdListener)host.Listeners["showRewardedVideo"];
        Assert.Equal(purpose, listener.adType);
        HostBridge.Deliver(listener, "onVideoAdReward", "pshfjw");
        game.Step();

        Assert.Equal(announced == "" ? Array.Empty<string>() : new[] { announced }, events);
        // The fresh data folder starts without diamonds, so the total equals the reward. Both the
        // live player data and the stored preference must agree.
        Assert.Equal(diamonds, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(diamonds, PlayerPrefsManager.PlayerOwnDiamonds);
        var owned = UIPlayerData.Instance.playerBallList!.Select(b => b.ballID).ToList();
        // A ball not yet owned is expected at the end of the list, and one already owned must not
        // appear twice. The purpose is tested first because Video_Revive has no arguments and
        // args[0] would throw.
        var expectedOwned = purpose == AdsType.Video_UnlockBall && !ownedBefore.Contains((int)args[0]) ? ownedBefore.Append((int)args[0]).ToList() : ownedBefore;
        Assert.Equal(expectedOwned, owned);
    }

    [Fact]
    public void AVideoClosedWithoutItsRewardGrantsNothingAndReloads()
    {
        var (game, host) = Started(h => h.LoadReply["pshfjw"] = "onVideoAdLoaded");
        using var _ = game;
        AdManager.Instance.ShowVideo(AdsType.Video_FreeDiamonds, new object[] { 50 });
        host.Loaded["pshfjw"] = false;
        // The close goes to the listener of the show, not that of the load, and no reward callback
        // precedes it.
        HostBridge.Deliver(host.Listeners["showRewardedVideo"], "onVideoAdClosed", "pshfjw");
        game.Step();

        Assert.Equal(0, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(2, host.CountCalls("loadRewardedVideo"));
        // The toast may take some frames to appear, so the lookup tolerates a missing object or
        // component and is retried for up to 10 frames.
        Assert.True(game.StepUntil(() => GameObject.Find("Toast/Panel/Message")?.GetComponent<Rollway.Engine.UI.Text>()?.Value == CustomListener.ClosedEarlyMessage, 10),
            "the player is told that the video paid nothing");
    }

    [Fact]
    public void AHostWhoseAdvertsThrowCostsTheGameNothing()
    {
        var (game, host) = Started(h =>
        {
            // These handlers replace the fake's harmless ones before the host is attached. The
            // calls are still recorded when they throw, which the counts below rely on.
            foreach (var method in new[] { "showInterstitial", "showBanner", "hideBanner" })
                h.Sdk.Method(method, _ => throw new InvalidOperationException("sdk down"));
            h.Loaded["pcsj"] = true;
        });
        using var _ = game;
        // No banner load was answered, so the flag is set by hand; otherwise ShowBanner and
        // HideBanner would stop before reaching the throwing SDK.
        AdManager.Instance.IsBannerLoaded = true;
        AdManager.Instance.ShowInterstitial();
        AdManager.Instance.ShowBanner();
        AdManager.Instance.HideBanner();
        Assert.Equal((1, 1, 1), (host.CountCalls("showInterstitial"), host.CountCalls("showBanner"), host.CountCalls("hideBanner")));
    }

    [Fact]
    public void ExceptionsFromTheSdkLeaveThePlacementUnloaded()
    {
        var (game, host) = Started(h =>
        {
            foreach (var method in new[] { "loadInterstitial", "loadRewardedVideo", "loadBanner", "showRewardedVideo" })
                h.Sdk.Method(method, _ => throw new InvalidOperationException("sdk down"));
            // With isLoaded answering true, ShowVideo gets as far as the SDK and meets the
            // exception there, although no load succeeded.
            h.Loaded["pshfjw"] = true;
        });
        using var _ = game;
        AdManager.Instance.ShowVideo(AdsType.Video_Revive, Array.Empty<object>());
        AdManager.Instance.LoadBanner();

        Assert.Equal("Main", game.ActiveScene); // the start-up got through
        Assert.False(AdManager.Instance.IsInterstitialLoaded);
        Assert.Equal(1, host.CountCalls("showRewardedVideo"));
    }
}

static class TestHostCounting
{
    /// <summary>
    /// Narrows the host's own count to calls whose first argument equals the given one; calls
    /// without arguments are skipped instead of failing on the index.
    /// </summary>
    public static int CountCalls(this TestHost host, string member, string firstArgument) =>
        host.Host.CallsTo(member).Count(c => c.Args.Count > 0 && Equals(c.Args[0], firstArgument));
}
