/*
 * Checks what a launch leaves behind: the scene reached, the diamonds granted, the saved rookie
 * mark and the calls made to the host. Each launch test creates a GameHarness, then prepares the
 * saved values, scene document or host it wants, and only then calls Launch, since start-up reads
 * them. The results are read from GameData, UIPlayerData, PlayerPrefsManager, the harness's scene
 * list and log, or the call counts of TestHost. One test needs no game and works on a bare
 * GameData.
 */
using Rollway.Engine.Host;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.App;

public class StartupTests
{
    /// <summary>
    /// Hosts differ in how they answer the request for the default mode: with a number, an
    /// exception, text, no such method, or no host at all.
    /// </summary>
    public enum HostKind { Mode1, Mode2, Mode3, ConfigThrows, ConfigMissing, ConfigReturnsText, NoHost }

    static void AttachHost(HostKind kind)
    {
        switch (kind)
        {
            case HostKind.Mode1: new TestHost(() => 1).Attach(); break;
            case HostKind.Mode2: new TestHost(() => 2).Attach(); break;
            case HostKind.Mode3: new TestHost(() => 3).Attach(); break;
            case HostKind.ConfigThrows: new TestHost(() => throw new InvalidOperationException("host broke")).Attach(); break;
            case HostKind.ConfigReturnsText: new TestHost(() => "two").Attach(); break;
            case HostKind.ConfigMissing:
                var host = new FakeHost();
                // Only the log method is registered, so nothing answers the request for the
                // default mode.
                host.AddClass(TestHost.LogClass).Method("d", _ => { });
                HostBridge.Attach(host);
                break;
            case HostKind.NoHost: break;
        }
    }

    /// <summary>
    /// A host that throws, lacks the configuration, answers with text or is absent must lead to the
    /// same place as mode 1: level 1 in AvoidTrees. Mode 2 has its own test, because its result
    /// depends on whether the cleaner scene exists.
    /// </summary>
    [Theory]
    [InlineData(HostKind.Mode1, "AvoidTrees", MainPageType.Theme, true, GameType.Level, 1)]
    [InlineData(HostKind.ConfigThrows, "AvoidTrees", MainPageType.Theme, true, GameType.Level, 1)]
    [InlineData(HostKind.ConfigMissing, "AvoidTrees", MainPageType.Theme, true, GameType.Level, 1)]
    [InlineData(HostKind.ConfigReturnsText, "AvoidTrees", MainPageType.Theme, true, GameType.Level, 1)]
    [InlineData(HostKind.NoHost, "AvoidTrees", MainPageType.Theme, true, GameType.Level, 1)]
    [InlineData(HostKind.Mode3, "Main", MainPageType.Theme, true, GameType.Level, 0)] // a mode the game does not know: the menu
    public void FirstLaunchGrantsTheRewardAndGoesWhereTheDefaultModeSays(HostKind kind, string scene, MainPageType page, bool showAd, GameType type, int level)
    {
        using var game = new GameHarness();
        AttachHost(kind);
        game.Launch();

        Assert.Equal(scene, game.ActiveScene);
        Assert.Equal(20, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(20, PlayerPrefsManager.PlayerOwnDiamonds);
        Assert.Equal("rookie", PlayerPrefsManager.IsRookie);
        var data = GameData.Instance;
        Assert.Equal(page, data.TargetPage);
        Assert.Equal(showAd, data.ShowAd);
        Assert.Equal(type, data.GameType);
        Assert.Equal(level, data.SelectLevelID);
        Assert.Equal(60, Application.TargetFrameRate);
        // The way to the mode scene went through "Empty".
        if (scene != "Main") Assert.Equal(new[] { "Main", "Empty", scene }, game.LoadedScenes);
    }

    [Fact]
    public void AFirstLaunchWithAnUnknownModeOpensTheOrdinaryMenuWithTheWelcomeDiamonds()
    {
        using var game = new GameHarness();
        AttachHost(HostKind.Mode3);
        game.Launch();
        game.Step(3);
        var menu = EngineObject.FindObjectOfType<Rollway.Game.UI.UIMain>()!;
        Assert.Equal(Rollway.Game.UI.UIMain.PageType.Theme, menu.CurrentPage);
        Assert.Equal("20", menu.ownDiamondText!.Value);
        Assert.Contains(menu.ThemeItems, t => t.GameObject.ActiveSelf);
        Assert.True(game.Log.Has(LogLevel.Warning, "default mode 3"));
    }

    [Fact]
    public void AFirstLaunchInCleanerModeStartsLevel1UntilTheCleanerSceneExists()
    {
        using var game = new GameHarness();
        new TestHost(() => 2).Attach();
        game.Launch();

        // The expectations follow what is present: with a SuperCleaner document the game must go
        // there, and without one it must fall back to level 1 in AvoidTrees and log a warning.
        bool built = Runtime.Current.Scenes.HasDocument("SuperCleaner");
        Assert.Equal(built ? "SuperCleaner" : "AvoidTrees", game.ActiveScene);
        Assert.Equal(built ? GameType.SuperCleaner : GameType.Level, GameData.Instance.GameType);
        if (!built) Assert.Equal(1, GameData.Instance.SelectLevelID);
        Assert.Equal(built, !game.Log.Has(LogLevel.Warning, "starting level 1 instead"));
        Assert.Equal(20, UIPlayerData.Instance.PlayerDiamonds);
        // These two follow mode 2 even when level 1 is started instead; mode 1 would give Theme
        // and true.
        Assert.Equal(MainPageType.ModeSelect, GameData.Instance.TargetPage);
        Assert.False(GameData.Instance.ShowAd);
    }

    [Fact]
    public void AHostWhoseAdSdkThrowsStillGetsAFullStartUp()
    {
        using var game = new GameHarness();
        var host = new TestHost();
        // The check fails on each call, yet start-up must still reach the level, grant the reward
        // and ask once for the interstitial, the rewarded video and the banner.
        host.Sdk.Method("isLoaded", _ => throw new InvalidOperationException("sdk not ready"));
        host.Attach();
        game.Launch();

        Assert.Equal("AvoidTrees", game.ActiveScene);
        Assert.Equal("rookie", PlayerPrefsManager.IsRookie);
        Assert.Equal(20, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(1, host.CountCalls("loadInterstitial")); // an unanswered check still loads
        Assert.Equal(1, host.CountCalls("loadRewardedVideo"));
        Assert.Equal(1, host.CountCalls("loadBanner"));
        Assert.NotNull(GameObject.Find("BackController"));
    }

    [Fact]
    public void ATestBuildStartsWith1020Diamonds()
    {
        using var game = new GameHarness();
        // Supplies a main scene whose MainController has isTest set; it must be in place before
        // Launch loads Main.
        game.WriteFixture("Scenes/Main.json", MainSceneWith(isTest: true));
        game.Launch();

        Assert.True(GameData.IsTest);
        // 1020 is the 20 of a normal first launch plus 1000 more for the test build.
        Assert.Equal(1020, PlayerPrefsManager.PlayerOwnDiamonds);
    }

    [Theory]
    [InlineData(1, MainPageType.Theme, true)]
    [InlineData(2, MainPageType.ModeSelect, false)]
    public void ALaterLaunchGrantsNothingAndStaysInTheMenu(int mode, MainPageType page, bool showAd)
    {
        using var game = new GameHarness();
        // The saved rookie mark is what makes this a later launch. The 7 differs from the 20 of a
        // first grant, so a reward given by mistake would show.
        PlayerPrefsManager.IsRookie = "rookie";
        PlayerPrefsManager.PlayerOwnDiamonds = 7;
        new TestHost(() => mode).Attach();
        game.Launch();

        Assert.Equal("Main", game.ActiveScene);
        Assert.Equal(new[] { "Main" }, game.LoadedScenes);
        Assert.Equal(7, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(page, GameData.Instance.TargetPage);
        Assert.Equal(showAd, GameData.Instance.ShowAd);
    }

    [Fact]
    public void APlayerMarkedWithTheNumberOneIsNoNewPlayer()
    {
        using var game = new GameHarness();
        // Stores the mark as an integer where the game itself saves the text rookie. It must still
        // count as launched before, so the 7 diamonds stay and no level starts.
        Rollway.Engine.Storage.KeyValueStore.Current!.SetInt(PlayerPrefsManager.IsRookieKey, 1);
        PlayerPrefsManager.PlayerOwnDiamonds = 7;
        game.Launch();

        Assert.Equal("Main", game.ActiveScene);
        Assert.Equal(7, PlayerPrefsManager.PlayerOwnDiamonds);
    }

    [Fact]
    public void TheOneTimeBlockRunsOncePerProcess()
    {
        using var game = new GameHarness();
        var host = new TestHost(() => 1).Attach();
        game.Launch();
        Assert.Equal("AvoidTrees", game.ActiveScene);
        int configCalls = host.CountCalls("getDefaultMode");
        int loadCalls = host.CountCalls("loadInterstitial");

        // Even a store that forgot the first launch grants nothing again in this process.
        PlayerPrefsManager.DeleteKey(PlayerPrefsManager.IsRookieKey);
        // Each return loads Main again; with the saved mark gone, only state held in memory can
        // stop a second grant.
        for (int visit = 0; visit < 3; visit++)
        {
            SceneController.Instance.GotoMain();
            game.Step(8);
            Assert.Equal("Main", game.ActiveScene);
        }

        Assert.Equal(20, PlayerPrefsManager.PlayerOwnDiamonds);
        Assert.Equal("", PlayerPrefsManager.IsRookie);
        Assert.Equal(configCalls, host.CountCalls("getDefaultMode"));
        Assert.Equal(loadCalls, host.CountCalls("loadInterstitial"));
        // One kept copy of each listed template, under the template's own name.
        var kept = Runtime.Current.Scenes.KeptScene.GetRootGameObjects().Where(o => o.GetComponent<BackController>() is not null).ToArray();
        // Assert.Single fails on none as well as on two, so this catches both a lost copy and one
        // added by a further visit to Main.
        Assert.Equal("BackController", Assert.Single(kept).Name);
    }

    [Fact]
    public void ResetReviveDataForgetsTheCheckpoint()
    {
        // Each revive field starts at a value other than its reset one, so a field left out of the
        // reset shows. SelectLevelID is set too because it must survive.
        var data = new GameData { RevivePosition = 123.5f, LevelHitDiamonds = 4, ReviveEndlessProgress = 77, CurrentEndlessTheme = 3, SelectLevelID = 9 };
        data.ResetReviveData();

        // CurrentEndlessTheme goes back to 1, not 0, which is also its value in a new GameData.
        Assert.Equal((0f, 0, 0, 1), (data.RevivePosition, data.LevelHitDiamonds, data.ReviveEndlessProgress, data.CurrentEndlessTheme));
        Assert.Equal(9, data.SelectLevelID);
        Assert.Equal(1, new GameData().CurrentEndlessTheme);
    }

    [Fact]
    public void TheDumpShowsTheFirstLaunch()
    {
        using var game = new GameHarness();
        new TestHost(() => 1).Attach();
        game.Launch();

        var dump = GameStateDump.Capture();
        Assert.Equal("AvoidTrees", (string?)dump["scene"]);
        Assert.Equal(20, (int?)dump["diamonds"]);
        Assert.Equal("rookie", (string?)dump["isRookie"]);
        Assert.Equal(new[] { 1, 2 }, dump["ownedBalls"]!.AsArray().Select(n => (int)n!).ToArray());
    }

    /// <summary>
    /// In this raw string the doubled dollar sign makes double braces mark the inserted value, so
    /// the single JSON braces stay literal. The flag is spelled out in lower case because C# would
    /// print True or False, which is not JSON.
    /// </summary>
    internal static string MainSceneWith(bool isTest) => $$"""
        { "objects": [ { "name": "MainController", "components": [ {
            "type": "MainController", "isTest": {{(isTest ? "true" : "false")}},
            "dontDestroyObjects": [ { "asset": "Templates/App/BackController" } ] } ] } ] }
        """;
}
