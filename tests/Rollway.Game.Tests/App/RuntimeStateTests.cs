/*
 * Checks that static-looking game state belongs to the current runtime. PlayAFirstGame changes
 * data, events, host callbacks, preferences, tween defaults and toggle groups, and returns
 * references to what it touched. AssertStartsClean then runs under a second game and must find
 * none of it. The tests start that second game after the first is disposed, while it still exists
 * on the same thread, and beside it on another thread.
 */
using Rollway.Engine;
using Rollway.Engine.Host;
using Rollway.Engine.Storage;
using Rollway.Engine.Tweening;
using Rollway.Game.App;
using Rollway.Game.Audio;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;
using Rollway.Game.Sdk;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.App;

/// <summary>All game state lives in the runtime: the next game starts clean with no reset anywhere.</summary>
public class RuntimeStateTests
{
    /// <summary>What the first game leaves behind, and the proof that the second sees none of it.</summary>
    sealed record Leftovers(GameData Data, LevelStaticData Levels, AdManager Ads, KeyValueStore Store, GameObject Carrier);

    /// <summary>
    /// Needs a running game. What is changed here has its check in AssertStartsClean, so state
    /// added to one belongs in the other.
    /// </summary>
    static Leftovers PlayAFirstGame(GameHarness game)
    {
        var data = GameData.Instance;
        data.SelectLevelID = 7;
        GameData.IsTest = true;
        Assert.Single(LevelStaticData.Instance.StaticData);
        UIShopData.ShopDataList.Add(new Shop());
        // The listeners throw, so one that leaked into the second game would fail the test as soon
        // as the event is raised there.
        UIEvents.OnFreeRevive += () => throw new InvalidOperationException("a listener of the first game was called");
        UIEvents.OnDiamondsChanged += _ => throw new InvalidOperationException("a listener of the first game was called");
        var host = new TestHost().Attach();
        HostBridge.Deliver(new AdSdk.AdListener(), "onVideoAdLoaded", AdManager.VIDEO_NAME);
        // No frame has been stepped since the delivery, so the callback is still queued when the
        // first game is left.
        Assert.Equal(1, HostBridge.PendingCallbacks);
        Prefs.SetInt("PlayerOwnDiamonds", 99);
        Tweens.DefaultEase = Ease.Linear;
        var carrier = new GameObject("Carrier");
        BallController.Instance = carrier.AddComponent<BallController>();
        var toggle = carrier.AddComponent<ButtonToggle>();
        toggle.groupKey = "shop";
        toggle.IsOn = true;
        Assert.Single(ButtonToggle.GroupMembers("shop"));
        return new Leftovers(data, LevelStaticData.Instance, AdManager.Instance, KeyValueStore.Current!, carrier);
    }

    static void AssertStartsClean(Leftovers first)
    {
        Assert.NotSame(first.Data, GameData.Instance);
        Assert.Equal(0, GameData.Instance.SelectLevelID);
        Assert.False(GameData.IsTest);
        Assert.NotSame(first.Levels, LevelStaticData.Instance);
        Assert.Empty(UIShopData.ShopDataList);
        Assert.Null(UIEvents.OnFreeRevive);
        Assert.Null(UIEvents.OnDiamondsChanged);
        UIPlayerData.Instance.Init();
        UIPlayerData.Instance.ChangeDiamonds(1); // raises the bus: no listener of the first game hears it
        Assert.False(HostBridge.IsAttached);
        Assert.Equal(0, HostBridge.PendingCallbacks);
        Assert.NotSame(first.Store, KeyValueStore.Current);
        // The new store starts at 0 and the change above adds 1; with the first game's 99 still
        // there the result would be 100.
        Assert.Equal(1, Prefs.GetInt("PlayerOwnDiamonds"));
        Assert.Equal(Ease.OutSine, Tweens.DefaultEase);
        Assert.Null(BallController.Instance);
        Assert.Empty(ButtonToggle.GroupMembers("shop"));
        // This has to stay ahead of the next line, whose read of Instance could create the
        // manager.
        Assert.False(SceneSingleton<AdManager>.HasInstance);
        Assert.NotSame(first.Ads, AdManager.Instance);
    }

    static Dictionary<string, string> OneLevel() => new() { ["StaticData/Level.json"] = Fixtures.Table(Fixtures.Level(1, theme: 1, preLevel: 0)) };

    [Fact]
    public void AGameAfterAFinishedOneSharesNoState()
    {
        Leftovers first;
        // The block disposes the first game before the second one is constructed.
        using (var game = new GameHarness(OneLevel())) first = PlayAFirstGame(game);

        using var second = new GameHarness(OneLevel());
        AssertStartsClean(first);
    }

    [Fact]
    public void AGameStartedWhileAnotherRunsReplacesItAndSharesNoState()
    {
        var firstGame = new GameHarness(OneLevel());
        var first = PlayAFirstGame(firstGame);

        // The first game has not been disposed here, so the second has to take over as the current
        // runtime. Once it is disposed no runtime is current: the first one does not come back.
        using (var second = new GameHarness(OneLevel()))
            AssertStartsClean(first);
        Assert.False(Runtime.HasCurrent);
        Assert.Null(UIEvents.OnFreeRevive); // no game: nothing to hear or raise
        Assert.Throws<InvalidOperationException>(() => UIEvents.OnFreeRevive += () => { });
    }

    [Fact]
    public void TwoGamesRunningSideBySideOnTwoThreadsShareNoState()
    {
        Leftovers? first = null;
        // The two bodies meet twice. The first meeting lets the second game start once the first
        // has played; the second holds the first game's checks until the second has played too.
        SideBySide.Run(
            meeting =>
            {
                using var game = new GameHarness(OneLevel());
                first = PlayAFirstGame(game);
                game.Step(30);
                meeting.SignalAndWait(); // the second game starts while this one runs
                meeting.SignalAndWait(); // and has played

                Assert.Same(first.Data, GameData.Instance);
                Assert.Equal(7, GameData.Instance.SelectLevelID);
                Assert.True(GameData.IsTest);
                Assert.Same(first.Store, KeyValueStore.Current);
                Assert.Equal(99, Prefs.GetInt("PlayerOwnDiamonds"));
                Assert.True(HostBridge.IsAttached);
                Assert.Equal(Ease.Linear, Tweens.DefaultEase);
                Assert.Same(first.Carrier, GameObject.Find("Carrier"));
                // The other game stepped ten frames of its own; a shared clock would not read 30
                // here.
                Assert.Equal(30, Time.FrameCount);
            },
            meeting =>
            {
                // Waiting here ensures that the first body has assigned its leftovers before they
                // are read below.
                meeting.SignalAndWait();
                using var game = new GameHarness(OneLevel());
                AssertStartsClean(first!);
                Assert.Null(GameObject.Find("Carrier"));
                // Written under the same key as the first game's 99, which that game must still
                // read afterwards.
                Prefs.SetInt("PlayerOwnDiamonds", 5);
                game.Step(10);
                Assert.Equal(10, Time.FrameCount);
                meeting.SignalAndWait();
            });
    }
}
