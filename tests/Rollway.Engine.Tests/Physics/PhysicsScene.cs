using System.Numerics;

namespace Rollway.Engine.Tests.PhysicsWorld;

/// <summary>
/// A runtime with one physics step per frame, and builders for the usual test objects. Every
/// test gets a fresh runtime and so a fresh world with default settings. A test fails at the end
/// when its log holds an error line it did not announce with <c>Logged.Expect</c>.
/// </summary>
public class PhysicsScene : IDisposable
{
    protected readonly Runtime Rt;
    protected readonly RuntimeLogCapture Logged;
    readonly List<(LogLevel level, string message)> log = new();
    readonly Log.Sink sink;

    public PhysicsScene(float fixedStep = 0.02f, string? resourceRoot = null)
    {
        sink = (level, message) => { lock (log) log.Add((level, message)); };
        Log.AddSink(sink);
        Rt = new Runtime(new RuntimeOptions { ResourceRoots = resourceRoot is null ? Array.Empty<string>() : new[] { resourceRoot } });
        Logged = new RuntimeLogCapture();
        Time.FixedDeltaTime = fixedStep;
    }

    /// <summary>Runs frames that last exactly one physics step each.</summary>
    protected void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Rt.Frame(Time.FixedDeltaTime);
    }

    protected void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Time.FixedDeltaTime));

    protected IReadOnlyList<string> Warnings
    {
        get { lock (log) return log.Where(l => l.level >= LogLevel.Warning).Select(l => l.message).ToArray(); }
    }

    protected IReadOnlyList<string> LogLines
    {
        get { lock (log) return log.Select(l => l.message).ToArray(); }
    }

    protected static GameObject Box(string name, Vector3 position, Vector3 size, bool body = false, bool kinematic = false, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (body) go.AddComponent<Rigidbody>().IsKinematic = kinematic;
        return go;
    }

    protected static GameObject Ball(string name, Vector3 position, float radius = 0.5f, bool body = true, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        if (body) go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>A floor 40 × 1 × 40 whose top is at y = 0.</summary>
    protected static GameObject Floor(string name = "Floor") => Box(name, new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    public virtual void Dispose()
    {
        Rt.Shutdown();
        Log.RemoveSink(sink);
        var problems = Logged.Problems();
        if (problems.Count > 0) Assert.Fail("The log did not match what the test expects:\n" + string.Join("\n", problems));
    }
}

/// <summary>Writes every physics callback it receives into a journal: "Hook:ownObject>otherObject".</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Entries = new();
    public readonly List<Collision> Collisions = new();

    void Note(string hook, Collider other) => Entries.Add($"{hook}:{GameObject.Name}>{other.GameObject.Name}");

    protected override void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);
    protected override void OnTriggerStay(Collider other) => Note("TriggerStay", other);
    protected override void OnTriggerExit(Collider other) => Note("TriggerExit", other);
    protected override void OnCollisionEnter(Collision c) { Note("CollisionEnter", c.Collider); Collisions.Add(c); }
    protected override void OnCollisionStay(Collision c) => Note("CollisionStay", c.Collider);
    protected override void OnCollisionExit(Collision c) => Note("CollisionExit", c.Collider);

    public int Count(string prefix) => Entries.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>The entries with consecutive repeats folded: "A, B, B, B, C" → "A, B, C".</summary>
    public string Folded(string? hookPrefix = null)
    {
        var list = Entries.Where(e => hookPrefix is null || e.StartsWith(hookPrefix, StringComparison.Ordinal)).ToList();
        var folded = new List<string>();
        foreach (var e in list) if (folded.Count == 0 || folded[^1] != e) folded.Add(e);
        return string.Join(", ", folded);
    }
}
