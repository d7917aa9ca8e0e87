/*
 * Checks how sequences lay tweens, intervals and callbacks on one timeline, and how they loop,
 * grow after completing and finish when killed. Callbacks record their name and time through Mark,
 * and AssertAt compares these with the planned times. A test that uses the times sets startTime
 * first, because Now is measured from it.
 */
using System.Numerics;
using Rollway.Engine.Tweening;

namespace Rollway.Engine.Tests.Tweening;

public class SequenceTests : TweenFixture
{
    readonly List<(string what, float at)> events = new();
    float Now => Time.Now - startTime;
    float startTime;

    void Mark(string what) => events.Add((what, Now));

    void AssertAt(string what, float expected)
    {
        var e = events.Where(x => x.what == what).ToList();
        // Exactly one event is required, so a callback that fires twice fails just like one that
        // never fires.
        Assert.True(e.Count == 1, $"{what} happened {e.Count} times");
        // A frame is 1/60 s: events land on the first frame at or after their time.
        Assert.InRange(e[0].at, expected - 1e-4f, expected + 1 / 60f + 1e-4f);
    }

    [Fact]
    public void Append_join_interval_and_callbacks_fire_at_their_times()
    {
        var other = new GameObject("Other").Transform;
        startTime = Time.Now;
        var seq = Tweens.Sequence();
        // The timeline: A runs 0 to 1 and B joins it at 0, ending at 0.5. The interval lasts until
        // 1.5, where the callback sits and C begins, ending at 2.5. The inserted callback has an
        // absolute time, 0.25, and adds no length.
        seq.Append(T.TweenMoveX(10f, 1f).OnComplete(() => Mark("A done")))
           .Join(other.TweenScale(2f, 0.5f).OnComplete(() => Mark("B done")))
           .AppendInterval(0.5f)
           .AppendCallback(() => Mark("after interval"))
           .Append(T.TweenMoveY(5f, 1f).OnStart(() => Mark("C start")).OnComplete(() => Mark("C done")))
           .InsertCallback(0.25f, () => Mark("quarter"));
        seq.OnComplete(() => Mark("sequence done"));
        Assert.Equal(2.5f, seq.Duration());

        Seconds(3);
        AssertAt("quarter", 0.25f);
        AssertAt("B done", 0.5f);
        AssertAt("A done", 1f);
        AssertAt("after interval", 1.5f);
        AssertAt("C start", 1.5f);
        AssertAt("C done", 2.5f);
        AssertAt("sequence done", 2.5f);
        // Events that share a time must also keep their order: the callback before C starts at
        // 1.5, and C's end before the sequence's at 2.5.
        Assert.Equal(new[] { "quarter", "B done", "A done", "after interval", "C start", "C done", "sequence done" }, events.Select(e => e.what));
        Assert.Equal(new Vector3(10, 5, 0), T.Position);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_kept_sequence_plays_on_into_what_is_appended_later()
    {
        float shown = 0f;
        // An empty sequence completes straight away; without SetAutoKill(false) it would be gone
        // before anything could be appended.
        var counter = Tweens.Sequence().SetAutoKill(false);
        Seconds(0.1);
        Assert.True(counter.IsComplete());

        startTime = Time.Now;
        counter.Append(Tweens.To(() => 0f, v => shown = v, 10f, 0.4f).SetEase(Ease.Linear));
        Seconds(0.2);
        Near(5f, shown, 0.2f);
        // Appended at 0.2 s, while shown is about 5, but the start value must be read when this
        // tween begins. It then counts from 10 to 20.
        counter.Append(Tweens.To(() => shown, v => shown = v, 20f, 0.4f).SetEase(Ease.Linear).OnStart(() => Mark("second")));
        Seconds(0.15);
        Assert.InRange(shown, 8f, 9.5f); // still the first count-up; the second waits its turn
        Assert.Empty(events);
        Seconds(0.1);
        AssertAt("second", 0.4f);
        // 0.45 s in all is 0.05 s into the second tween: 10 + 10 × 0.05 / 0.4 = 11.25. A start
        // value taken at the append would give about 6.9.
        Near(11.25f, shown, 0.3f);
        Seconds(0.4);
        Assert.Equal(20f, shown);
        Assert.True(counter.IsActive());
        Assert.True(counter.IsComplete());
    }

    [Fact]
    public void A_looping_sequence_restarts_its_tweens_and_callbacks()
    {
        int calls = 0;
        var seq = Tweens.Sequence()
            .Append(T.TweenMoveX(4f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        // One pass takes 0.5 s, so 0.75 s is halfway through the second: x is 2 again and the
        // callback has run once.
        Seconds(0.75);
        Near(2f, T.Position.X, 0.1f);
        Assert.Equal(1, calls);
        Seconds(1);
        Assert.Equal(3, calls);
        Assert.Equal(4f, T.Position.X);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Killing_a_sequence_with_completion_finishes_every_part()
    {
        bool done = false;
        var seq = Tweens.Sequence()
            .Append(T.TweenMoveX(4f, 1f))
            .AppendCallback(() => done = true)
            .Append(T.TweenScale(3f, 1f));
        Seconds(0.2);
        // At 0.2 s only the move has begun, so completion must also run the callback and the scale
        // that were still to come.
        seq.Kill(complete: true);
        Assert.True(done);
        Assert.Equal(4f, T.Position.X);
        Assert.Equal(new Vector3(3f), T.LocalScale);
    }
}
