/*
 * Checks how SceneController moves between scenes: through "Empty", with assets freed on the way,
 * a newer request replacing the running one, and a failed load ending in the main menu. It also
 * covers what hangs on a change: the banner, the after-load action, light shadows and the state a
 * revive needs. Most tests start in the menu, request a change, step frames and compare the
 * harness's list of loaded scenes. Requests take effect over several frames, so a test must step
 * before it looks at the target.
 */
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Modes.Endless;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Sdk;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.App;

public class SceneFlowTests
{
    /// <summary>
    /// The list is cleared once the menu is reached, so tests see only the scenes of their own
    /// changes. The caller disposes the harness.
    /// </summary>
    static GameHarness InMain()
    {
        var game = new GameHarness();
        PlayerPrefsManager.IsRookie = "rookie";
        game.Launch(4);
        Assert.Equal("Main", game.ActiveScene);
        game.LoadedScenes.Clear();
        return game;
    }

    [Fact]
    public void EveryChangeGoesThroughEmptyAndFreesAssetsBeforeTheTarget()
    {
        using var game = InMain();
        // This reference is kept to the end, where comparing identities shows whether the asset
        // was dropped and parsed again.
        var sceneDocument = Runtime.Current.Resources.Load<Engine.Content.TextAsset>("StaticData/Theme");
        Assert.NotNull(sceneDocument);

        SceneController.Instance.GotoModeScene(EndlessMode.Scene);
        Assert.True(game.StepUntil(() => game.ActiveScene == "Empty", 5));
        Assert.False(SceneController.Instance.IsInMainScene());
        Assert.True(game.StepUntil(() => game.ActiveScene == "AvoidTreesEndless", 10));

        Assert.Equal(new[] { "Empty", "AvoidTreesEndless" }, game.LoadedScenes);
        Assert.True(game.Log.Has(LogLevel.Debug, "Unloaded"), "unused assets were not unloaded on the way");

        // The clean-up keeps what was asked for since the last one (a reloaded scene finds it
        // parsed); what nobody asked for during a whole scene is gone after the next change.
        SceneController.Instance.GotoMain();
        Assert.True(game.StepUntil(() => game.ActiveScene == "Main", 10));
        Assert.Equal(new[] { "Empty", "AvoidTreesEndless", "Empty", "Main" }, game.LoadedScenes);
        // The first change kept the document because it had been asked for just before; nobody
        // asked again during the endless scene, so the second dropped it and this load gives a new
        // object.
        Assert.NotSame(sceneDocument, Runtime.Current.Resources.Load<Engine.Content.TextAsset>("StaticData/Theme"));
    }

    [Fact]
    public void LineColorLevelsAreNamedByTheirNumber()
    {
        using var game = InMain();
        SceneController.Instance.GotoModeScene(LineColorMode.SceneOf(7));
        game.Step(10);
        Assert.Equal("Scenes/LineColor/L7", game.ActiveScene);
        Assert.NotNull(Rollway.Game.Modes.LineColor.LineColorPlayer.Instance); // the level's own scene, with its player
    }

    /// <summary>Interrupting at every frame of a transition (before "Empty", while it frees the
    /// assets, while the target loads): only the last target ever loads.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AChangeRequestedDuringAnotherStopsItAndOnlyTheLastTargetLoads(int framesBeforeInterrupting)
    {
        using var game = InMain();
        GameData.Instance.SelectLevelID = 1; // the menu always chooses a level first
        SceneController.Instance.GotoModeScene(LevelMode.Scene);
        // With 0 the first request is replaced before a single frame has run.
        game.Step(framesBeforeInterrupting);
        Assert.DoesNotContain("AvoidTrees", game.LoadedScenes);

        SceneController.Instance.GotoModeScene(CleanerMode.Scene);
        // The cleaner request gets one frame before it is replaced as well, so two abandoned
        // targets must stay out of the list.
        game.Step(1);
        SceneController.Instance.GotoMain();
        game.Step(20);

        Assert.Equal("Main", game.ActiveScene);
        Assert.DoesNotContain("AvoidTrees", game.LoadedScenes);
        Assert.DoesNotContain("SuperCleaner", game.LoadedScenes);
        Assert.Equal("Main", game.LoadedScenes[^1]);
        // "Empty" may appear more than once after interruptions, so only the number of "Main"
        // entries is pinned; the one from the launch was cleared in InMain.
        Assert.Single(game.LoadedScenes, "Main");
    }

    [Fact]
    public void TheBannerIsShownAfterAModeSceneAndNotAfterMain()
    {
        using var game = new GameHarness();
        PlayerPrefsManager.IsRookie = "rookie";
        var host = new TestHost().Attach();
        // Makes the host answer a load of "b" with the loaded callback, so a banner is ready
        // before the first mode scene.
        host.LoadReply["b"] = "onBannerLoaded";
        var shownIn = new List<string>();
        // Each entry holds the scene active at the call and the first two arguments, so one
        // comparison checks both the place and the content.
        host.Sdk.Method("showBanner", args => shownIn.Add($"{game.ActiveScene}:{args[0]}:{args[1]}"));
        game.Launch(4);
        Assert.True(AdManager.Instance.IsBannerLoaded);
        Assert.Empty(shownIn); // loaded while in the menu: not shown

        GameData.Instance.SelectLevelID = 1; // the menu always chooses a level first
        SceneController.Instance.GotoModeScene(LevelMode.Scene);
        game.Step(10);
        Assert.Equal(new[] { "AvoidTrees:b:1" }, shownIn);

        SceneController.Instance.GotoMain();
        game.Step(10);
        Assert.Equal("Main", game.ActiveScene);
        // Still the single entry from the level: coming home added none.
        Assert.Single(shownIn);
    }

    [Fact]
    public void AFailedLoadRunsNoAfterLoadActionAndGoesHome()
    {
        using var game = new GameHarness();
        PlayerPrefsManager.IsRookie = "rookie";
        game.Log.Expect("Scenes/LineColor/L71");
        var host = new TestHost().Attach();
        host.LoadReply["b"] = "onBannerLoaded";
        game.Launch(4);
        game.LoadedScenes.Clear();

        SceneController.Instance.GotoModeScene(LineColorMode.SceneOf(71));
        // The game is already in "Main" when the change is requested, so without the count this
        // would hold before anything had happened.
        Assert.True(game.StepUntil(() => game.LoadedScenes.Count >= 3 && game.ActiveScene == "Main", 30));
        // The first "Empty" belongs to the failed attempt and the second to the way home; the
        // scene that could not be loaded is not listed.
        Assert.Equal(new[] { "Empty", "Empty", "Main" }, game.LoadedScenes);
        Assert.True(game.Log.Has(LogLevel.Warning, "'Scenes/LineColor/L71' cannot be loaded; back to the main menu"));
        // A banner was ready, as in the test above, so the missing call shows that the after-load
        // action was skipped.
        Assert.Equal(0, host.CountCalls("showBanner"));
    }

    [Fact]
    public void GotoMainRunsItsAfterLoadActionOnceInMain()
    {
        using var game = InMain();
        SceneController.Instance.GotoModeScene(EndlessMode.Scene);
        game.Step(10);
        var ranIn = new List<string>();
        // Recording the active scene at each run checks both that the action ran once and that it
        // waited for "Main".
        SceneController.Instance.GotoMain(() => ranIn.Add(game.ActiveScene));
        game.Step(20);
        Assert.Equal(new[] { "Main" }, ranIn);
    }

    /// <summary>
    /// 1100 and 1101 pin the two sides of the limit; 512 and 8192 lie far from it.
    /// </summary>
    [Theory]
    [InlineData(1100, LightShadows.None)]
    [InlineData(1101, LightShadows.Soft)]
    [InlineData(512, LightShadows.None)]
    [InlineData(8192, LightShadows.Soft)]
    public void ShadowsAreOffAtOrBelow1100MegabytesOfMemory(int megabytes, LightShadows expected)
    {
        using var game = InMain();
        // One light starts hard and the other soft, so neither expected value is met by leaving
        // both alone: Soft has to change "Sun", None has to change both.
        game.WriteFixture("Scenes/AvoidTrees.json", """
            { "objects": [
              { "name": "Sun", "components": [ { "type": "Light", "shadows": "Hard" } ] },
              { "name": "Fill", "components": [ { "type": "Light", "shadows": "Soft" } ] } ] }
            """);
        // Set before the change is requested, because the size is logged within that call, before
        // a frame is stepped.
        SystemInfo.SystemMemorySize = megabytes;
        GameData.Instance.SelectLevelID = 1; // the menu always chooses a level first
        SceneController.Instance.GotoModeScene(LevelMode.Scene);
        Assert.True(game.Log.Has(LogLevel.Info, "内存大小：" + megabytes));

        game.Step(10);
        Assert.Equal("AvoidTrees", game.ActiveScene);
        var lights = EngineObject.FindObjectsOfType<Light>();
        Assert.Equal(2, lights.Count);
        Assert.All(lights, light => Assert.Equal(expected, light.Shadows));
    }

    [Fact]
    public void TheControllerSurvivesEveryChange()
    {
        using var game = InMain();
        game.Log.Expect("Level 0 has no record"); // no level was chosen: the level scene sends the player back
        var controller = SceneController.Instance;
        controller.GotoModeScene(LevelMode.Scene);
        game.Step(10);
        controller.GotoMain();
        game.Step(10);

        Assert.True(EngineObject.Alive(controller));
        Assert.Same(controller, SceneController.Instance);
        // Loading "Main" again must not leave a second controller beside the one that survived.
        Assert.Single(EngineObject.FindObjectsOfType<SceneController>());
    }

    /// <summary>What a revive carries on from (checkpoint, diamonds held there, endless distance) is
    /// forgotten on the ways into a fresh run and kept on the way a revive reloads its scene.</summary>
    [Theory]
    [InlineData("home", true)]
    [InlineData("replay", true)]
    [InlineData("revive", false)]
    public void A_fresh_run_forgets_what_a_revive_carries_on_from_and_a_revive_keeps_it(string how, bool forgets)
    {
        using var game = InMain();
        var data = GameData.Instance;
        // All three values are non-zero, so a forgotten one cannot be mistaken for a kept one.
        data.RevivePosition = 120f;
        data.LevelHitDiamonds = 3;
        data.ReviveEndlessProgress = 260;
        switch (how)
        {
            case "home": SceneFlow.Current.GotoMain(); break;
            // A replay goes through the mode's own LoadScene, while a revive asks the flow for the
            // scene directly; that difference decides whether the values are cleared.
            case "replay": ModeTable.Level.LoadScene(new Rollway.Game.Modes.GameScreenState { LevelNumber = 1 }); break;
            default: SceneFlow.Current.GotoModeScene(LevelMode.Scene); break; // the Level mode's revive
        }
        // No frame is stepped after the call, so the values must be cleared by the request itself,
        // not by the scene that loads later.
        Assert.Equal(forgets ? (0f, 0, 0) : (120f, 3, 260), (data.RevivePosition, data.LevelHitDiamonds, data.ReviveEndlessProgress));
    }
}
