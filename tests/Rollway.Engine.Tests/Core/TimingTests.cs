/*
 * Checks when the engine's clock lets waiting work continue: coroutines, calls scheduled by method
 * name, and fixed physics steps. A test puts a small Behaviour on a new object, starts work on it,
 * steps the runtime with Frame or Rt.Frames, and compares what the behaviour recorded with frame
 * numbers or counts worked out by hand. Scaled time moves as the test steps frames, so the amount
 * of game time that has passed is known exactly. The expected numbers rest on a default frame of
 * 1/60 s.
 */
using System.Collections;
using Rollway.Engine;

namespace Rollway.Engine.Tests.Core;

public class TimingTests : EngineTest
{
    sealed class Host : Behaviour
    {
        /// <summary>
        /// Pairs a label with the frame it was recorded on, in order of arrival, so one list
        /// answers both order and timing questions.
        /// </summary>
        public readonly List<(string what, int frame)> Events = new();
        public void Mark(string what) => Events.Add((what, Time.FrameCount));
        public int Ticks;
        /// <summary>
        /// Tick and Once are reached by name, as strings given to InvokeRepeating and Invoke, so
        /// renaming one means changing the string in the test too.
        /// </summary>
        void Tick() => Ticks++;
        void Once() => Mark("once");
    }

    /// <summary>
    /// Records the label on the frame where the wait lets go, so the event's frame number is the
    /// measured result. A null wait means the next frame.
    /// </summary>
    static IEnumerator WaitThen(Host h, object wait, string label)
    {
        yield return wait;
        h.Mark(label);
    }

    /// <summary>
    /// At scale 1 a frame adds 1/60 s, so 1 s takes 60 frames and ends on frame 1 + 60 = 61. At
    /// scale 0.5 it takes 120 frames and ends on 121.
    /// </summary>
    [Theory]
    // A 1 s scaled wait started at frame 1 (time scale set before).
    [InlineData(1.0f, 61)]
    [InlineData(0.5f, 121)]
    public void Scaled_wait_follows_the_time_scale(float scale, int expectedFrame)
    {
        var h = Make("h").AddComponent<Host>();
        Time.TimeScale = scale;
        Frame(); // frame 1
        h.StartCoroutine(WaitThen(h, new WaitForSeconds(1f), "done"));
        Frame(200);
        Assert.Equal(expectedFrame, h.Events.Single().frame);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_frames_and_real_waits_go_on()
    {
        var h = Make("h").AddComponent<Host>();
        Time.TimeScale = 0f;
        h.StartCoroutine(WaitThen(h, new WaitForSeconds(0.1f), "scaled"));
        h.StartCoroutine(WaitThen(h, new WaitForSecondsRealtime(0.1f), "real"));
        h.StartCoroutine(WaitThen(h, null!, "frame"));
        // The null wait ends first and the 0.1 s real wait later, which fixes the order of the two
        // labels. The scaled wait gains nothing, since a frame's time multiplied by 0 is 0.
        Frame(60);
        Assert.Equal(new[] { "frame", "real" }, h.Events.Select(e => e.what).ToArray());
        Assert.Equal(0f, Time.Now);
        Time.TimeScale = 1f;
        // Ten frames give about 0.167 s, enough for the 0.1 s wait, which was held back and not
        // lost.
        Frame(10);
        Assert.Contains(h.Events, e => e.what == "scaled");
    }

    [Fact]
    public void A_zero_wait_and_a_null_wait_resume_on_the_next_frame_not_the_same_one()
    {
        var h = Make("h").AddComponent<Host>();
        Frame();
        int start = Time.FrameCount;
        h.StartCoroutine(WaitThen(h, new WaitForSeconds(0f), "zero"));
        h.StartCoroutine(WaitThen(h, null!, "null"));
        h.Invoke("Once", 0f);
        Assert.Empty(h.Events);
        Frame();
        Assert.All(h.Events, e => Assert.Equal(start + 1, e.frame));
        // Assert.All passes on an empty list, so this count is what proves that all three resumed.
        Assert.Equal(3, h.Events.Count);
    }

    [Fact]
    public void Sequences_are_abandoned_when_their_object_is_deactivated_and_do_not_come_back()
    {
        var h = Make("h").AddComponent<Host>();
        h.StartCoroutine(WaitThen(h, new WaitForSeconds(0.5f), "done"));
        Frame(10);
        h.GameObject.SetActive(false);
        Frame(10);
        h.GameObject.SetActive(true);
        // The wait needs 30 frames. With 10 before deactivation and 60 after reactivation, a
        // merely paused sequence would finish here, so an empty list shows it was dropped.
        Frame(60);
        Assert.Empty(h.Events);
    }

    [Fact]
    public void Disabling_the_behaviour_alone_keeps_its_sequences_running()
    {
        var h = Make("h").AddComponent<Host>();
        h.StartCoroutine(WaitThen(h, new WaitForSeconds(0.1f), "done"));
        h.Enabled = false;
        Frame(10);
        Assert.Single(h.Events);
    }

    [Fact]
    public void Stop_by_handle_and_stop_all()
    {
        var h = Make("h").AddComponent<Host>();
        var a = h.StartCoroutine(WaitThen(h, new WaitForSeconds(0.1f), "a"));
        h.StartCoroutine(WaitThen(h, new WaitForSeconds(0.1f), "b"));
        h.StartCoroutine(WaitThen(h, new WaitForSeconds(0.1f), "c"));
        h.StopCoroutine(a);
        Frame(10);
        Assert.Equal(new[] { "b", "c" }, h.Events.Select(e => e.what).ToArray());
        // Cleared so that the last check speaks for "d" alone.
        h.Events.Clear();
        h.StartCoroutine(WaitThen(h, new WaitForSeconds(0.1f), "d"));
        h.StopAllCoroutines();
        Frame(10);
        Assert.Empty(h.Events);
    }

    static IEnumerator Nested(Host h)
    {
        h.Mark("outer-start");
        // Yielding another enumerator runs it to its end before this one goes on, hence "inner"
        // before "outer-end".
        yield return WaitThen(h, new WaitForSeconds(0.05f), "inner");
        h.Mark("outer-end");
        // Holds the sequence until the test sets Ticks by hand; nothing schedules Tick here.
        yield return new WaitUntil(() => h.Ticks >= 1);
        h.Mark("until");
        yield return WaitForEndOfFrame.Instance;
        h.Mark("eof");
    }

    [Fact]
    public void Nested_sequences_conditions_and_end_of_frame()
    {
        var h = Make("h").AddComponent<Host>();
        h.StartCoroutine(Nested(h));
        Frame(10);
        Assert.Equal(new[] { "outer-start", "inner", "outer-end" }, h.Events.Select(e => e.what).ToArray());
        h.Ticks = 1;
        Frame();
        Assert.Equal(new[] { "outer-start", "inner", "outer-end", "until", "eof" }, h.Events.Select(e => e.what).ToArray());
        // The end-of-frame wait resumes within the frame that yielded it, unlike a null wait, so
        // the last two events share a frame number.
        Assert.Equal(h.Events[^2].frame, h.Events[^1].frame);
    }

    [Fact]
    public void Repeating_calls_fire_at_their_rate_and_stop_when_cancelled()
    {
        var h = Make("h").AddComponent<Host>();
        h.InvokeRepeating("Tick", 0.5f, 0.5f);
        // Calls fall at 0.5, 1.0, 1.5 and 2.0 s. The one extra frame carries time just past 2.0 s,
        // well short of the next call at 2.5 s.
        Frame(60 * 2 + 1); // 2 s of game time
        Assert.Equal(4, h.Ticks);
        Assert.True(h.IsInvoking("Tick"));
        h.CancelInvoke("Tick");
        Frame(120);
        Assert.Equal(4, h.Ticks);
        Assert.False(h.IsInvoking("Tick"));
    }

    [Fact]
    public void An_unknown_method_name_is_logged_and_nothing_is_scheduled()
    {
        Logged.Expect("Host.NoSuchMethod");
        var h = Make("h").AddComponent<Host>();
        var lines = new List<string>();
        Log.Sink sink = (_, m) => lines.Add(m);
        Log.AddSink(sink);
        try { h.Invoke("NoSuchMethod", 0.1f); }
        finally { Log.RemoveSink(sink); }
        Assert.False(h.IsInvoking());
        Assert.Contains(lines, l => l.Contains("NoSuchMethod"));
    }

    sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;
        /// <summary>
        /// Keeps the delta seen inside the last step, which must be the fixed 0.02 s whatever the
        /// frame time is.
        /// </summary>
        protected override void FixedUpdate() { Steps++; SeenDelta = Time.DeltaTime; }
    }

    [Theory]
    // frame time, frames, expected physics steps (fixed step 0.02, maximum frame step 1/3 s)
    [InlineData(1.0 / 60.0, 60, 50)]
    [InlineData(0.02, 10, 10)]
    [InlineData(0.05, 4, 10)]
    [InlineData(1.0, 1, 16)]   // clamped to 0.3333 s: 16 whole steps
    [InlineData(5.0, 3, 50)]   // three clamped frames: 1.0 s of game time
    [InlineData(0.0, 10, 0)]
    public void Physics_steps_follow_scaled_time_with_the_frame_clamp(double frameTime, int frames, int expectedSteps)
    {
        var c = Make("c").AddComponent<FixedCounter>();
        // Time left over from a frame must carry to the next: 0.05 s holds 2.5 steps, so four
        // frames give 10 steps, where dropping the halves would give 8.
        Rt.Frames(frames, frameTime);
        Assert.Equal(expectedSteps, c.Steps);
        if (expectedSteps > 0) Assert.Equal(0.02f, c.SeenDelta);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-1.0)]
    [InlineData(double.PositiveInfinity)]
    public void An_absurd_frame_time_advances_nothing(double frameTime)
    {
        var c = Make("c").AddComponent<FixedCounter>();
        Rt.Frame(frameTime);
        // Infinity is refused outright and not clamped as 5.0 s is; a clamped frame would have run
        // 16 steps.
        Assert.Equal(0, c.Steps);
        Assert.Equal(0f, Time.Now);
    }
}
