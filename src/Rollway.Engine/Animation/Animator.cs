using System.Numerics;

namespace Rollway.Engine.Animation;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>
/// Plays the clips of its controller on its object's tree: one state at a time, changing state on
/// trigger and bool parameters or at the end of a clip, and calling animation events by name on
/// the behaviours of its object. Disabling it freezes the pose and the clock; enabling it resumes.
/// Bad content (a missing clip, state, parameter, path or event method) is logged once with the
/// document's name and never throws into the game.
/// </summary>
public sealed class Animator : Behaviour
{
    [SerializeField] AnimatorController controller = new();
    [SerializeField] AnimatorUpdateMode updateMode;
    [SerializeField] float speed = 1f;

    /// <summary>
    /// Index into controller.states; -1 means no state is entered yet, and the next Tick picks the
    /// default one.
    /// </summary>
    int current = -1;
    float time;
    /// <summary>
    /// Tells the next Tick to include events at time 0, which its half-open range would otherwise
    /// leave out.
    /// </summary>
    bool justEntered;
    readonly Dictionary<string, bool> bools = new();
    readonly HashSet<string> triggers = new();
    readonly HashSet<string> reported = new();
    /// <summary>
    /// For each state, the index of its clip in controller.clips, or -1 when it has none.
    /// </summary>
    int[] stateClips = Array.Empty<int>();
    /// <summary>
    /// Indexed by clip, then by curve; null where the curve's path was not found.
    /// </summary>
    Transform?[][] targets = Array.Empty<Transform?[]>();
    bool prepared;

    public AnimatorController Controller
    {
        get => controller;
        // Null becomes an empty controller, so other methods need no null check. Clearing prepared
        // rebuilds the tables on the next Tick or Play, and current goes back to -1 because the
        // old index means nothing in the new list.
        set { controller = value ?? new AnimatorController(); prepared = false; current = -1; }
    }

    public AnimatorUpdateMode UpdateMode { get => updateMode; set => updateMode = value; }
    /// <summary>
    /// A NaN or infinite speed is ignored, as it would spread into the clock and stay there.
    /// </summary>
    public float Speed { get => speed; set => speed = float.IsFinite(value) ? value : speed; }

    /// <summary>Name of the state playing, or empty before the first update.</summary>
    public string CurrentStateName => current >= 0 && current < controller.states.Count ? controller.states[current].name : "";

    /// <summary>Clip time played in the current state divided by the clip's length.</summary>
    public float NormalizedTime
    {
        get
        {
            // A state without a clip, or with one of no length, reports 1, so it counts as
            // finished for exit times up to 1.
            float len = ClipOf(current)?.Length ?? 0f;
            return len > 0f ? time / len : 1f;
        }
    }

    public bool IsInState(string name) => CurrentStateName == name;

    // ---- parameters ----

    public void SetTrigger(string name)
    {
        if (Parameter(name, AnimatorParameterType.Trigger) is not null) triggers.Add(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public void SetBool(string name, bool value)
    {
        if (Parameter(name, AnimatorParameterType.Bool) is not null) bools[name] = value;
    }

    /// <summary>
    /// A stored value wins over the declared default; an undeclared name is logged and reads as
    /// false.
    /// </summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) ? v : Parameter(name, AnimatorParameterType.Bool)?.defaultBool ?? false;

    /// <summary>Switches to a state at once, from a fraction of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        // Play may come before the first Tick or just after a controller change, and ClipOf needs
        // the tables.
        Prepare();
        int s = StateIndex(stateName);
        if (s < 0) { ReportOnce($"state:{stateName}", $"Play asked for the state '{stateName}', which the animator does not have"); return; }
        // Enter resets the clock, so the starting time has to be set after it.
        Enter(s);
        float len = ClipOf(s)?.Length ?? 0f;
        // Half of a 2 second clip starts at 1 second; an event at exactly 1 second is then skipped
        // too, as the range excludes its lower end.
        time = Math.Clamp(normalizedTime, 0f, 1f) * len;
        justEntered = time == 0f; // events before the starting point do not fire
    }

    AnimatorParameter? Parameter(string name, AnimatorParameterType type)
    {
        foreach (var p in controller.parameters)
            if (p.name == name)
            {
                // The first parameter with the name decides; one of another type is logged and
                // treated as absent.
                if (p.type == type) return p;
                ReportOnce($"param:{name}", $"the parameter '{name}' is a {p.type}, not a {type}");
                return null;
            }
        ReportOnce($"param:{name}", $"no parameter named '{name}'");
        return null;
    }

    // ---- playing ----

    internal void Tick(float realDt, float scaledDt)
    {
        Prepare();
        var states = controller.states;
        if (states.Count == 0) return;
        if (current < 0)
        {
            int d = controller.defaultState.Length > 0 ? StateIndex(controller.defaultState) : 0;
            if (d < 0) { ReportOnce("default", $"the default state '{controller.defaultState}' does not exist; the first state plays"); d = 0; }
            Enter(d);
        }
        // Runs before the clock moves, so a newly entered state already receives this frame's
        // step.
        TakeTransition();

        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? realDt : scaledDt) * speed * states[current].speed;
        var clip = ClipOf(current);
        // A state without a clip leaves the pose as it is and its time at 0.
        if (clip is null) return;
        float len = clip.Length;
        float before = justEntered ? -1f : time;
        justEntered = false;
        float after = time + dt;
        if (clip.loop && len > 0f)
        {
            // With length 1, time 0.9 and a step of 0.3, events in (0.9, 1] fire here, time wraps
            // to 0.2, and the call at the end fires those from 0 to 0.2.
            if (after >= len)
            {
                FireEvents(clip, before, len);
                // A handler may have disabled the animator or replaced its controller, which
                // leaves no valid state to sample.
                if (!IsActiveAndEnabled || current < 0) return;
                after %= len;
                before = -1f;
            }
        }
        else after = MathF.Min(after, len);
        // A clip that does not loop is held at its length, so the next range is empty and an event
        // at the end fires once.
        time = after;
        // The pose is written first, so handlers called next see this frame's pose.
        Sample(current, clip, time);
        FireEvents(clip, before, time);
    }

    void TakeTransition()
    {
        // List order is priority: the first transition that passes every test is taken and the
        // rest wait for a later Tick.
        var states = controller.states;
        string from = states[current].name;
        foreach (var tr in controller.transitions)
        {
            if (tr.from != from && tr.from != AnimatorTransition.AnyState) continue;
            // From any state back into the same state only on a trigger (which is used up), or it would restart every frame.
            if (tr.from == AnimatorTransition.AnyState && tr.to == from && !UsesTrigger(tr)) continue;
            if (tr.hasExitTime && NormalizedTime < tr.exitTime) continue;
            // Without an exit time or a condition nothing would hold the transition back, so it is
            // not taken.
            if (!tr.hasExitTime && tr.conditions.Count == 0) continue;
            bool ok = true;
            foreach (var c in tr.conditions)
            {
                // Triggers and bools are looked up by the same name, and one that was never set
                // reads as false.
                bool value = triggers.Contains(c.parameter) || (bools.TryGetValue(c.parameter, out var b) && b);
                if (c.mode == AnimatorConditionMode.IfNot ? value : !value) { ok = false; break; }
            }
            if (!ok) continue;
            int to = StateIndex(tr.to);
            if (to < 0) { ReportOnce($"to:{tr.to}", $"a transition from '{tr.from}' goes to the missing state '{tr.to}'"); continue; }
            // Triggers are used up after the target state is found, so a transition to a missing
            // state does not swallow them.
            foreach (var c in tr.conditions) triggers.Remove(c.parameter);
            Enter(to);
            return;
        }
    }

    // A plain loop: a lambda over the loop's transition would make a closure for every transition
    // looked at, every frame.
    int StateIndex(string name)
    {
        var states = controller.states;
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == name) return i;
        return -1;
    }

    /// <summary>
    /// Conditions hold just a name, so the type has to come from the declared parameters.
    /// </summary>
    bool UsesTrigger(AnimatorTransition tr)
    {
        foreach (var c in tr.conditions)
            foreach (var p in controller.parameters)
                if (p.name == c.parameter && p.type == AnimatorParameterType.Trigger) return true;
        return false;
    }

    void Enter(int state)
    {
        current = state;
        time = 0f;
        justEntered = true;
    }

    AnimationClip? ClipOf(int state)
    {
        // Covers -1, the value of current before any state is entered.
        if (state < 0 || state >= stateClips.Length) return null;
        int c = stateClips[state];
        return c >= 0 ? controller.clips[c] : null;
    }

    void Sample(int state, AnimationClip clip, float t)
    {
        // Tick returns early for a state without a clip, so the index is not -1 here; bound runs
        // parallel to clip.curves.
        var bound = targets[stateClips[state]];
        for (int i = 0; i < clip.curves.Count; i++)
        {
            var target = bound[i];
            // The path may have been missing, or the object destroyed since Prepare; the other
            // curves still apply.
            if (target is null || target.IsDestroyed) continue;
            var curve = clip.curves[i];
            var v = curve.Sample(t);
            switch (curve.property)
            {
                case AnimatedProperty.LocalPosition: target.LocalPosition = v; break;
                case AnimatedProperty.LocalRotation: target.LocalRotation = Quat.Euler(v); break;
                case AnimatedProperty.LocalScale: target.LocalScale = v; break;
                case AnimatedProperty.Active:
                    // The animator's own object is left alone: once inactive it would get no more
                    // Ticks to switch it back on. A sample of 0.5 means off, 0.6 on.
                    if (target != Transform) target.GameObject.SetActive(v.X > 0.5f);
                    break;
            }
        }
    }

    /// <summary>Events with a time in (from, to]; from −1 includes events at time 0.</summary>
    void FireEvents(AnimationClip clip, float from, float to)
    {
        var events = clip.events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.time > from && e.time <= to) Send(e);
            // When a handler disables the animator, the remaining events of this range are
            // dropped.
            if (!IsActiveAndEnabled) return;
        }
    }

    void Send(AnimationEvent e)
    {
        // A call by name with its arguments: an event of the clip, not a steady frame's work.
        Runtime.Current.SceneChanges++;
        bool received = false;
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b == this || !b.IsActiveAndEnabled) continue;
            var m = AnimationEventReceiver.Find(b.GetType(), e.function);
            if (m is null) continue;
            received = true;
            try { m.Invoke(b, AnimationEventReceiver.Arguments(m, e)); }
            catch (System.Reflection.TargetInvocationException x)
            {
                var inner = x.InnerException ?? x;
                Log.Error($"{Where}: the animation event '{e.function}' threw in {b.GetType().Name}: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
            }
        }
        if (!received) ReportOnce($"event:{e.function}", $"the animation event '{e.function}' has no receiver: no behaviour of the object has such a method");
    }

    // ---- checking the controller once ----

    void Prepare()
    {
        if (prepared) return;
        // Set before the work, so content problems do not cause a new attempt every frame.
        prepared = true;
        var states = controller.states;
        stateClips = new int[states.Count];
        for (int s = 0; s < states.Count; s++)
        {
            string name = states[s].clip;
            stateClips[s] = controller.clips.FindIndex(c => c.name == name);
            // A state that names no clip is a still state, not a fault.
            if (stateClips[s] < 0 && !string.IsNullOrEmpty(name)) ReportOnce($"clip:{name}", $"the state '{states[s].name}' names the missing clip '{name}'");
        }
        targets = new Transform?[controller.clips.Count][];
        for (int c = 0; c < controller.clips.Count; c++)
        {
            var clip = controller.clips[c];
            targets[c] = new Transform?[clip.curves.Count];
            for (int i = 0; i < clip.curves.Count; i++)
            {
                string path = clip.curves[i].path;
                // An empty path means the animator's own transform.
                var t = path.Length == 0 ? Transform : Transform.Find(path);
                if (t is null) ReportOnce($"path:{path}", $"the clip '{clip.name}' animates '{path}', which is not below the animator");
                targets[c][i] = t;
            }
        }
        // Such a condition does not stop play: a parameter never set reads as false, so If fails
        // and IfNot holds.
        foreach (var tr in controller.transitions)
            foreach (var cond in tr.conditions)
                if (!controller.parameters.Exists(p => p.name == cond.parameter))
                    ReportOnce($"param:{cond.parameter}", $"a transition from '{tr.from}' tests the missing parameter '{cond.parameter}'");
    }

    /// <summary>Checks that every event has a method to call now that the object's behaviours exist.</summary>
    void CheckEventReceivers()
    {
        foreach (var clip in controller.clips)
            foreach (var e in clip.events)
            {
                bool found = false;
                // Disabled behaviours count here, although Send passes over them, because they may
                // be enabled by the time the event fires.
                foreach (var c in GameObject.Components)
                    if (c is Behaviour b && b != this && AnimationEventReceiver.Find(b.GetType(), e.function) is not null) { found = true; break; }
                if (!found) ReportOnce($"event:{e.function}", $"the clip '{clip.name}' calls '{e.function}', which no behaviour of the object has");
            }
    }

    string Where => $"{GameObject.SourceDocument ?? "(made in code)"}: Animator on {Transform.PathName()}";

    void ReportOnce(string key, string message)
    {
        // Add returns false for a key already present, which keeps a problem met every frame to
        // one line per animator.
        if (reported.Add(key)) Log.Error($"{Where}: {message}");
    }

    internal override void EngineAwake()
    {
        // TakeTransition reads bools and not defaultBool, so the defaults have to be copied in
        // before play.
        foreach (var p in controller.parameters)
            if (p.type == AnimatorParameterType.Bool) bools[p.name] = p.defaultBool;
        Prepare();
    }

    internal override void EngineEnable()
    {
        Runtime.Current.GetOrAddSystem<AnimatorSystem>().Add(this);
    }

    internal override void EngineDisable()
    {
        // Nothing is created while disabling: without a runtime or a system there is no list to
        // leave.
        if (Runtime.HasCurrent) Runtime.Current.GetSystem<AnimatorSystem>()?.Remove(this);
    }

    /// <summary>
    /// Called from the first update rather than from EngineAwake, when behaviours added later to
    /// the object could still be missing.
    /// </summary>
    internal void FirstEnableCheck()
    {
        if (checkedReceivers) return;
        checkedReceivers = true;
        CheckEventReceivers();
    }

    bool checkedReceivers;
}
