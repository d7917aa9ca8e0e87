using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Playback;
using Rollway.Game.Modes;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.LineColor;

/// <summary>
/// What the gates and booms of the real levels do to a player: holding through one runs into
/// its swing, stopping on its stripe waits it out; and no level after the fifth can be won by
/// pressing once and holding.
/// </summary>
[LongRunning]
public class FenceTimingTests
{
    static readonly Vector2 Finger = new(270, 600);

    static GameController.GameStatus Status => LineRun.Controller!.CurrentGameStatus;

    static bool Ended => Status is GameController.GameStatus.Complete or GameController.GameStatus.Fail;

    // Each group of ten in its own game, two groups to a class: test classes run side by side and
    // the cases of one class one after another.
    public class Groups6To20 { [Theory, InlineData(6), InlineData(11)] public void HoldingFromTheStartNeverWinsALevelAfterTheFifth(int first) => HoldingNeverWins(first); }
    public class Groups21To40 { [Theory, InlineData(21), InlineData(31)] public void HoldingFromTheStartNeverWinsALevelAfterTheFifth(int first) => HoldingNeverWins(first); }
    public class Groups41To60 { [Theory, InlineData(41), InlineData(51)] public void HoldingFromTheStartNeverWinsALevelAfterTheFifth(int first) => HoldingNeverWins(first); }
    public class Group61To70 { [Fact] public void HoldingFromTheStartNeverWinsALevelAfterTheFifth() => HoldingNeverWins(61); }

    /// <summary>From every one of 20 start times (0.15 s apart, so the bars stand anywhere in their turn).</summary>
    static void HoldingNeverWins(int first)
    {
        using var game = new GameHarness();
        var won = new List<string>();
        for (int level = first; level <= (first - 1) / 10 * 10 + 10; level++)
            for (int start = 0; start < 20; start++)
            {
                var input = new ScriptedInput();
                game.Runtime.InputSource = input;
                LineRun.Load(game.Runtime, level);
                game.Step(start * 9);
                input.PointerPress(Finger);
                Assert.True(game.StepUntil(() => Ended, 60 * 240), $"L{level} did not end");
                if (Status == GameController.GameStatus.Complete) won.Add($"L{level} from {start * 0.15f:0.00} s");
                input.PointerRelease();
                game.Step();
            }
        Assert.True(won.Count == 0, "holding alone won " + string.Join(", ", won));
    }

    /// <summary>
    /// With the bars stopped, each fence of a level in turn: holding through kills, and the
    /// fence is the killer; a player who lets go the frame the ball reaches the stripe, waits for
    /// the swing and holds on passes every one of them and finishes.
    /// </summary>
    [Theory]
    [InlineData(2)]  // a gate at the slowest speed
    [InlineData(13)] // a boom and a gate
    [InlineData(41)] // booms
    [InlineData(70)] // gates with arms and booms at the top speed
    public void AFenceKillsABallThatHoldsThroughItsSwingAndLetsOneThatStoppedOnTheStripePass(int level)
    {
        using var game = new GameHarness();
        var input = new ScriptedInput();
        game.Runtime.InputSource = input;

        LineRun.Load(game.Runtime, level);
        StopTheBars();
        var fences = EngineObject.FindObjectsOfType<Fence>().OrderBy(f => f.targetPoint).ToList();
        Assert.NotEmpty(fences);
        input.PointerPress(Finger);
        foreach (var fence in fences)
        {
            // Held through: the fence swings as the ball reaches the stripe and the ball runs into it.
            Assert.True(game.StepUntil(() => Ended, 60 * 60));
            Assert.Equal(GameController.GameStatus.Fail, Status);
            Assert.Same(fence.Transform, LineRun.Controller!.hitEnemyTransform);
            Assert.True(fence.trigger);
            input.PointerRelease();
            game.Step();
            LineRun.Controller.OnRevive(); // the killer is taken away: on to the next one
            input.PointerPress(Finger);
        }

        LineRun.Load(game.Runtime, level);
        StopTheBars();
        var player = LineColorPlayer.Instance!;
        input.PointerPress(Finger);
        foreach (var fence in EngineObject.FindObjectsOfType<Fence>().OrderBy(f => f.targetPoint))
        {
            Assert.True(game.StepUntil(() => Ended || player.CurrentPoint >= fence.targetPoint, 60 * 60));
            Assert.Equal(GameController.GameStatus.Playing, Status);
            input.PointerRelease();
            game.StepSeconds(0.3);
            Assert.Equal(GameController.GameStatus.Playing, Status);
            input.PointerPress(Finger);
        }
        Assert.True(game.StepUntil(() => Ended, 60 * 60));
        Assert.Equal(GameController.GameStatus.Complete, Status);
    }

    /// <summary>
    /// The bot must read a fence that stands as standing (its rotation is a few hundredths of a
    /// degree off the one it was built with) and one that swings as swinging: a bot that took
    /// every standing fence to be already on its way saw the road past the stripe as open and
    /// only ever stopped once a swing had begun.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(13)]
    [InlineData(70)]
    public void TheBotTellsAStandingFenceFromOneThatSwings(int level)
    {
        using var game = new GameHarness();
        var input = new ScriptedInput();
        game.Runtime.InputSource = input;
        LineRun.Load(game.Runtime, level);
        StopTheBars();
        var player = LineColorPlayer.Instance!;
        var bot = new LineBot(player);
        var first = EngineObject.FindObjectsOfType<Fence>().OrderBy(f => f.targetPoint).First();
        input.PointerPress(Finger);
        for (int i = 0; i < 30; i++) { game.Step(); bot.Decide(); }
        Assert.Equal(0, bot.FencesSetOff);

        Assert.True(game.StepUntil(() => player.CurrentPoint >= first.targetPoint, 60 * 60));
        input.PointerRelease();
        game.Step(2);
        bot.Decide();
        Assert.True(first.trigger);
        Assert.Equal(1, bot.FencesSetOff);
    }

    static void StopTheBars()
    {
        foreach (var bar in EngineObject.FindObjectsOfType<ObstacleRotator>()) bar.GameObject.SetActive(false);
    }
}
