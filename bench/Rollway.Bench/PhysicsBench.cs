using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rollway.Engine;

namespace Rollway.Bench;

/// <summary>
/// 300 spheres of radius 0.6 in a walled area with one kinematic box (1 × 2 × 6, swinging
/// ±10 units at up to 5 m/s) sweeping through them, about 230 of them awake,
/// stepped at 0.01 s on one thread: through the engine's components (a whole engine frame per
/// step, the box moved by a behaviour in FixedUpdate) and through Jitter2 directly with the same
/// scene and settings, in the same process. Besides the BenchmarkDotNet summary (mean per step,
/// allocations per step), every step is timed on its own; the median and 99th percentile of
/// those are printed and written to BenchmarkDotNet.Artifacts/physics-steps.txt. The fair
/// comparison of the two is <see cref="Interleaved"/>, which alternates which side goes first.
/// Left to themselves the two worlds drift apart (a few more or fewer spheres asleep after a few
/// thousand steps), so every round starts both from one snapshot of the spheres and the sweeper,
/// and the bodies, awake bodies and contacts of each side are printed to show they did the same work.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PhysicsBench.SameProcess))]
public class PhysicsBench
{
    /// <summary>Both variants in the benchmark's own process, 100 steps per measured invocation.</summary>
    sealed class SameProcess() : InProcessRuns(warmups: 3, iterations: 30);

    public const int Spheres = 300;
    public const float Radius = 0.6f;
    public const float Dt = 0.01f;
    public const int StepsPerInvoke = 100;
    const int WarmupSteps = 300;

    ComponentScene? components;
    RawScene? raw;
    readonly List<long> stepTicks = new(200_000);
    long allocatedBytes;
    int measuredSteps;

    [GlobalSetup(Target = nameof(Components))]
    public void SetupComponents()
    {
        components = new ComponentScene();
        for (int i = 0; i < WarmupSteps; i++) components.Step();
    }

    [GlobalSetup(Target = nameof(RawJitter))]
    public void SetupRaw()
    {
        raw = new RawScene();
        for (int i = 0; i < WarmupSteps; i++) raw.Step();
    }

    [GlobalSetup(Target = nameof(Interleaved))]
    public void SetupBoth()
    {
        SetupComponents();
        SetupRaw();
    }

    Snapshot? start;

    /// <summary>Each round starts where the first one did, on both sides, from the same state.</summary>
    [IterationSetup]
    public void Reseed()
    {
        start ??= raw is not null ? raw.Take() : components!.Take();
        raw?.Restore(start);
        components?.Restore(start);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = StepsPerInvoke)]
    public void RawJitter() => Measure(raw!.Step, stepTicks);

    [Benchmark(OperationsPerInvoke = StepsPerInvoke)]
    public void Components() => Measure(components!.Step, stepTicks);

    readonly List<long> rawTicks = new(200_000);
    int invocations;

    /// <summary>
    /// Both scenes in turn, 100 steps each per invocation, the order alternating from one
    /// invocation to the next, so neither side always runs on a machine the other just warmed or
    /// disturbed. The per-step medians and tails of this one are the fair comparison.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 2 * StepsPerInvoke)]
    public void Interleaved()
    {
        if (invocations++ % 2 == 0) { Measure(raw!.Step, rawTicks); Measure(components!.Step, stepTicks); }
        else { Measure(components!.Step, stepTicks); Measure(raw!.Step, rawTicks); }
        rawWork.Add(raw.World);
        componentWork.Add(components.World);
    }

    readonly Work rawWork = new(), componentWork = new();

    /// <summary>What a side's world held at the end of each round, summed over the rounds.</summary>
    sealed class Work
    {
        long bodies, awake, contacts;
        int rounds;

        public void Add(World world)
        {
            bodies += world.RigidBodies.Count;
            awake += world.RigidBodies.ActiveCount;
            contacts += world.RawData.ActiveContacts.Length;
            rounds++;
        }

        public override string ToString() => rounds == 0 ? "no rounds"
            : FormattableString.Invariant($"{bodies / (double)rounds:F1} bodies, {awake / (double)rounds:F1} awake, {contacts / (double)rounds:F1} active contacts at the end of a round (mean of {rounds})");

        public void Clear() => bodies = awake = contacts = rounds = 0;
    }

    void Measure(Action step, List<long> ticks)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < StepsPerInvoke; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            ticks.Add(Stopwatch.GetTimestamp() - t0);
        }
        if (ReferenceEquals(ticks, stepTicks)) { allocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before; measuredSteps += StepsPerInvoke; }
    }

    [GlobalCleanup]
    public void Report()
    {
        bool both = components is not null && raw is not null;
        string name = both ? "Components (interleaved)" : components is not null ? "Components" : "RawJitter";
        Write(name, stepTicks, components?.AwakeBodies ?? raw!.AwakeBodies, allocatedBytes / (double)Math.Max(1, measuredSteps));
        if (both)
        {
            Write("RawJitter (interleaved)", rawTicks, raw!.AwakeBodies, double.NaN);
            WriteLine($"same work: components {componentWork}; raw {rawWork}");
        }
        rawWork.Clear();
        componentWork.Clear();
        start = null;
        components?.Dispose();
        raw?.Dispose();
        components = null;
        raw = null;
        stepTicks.Clear();
        rawTicks.Clear();
        allocatedBytes = 0;
        measuredSteps = 0;
        invocations = 0;
    }

    static void Write(string name, List<long> ticks, int awake, double bytesPerStep)
    {
        if (ticks.Count == 0) return;
        var ms = ticks.Select(t => t * 1000.0 / Stopwatch.Frequency).OrderBy(x => x).ToArray();
        double median = ms[ms.Length / 2];
        double p99 = ms[Math.Min(ms.Length - 1, (int)(ms.Length * 0.99))];
        string allocation = double.IsNaN(bytesPerStep) ? "" : FormattableString.Invariant($", {bytesPerStep:F1} B allocated per step");
        WriteLine(FormattableString.Invariant(
            $"{name}: {ms.Length} steps, median {median:F3} ms, p99 {p99:F3} ms, max {ms[^1]:F3} ms{allocation}, {awake} bodies awake at the end, {Environment.ProcessorCount} cores"));
    }

    static void WriteLine(string line)
    {
        Console.WriteLine(line);
        Directory.CreateDirectory("BenchmarkDotNet.Artifacts");
        File.AppendAllText(Path.Combine("BenchmarkDotNet.Artifacts", "physics-steps.txt"), line + Environment.NewLine);
    }

    // ---- the scene, described once for both ----
    internal static IEnumerable<(Vector3 position, Vector3 size)> StaticBoxes()
    {
        yield return (new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));   // floor, top at y = 0
        yield return (new Vector3(-15, 1.5f, 0), new Vector3(1, 3, 30));
        yield return (new Vector3(15, 1.5f, 0), new Vector3(1, 3, 30));
        yield return (new Vector3(0, 1.5f, -15), new Vector3(30, 3, 1));
        yield return (new Vector3(0, 1.5f, 15), new Vector3(30, 3, 1));
    }

    internal static IEnumerable<Vector3> SpherePositions()
    {
        // 20 × 15 on the floor, slightly shuffled so they do not stand in perfect rows.
        for (int i = 0; i < Spheres; i++)
        {
            int col = i % 20, row = i / 20;
            float jitter = ((i * 7919) % 13 - 6) * 0.01f;
            yield return new Vector3(-13.3f + col * 1.4f + jitter, Radius, -9.8f + row * 1.4f - jitter);
        }
    }

    internal static readonly Vector3 SweeperSize = new(1, 2, 6);

    internal static Vector3 SweeperTarget(int step) => new(10f * MathF.Sin(step * Dt * 0.5f), 1f, 0f);

    internal const float AngularDrag = 0.05f;

    /// <summary>The spheres' poses, velocities and sleep in creation order, and how far the sweeper has swung.</summary>
    sealed record Snapshot(SphereState[] Spheres, int SweeperSteps);

    readonly record struct SphereState(Vector3 Position, Quaternion Orientation, Vector3 Velocity, Vector3 AngularVelocity, bool Awake);

    static SphereState StateOf(RigidBody b) => new(b.Position, b.Orientation, b.Velocity, b.AngularVelocity, b.IsActive);

    sealed class Sweep : Behaviour
    {
        public Rigidbody? Body;
        public int Steps;

        protected override void FixedUpdate() => Body!.MovePosition(SweeperTarget(++Steps));
    }

    sealed class ComponentScene : IDisposable
    {
        readonly Runtime runtime = new();

        public ComponentScene()
        {
            Time.FixedDeltaTime = Dt;
            foreach (var (position, size) in StaticBoxes())
            {
                var go = new GameObject("Static");
                go.Transform.Position = position;
                go.AddComponent<BoxCollider>().Size = size;
            }
            foreach (var p in SpherePositions())
            {
                var go = new GameObject("Sphere");
                go.Transform.Position = p;
                go.AddComponent<SphereCollider>().Radius = Radius;
                var sphere = go.AddComponent<Rigidbody>();
                sphere.AngularDrag = AngularDrag;
                spheres.Add(sphere);
            }
            var sweeper = new GameObject("Sweeper");
            sweeper.Transform.Position = SweeperTarget(0);
            sweeper.AddComponent<BoxCollider>().Size = SweeperSize;
            var body = sweeper.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            sweep = sweeper.AddComponent<Sweep>();
            sweep.Body = body;
            runtime.Frame(0); // wake everything up before measuring
        }

        readonly List<Rigidbody> spheres = new(Spheres);
        readonly Sweep sweep;

        public void Step() => runtime.Frame(Dt);

        public World World => runtime.GetOrAddSystem<PhysicsSystem>().World;

        public int AwakeBodies => World.RigidBodies.ActiveCount;

        public Snapshot Take() => new(spheres.Select(s => new SphereState(s.Position, s.Rotation, s.Velocity, s.AngularVelocity, !s.IsSleeping())).ToArray(), sweep.Steps);

        /// <summary>Puts the spheres and the sweeper back through the components, as a game would.</summary>
        public void Restore(Snapshot snapshot)
        {
            for (int i = 0; i < spheres.Count; i++)
            {
                var (sphere, state) = (spheres[i], snapshot.Spheres[i]);
                sphere.Position = state.Position;
                sphere.Rotation = state.Orientation;
                sphere.Velocity = state.Velocity;
                sphere.AngularVelocity = state.AngularVelocity;
                if (state.Awake) sphere.WakeUp(); else sphere.Sleep();
            }
            sweep.Steps = snapshot.SweeperSteps;
            sweep.Body!.Position = SweeperTarget(snapshot.SweeperSteps);
        }

        public void Dispose() => runtime.Shutdown();
    }

    sealed class RawScene : IDisposable
    {
        readonly World world = new() { SolveMode = SolveMode.Deterministic };
        readonly RigidBody sweeper;
        int steps;

        public RawScene()
        {
            foreach (var (position, size) in StaticBoxes())
            {
                var body = world.CreateRigidBody();
                body.AddShape(new BoxShape(size));
                body.MotionType = MotionType.Static;
                body.Position = position;
            }
            float angularDamping = 1f - MathF.Exp(-AngularDrag * Dt);
            foreach (var p in SpherePositions())
            {
                var body = world.CreateRigidBody();
                body.AddShape(new SphereShape(Radius));
                body.SetMassInertia(1f);
                body.Damping = (0f, angularDamping);
                body.DeactivationThreshold = (0.1f, 0.1f);
                body.DeactivationTime = TimeSpan.FromSeconds(0.5);
                body.Position = p;
                spheres.Add(body);
            }
            sweeper = world.CreateRigidBody();
            sweeper.AddShape(new BoxShape(SweeperSize));
            sweeper.MotionType = MotionType.Kinematic;
            sweeper.Position = SweeperTarget(0);
        }

        public void Step()
        {
            JVector target = SweeperTarget(++steps);
            sweeper.Velocity = (target - sweeper.Position) * (1f / Dt);
            world.Step(Dt, multiThread: false);
            sweeper.Velocity = JVector.Zero;
        }

        readonly List<RigidBody> spheres = new(Spheres);

        public World World => world;

        public int AwakeBodies => world.RigidBodies.ActiveCount;

        public Snapshot Take() => new(spheres.Select(StateOf).ToArray(), steps);

        public void Restore(Snapshot snapshot)
        {
            for (int i = 0; i < spheres.Count; i++)
            {
                var (body, state) = (spheres[i], snapshot.Spheres[i]);
                body.Position = state.Position;
                body.Orientation = state.Orientation;
                body.Velocity = state.Velocity;
                body.AngularVelocity = state.AngularVelocity;
                body.SetActivationState(state.Awake);
            }
            steps = snapshot.SweeperSteps;
            sweeper.Position = SweeperTarget(steps);
            sweeper.Velocity = JVector.Zero;
        }

        public void Dispose() => world.Dispose();
    }
}
