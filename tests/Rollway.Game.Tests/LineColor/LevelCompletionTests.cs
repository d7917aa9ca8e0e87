/*
 * Plays LineColor levels to their end with scripted pointer input and checks how each one ends.
 * The nested classes each hand the first level of a group of ten to one shared method, which loads
 * the ten levels in turn inside a single GameHarness and lets LineRun play them out. A separate
 * test takes level 5 through a death, a paid revive and a finish. Its stages depend on their
 * order, because the diamond balance, the ball's position and the run carry over from one to the
 * next.
 */
using System.Numerics;
using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Modes;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.LineColor;

[LongRunning]
public class LevelCompletionTests
{
    // Each group of ten levels (one look) plays in its own game, in a class of its own: test classes
    // run side by side and the cases of one class one after another.
    public class Group1To10 { [Fact] public void ThePressAndReleaseBotCompletesEveryLevelOfTheGroup() => CompletesEveryLevelOfAGroup(1); }
    public class Group11To20 { [Fact] public void ThePressAndReleaseBotCompletesEveryLevelOfTheGroup() => CompletesEveryLevelOfAGroup(11); }
    public class Group21To30 { [Fact] public void ThePressAndReleaseBotCompletesEveryLevelOfTheGroup() => CompletesEveryLevelOfAGroup(21); }
    public class Group31To40 { [Fact] public void ThePressAndReleaseBotCompletesEveryLevelOfTheGroup() => CompletesEveryLevelOfAGroup(31); }
    public class Group41To50 { [Fact] public void ThePressAndReleaseBotCompletesEveryLevelOfTheGroup() => CompletesEveryLevelOfAGroup(41); }
    public class Group51To60 { [Fact] public void ThePressAndReleaseBotCompletesEveryLevelOfTheGroup() => CompletesEveryLevelOfAGroup(51); }
    public class Group61To70 { [Fact] public void ThePressAndReleaseBotCompletesEveryLevelOfTheGroup() => CompletesEveryLevelOfAGroup(61); }

    /// <summary>
    /// Plays levels first to first + 9, so 11 covers 11 to 20. A level that is not completed is
    /// written down instead of asserted on the spot, so the levels after it are still played and
    /// one run reports them together.
    /// </summary>
    static void CompletesEveryLevelOfAGroup(int first)
    {
        using var game = new GameHarness();
        var failures = new List<string>();
        for (int level = first; level < first + 10; level++)
        {
            // Each level gets its own input, so a pointer left down at the end of one level is not
            // carried into the next.
            var run = new LineRun(game.Runtime, new ScriptedInput());
            LineRun.Load(game.Runtime, level);
            Assert.NotNull(LineColorPlayer.Instance);
            var status = run.PlayOut();
            if (status != GameController.GameStatus.Complete)
                failures.Add($"L{level}: {status} after {run.Frames} frames at {LineColorPlayer.Instance!.DistanceTravelled:0.0} of {LineColorPlayer.Instance.PathLength:0.0}; near {run.Nearest}; killed by {LineRun.Controller?.hitEnemyTransform?.PathName()}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void APlayerWhoHoldsThroughDiesPaysForARevivePassesWhereTheBarWasAndTheBotFinishes()
    {
        using var game = new GameHarness();
        UIPlayerData.Instance.Init();
        // The screen and the toast are kept across scenes, as the start-up keeps them.
        var screen = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/UI/UIGame")!).GetComponent<UIGame>()!;
        var toast = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/UI/Toast")!);
        EngineObject.DontDestroyOnLoad(screen.GameObject);
        EngineObject.DontDestroyOnLoad(toast);
        // Adds the difference to whatever balance was there, so the test starts from exactly 10: a
        // balance of 3 changes by 7, one of 25 by -15. The later checks for 8 and 10 rest on this.
        UIPlayerData.Instance.ChangeDiamonds(10 - UIPlayerData.Instance.PlayerDiamonds);
        var input = new ScriptedInput();
        var run = new LineRun(game.Runtime, input);
        LineRun.Load(game.Runtime, 5);

        // Held from the start and never let go, the player runs into the first bar.
        input.PointerPress(new Vector2(270, 600));
        Assert.True(game.StepUntil(() => LineRun.Controller!.CurrentGameStatus == GameController.GameStatus.Fail, 60 * 60));
        var killer = LineRun.Controller!.hitEnemyTransform!;
        var player = LineColorPlayer.Instance!;
        float diedAt = player.DistanceTravelled;
        // Let go before the revive, so that the ball does not roll on when play resumes and can be
        // compared with the spot where it died.
        input.PointerRelease();
        Assert.True(killer.GameObject.ActiveSelf);
        Assert.True(screen.Transform.Find("EndPage/LosePage")!.GameObject.ActiveInHierarchy);
        Assert.Equal(2, screen.ReviveDiamonds);

        game.StepSeconds(4); // the lose page slides in and counts down
        screen.OnClickReviveButton();
        Assert.Equal(8, UIPlayerData.Instance.PlayerDiamonds);
        Assert.True(game.StepUntil(() => LineRun.Controller.CurrentGameStatus == GameController.GameStatus.Playing, 120));
        Assert.False(killer.GameObject.ActiveSelf);
        Assert.True(screen.Transform.Find("GamePage")!.GameObject.ActiveSelf);
        // The hint waiting for the next press is this mode's own: hold to roll.
        Assert.Equal((true, false), (screen.Transform.Find("GamePage/LineColorGuide")!.GameObject.ActiveSelf, screen.Transform.Find("GamePage/MoveHandGuide")!.GameObject.ActiveSelf));
        Assert.Equal(diedAt, player.DistanceTravelled, 3);

        // The run shares the input used above, so the bot takes over the revived ball in the
        // middle of the level.
        Assert.Equal(GameController.GameStatus.Complete, run.PlayOut());
        Assert.True(player.DistanceTravelled > diedAt + 1f);
        // The revive took 10 down to 8, so the rest of the level has to bring in exactly 2.
        Assert.Equal(10, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(6, PlayerPrefsManager.GetLineColorLevel());
    }
}
