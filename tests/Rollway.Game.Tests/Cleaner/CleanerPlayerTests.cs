/*
 * Drives the collector through a CleanerPlay session, either with simulated pointer input or by
 * reviving cups directly, and checks the state that results. Input only takes effect when the game
 * steps, so each press, move or release is followed by Step, StepUntil or StepSeconds before
 * anything is asserted. CleanerPlayer.Instance, CleanerCamera.Instance and CleanerPlay.Flow are
 * shared statics, so they are read only after EnterFromMenu. The last class checks the captured
 * state dump against the same flow.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Game.Modes.Cleaner;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>The collector: steering by drag within the stage, growing after a stage, the win run and the perfect look.</summary>
public class CleanerPlayerTests
{
    /// <summary>
    /// Covers both ends of the range and then the release and second press. The order matters: the
    /// collector is left at the negative limit, so the last part can tell a kept target from one
    /// that was reset to the middle.
    /// </summary>
    [Fact]
    public void ADragBeyondTheStageStopsAtTheSteeringRange()
    {
        using var play = new CleanerPlay();
        play.EnterFromMenu();
        var player = CleanerPlayer.Instance!;
        // The range is 11.4 to either side of zero: 15 less twice 1.8. The growth test below
        // relies on the same formula with only the 15 scaled.
        Assert.Equal(15f - 2f * 1.8f, player.PlayerMoveRand, 4);
        play.Input.PointerPress(CleanerBot.PressPoint);
        play.Game.Step();
        // The press alone starts the run; no drag is needed.
        Assert.True(CleanerPlay.Flow.IsGameStart);
        // A small slip of the finger is a small step: 100 pixels move the target by well under
        // half of the range.
        play.Input.MovePointer(CleanerBot.PressPoint + new Vector2(100, 0));
        play.Game.Step();
        // With a range of 11.4 the step must lie between 1.14 and 9.12, the upper bound being 0.4
        // of the full width of 22.8.
        Assert.InRange(player.InputTarget - player.PressX, 0.1f * player.PlayerMoveRand, 0.4f * 2f * player.PlayerMoveRand);
        // 700 pixels are far past either side.
        play.Input.MovePointer(CleanerBot.PressPoint + new Vector2(700, 0));
        // The target is clamped, while the position follows it over several steps; sixty steps let
        // it come within 0.3 of the limit.
        play.Game.Step(60);
        Assert.Equal(player.PlayerMoveRand, player.InputTarget, 4);
        Assert.InRange(player.CurrentPosition.X, player.PlayerMoveRand - 0.3f, player.PlayerMoveRand + 0.01f);
        play.Input.MovePointer(CleanerBot.PressPoint - new Vector2(700, 0));
        play.Game.Step(30);
        Assert.Equal(-player.PlayerMoveRand, player.InputTarget, 4);

        // Letting go keeps the target; a new press re-anchors the drag on the collector.
        play.Input.PointerRelease();
        play.Game.Step();
        // Read before the next press, because the steps after it move InputTarget again.
        float anchor = player.InputTarget;
        play.Input.PointerPress(new Vector2(100, 640));
        // This step lets the press register at x = 100 before the pointer moves; the drag of 40
        // pixels is counted from there and divided by InputSens.
        play.Game.Step();
        play.Input.MovePointer(new Vector2(140, 640));
        play.Game.Step();
        Assert.Equal(-player.PlayerMoveRand, anchor, 4); // released: the target stayed
        Assert.Equal(player.PressX + 40f / CleanerPlayer.InputSens, player.InputTarget, 3);
        Assert.Equal(0f, player.CurrentPosition.Y);
    }

    [Fact]
    public void TheTrailEmitsExactlyWhileTheCollectorMovesFromTheFirstStageOn()
    {
        using var play = new CleanerPlay();
        play.EnterFromMenu();
        var player = CleanerPlayer.Instance!;
        Assert.Equal((false, false), (player.IsMoving, player.myTrailRenderer!.Emitting));
        play.Input.PointerPress(CleanerBot.PressPoint);
        play.Game.Step();
        Assert.Equal((true, true), (player.IsMoving, player.myTrailRenderer.Emitting));
        // The limit is 1800 steps; StepUntil gives false if the collector is still moving by then.
        Assert.True(play.Game.StepUntil(() => !player.IsMoving, 60 * 30), "the collector never reached the stage's end");
        Assert.False(player.myTrailRenderer.Emitting);
    }

    [Fact]
    public void AClearedStageGrowsTheCollectorAndSpeedsItUp()
    {
        using var play = new CleanerPlay();
        play.EnterFromMenu();
        var game = CleanerPlay.Flow;
        var player = CleanerPlayer.Instance!;
        var camera = CleanerCamera.Instance!;
        game.GameStart();
        // Reviving the cup clears the stage without any balls being collected, so the test depends
        // only on what follows a clear.
        game.Cups[0].Revive();
        Assert.True(play.Game.StepUntil(() => game.CurrentStage == 1, 120));
        Assert.Equal(new Vector3(2.05f, 2.05f * 0.6666f, 2.05f), player.PlayerScaleTo);
        Assert.Equal(55f, player.PlayerSpeed);
        // Growth widens the 15 to 16.875 but still takes off the same 3.6, which gives 13.275.
        Assert.Equal(1.125f * 15f - 2f * 1.8f, player.PlayerMoveRand, 4);
        Assert.True(player.IsGrowing);
        // The scale is compared exactly with its goal, so growing has to be over first.
        Assert.True(play.Game.StepUntil(() => !player.IsGrowing, 120));
        Assert.Equal(player.PlayerScaleTo, player.Transform.LocalScale);
        Assert.True(player.IsMoving);
        play.Game.StepSeconds(1.5);
        Assert.Equal(camera.OriginalCameraDistance * 1.1f, camera.CameraDistance);
        // The ramp adds a fiftieth of the speed per step, so it ends at most one step above it.
        Assert.InRange(player.PlayerSpeedNow, 55f, 55f + 55f / 50f + 1e-3f);
    }

    [Fact]
    public void ThePerfectHueWrapsToExactlyZero()
    {
        using var play = new CleanerPlay();
        play.EnterFromMenu();
        var player = CleanerPlayer.Instance!;
        player.SetPerfect(true);
        var hues = new List<float>();
        for (int i = 0; i < 60 * 4; i++)
        {
            play.Game.Step();
            hues.Add(player.PerfectHue);
        }
        // The search starts at 1 because each hue is compared with the one before. FirstOrDefault
        // gives 0 when no drop is found, and 0 can't be a real result here, so the next assertion
        // reads it as "never wrapped".
        int wrap = Enumerable.Range(1, hues.Count - 1).FirstOrDefault(i => hues[i] < hues[i - 1]);
        Assert.True(wrap > 0, "the hue never wrapped");
        // Exact equality rules out a wrap that carries the overshoot past the end of the circle
        // into the next turn.
        Assert.Equal(0f, hues[wrap]);
        Assert.True(hues[wrap - 1] > 350f);
        Assert.All(player.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(player.perfectMaterial, r.SharedMaterial));
        player.SetPerfect(false);
        Assert.DoesNotContain(player.GetComponentsInChildren<MeshRenderer>(), r => r.SharedMaterial == player.perfectMaterial);
    }

    [Fact]
    public void TheWinRunsAt140AndTheCameraStopsFollowing()
    {
        using var play = new CleanerPlay();
        play.EnterFromMenu();
        var game = CleanerPlay.Flow;
        game.GameStart();
        game.Cups[0].Revive();
        // Waits for the growth to finish as well as for the stage number, so that the second cup
        // is revived from a settled state.
        Assert.True(play.Game.StepUntil(() => game.CurrentStage == 1 && !CleanerPlayer.Instance!.IsGrowing, 200));
        game.Cups[1].Revive();
        Assert.True(play.Game.StepUntil(() => game.IsGameWin, 200));
        var camera = CleanerCamera.Instance!.Transform;
        var at = camera.Position;
        play.Game.StepSeconds(1);
        // The upper bound allows one ramp step of a fiftieth, or two percent, above WinSpeed.
        Assert.InRange(CleanerPlayer.Instance!.PlayerSpeedNow, CleanerPlayer.WinSpeed, CleanerPlayer.WinSpeed * 1.02f + 1e-3f);
        Assert.Equal(at, camera.Position);
        Assert.NotEqual(Quaternion.Identity, camera.LocalRotation);
    }
}

/// <summary>
/// Checks the "play" section of the state dump against the live flow after a press and three steps,
/// when the run has started.
/// </summary>
public class CleanerDumpTests
{
    [Fact]
    public void The_dump_shows_the_cleaners_level_stage_score_and_status()
    {
        using var play = new CleanerPlay();
        play.EnterFromMenu();
        play.Input.PointerPress(CleanerBot.PressPoint);
        play.Game.Step(3);
        var run = Rollway.Game.Flow.GameStateDump.Capture()["play"]!;
        var game = CleanerPlay.Flow;
        // CurrentLevel counts from zero and the dump from one, so the first level reads 1; the
        // first stage likewise reads 1.
        Assert.Equal(("SuperCleaner", game.CurrentLevel + 1, 1, game.StageCounts, "Playing"),
            ((string?)run["mode"], (int)run["level"]!, (int)run["stage"]!, (int)run["stages"]!, (string?)run["status"]));
        Assert.Equal(game.CurrentScore, (int)run["score"]!);
    }
}
