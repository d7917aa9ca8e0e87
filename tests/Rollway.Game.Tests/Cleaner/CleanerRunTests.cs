/*
 * Plays fifteen levels in one session, so each level starts from the progress the previous one
 * saved. Every round plays the level, checks the stored progress, taps the continue button and
 * waits for the next course before the flow is read again.
 */
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>The cleaner's levels played from a fresh profile by the drag-only bot.</summary>
[LongRunning]
public class CleanerRunTests
{
    const string Continue = "CleanerUI/EndPage/Panel/ContinueButton";

    [Fact]
    public void TheBotClearsLevelsOneToFifteenInOrderByDraggingAlone()
    {
        using var play = new CleanerPlay();
        play.EnterFromMenu();
        var stagesSeen = new List<int>();
        for (int level = 0; level < 15; level++)
        {
            var flow = CleanerPlay.Flow;
            Assert.Equal(level, flow.CurrentLevel);
            stagesSeen.Add(flow.StageCounts);
            bool won = play.PlayLevel();
            // The failure message is built even after a win, so the index is capped at the last
            // cup in case CurrentStage has moved past it.
            var cup = flow.Cups[Math.Min(flow.CurrentStage, flow.StageCounts - 1)];
            Assert.True(won, $"level {level + 1} failed on stage {flow.CurrentStage + 1}: {cup.ballGet} of {cup.ballMax} balls, {cup.ballNeed} needed");
            // Progress must be stored by the win itself, before the continue button is tapped.
            Assert.Equal(level + 1, PlayerPrefsManager.GetSuperCleanerLevel());
            play.WaitFor(Continue);
            play.Tap(Continue);
            play.WaitForCourse(flow);
        }
        Assert.Equal(new[] { 2, 2, 3, 3, 4, 4, 4, 5, 5, 5, 5, 5, 5, 5, 5 }, stagesSeen);
        Assert.Equal(15, PlayerPrefsManager.GetSuperCleanerLevel());
    }
}
