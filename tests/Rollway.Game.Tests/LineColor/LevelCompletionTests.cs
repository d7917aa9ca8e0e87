using Rollway.Engine;
using Rollway.Engine.Testing;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.LineColor;

public class LevelCompletionTests
{
    /// <summary>Each group of ten levels (one look) in its own game, so the groups play side by side.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(21)]
    [InlineData(31)]
    [InlineData(41)]
    [InlineData(51)]
    [InlineData(61)]
    public void ThePressAndReleaseBotCompletesEveryLevelOfAGroup(int first)
    {
        using var game = new GameHarness();
        var failures = new List<string>();
        for (int level = first; level < first + 10; level++)
        {
            var run = new LineRun(game.Runtime, new ScriptedInput());
            LineRun.Load(game.Runtime, level);
            Assert.NotNull(LineColorPlayer.Instance);
            var status = run.PlayOut();
            if (status != BaseGameController.GameStatus.Complete)
                failures.Add($"L{level}: {status} after {run.Frames} frames at {LineColorPlayer.Instance!.DistanceTravelled:0.0} of {LineColorPlayer.Instance.PathLength:0.0}; near {run.Nearest}; killed by {LineRun.Controller?.hitEnemyTransform?.PathName()}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
