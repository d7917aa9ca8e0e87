using Rollway.Engine.Scenes;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI;

/// <summary>The in-game screen's bus listeners: one set while it is enabled, none once it is not.</summary>
public class ScreenListenerTests
{
    static readonly Dictionary<string, string> Levels = new()
    {
        ["StaticData/Level.json"] = Fixtures.Table(Fixtures.Level(1, theme: 1, preLevel: 0)),
    };

    /// <summary>How many of the screen's handlers each of its three events holds (the reward
    /// showcase listens to diamond gains too).</summary>
    static int[] Listeners() =>
    [
        ScreenHandlers(UIEvents.OnAdVideoLoaded),
        ScreenHandlers(UIEvents.OnFreeRevive),
        ScreenHandlers(UIEvents.OnGetRewards),
    ];

    static int ScreenHandlers(Delegate? handlers) => handlers?.GetInvocationList().Count(d => d.Target is UIGame) ?? 0;

    [Fact]
    public void OpeningAgainReopeningAndReEnablingNeverDoublesAListener()
    {
        using var rig = new ScreenRig(Levels);
        Assert.Equal([0, 0, 0], Listeners()); // made hidden: not listening yet

        rig.OpenLevel(1);
        rig.OpenLevel(1); // opened while open
        rig.Screen.Close();
        rig.OpenLevel(1);
        rig.Screen.Enabled = false;
        rig.Screen.Enabled = true;
        rig.Screen.GameObject.SetActive(false);
        rig.Screen.GameObject.SetActive(true);
        Assert.Equal([1, 1, 1], Listeners());

        rig.Screen.OnFail(10, 0, 0);
        UIEvents.OnFreeRevive?.Invoke();
        Assert.Single(rig.Controller.Revives);
    }

    [Fact]
    public void ADisabledClosedOrDestroyedScreenStopsListening()
    {
        using var rig = new ScreenRig(Levels);
        rig.OpenLevel(1);

        rig.Screen.Enabled = false;
        Assert.Equal([0, 0, 0], Listeners());
        UIEvents.OnFreeRevive?.Invoke();
        Assert.Empty(rig.Controller.Revives);

        rig.Screen.Enabled = true;
        rig.Screen.Close();
        Assert.Equal([0, 0, 0], Listeners());

        rig.OpenLevel(1);
        EngineObject.Destroy(rig.Screen.GameObject);
        rig.Game.Step();
        Assert.Equal([0, 0, 0], Listeners());
        Assert.Null(UIGame.Instance);
        Assert.Null(GameScreen.Current);
        UIEvents.OnFreeRevive?.Invoke();
        Assert.Empty(rig.Controller.Revives);
    }

    /// <summary>The real route: the start-up makes the kept screen once; going home and back into
    /// the level twice keeps that one screen with one set of listeners.</summary>
    [Fact]
    public void GoingHomeAndBackIntoALevelKeepsOneScreenWithOneSetOfListeners()
    {
        using var game = new GameHarness();
        game.Launch();
        Assert.Equal(LevelMode.Scene, game.ActiveScene);
        var screen = UIGame.Instance;
        Assert.NotNull(screen);

        for (int visit = 0; visit < 2; visit++)
        {
            SceneManager.LoadSceneAsync(SceneController.MainScene);
            Assert.True(game.StepUntil(() => game.ActiveScene == SceneController.MainScene));
            game.Step(2);
            SceneManager.LoadSceneAsync(LevelMode.Scene);
            Assert.True(game.StepUntil(() => game.ActiveScene == LevelMode.Scene));
            game.Step(2);
        }

        Assert.Same(screen, UIGame.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<UIGame>(includeInactive: true));
        Assert.True(screen!.GameObject.ActiveSelf); // the level opened it again
        Assert.Equal([1, 1, 1], Listeners());
    }
}
