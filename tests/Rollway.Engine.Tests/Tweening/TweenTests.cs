/*
 * Checks tweens end to end: moves, turns, loops, punches, paths, interface nodes and plain values,
 * and what happens when time stops or the target is inactive, killed or destroyed. A test starts
 * tweens on the fixture's box, advances the headless runner by whole frames, then compares the
 * state with values worked out by hand. Linear easing is set where a halfway value matters, since
 * the default curve is not linear. Warnings and errors logged meanwhile collect in the fixture's
 * Errors.
 */
using System.Numerics;
using Rollway.Engine.Tweening;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.Tweening;

public class TweenTests : TweenFixture
{
    [Fact]
    public void Relative_moves_use_the_objects_own_axes()
    {
        T.Position = new Vector3(1, 2, 3);
        T.LocalEulerAngles = new Vector3(0, 90, 0); // own forward is world +x
        // The 4 units along the object's own z become +4 on world x: from 1 to 5, passing 3 at
        // half time.
        T.TweenMoveBy(new Vector3(0, 0, 4), 0.4f).SetEase(Ease.Linear);
        var other = new GameObject("Other").Transform;
        other.Position = new Vector3(1, 1, 1);
        // SetRelative makes the target an offset: (1, 1, 1) + (0, 5, 0) = (1, 6, 1).
        other.TweenLocalMove(new Vector3(0, 5, 0), 0.4f).SetRelative();
        Seconds(0.2);
        Near(new Vector3(3, 2, 3), T.Position);
        Seconds(0.2);
        Near(new Vector3(5, 2, 3), T.Position);
        Near(new Vector3(1, 6, 1), other.Position);
    }

    [Fact]
    public void Speed_based_moves_take_distance_over_speed()
    {
        // With SetSpeedBased the last argument is a speed, so this move takes 0.5 s and not 10.
        T.TweenMove(new Vector3(0, 0, 5), 10f).SetSpeedBased().SetEase(Ease.Linear); // 5 units at 10 per second
        Seconds(0.25);
        Near(2.5f, T.Position.Z);
        Seconds(0.25);
        Assert.Equal(5f, T.Position.Z);
    }

    [Fact]
    public void Speed_based_turns_take_angle_over_speed()
    {
        bool done = false;
        // The amount is in turns and the speed in degrees per second: one turn back is 360° at 360
        // per second, so 1 s. Halfway the angle is −180°, which reads as 180°.
        T.TweenTurn(Vector3.UnitZ, -1f, 360f).SetSpeedBased().SetEase(Ease.InOutSine).OnComplete(() => done = true);
        Seconds(0.5);
        Assert.False(done);
        Near(180f, T.LocalEulerAngles.Z, 0.01f);
        Seconds(0.5);
        Assert.True(done);
    }

    [Theory]
    [InlineData(-2, 1, -165.6f)]  // a fence: −2 steps of 0.23 turn about its own y
    [InlineData(1, 2, 82.8f)]
    public void Turns_about_an_own_axis_land_on_the_angle(int steps, int axis, float expectedDegrees)
    {
        T.LocalEulerAngles = new Vector3(90, 0, 0); // own axes differ from the world's
        var start = T.LocalRotation;
        var own = axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        // The amount is a fraction of a full turn: −2 × 0.23 × 360 = −165.6°.
        T.TweenTurn(own, steps * 0.23f, 0.2f);
        Seconds(0.25);
        // The turn is multiplied on the right, which makes it one about the object's own axis.
        // With the object tilted by 90°, a turn about the world's axis would end elsewhere.
        var expected = start * Quat.AngleAxis(expectedDegrees, own);
        Assert.True(Quat.Angle(expected, T.LocalRotation) < 0.01f, $"off by {Quat.Angle(expected, T.LocalRotation)}°");
    }

    [Fact]
    public void Rotations_beyond_a_full_turn_go_the_long_way()
    {
        T.TweenRotate(new Vector3(0, 720, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Seconds(0.25);
        // 720° in 1 s is 180° after a quarter of a second. The shortest way to 720° would be no
        // turn at all, so this reading proves the long way was taken.
        Near(180f, T.EulerAngles.Y, 0.01f);
        Seconds(0.5);
        Near(180f, T.EulerAngles.Y, 0.01f); // 540°
        var shortWay = new GameObject("S").Transform;
        shortWay.TweenRotate(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear); // shortest: −90°
        Seconds(0.5);
        // Half of −90° is −45°, which reads as 315°; the long way would show 135°.
        Near(315f, shortWay.EulerAngles.Y, 0.05f);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 3, 0.5, 5f)]
    [InlineData(LoopType.Yoyo, 3, 1.25, 7.5f)]
    [InlineData(LoopType.Yoyo, 3, 1.5, 5f)]
    [InlineData(LoopType.Yoyo, 3, 3.5, 10f)]   // odd count ends at the end
    [InlineData(LoopType.Yoyo, 2, 3.0, 0f)]    // even count ends back at the start
    [InlineData(LoopType.Restart, 3, 1.25, 2.5f)]
    [InlineData(LoopType.Restart, 3, 3.5, 10f)]
    [InlineData(LoopType.Yoyo, -1, 10.25, 2.5f)] // for ever: the eleventh leg goes back
    public void Loops_restart_or_go_back_and_forth(LoopType type, int loops, double at, float expectedX)
    {
        // Each leg lasts 1 s. At 1.25 s the second leg is a quarter done: Yoyo has come back from
        // 10 to 7.5, while Restart has set off again and is at 2.5. With Yoyo the odd legs run
        // forwards, so at 10.25 s the eleventh is on its way out at 2.5.
        T.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        Seconds(at);
        Near(expectedX, T.Position.X, 1e-2f);
    }

    [Fact]
    public void A_punch_swings_and_returns_to_the_start()
    {
        T.LocalScale = Vector3.One;
        float widest = 1f;
        bool done = false;
        T.TweenPunchScale(new Vector3(0.5f, 0.5f, 1f), 0.3f, 10, 1f).OnComplete(() => done = true);
        // The punch lasts 18 frames. The loop looks at the first 17, each of which must stay
        // within the punch's 0.5 of the resting scale.
        for (int i = 0; i < 17; i++)
        {
            Runner.Step();
            widest = MathF.Max(widest, T.LocalScale.X);
            Assert.InRange(T.LocalScale.X, 0.5f, 1.5f);
        }
        // Without this, a punch that never moved would pass the range check.
        Assert.True(widest > 1.2f, $"it punched out to {widest}");
        // Two more frames carry the tween past its end, where the scale must be exactly the start
        // value again.
        Runner.Step(2);
        Assert.True(done);
        Assert.Equal(Vector3.One, T.LocalScale);
    }

    [Fact]
    public void A_path_tween_passes_through_its_points()
    {
        var points = new[] { new Vector3(5, 5, 0), new Vector3(10, 0, 0), new Vector3(15, -5, 3) };
        // The box starts at the origin and the tween runs from there through the points, so the
        // curve built for comparison needs the origin in front. Index 0 is then the start and 1 to
        // 3 are the points.
        var curve = new PathCurve(new[] { Vector3.Zero }.Concat(points).ToArray(), PathType.CatmullRom, 1);
        // Turning a point into its distance along the curve and back must give the same point.
        for (int i = 0; i < 4; i++) Near(curve.PointAt(i), curve.AtDistance(curve.DistanceAtPoint(i)), 1e-3f);

        var seen = new List<Vector3>();
        T.TweenPath(points, 2f, PathType.CatmullRom, 1).SetEase(Ease.Linear).OnUpdate(() => seen.Add(T.Position));
        Seconds(2.1);
        Near(points[^1], T.Position, 1e-4f);
        // 2 s is 120 frames at an even speed, so one frame covers 1/120 of the length. The sample
        // nearest to a point can then be no further from it than one step.
        float step = curve.Length / 120f;
        // The last point is left out because the end position was already checked more tightly.
        foreach (var p in points[..^1])
            Assert.True(seen.Min(s => Vector3.Distance(s, p)) <= step, $"the path comes close to {p}");
    }

    [Fact]
    public void Time_scale_zero_freezes_tweens_but_not_real_time_ones()
    {
        T.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        var menu = new GameObject("Menu").Transform;
        // SetUpdate(true) makes this tween run on real time, so it carries on while the time scale
        // is 0.
        menu.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Seconds(0.5);
        Time.TimeScale = 0f;
        Seconds(0.25);
        Near(5f, T.Position.X, 1e-2f);
        // 0.5 s before the freeze and 0.25 s during it give 7.5; the scaled move above stays at 5.
        Near(7.5f, menu.Position.X, 1e-2f);
        Time.TimeScale = 1f;
        // The frozen move had half its second left, so this brings it exactly to the end.
        Seconds(0.5);
        Assert.Equal(10f, T.Position.X);
    }

    [Fact]
    public void A_killed_tween_stops_where_it_is_and_completes_only_when_asked()
    {
        int completions = 0;
        var t = T.TweenMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Seconds(0.5);
        t.Kill();
        Assert.False(t.IsActive());
        Seconds(1);
        Near(5f, T.Position.X, 1e-2f);
        Assert.Equal(0, completions);

        T.TweenMoveY(4f, 1f).OnComplete(() => completions++);
        T.TweenScale(2f, 1f);
        Seconds(0.1);
        // The move on x was killed earlier and no longer counts, which leaves the move on y and
        // the scale.
        Assert.Equal(2, Tweens.Kill(T, complete: true));
        Assert.Equal(4f, T.Position.Y);
        Assert.Equal(new Vector3(2f), T.LocalScale);
        // Only the move on y adds to this: the scale has no callback, and the first move was
        // killed without completing.
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.TweensOf(T));
    }

    [Fact]
    public void A_tween_of_an_inactive_object_waits_for_it()
    {
        T.TweenMoveX(10f, 1f).SetEase(Ease.Linear);
        Seconds(0.5);
        Box.SetActive(false);
        Seconds(2);
        Near(5f, T.Position.X, 1e-2f);
        Box.SetActive(true);
        Seconds(0.25);
        // The two inactive seconds are not caught up: 0.5 s + 0.25 s of running gives 7.5.
        Near(7.5f, T.Position.X, 1e-2f);
    }

    [Fact]
    public void A_sequence_of_an_inactive_objects_tweens_waits_too()
    {
        bool called = false;
        // The sequence has no object of its own, so it has to wait because of the tween inside it.
        // Otherwise the callback at 1 s would fire while the box is inactive.
        Tweens.Sequence().Append(T.TweenMoveX(10f, 1f).SetEase(Ease.Linear)).AppendCallback(() => called = true);
        Seconds(0.5);
        Box.SetActive(false);
        Seconds(2);
        Assert.False(called);
        Near(5f, T.Position.X, 1e-2f);
        Box.SetActive(true);
        // Half a second remains; the extra 0.05 s is three frames of margin for the callback.
        Seconds(0.55);
        Assert.True(called);
        Assert.Equal(10f, T.Position.X);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_quietly()
    {
        bool completed = false;
        T.TweenMoveX(10f, 1f).OnComplete(() => completed = true);
        var seq = Tweens.Sequence().Append(T.TweenScale(3f, 1f));
        Seconds(0.3);
        // The box is the target of a free tween and of one inside a sequence, so both ways of
        // ending are covered.
        EngineObject.Destroy(Box);
        Seconds(1.5);
        Assert.False(completed);
        Assert.False(seq.IsActive());
        Assert.Empty(Errors);
        // The sequence and both tweens must have left the system, not merely stopped moving.
        Assert.Equal(0, Runner.Runtime.GetSystem<TweenSystem>()!.ActiveCount);
    }

    [Fact]
    public void Interface_nodes_images_and_faders_tween()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var page = new GameObject("Page").AddComponent<RectTransform>();
        page.SetParent(canvas.Transform, false);
        page.AnchoredPosition = new Vector2(720, 0);
        var img = page.GameObject.AddComponent<Image>();
        var group = page.GameObject.AddComponent<CanvasGroup>();
        bool slid = false;
        page.TweenAnchorPosX(0f, 0.3f).OnComplete(() => slid = true);
        img.TweenColor(new Color(1, 0, 0, 1), 0.3f).SetEase(Ease.Linear);
        // This fade and the colour tween above both change the image's colour. At 0.3 s the fade
        // is half done, so alpha must be near 0.5 and not the 1 that the colour tween aims for.
        img.TweenFade(0f, 0.6f).SetEase(Ease.Linear);
        group.TweenFade(0.5f, 0.3f);
        Seconds(0.3);
        Assert.True(slid);
        Assert.Equal(Vector2.Zero, page.AnchoredPosition);
        Assert.Equal(0.5f, group.Alpha);
        Near(0.5f, img.Color.A, 0.02f);
        Assert.Equal(0f, img.Color.G);
    }

    [Fact]
    public void A_value_tween_counts_a_number()
    {
        float shown = -1;
        int updates = 0;
        Tweens.To(() => 3f, v => { shown = v; updates++; }, 9f, 0.4f);
        Seconds(0.5);
        Assert.Equal(9f, shown);
        // 0.4 s at 60 frames per second is 24 updates, give or take one.
        Assert.InRange(updates, 23, 25);
    }

    public sealed class Tire : Behaviour
    {
        public int MoveBacks;
        /// <summary>
        /// Private and not called directly here, so the count can only rise through the lookup by
        /// name.
        /// </summary>
        void MoveBack() => MoveBacks++;
    }

    [Fact]
    public void Completion_can_call_a_method_by_name()
    {
        var tire = Box.AddComponent<Tire>();
        T.TweenMoveX(1f, 0.2f).OnComplete(tire, "MoveBack");
        // A name that matches no method must end up in the log without stopping the other tween's
        // callback.
        T.TweenMoveY(1f, 0.2f).OnComplete(tire, "NoSuchStep");
        Seconds(0.3);
        Assert.Equal(1, tire.MoveBacks);
        Assert.Contains(Errors, e => e.Contains("NoSuchStep"));
    }

    [Fact]
    public void Handles_of_finished_tweens_are_harmless_after_their_cores_are_reused()
    {
        var first = T.TweenMoveX(1f, 0.1f);
        Seconds(0.2); // completes and goes back to the pool
        // The new tween may be given the pooled core that the first handle still refers to.
        var second = T.TweenMoveY(5f, 1f).SetEase(Ease.Linear);
        first.Kill(); // must not touch the new tween
        Seconds(0.5);
        // The old handle's Kill must have had no effect, although its core may now belong to this
        // tween.
        Assert.True(second.IsActive());
        Near(2.5f, T.Position.Y, 1e-2f);
    }

    [Fact]
    public void Zero_and_bad_durations_finish_at_once()
    {
        bool done = false;
        T.TweenMoveX(3f, 0f).OnComplete(() => done = true);
        // A duration that is not a number is logged, and the tween still lands on its end value.
        T.TweenMoveY(4f, float.NaN);
        // A single frame has to be enough for both tweens to finish.
        Runner.Step();
        Assert.True(done);
        Assert.Equal(new Vector3(3, 4, 0), T.Position);
        Assert.Contains(Errors, e => e.Contains("NaN"));
    }
}
