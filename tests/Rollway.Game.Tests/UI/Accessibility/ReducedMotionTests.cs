/*
 * Exercises the reduced-motion setting on the camera shake, the death bursts, the reward flight,
 * the showcase rays and the win confetti. The tests write
 * AccessibilitySettings.Instance.ReducedMotion first and then trigger the effect, because the
 * effect is expected to consult the setting as it starts. They drive frames through a stage, a
 * game harness or a menu rig and read the resulting scene objects rather than a log of calls. The
 * two burst theories run with the setting on and off, so the flash is proved to appear as well as
 * to be missing.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Playback;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Tests.LevelPlay;
using Rollway.Game.Tests.LevelContent;
using Rollway.Game.Tests.Support;
using Rollway.Game.Tests.UI.Main;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI.Accessibility;

/// <summary>Reduced motion: the camera never shakes, a death bursts without its flash, and the rewards move calmly.</summary>
public class ReducedMotionTests
{
    [Fact]
    public void The_camera_does_not_shake()
    {
        using var stage = new Stage();
        AccessibilitySettings.Instance.ReducedMotion = true;
        var before = stage.Camera.Transform.Position;
        stage.Camera.ShakeCamera(0.5f, 0.05f);
        // Two separate proofs: the shake must be refused at the call itself, and the position must
        // be unchanged after five frames.
        Assert.False(stage.Camera.cameraShake!.shaking);
        stage.Step(5);
        Assert.Equal(before, stage.Camera.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_that_falls_bursts_with_its_flash_only_without_reduced_motion(bool reduced)
    {
        using var game = new GameHarness();
        var input = new ScriptedInput();
        game.Runtime.InputSource = input;
        AccessibilitySettings.Instance.ReducedMotion = reduced;
        BotRun.Load(game.Runtime, 1);
        input.KeyPress(KeyCode.UpArrow);
        game.Step(10);
        var ball = BallController.Instance!;
        // The fall only counts as a death of a ball in play, so the run has to be under way before
        // the ball is moved.
        Assert.Equal(BallController.Status.Moving, ball.CurrentStatus);
        // Puts the ball 5 units under the death height and keeps its Z, so it stays at the same
        // distance along the track and dies by height alone.
        ball.Transform.Position = new Vector3(0f, BallController.DeathHeight - 5f, ball.Transform.Position.Z);
        game.Step(3);
        Assert.Equal(BallController.Status.Death, ball.CurrentStatus);
        var fx = ball.deathNormalFx!;
        Assert.True(fx.GameObject.ActiveSelf);
        Assert.Equal(!reduced, fx.Transform.Find(DeathBurst.FlashPart)!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_line_players_burst_flashes_only_without_reduced_motion_and_follows_a_change(bool reduced)
    {
        using var game = new GameHarness();
        AccessibilitySettings.Instance.ReducedMotion = reduced;
        var death = new GameObject("Death");
        // The object stays inactive while the component and the burst are put together, so
        // activating it below is the first enabling and the flash child is already in place.
        death.SetActive(false);
        death.AddComponent<BurstOnEnable>();
        var burst = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Effects/Death_Normal")!);
        burst.Transform.SetParent(death.Transform, false);
        var flash = burst.Transform.Find(DeathBurst.FlashPart)!.GameObject;

        death.SetActive(true);
        Assert.Equal(!reduced, flash.ActiveSelf);
        // The next death follows the setting as it is then.
        death.SetActive(false);
        // The setting is flipped while the object is inactive. With reduced false, the first
        // activation shows the flash, the setting becomes true, and the second must hide it, hence
        // the expected value is now reduced itself.
        AccessibilitySettings.Instance.ReducedMotion = !reduced;
        death.SetActive(true);
        Assert.Equal(reduced, flash.ActiveSelf);
    }

    [Fact]
    public void A_flying_diamond_glides_straight_at_its_own_size()
    {
        using var game = new GameHarness();
        AccessibilitySettings.Instance.ReducedMotion = true;
        var item = new GameObject("Item").AddComponent<UIAnimItem>();
        var start = new Vector3(0, 0, 2);
        var end = new Vector3(10, 20, 6);
        item.Transform.Position = start;
        bool done = false;
        item.Play(end, () => done = true, 1f);
        float lowest = float.MaxValue;
        // Stops at the callback or after 60 frames, so a flight that never ends fails on done
        // instead of hanging. The scale is checked on each frame, since a swell in mid-flight
        // would be gone by the end.
        for (int i = 0; i < 60 && !done; i++)
        {
            game.Step();
            lowest = MathF.Min(lowest, item.Transform.Position.Y);
            Assert.Equal(1f, item.Transform.LocalScale.X, 3);
        }
        Assert.True(done);
        // The start is at Y 0 and the end at 20, so a straight flight never goes below the start;
        // the 0.001 only allows for rounding.
        Assert.True(lowest >= start.Y - 1e-3f, $"the flight dipped to {lowest}");
    }

    [Fact]
    public void The_showcase_rays_stand_still_and_a_win_has_no_confetti()
    {
        using var rig = new MenuRig();
        AccessibilitySettings.Instance.ReducedMotion = true;
        UIEvents.OnGetRewards!.Invoke(30, "");
        var showcase = EngineObject.FindObjectOfType<GetNewBall>()!;
        float before = showcase.lightTrans!.LocalEulerAngles.Z;
        rig.Game.StepSeconds(0.5);
        // The angle is read half a second apart; rays that still turned would have moved beyond
        // three decimals by then.
        Assert.Equal(before, showcase.lightTrans.LocalEulerAngles.Z, 3);

        var effect = EngineObject.FindObjectOfType<CompleteEffect>()!;
        UIEvents.OnShowCompleteEffect!.Invoke();
        Assert.False(effect.fxEffect!.ActiveSelf);
    }
}
