/*
 * Checks the controls around a tween: callbacks, delay, pause and restart, killing by id or
 * object, relative values, rotation modes, punches and joined starts. Each test sets up tweens on
 * the fixture's box, steps whole frames with Seconds, and compares the transform or counters with
 * values worked out from the elapsed time.
 */
using System.Numerics;
using Rollway.Engine.Tweening;

namespace Rollway.Engine.Tests.Tweening;

public class TweenControlTests : TweenFixture
{
    [Fact]
    public void Callbacks_come_once_per_start_step_and_end_and_every_update()
    {
        int starts = 0, steps = 0, updates = 0, completes = 0, kills = 0;
        T.TweenMoveX(1f, 0.5f).SetLoops(3).SetDelay(0.25f)
            .OnStart(() => starts++).OnStepComplete(() => steps++).OnUpdate(() => updates++)
            .OnComplete(() => completes++).OnKill(() => kills++);
        Seconds(0.2);
        Assert.Equal((0, 0), (starts, updates)); // still in its delay
        Seconds(2);
        // Three loops give three step ends but a single start, completion and kill.
        Assert.Equal((1, 3, 1, 1), (starts, steps, completes, kills));
        // 1.5 s at 60 frames per second is 90 updates, with two either way for the frames at the
        // edges.
        Assert.InRange(updates, 88, 92); // 1.5 s of frames after the delay
    }

    [Fact]
    public void Pause_play_and_restart_a_kept_tween()
    {
        var t = T.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        Seconds(0.5);
        t.Pause();
        Assert.False(t.IsPlaying());
        Seconds(1);
        // The paused second adds nothing: x stays at the 5 reached after half the tween.
        Near(5f, T.Position.X, 1e-2f);
        t.Play();
        Seconds(0.5);
        Assert.True(t.IsComplete());
        Assert.True(t.IsActive()); // kept
        t.Restart();
        // Checked before any frame runs, so Restart itself must put the start value back.
        Assert.Equal(0f, T.Position.X);
        Seconds(0.25);
        Near(2.5f, T.Position.X, 1e-2f);
    }

    [Fact]
    public void Kill_by_id_and_by_object_reach_their_tweens_only()
    {
        var other = new GameObject("Other").Transform;
        T.TweenMoveX(10f, 1f).SetId("slide");
        other.TweenMoveX(10f, 1f).SetId("slide");
        T.TweenScale(3f, 1f);
        Seconds(0.2);
        Assert.Equal(2, Tweens.Kill("slide"));
        // Only the scale tween is left on the box, as its move was already killed by id; hence 1
        // and not 2.
        Assert.Equal(1, Tweens.Kill(Box)); // an object kills the tweens of its components
        // Taken after the kills, so a tween that still ran would change them.
        float x = T.Position.X, ox = other.Position.X;
        var s = T.LocalScale;
        Seconds(0.5);
        Assert.Equal(x, T.Position.X);
        Assert.Equal(ox, other.Position.X);
        Assert.Equal(s, T.LocalScale);
    }

    [Theory]
    [InlineData(RotateMode.LocalAxisAdd)]
    [InlineData(RotateMode.WorldAxisAdd)]
    public void Rotations_by_added_angles_turn_about_own_or_world_axes(RotateMode mode)
    {
        T.LocalEulerAngles = new Vector3(0, 90, 0); // own x is world −z
        var start = T.Rotation;
        T.TweenRotate(new Vector3(30, 0, 0), 0.5f, mode);
        Seconds(0.6);
        // Multiplying on the right turns about the object's own axis, on the left about the
        // world's. After the 90° turn about y the two results differ, so mixing up the modes
        // fails.
        var expected = mode == RotateMode.LocalAxisAdd ? start * Quat.AngleAxis(30, Vector3.UnitX) : Quat.AngleAxis(30, Vector3.UnitX) * start;
        Assert.True(Quat.Angle(expected, T.Rotation) < 0.05f, $"{mode}: off by {Quat.Angle(expected, T.Rotation)}°");
    }

    [Fact]
    public void A_punch_of_position_comes_back_and_elasticity_zero_never_swings_back_past_the_start()
    {
        T.LocalPosition = new Vector3(1, 2, 3);
        float lowest = float.MaxValue;
        // The punch starts at y = 2 and pushes upwards, so with no elasticity the lowest y seen
        // must not fall below 2.
        T.TweenPunchPosition(new Vector3(0, 2, 0), 0.5f, 6, 0f).OnUpdate(() => lowest = MathF.Min(lowest, T.LocalPosition.Y));
        Seconds(0.6);
        Assert.Equal(new Vector3(1, 2, 3), T.LocalPosition);
        Assert.True(lowest >= 2f - 1e-4f, $"went back to {lowest}");
    }

    [Fact]
    public void Relative_rotation_and_relative_value_tweens_add_to_the_start()
    {
        T.LocalEulerAngles = new Vector3(0, 0, 10);
        T.TweenLocalRotate(new Vector3(0, 0, 45), 0.3f).SetRelative();
        float v = 2f;
        Tweens.To(() => v, x => v = x, 5f, 0.3f).SetRelative();
        Seconds(0.4);
        // 10° + 45° = 55°; the number below goes from 2 to 2 + 5 = 7 in the same way.
        Near(55f, T.LocalEulerAngles.Z, 0.05f);
        Assert.Equal(7f, v);
    }

    [Fact]
    public void Joined_tweens_start_with_the_one_appended_before_them()
    {
        var other = new GameObject("Other").Transform;
        var seq = Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(T.TweenMoveX(4f, 0.5f).SetEase(Ease.Linear))
            .Join(other.TweenMoveX(4f, 0.25f).SetEase(Ease.Linear))
            .Insert(0f, new GameObject("Early").Transform.TweenMoveY(1f, 0.1f));
        // The interval ends at 0.5 and the appended move at 1. The joined move runs from 0.5 to
        // 0.75 and the inserted one from 0 to 0.1, so neither makes the sequence longer.
        Assert.Equal(1f, seq.Duration());
        Seconds(0.6); // 0.1 s into the pair
        // 0.1 s of 0.5 s gives 4 × 0.2 = 0.8, and 0.1 s of 0.25 s gives 4 × 0.4 = 1.6.
        Near(0.8f, T.Position.X, 0.01f);
        Near(1.6f, other.Position.X, 0.01f);
        Assert.Equal(1f, GameObject.Find("Early")!.Transform.Position.Y);
    }
}
