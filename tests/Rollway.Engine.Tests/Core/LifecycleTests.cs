/*
 * Pins down the order in which behaviours receive their hooks, from creation to destruction.
 * Recorder components append "name:Hook" entries to the static journal, and the tests compare that
 * list after advancing the runtime with Frame. The EngineTest base clears the journal and makes a
 * new runtime for each test, then fails the test on unannounced log errors when it is disposed.
 * Hooks caused by AddComponent, SetActive or Enabled are journalled at once, while Start and
 * Update wait for a frame.
 */
using Rollway.Engine;

namespace Rollway.Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// Builds the tree without any hook running: the journal asserted after Instantiate holds only
    /// the copy's entries. The labels travel to the copy, so its entries read "root" and "child"
    /// whatever the objects are called.
    /// </summary>
    GameObject Template(out Transform child)
    {
        // A two-object tree built as a template, the way documents are.
        var root = new GameObject("T", null, template: true);
        root.AttachComponent(new Recorder { Label = "root" });
        var c = new GameObject("C", null, template: true);
        c.AttachComponent(new Recorder { Label = "child" });
        root.Transform.AdoptRaw(c.Transform);
        child = c.Transform;
        return root;
    }

    [Fact]
    public void Instantiate_runs_creation_for_every_object_before_any_start_and_start_before_update()
    {
        var template = Template(out _);
        EngineObject.Instantiate(template);
        // Awake and OnEnable come as a pair for each object, parent first, rather than all Awakes
        // followed by all OnEnables. Start is missing until a frame runs.
        Assert.Equal(new[] { "root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable" }, Journal);
        Frame();
        Assert.Equal(new[] { "root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable",
            "root:Start", "child:Start", "root:Update", "child:Update" }, Journal);
    }

    [Fact]
    public void Object_created_during_update_starts_before_its_first_update_and_not_in_the_same_pass()
    {
        var spawner = Make("spawner").AddComponent<Recorder>();
        bool spawned = false;
        // Recorder journals its Update before calling this action, so "spawner:Update" precedes
        // "late:Awake". The flag limits the spawning to one object; without it the second frame
        // would create another.
        spawner.OnUpdateAction = _ =>
        {
            if (spawned) return;
            spawned = true;
            Make("late").AddComponent<Recorder>();
        };
        Frame();
        Assert.Equal(new[] { "spawner:Awake", "spawner:OnEnable", "spawner:Start", "spawner:Update", "late:Awake", "late:OnEnable" }, Journal);
        Journal.Clear();
        Frame();
        // The waiting Start runs ahead of the whole update pass, so "late:Start" comes even before
        // the older spawner's Update.
        Assert.Equal(new[] { "late:Start", "spawner:Update", "late:Update" }, Journal);
    }

    [Fact]
    public void Nothing_runs_on_an_inactive_object_or_below_an_inactive_parent()
    {
        // The parent has to be inactive before its component is added, since adding one to an
        // active object runs Awake and OnEnable immediately.
        var parent = Make("parent", active: false);
        parent.AddComponent<Recorder>();
        var child = Make("child", parent.Transform);
        child.AddComponent<Recorder>();
        Frame(3);
        Assert.Empty(Journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Reactivation_runs_enable_again_but_not_creation_or_first_active()
    {
        var go = Make("a");
        go.AddComponent<Recorder>();
        Frame();
        go.SetActive(false);
        Frame();
        go.SetActive(true);
        Frame();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:OnDisable", "a:OnEnable", "a:Update" }, Journal);
    }

    [Fact]
    public void Disabled_behaviour_gets_creation_but_no_enable_start_or_update_until_enabled()
    {
        var go = Make("a", active: false);
        var r = go.AddComponent<Recorder>();
        // Switched off while the object is still inactive, so that OnEnable has had no chance to
        // run. Activating the object then yields Awake alone.
        r.Enabled = false;
        go.SetActive(true);
        Frame(2);
        Assert.Equal(new[] { "a:Awake" }, Journal);
        r.Enabled = true;
        Frame();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update" }, Journal);
    }

    [Fact]
    public void A_behaviour_switched_off_before_its_start_leaves_the_queue_and_starts_once_switched_on_again()
    {
        var go = Make("a");
        var r = go.AddComponent<Recorder>();
        var other = Make("b").AddComponent<Recorder>();
        // Two ways out of the start queue are covered: "a" loses its active object, while "b" has
        // only its behaviour disabled. Both must bring the pending count to 0.
        go.SetActive(false);
        other.Enabled = false;
        Frame();
        Assert.Equal(0, Rt.PendingStartCount);
        Frame(3);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable", "a:OnDisable", "b:OnDisable" }, Journal);

        go.SetActive(true);
        other.Enabled = true;
        Assert.Equal(2, Rt.PendingStartCount);
        Frame();
        Assert.Equal(0, Rt.PendingStartCount);
        // Skips the six entries already checked above. OnEnable runs again for both, and the Start
        // they missed now comes before their first Update.
        Assert.Equal(new[] { "a:OnEnable", "b:OnEnable", "a:Start", "b:Start", "a:Update", "b:Update" }, Journal.Skip(6));
        Frame();
        // Assert.Single with a value demands exactly one match in the whole journal, so another
        // frame must not start "a" a second time.
        Assert.Single(Journal, "a:Start");
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_marks_the_whole_tree()
    {
        var parent = Make("p");
        parent.AddComponent<Recorder>();
        var child = Make("c", parent.Transform);
        child.AddComponent<Recorder>();
        Frame();
        Journal.Clear();
        EngineObject.Destroy(parent);
        // Destroy only schedules the work, so the object still counts as alive until the next
        // frame has run. The child is never passed to Destroy and goes with its parent.
        Assert.False(parent.IsDestroyed);
        Assert.True(EngineObject.Alive(parent));
        Frame();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(EngineObject.Alive(child));
        Assert.Contains("p:OnDisable", Journal);
        Assert.Contains("c:OnDestroy", Journal);
        Assert.Null(GameObject.Find("p"));
    }

    [Fact]
    public void Destroy_with_delay_waits_scaled_time()
    {
        var go = Make("fx");
        EngineObject.Destroy(go, 0.5f);
        // At 1/60 s a frame, 29 frames make about 0.483 s, short of the 0.5 s delay. Two more
        // reach about 0.517 s, which leaves a frame of slack for rounding.
        Frame(29);
        Assert.False(go.IsDestroyed);
        Frame(2);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_others_still_run()
    {
        // Announces the error beforehand; otherwise Dispose would report the logged line as a
        // problem and fail the test.
        Logged.Expect("threw: InvalidOperationException: boom");
        var bad = Make("bad").AddComponent<Recorder>();
        bad.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        Make("good").AddComponent<Recorder>();
        var lines = new List<string>();
        // Held in a variable so that RemoveSink gets the same delegate that AddSink received. The
        // finally block detaches it even if the frame throws.
        Log.Sink sink = (_, m) => lines.Add(m);
        Log.AddSink(sink);
        try { Frame(); }
        finally { Log.RemoveSink(sink); }
        Assert.Contains("good:Update", Journal);
        Assert.Contains(lines, l => l.Contains("boom") && l.Contains("bad"));
    }

    /// <summary>
    /// Overrides no hook at all, despite its name, which makes it the behaviour that must stay out
    /// of the update list.
    /// </summary>
    class OnlyAwake : Behaviour { }

    [Fact]
    public void Per_frame_hooks_are_dispatched_only_to_types_that_override_them()
    {
        Make("plain").AddComponent<OnlyAwake>();
        Make("rec").AddComponent<Recorder>();
        Frame();
        // Two behaviours exist, but only Recorder overrides Update, so the count is 1.
        Assert.Equal(1, Rt.UpdateCount);
    }
}
