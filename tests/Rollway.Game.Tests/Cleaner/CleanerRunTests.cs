using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>The cleaner's levels played from a fresh profile by the drag-only bot.</summary>
/// <remarks>It plays alone, after the parallel tests: run beside other games in one process it has
/// failed at a stage it clears alone (level 14, one ball short), so something the physics shares
/// between worlds in a process still reaches the outcome.</remarks>
[Collection(PlaysAlone.Name)]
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
            var cup = flow.Cups[Math.Min(flow.CurrentStage, flow.StageCounts - 1)];
            Assert.True(won, $"level {level + 1} failed on stage {flow.CurrentStage + 1}: {cup.ballGet} of {cup.ballMax} balls, {cup.ballNeed} needed");
            Assert.Equal(level + 1, PlayerPrefsManager.GetSuperCleanerLevel());
            play.WaitFor(Continue);
            play.Tap(Continue);
            play.WaitForCourse(flow);
        }
        Assert.Equal(new[] { 2, 2, 3, 3, 4, 4, 4, 5, 5, 5, 5, 5, 5, 5, 5 }, stagesSeen);
        Assert.Equal(15, PlayerPrefsManager.GetSuperCleanerLevel());
    }
}

/// <summary>Tests that must not share the process with other games while they run.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlaysAlone
{
    public const string Name = "Plays alone";
}
