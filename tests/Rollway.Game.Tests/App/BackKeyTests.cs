/*
 * Checks how BackController answers the host's back key. In the main menu it reports false and
 * stays there; elsewhere it reports true within the call, and the trip home finishes over later
 * frames. InMain starts a game in the menu with a recording host attached, and each test using it
 * then moves to its scene, presses the key and steps. The last test attaches a host without a
 * player, where no answer is recorded but the game still goes home.
 */
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Level;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.App;

public class BackKeyTests
{
    /// <summary>
    /// The harness is handed over undisposed, so each caller has to dispose it.
    /// </summary>
    static (GameHarness Game, TestHost Host) InMain()
    {
        var game = new GameHarness();
        PlayerPrefsManager.IsRookie = "rookie";
        var host = new TestHost().Attach();
        game.Launch(4);
        Assert.Equal("Main", game.ActiveScene);
        return (game, host);
    }

    /// <summary>
    /// Throws when either the object or its component is missing, so a lost controller fails with a
    /// clear message instead of a null reference later.
    /// </summary>
    static BackController Back() =>
        GameObject.Find(BackController.ObjectName)?.GetComponent<BackController>() ?? throw new InvalidOperationException("no BackController kept");

    [Fact]
    public void InTheMainMenuTheKeyIsLeftToTheHost()
    {
        var (game, host) = InMain();
        // A deconstructed variable cannot be declared with using, so a second variable ties the
        // harness to the end of the test.
        using var _ = game;
        Back().TryBackToMain();
        game.Step(10);

        Assert.Equal(new[] { false }, host.BackResults);
        Assert.Equal("Main", game.ActiveScene);
        Assert.Contains("TryBackToMain: Main", host.DebugLines);
    }

    public enum Where { LevelScene, CleanerScene, DuringTransition }

    [Theory]
    [InlineData(Where.LevelScene, "AvoidTrees")]
    [InlineData(Where.CleanerScene, "SuperCleaner")]
    [InlineData(Where.DuringTransition, "Empty")]
    public void OutsideTheMenuTheGameGoesHomeAndAnswersAtOnce(Where where, string sceneAtPress)
    {
        var (game, host) = InMain();
        using var _ = game;
        GameData.Instance.SelectLevelID = 1; // the menu always chooses a level first
        if (where == Where.CleanerScene) game.Runtime.Scenes.LoadSceneNow("SuperCleaner"); else SceneController.Instance.GotoModeScene(LevelMode.Scene);
        // One frame leaves the change halfway, in "Empty"; ten are enough for it to arrive.
        game.Step(where == Where.DuringTransition ? 1 : 10);
        Assert.Equal(sceneAtPress, game.ActiveScene);
        game.LoadedScenes.Clear();

        // What the run left behind: a pause, a checkpoint, the cleaner's global settings.
        Time.TimeScale = 0f;
        GameData.Instance.RevivePosition = 250f;
        GameData.Instance.LevelHitDiamonds = 3;
        // These values differ from the ones a restore gives (0.01 against 0.02, gravity -20
        // against -50), so the assertions at the end can tell restored settings from untouched
        // ones.
        Time.FixedDeltaTime = 0.01f;
        Time.MaximumDeltaTime = 0.1f;
        Time.MaximumParticleDeltaTime = 0.05f;
        Physics.Gravity = new System.Numerics.Vector3(0, -20, 0);
        Physics.AutoSyncTransforms = false;

        Back().TryBackToMain();
        Assert.Equal(new[] { true }, host.BackResults);
        Assert.Equal(sceneAtPress, game.ActiveScene); // answered before the change finished
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0f, GameData.Instance.RevivePosition);
        Assert.Equal(0, GameData.Instance.LevelHitDiamonds);

        game.Step(10);
        Assert.Equal("Main", game.ActiveScene);
        Assert.Equal(new[] { "Empty", "Main" }, game.LoadedScenes);
        // Only leaving the cleaner scene restores the world settings. From the level scene or in
        // mid-transition the values set above must survive the trip home.
        bool restored = where == Where.CleanerScene;
        Assert.Equal(restored ? 0.02f : 0.01f, Time.FixedDeltaTime);
        Assert.Equal(restored ? 0.3333333f : 0.1f, Time.MaximumDeltaTime);
        Assert.Equal(restored ? 0.03f : 0.05f, Time.MaximumParticleDeltaTime);
        Assert.Equal(restored ? -50f : -20f, Physics.Gravity.Y);
        Assert.Equal(restored, Physics.AutoSyncTransforms);
    }

    [Fact]
    public void WithoutAnActivityTheGameStillGoesHome()
    {
        using var game = new GameHarness();
        PlayerPrefsManager.IsRookie = "rookie";
        var host = new TestHost(withPlayer: false).Attach();
        game.Launch(4);
        GameData.Instance.SelectLevelID = 1; // the menu always chooses a level first
        SceneController.Instance.GotoModeScene(LevelMode.Scene);
        game.Step(10);

        Back().TryBackToMain();
        game.Step(10);

        Assert.Equal("Main", game.ActiveScene);
        // Without the player the answer has nowhere to go: the attempt ends in a logged warning,
        // and going home does not depend on it.
        Assert.Empty(host.BackResults);
        Assert.True(game.Log.Has(LogLevel.Warning, "host activity cannot be read"));
    }
}
