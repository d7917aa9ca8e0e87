using System.Numerics;

namespace Rollway.ContentKit;

/// <summary>
/// Builds an animator's controller as the engine's documents write it: clips with key-framed
/// local positions, rotations (Euler degrees), scales and activation of child paths, events
/// that call a method by name, parameters, states and transitions.
/// </summary>
public sealed class Anim
{
    readonly List<object?> clips = new();
    readonly List<object?> parameters = new();
    readonly List<object?> states = new();
    readonly List<object?> transitions = new();
    string defaultState = "";

    public sealed class Clip
    {
        public readonly string Name;
        public bool Loop;
        public float Length;
        readonly List<object?> curves = new();
        readonly List<object?> events = new();

        public Clip(string name) => Name = name;

        /// <summary>Keys of one property: (time, value) pairs.</summary>
        public Clip Curve(string path, string property, params (float t, Vector3 v)[] keys)
        {
            curves.Add(new JsonText.Obj()
                .Put("path", path)
                .Put("property", property)
                .Put("keys", keys.Select(k => (object?)new JsonText.Obj().Put("time", k.t).Put("value", k.v)).ToList()));
            return this;
        }

        public Clip Position(string path, params (float t, Vector3 v)[] keys) => Curve(path, "LocalPosition", keys);
        public Clip Rotation(string path, params (float t, Vector3 v)[] keys) => Curve(path, "LocalRotation", keys);
        public Clip Scale(string path, params (float t, Vector3 v)[] keys) => Curve(path, "LocalScale", keys);
        public Clip Active(string path, params (float t, bool on)[] keys) =>
            Curve(path, "Active", keys.Select(k => (k.t, new Vector3(k.on ? 1 : 0, 0, 0))).ToArray());

        public Clip Event(float time, string function)
        {
            events.Add(new JsonText.Obj().Put("time", time).Put("function", function));
            return this;
        }

        internal JsonText.Obj Tree()
        {
            var o = new JsonText.Obj().Put("name", Name);
            if (Length > 0) o.Put("length", Length);
            if (Loop) o.Put("loop", true);
            o.Put("curves", curves);
            if (events.Count > 0) o.Put("events", events);
            return o;
        }
    }

    public Clip AddClip(string name, bool loop = false, float length = 0)
    {
        var c = new Clip(name) { Loop = loop, Length = length };
        clips.Add(c);
        return c;
    }

    public Anim Trigger(string name) { parameters.Add(new JsonText.Obj().Put("name", name).Put("type", "Trigger")); return this; }
    public Anim Bool(string name) { parameters.Add(new JsonText.Obj().Put("name", name).Put("type", "Bool")); return this; }

    /// <summary>A state playing the clip of the same name; the first one added is entered first.</summary>
    public Anim State(string name, string? clip = null, float speed = 1)
    {
        var o = new JsonText.Obj().Put("name", name).Put("clip", clip ?? name);
        if (speed != 1) o.Put("speed", speed);
        states.Add(o);
        if (defaultState == "") defaultState = name;
        return this;
    }

    /// <summary>Makes <paramref name="state"/> the one entered first (otherwise the first one added).</summary>
    public Anim Default(string state) { defaultState = state; return this; }

    /// <summary>A change of state when a trigger is set or a bool is true (or false with <paramref name="not"/>).</summary>
    public Anim When(string from, string to, string parameter, bool not = false)
    {
        transitions.Add(new JsonText.Obj().Put("from", from).Put("to", to)
            .Put("conditions", new List<object?> { new JsonText.Obj().Put("parameter", parameter).Put("mode", not ? "IfNot" : "If") }));
        return this;
    }

    /// <summary>A change of state once the clip of <paramref name="from"/> has played to its end.</summary>
    public Anim After(string from, string to)
    {
        transitions.Add(new JsonText.Obj().Put("from", from).Put("to", to).Put("conditions", new List<object?>())
            .Put("hasExitTime", true).Put("exitTime", 1f));
        return this;
    }

    /// <summary>The Animator component with this controller.</summary>
    public Comp Component(bool enabled = true)
    {
        var controller = new JsonText.Obj()
            .Put("clips", clips.Select(c => (object?)((Clip)c!).Tree()).ToList())
            .Put("parameters", parameters)
            .Put("states", states)
            .Put("transitions", transitions)
            .Put("defaultState", defaultState);
        var comp = new Comp("Animator", ("controller", controller));
        if (!enabled) comp.Disabled();
        return comp;
    }
}
