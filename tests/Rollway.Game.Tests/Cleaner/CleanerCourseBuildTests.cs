using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Modes.Cleaner;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>The course is built a piece a frame behind the fade: the screen stays covered and the
/// collector waits until the whole course stands, then the cover lifts.</summary>
public class CleanerCourseBuildTests
{
    [Fact]
    public void The_course_is_built_over_several_frames_behind_a_cover_that_lifts_once_it_stands()
    {
        using var play = new CleanerPlay();
        PlayerPrefsManager.IsRookie = "rookie";
        PlayerPrefsManager.SetSuperCleanerLevel(90); // five stages
        play.Game.Launch(6);
        Assert.True(Rollway.Game.Flow.ModeTable.Cleaner.Start());
        Assert.True(play.Game.StepUntil(() => CleanerGame.Instance is not null, 600), "the cleaner scene did not load");
        var game = CleanerGame.Instance!;

        int building = 0;
        while (!game.CourseReady && building < 60)
        {
            // A finger on the screen and a steering key while it builds start nothing.
            play.Input.PointerPress(CleanerBot.PressPoint);
            play.Input.KeyPress(KeyCode.RightArrow);
            play.Game.Step();
            play.Input.PointerRelease();
            play.Input.KeyRelease(KeyCode.RightArrow);
            Assert.False(game.IsGameStart, $"the run started on frame {building} of the build");
            if (!game.CourseReady)
            {
                Assert.Empty(game.Cups);
                Assert.Equal(1f, ScreenFade.Instance!.Alpha);
            }
            building++;
        }
        Assert.True(game.CourseReady, "the course was never finished");
        // Two steps a stage (its ground, then its balls) and the end.
        Assert.InRange(building, 2 * game.StageCounts, 2 * game.StageCounts + 2);
        Assert.Equal(game.StageCounts, game.Cups.Count);
        Assert.All(game.Cups, cup => Assert.True(cup.ballNeed > 0));

        Assert.True(play.Game.StepUntil(() => ScreenFade.Instance is { IsFading: false }, 60), "the cover did not lift");
        play.Input.PointerPress(CleanerBot.PressPoint);
        play.Game.Step();
        Assert.True(game.IsGameStart);
        Assert.Empty(play.Game.Log.Errors);
    }
}
