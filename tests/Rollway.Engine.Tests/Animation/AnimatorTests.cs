/*
 * Drives an Animator frame by frame on a headless runner and checks states, curves, events and
 * error reports. AnimatorTests builds its controller in code, while AnimatorDocumentTests loads
 * one with broken references from a JSON template. In both, animation events land in a Weights
 * component, whose lists the tests read back. Each fixture also hooks a sink into the log to
 * collect error lines, and Dispose must unhook it. A test sets a parameter or calls Play, steps
 * the runner, then asserts, so the frame counts decide what has happened by each assertion.
 */
using System.Numerics;
using Rollway.Engine.Animation;
using Rollway.Engine.Playback;

namespace Rollway.Engine.Tests.Animation;

/// <summary>An obstacle whose animation calls back into it.</summary>
public sealed class Weights : Behaviour
{
    public readonly List<float> Shakes = new();
    public readonly List<string> Notes = new();
    /// <summary>
    /// Called through the event's function text, "Shake", so renaming it breaks the controllers
    /// below without a compile error. It records the time so that tests can check when an event
    /// fired as well as how often.
    /// </summary>
    public void Shake() => Shakes.Add(Time.Now);
    /// <summary>
    /// Receives the event's stringParameter, which is "landed" at the end of the drop clip.
    /// </summary>
    public void Note(string text) => Notes.Add(text);
}

public class AnimatorTests : IDisposable
{
    readonly HeadlessRunner runner = new();
    readonly List<string> errors = new();
    readonly Log.Sink sink;
    readonly GameObject weight = new("Weight");
    readonly Transform panel;
    readonly Weights receiver;
    readonly Animator animator;

    public AnimatorTests()
    {
        // Hooked up before the controller is assigned, so errors logged during that assignment are
        // collected too.
        sink = (level, m) => { if (level == LogLevel.Error) errors.Add(m); };
        Log.AddSink(sink);
        panel = new GameObject("Panel").Transform;
        // The drop clip addresses this object by the path "Panel", relative to the animator's
        // object, so it has to be a child with that name.
        panel.SetParent(weight.Transform, false);
        receiver = weight.AddComponent<Weights>();
        animator = weight.AddComponent<Animator>();
        // Idle is where the animator starts. Drop can be entered from any state by the trigger and
        // leaves by itself at exit time 1, the clip's full length. Grow has no exit time: it is
        // held until "show" turns false. The idle clip has no curves, so values written by Drop
        // stay in place after the return to Idle.
        animator.Controller = new AnimatorController
        {
            parameters =
            {
                new AnimatorParameter { name = "move", type = AnimatorParameterType.Trigger },
                new AnimatorParameter { name = "show", type = AnimatorParameterType.Bool },
            },
            clips =
            {
                new AnimationClip { name = "idle", loop = true, length = 1f },
                new AnimationClip
                {
                    name = "drop", length = 1f,
                    curves =
                    {
                        new AnimationCurveBinding { path = "", property = AnimatedProperty.LocalPosition, keys = { new(0f, Vector3.Zero), new(1f, new Vector3(0, -2, 0)) } },
                        new AnimationCurveBinding { path = "Panel", property = AnimatedProperty.Active, keys = { new(0f, Vector3.Zero), new(0.25f, Vector3.One) } },
                    },
                    events = { new AnimationEvent { time = 0.5f, function = "Shake" }, new AnimationEvent { time = 1f, function = "Note", stringParameter = "landed" } },
                },
                new AnimationClip
                {
                    name = "grow", length = 0.5f,
                    curves = { new AnimationCurveBinding { property = AnimatedProperty.LocalScale, keys = { new(0f, Vector3.One), new(0.5f, new Vector3(2)) } } },
                },
            },
            states =
            {
                new AnimatorState { name = "Idle", clip = "idle" },
                new AnimatorState { name = "Drop", clip = "drop" },
                new AnimatorState { name = "Grow", clip = "grow" },
            },
            transitions =
            {
                new AnimatorTransition { from = AnimatorTransition.AnyState, to = "Drop", conditions = { new AnimatorCondition { parameter = "move" } } },
                new AnimatorTransition { from = "Idle", to = "Grow", conditions = { new AnimatorCondition { parameter = "show" } } },
                new AnimatorTransition { from = "Grow", to = "Idle", conditions = { new AnimatorCondition { parameter = "show", mode = AnimatorConditionMode.IfNot } } },
                new AnimatorTransition { from = "Drop", to = "Idle", hasExitTime = true, exitTime = 1f },
            },
        };
        runner.Step();
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        runner.Dispose();
    }

    /// <summary>
    /// Converts seconds to frames at 60 a second. Rounding matters: 2.05 * 60 comes out just under
    /// 123 in binary, and a bare cast would drop a frame.
    /// </summary>
    void Seconds(double s) => runner.Step((int)Math.Round(s * 60));

    [Fact]
    public void A_trigger_starts_a_clip_whose_events_call_methods_by_name()
    {
        Seconds(1);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Empty(receiver.Shakes);
        float start = Time.Now;
        animator.SetTrigger("move");
        runner.Step();
        Assert.Equal("Drop", animator.CurrentStateName);
        Assert.False(panel.GameObject.ActiveSelf); // key at 0: hidden
        Seconds(0.3);
        Assert.True(panel.GameObject.ActiveSelf);  // key at 0.25: shown
        Seconds(0.25);
        var shake = Assert.Single(receiver.Shakes);
        // An event fires on a frame, not between two, so it may come up to one frame (1/60 s)
        // after its 0.5 s mark; 1e-4 absorbs float error.
        Assert.InRange(shake - start, 0.5f - 1e-4f, 0.5f + 1 / 60f + 1e-4f);
        Seconds(0.5);
        Assert.Equal(new[] { "landed" }, receiver.Notes);
        Assert.Equal(new Vector3(0, -2, 0), weight.Transform.LocalPosition);
        runner.Step(2);
        Assert.Equal("Idle", animator.CurrentStateName); // exit time brought it back; the trigger was used up
        // A trigger still set would send Any State back into Drop, and this second would be long
        // enough for another Shake at 0.5 s.
        Seconds(1);
        Assert.Single(receiver.Shakes);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void A_bool_parameter_moves_between_states_both_ways()
    {
        animator.SetBool("show", true);
        Seconds(0.25);
        Assert.Equal("Grow", animator.CurrentStateName);
        // 15 frames are about half of the 0.5 s clip, so the scale is near 1.5; the range leaves
        // room for a frame either way.
        Assert.True(weight.Transform.LocalScale.X is > 1.3f and < 1.7f);
        animator.SetBool("show", false);
        runner.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("show"));
    }

    [Fact]
    public void Disabling_freezes_the_clip_and_enabling_resumes_it()
    {
        animator.Play("Drop");
        Seconds(0.25);
        animator.Enabled = false;
        var frozen = weight.Transform.LocalPosition;
        Seconds(2);
        Assert.Equal(frozen, weight.Transform.LocalPosition);
        Assert.Empty(receiver.Shakes);
        animator.Enabled = true;
        // 15 frames before the freeze and 18 after make 33, or 0.55 of the 1 s clip: just past the
        // event at 0.5. Had the clip run on while disabled, it would have ended.
        Seconds(0.3);
        Assert.Single(receiver.Shakes);
        Assert.InRange(animator.NormalizedTime, 0.5f, 0.6f);
    }

    [Fact]
    public void Play_jumps_to_a_fraction_of_a_state()
    {
        animator.Play("Drop", 0.75f);
        runner.Step();
        // The fall is 2 units in 1 s, so 0.75 is at -1.5 and one more frame takes it lower.
        Assert.True(weight.Transform.LocalPosition.Y < -1.5f);
        Assert.Empty(receiver.Shakes); // the event at 0.5 lies before the starting point
    }

    [Fact]
    public void A_looping_clip_fires_its_events_every_round_at_its_speed()
    {
        var ctl = animator.Controller;
        // Index 0 is the idle clip, so this relies on the order of the clips in the constructor.
        ctl.clips[0].events.Add(new AnimationEvent { time = 0.5f, function = "Shake" });
        animator.Controller = ctl; // checked again
        animator.Speed = 2f;       // a 1 s loop now takes 0.5 s
        Seconds(2.05);
        // 2.05 s at double speed is 4.1 s of clip time, which passes 0.5, 1.5, 2.5 and 3.5.
        Assert.Equal(4, receiver.Shakes.Count);
        Assert.Equal(0.5f, receiver.Shakes[1] - receiver.Shakes[0], 2);
    }

    [Fact]
    public void An_animator_in_real_time_plays_through_a_pause()
    {
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Time.TimeScale = 0f;
        animator.Play("Drop");
        Seconds(1.1);
        Assert.Equal(new Vector3(0, -2, 0), weight.Transform.LocalPosition);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Unknown_names_are_reported_once_and_change_nothing()
    {
        animator.SetTrigger("jump");
        animator.SetTrigger("jump");
        animator.SetBool("move", true); // a trigger, not a bool
        animator.Play("Fly");
        animator.Play("Fly");
        Seconds(0.5);
        Assert.Equal("Idle", animator.CurrentStateName);
        // Five bad calls give three errors: one for both "jump" calls, one for "move" used as a
        // bool, one for both "Fly" calls.
        Assert.Equal(3, errors.Count);
        Assert.Single(errors, e => e.Contains("'jump'"));
        Assert.Single(errors, e => e.Contains("'Fly'"));
        Assert.All(errors, e => Assert.Contains("Animator on Weight", e));
    }
}

public class AnimatorDocumentTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("rollway-anim-docs-").FullName;
    readonly HeadlessRunner runner;
    readonly List<string> errors = new();
    readonly Log.Sink sink;

    public AnimatorDocumentTests()
    {
        // The runner gets the temporary folder as its resource root, so "Templates/Toast" resolves
        // to the file the test writes there.
        runner = new HeadlessRunner(resourceRoots: new[] { root });
        sink = (level, m) => { if (level == LogLevel.Error) errors.Add(m); };
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        runner.Dispose();
        // Leftover temporary files are tolerated, so a folder that cannot be deleted does not fail
        // the test.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    [Fact]
    public void A_document_with_a_missing_clip_and_event_method_plays_what_it_can_and_says_so_once()
    {
        Directory.CreateDirectory(Path.Combine(root, "Templates"));
        // Two references lead nowhere: state Hidden names a clip "hid" that is not listed, and the
        // event at 0.4 names a method Weights does not have. The component type is given as text
        // too, so it must match the class name.
        File.WriteAllText(Path.Combine(root, "Templates", "Toast.json"), """
        {
          "name": "Toast",
          "components": [
            { "type": "Weights" },
            { "type": "Animator", "controller": {
                "parameters": [ { "name": "show", "type": "Bool" } ],
                "clips": [ { "name": "pop", "length": 0.5,
                             "curves": [ { "property": "LocalScale", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 0.5, "value": [1, 1, 1] } ] } ],
                             "events": [ { "time": 0.25, "function": "Shake" }, { "time": 0.4, "function": "Vanish" } ] } ],
                "states": [ { "name": "Hidden", "clip": "hid" }, { "name": "Shown", "clip": "pop" } ],
                "transitions": [ { "from": "Any", "to": "Shown", "conditions": [ { "parameter": "show" } ] } ]
            } }
          ]
        }
        """);
        var toast = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Toast")!);
        var animator = toast.GetComponent<Animator>()!;
        runner.Step(10);
        animator.SetBool("show", true);
        runner.Step(60);

        Assert.Equal(Vector3.One, toast.Transform.LocalScale);
        // "show" stays true for all 60 frames, so a single Shake also shows that the Any
        // transition does not keep restarting Shown.
        Assert.Single(toast.GetComponent<Weights>()!.Shakes);
        Assert.Single(errors, e => e.Contains("'hid'"));
        Assert.Single(errors, e => e.Contains("'Vanish'"));
        Assert.All(errors, e => Assert.StartsWith("Templates/Toast: Animator on Toast(Clone)", e));
    }
}
