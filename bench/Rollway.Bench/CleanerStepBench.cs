using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Rollway.Engine.Simulation;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Cleaner;

namespace Rollway.Bench;

/// <summary>
/// The cleaner's heaviest course (level 91 as the player counts it: five stages, forests, the
/// castle end), headless.
///
/// Building: the real scene loaded and its first frame run, in which the whole course is built,
/// in a fresh runtime each time; the median of several builds.
///
/// Stepping: every ball of the first stage is given a swirl about the stage's middle before each
/// step. The engine side is the engine's physics step (moved transforms mirrored in, the world
/// stepped, poses written back to the transforms, contacts and trigger overlaps tracked and their
/// callbacks delivered), without the game's per-frame scripts: the game's own trigger receivers
/// are switched off and every trigger volume's object carries a small counter of enters and exits
/// instead. The raw side is <see cref="RawCleanerWorld"/>: a plain Jitter2 copy of the same world,
/// made from the same snapshot, doing the same minimum per step (poses out, trigger and contact
/// pairs collected, enters and exits counted the same way). Both step in one process, in rounds,
/// the side that goes first alternating; every step is timed on its own. At the end both sides'
/// bodies, contacts, trigger pairs and events and the balls' positions are compared.
///
///     dotnet run -c Release --project bench/Rollway.Bench -- --cleaner [rounds]
/// </summary>
public static class CleanerStepBench
{
    /// <summary>The level as stored (0-based): five stages, two forest strips per stage, the castle end.</summary>
    public const int Level = 90;
    const int Builds = 9;
    const int StepsPerRound = 250;
    const int WarmupSteps = 300;
    const float SwirlSpeed = 8f;
    /// <summary>Two seconds of frames before the snapshot: the balls of the later stages are at rest by then, as in play.</summary>
    const int SettleFrames = 120;

    /// <summary>A receiver of trigger events on every trigger volume's object, in place of the game's scripts.</summary>
    sealed class TriggerCounter : Behaviour
    {
        public static long Enters, Exits;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    public static int Run(int rounds)
    {
        _ = typeof(GameSetup).Assembly;
        Log.AddSink((level, message) => { if (level >= LogLevel.Error) Console.Error.WriteLine($"{level}: {message}"); });
        var lines = new List<string> { $"{DateTime.UtcNow:u}, cleaner level {Level} (0-based), {rounds} rounds of {StepsPerRound} steps, {Environment.ProcessorCount} cores, load {LoadAverage()}" };
        lines.AddRange(MeasureBuilds());
        lines.AddRange(MeasureSteps(rounds));
        lines.Add($"load at the end {LoadAverage()}");
        foreach (var l in lines) Console.WriteLine(l);
        Directory.CreateDirectory("BenchmarkDotNet.Artifacts");
        File.AppendAllLines(Path.Combine("BenchmarkDotNet.Artifacts", "cleaner.txt"), lines.Append(""));
        return 0;
    }

    // ---- the course ----
    sealed class Course : IDisposable
    {
        public readonly Runtime Runtime;
        readonly string data;

        public Course()
        {
            data = Directory.CreateTempSubdirectory("rollway-cleaner-bench-").FullName;
            Runtime = new Runtime(new RuntimeOptions { ResourceRoots = new[] { GameSetup.ResourcesFolder }, DataDirectory = data });
            GameSetup.Configure(Runtime);
            PlayerPrefsManager.SetSuperCleanerLevel(Level);
            Rng.InitState(7);
        }

        /// <summary>Loads the scene and runs its first frame, which builds the whole course.</summary>
        public void Build()
        {
            Runtime.Scenes.LoadSceneNow(CleanerMode.Scene);
            Runtime.Frame(1.0 / 60.0);
        }

        public void Dispose()
        {
            Runtime.Shutdown();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static IEnumerable<string> MeasureBuilds()
    {
        var ms = new List<double>();
        var bytes = new List<double>();
        int stages = 0, balls = 0;
        for (int i = 0; i < Builds + 1; i++)
        {
            using var course = new Course();
            GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            course.Build();
            double elapsed = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            stages = CleanerGame.Instance!.Cups.Count;
            balls = GameObject.FindGameObjectsWithTag(CleanerGame.BallTag).Length;
            // The first build also compiles the game's code; it is reported apart.
            if (i == 0) { yield return Invariant($"first build in the process: {elapsed:F1} ms"); continue; }
            ms.Add(elapsed);
            bytes.Add(allocated / 1e6);
        }
        yield return Invariant($"building the course ({stages} stages, {balls} balls): median {Median(ms):F1} ms (min {ms.Min():F1}, max {ms.Max():F1}) over {Builds} builds, {Median(bytes):F1} MB allocated");
    }

    // ---- stepping ----
    static IEnumerable<string> MeasureSteps(int rounds)
    {
        using var course = new Course();
        course.Build();
        var rt = course.Runtime;
        // The balls settle on the ground as they do before play starts.
        rt.Frames(SettleFrames);
        var physics = rt.GetOrAddSystem<PhysicsSystem>();
        float dt = rt.Clock.FixedDeltaTime;

        var cup = CleanerGame.Instance!.Cups[0];
        var centre = cup.groundPiece!.Position with { Y = 0f };
        float half = cup.GetStageLength() / 2f;
        var moving = GameObject.FindGameObjectsWithTag(CleanerGame.BallTag)
            .Where(b => MathF.Abs(b.Transform.Position.Z - centre.Z) < half)
            .Select(b => b.GetComponent<Rigidbody>()!).ToArray();

        int silenced = SilenceGameReceivers();
        int counters = AddCounters();
        physics.SyncTransforms();

        var raw = new RawCleanerWorld(physics.World, s => Describe(s), out var copies);
        var rawMoving = moving.Select(rb => copies[rb.Proxy!.Body]).ToArray();

        var engineWorldMs = new List<double>();
        var rawWorldMs = new List<double>();

        void EngineStep()
        {
            foreach (var b in moving) if (EngineObject.Alive(b)) b.Velocity = Swirl(b.Position, centre, b.Velocity.Y);
            rt.Clock.InFixedStep = true;
            physics.FixedStep(dt);
            rt.Clock.InFixedStep = false;
            engineWorldMs.Add(WorldStepMs(physics.World));
        }

        void RawStep()
        {
            foreach (var b in rawMoving) b.Velocity = Swirl(b.Position, centre, b.Velocity.Y);
            raw.Step(dt);
            rawWorldMs.Add(WorldStepMs(raw.World));
        }

        for (int i = 0; i < WarmupSteps; i++) { EngineStep(); RawStep(); }
        engineWorldMs.Clear();
        rawWorldMs.Clear();
        // Both sides count events from here on.
        TriggerCounter.Enters = TriggerCounter.Exits = 0;
        raw.ResetCounts();

        var engineTicks = new List<long>(rounds * StepsPerRound);
        var rawTicks = new List<long>(rounds * StepsPerRound);
        var roundRatios = new List<double>();
        long engineBytes = 0, rawBytes = 0;
        for (int round = 0; round < rounds; round++)
        {
            GC.Collect();
            int e0 = engineTicks.Count, r0 = rawTicks.Count;
            if (round % 2 == 0) { rawBytes += Measure(RawStep, rawTicks); engineBytes += Measure(EngineStep, engineTicks); }
            else { engineBytes += Measure(EngineStep, engineTicks); rawBytes += Measure(RawStep, rawTicks); }
            roundRatios.Add(Median(engineTicks.Skip(e0).Select(t => (double)t)) / Median(rawTicks.Skip(r0).Select(t => (double)t)));
        }

        var e = ToMs(engineTicks);
        var r = ToMs(rawTicks);
        int steps = rounds * StepsPerRound;
        yield return Invariant($"step dt {dt}, gravity {physics.World.Gravity}, substeps {physics.World.SubstepCount}, solver {physics.World.SolverIterations}; {moving.Length} balls moving; game receivers switched off: {silenced}, trigger counters: {counters}");
        yield return Inventory(physics.World);
        yield return Invariant($"engine step: median {Median(e):F3} ms, p99 {Percentile(e, 0.99):F3} ms, {engineBytes / (double)steps:F1} B allocated per step");
        yield return Invariant($"raw step:    median {Median(r):F3} ms, p99 {Percentile(r, 0.99):F3} ms, {rawBytes / (double)steps:F1} B allocated per step");
        yield return Invariant($"engine / raw: {Median(e) / Median(r):F3} of the medians, p99 {Percentile(e, 0.99) / Percentile(r, 0.99):F3}; per round {Median(roundRatios):F3} (min {roundRatios.Min():F3}, max {roundRatios.Max():F3})");
        yield return Invariant($"of which the world's own step (its timings): engine median {Median(engineWorldMs):F3} ms, raw {Median(rawWorldMs):F3} ms");
        foreach (var line in Compare(physics, raw, moving, copies)) yield return line;
        raw.Dispose();
    }

    static double WorldStepMs(Jitter2.World world)
    {
        double sum = 0;
        foreach (var t in world.DebugTimings) sum += t;
        return sum;
    }

    /// <summary>What the world holds: bodies by motion type, their shapes, how many are trigger volumes.</summary>
    static string Inventory(Jitter2.World world)
    {
        var kinds = new SortedDictionary<string, (int bodies, int shapes, int triggers)>();
        foreach (var body in world.RigidBodies)
        {
            if (body == world.NullBody) continue;
            string kind = body.MotionType.ToString();
            var (b, s, t) = kinds.GetValueOrDefault(kind);
            int triggers = body.Shapes.Count(x => x is IOwnedShape { Owner.SyncedTrigger: true });
            kinds[kind] = (b + 1, s + body.Shapes.Count, t + triggers);
        }
        return "world: " + string.Join("; ", kinds.Select(k => Invariant($"{k.Key} {k.Value.bodies} bodies, {k.Value.shapes} shapes of which {k.Value.triggers} triggers")));
    }

    static long Measure(Action step, List<long> ticks)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < StepsPerRound; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            ticks.Add(Stopwatch.GetTimestamp() - t0);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Every ball of the stage circling the stage's middle.</summary>
    static Vector3 Swirl(Vector3 position, Vector3 centre, float y)
    {
        var r = position - centre;
        var tangent = VectorMath.Normalized(new Vector3(-r.Z, 0f, r.X));
        return tangent * SwirlSpeed + new Vector3(0f, y, 0f);
    }

    /// <summary>Switches off the game's behaviours that hear contacts or triggers; the step is measured without the game's scripts.</summary>
    static int SilenceGameReceivers()
    {
        int n = 0;
        var game = typeof(CleanerGame).Assembly;
        foreach (var b in EngineObject.FindObjectsOfType<Behaviour>())
        {
            if (b.GetType().Assembly != game || !b.Enabled) continue;
            if (!b.Hooks.Has(HookMask.Hook.Trigger) && !b.Hooks.Has(HookMask.Hook.Collision)) continue;
            b.Enabled = false;
            n++;
        }
        return n;
    }

    static int AddCounters()
    {
        int n = 0;
        foreach (var c in EngineObject.FindObjectsOfType<Collider>())
        {
            if (!c.SyncedTrigger || c.Proxy is null || c.GameObject.GetComponent<TriggerCounter>() is not null) continue;
            c.GameObject.AddComponent<TriggerCounter>();
            n++;
        }
        return n;
    }

    /// <summary>For the raw copy of a shape: is it a trigger, and how many counters hear an event on its side (its object's, and its body's object's).</summary>
    static (bool trigger, int listeners) Describe(RigidBodyShape shape)
    {
        if (shape is not IOwnedShape { Owner: var c }) return (false, 0);
        int listeners = c.GameObject.GetComponent<TriggerCounter>() is not null ? 1 : 0;
        if (c.LastRigidbody is { } rb && rb.GameObject != c.GameObject && rb.GameObject.GetComponent<TriggerCounter>() is not null) listeners++;
        return (c.SyncedTrigger, listeners);
    }

    /// <summary>Both sides' state after the same steps: they must have done the same work.</summary>
    static IEnumerable<string> Compare(PhysicsSystem physics, RawCleanerWorld raw, Rigidbody[] moving, Dictionary<RigidBody, RigidBody> copies)
    {
        var ew = physics.World;
        var rw = raw.World;
        yield return Invariant($"bodies: engine {ew.RigidBodies.Count - 1}, raw {rw.RigidBodies.Count - 1}; awake at the end: engine {ew.RigidBodies.ActiveCount}, raw {rw.RigidBodies.ActiveCount}");
        yield return Invariant($"contacts (arbiters) at the end: engine {ew.RawData.Contacts.Length}, raw {rw.RawData.Contacts.Length}; touching shape pairs: engine {physics.Contacts.Count}, raw {raw.TouchingPairCount}");
        yield return Invariant($"trigger pairs overlapping at the end: engine {physics.Triggers.Count}, raw {raw.TriggerPairCount}");
        yield return Invariant($"trigger events heard: enters engine {TriggerCounter.Enters}, raw {raw.EnterDeliveries}; exits engine {TriggerCounter.Exits}, raw {raw.ExitDeliveries}; contact begins raw {raw.ContactBegins}, ends raw {raw.ContactEnds}");
        var gaps = moving.Where(b => b.Proxy is not null).Select(b => Vector3.Distance(b.Position, copies[b.Proxy!.Body].Position)).OrderBy(d => d).ToArray();
        var movingBodies = moving.Where(b => b.Proxy is not null).Select(b => b.Proxy!.Body).ToHashSet();
        var resting = copies.Where(p => p.Key.MotionType == MotionType.Dynamic && !movingBodies.Contains(p.Key))
            .Select(p => Vector3.Distance(p.Key.Position, p.Value.Position)).OrderBy(d => d).ToArray();
        yield return Invariant($"moving balls, engine against raw position: median gap {Median(gaps.Select(g => (double)g)):F3}, max {gaps[^1]:F3} ({gaps.Length} balls)");
        yield return Invariant($"the other dynamic bodies: {resting.Count(g => g < 1e-4f)} of {resting.Length} within 0.1 mm, median gap {Median(resting.Select(g => (double)g)):F5}, max {resting[^1]:F5}");
    }

    // ---- figures ----
    static double[] ToMs(List<long> ticks) => ticks.Select(t => t * 1000.0 / Stopwatch.Frequency).OrderBy(x => x).ToArray();

    static double Median(IEnumerable<double> values) => Percentile(values.OrderBy(v => v).ToArray(), 0.5);

    static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];

    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    internal static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }
}
