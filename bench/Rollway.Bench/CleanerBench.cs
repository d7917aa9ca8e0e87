using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Cleaner;

namespace Rollway.Bench;

/// <summary>
/// The cleaner's heaviest course (level 91: five stages, forests, the castle end), headless.
/// <see cref="BuildCourse"/> loads the real scene and runs its first frame, in which the whole course
/// is built. <see cref="Components"/> and <see cref="RawJitter"/> step the physics with every ball of the
/// current stage moving (each is given a swirl about the stage's middle every step): the first
/// through the engine (a whole engine frame per step, the game's behaviours and triggers included),
/// the second through Jitter2 directly with the same bodies (every solid collider of the loaded
/// course copied as a Jitter2 shape at the same place and size, the balls as spheres of the same
/// mass), in the same process. Every step is timed on its own; median and 99th percentile are
/// printed and written to BenchmarkDotNet.Artifacts/cleaner-steps.txt.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SameProcess))]
public class CleanerBench
{
    sealed class SameProcess : ManualConfig
    {
        public SameProcess() => AddJob(Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(20)
            .WithInvocationCount(1).WithUnrollFactor(1));
    }

    public const int Level = 90;
    public const float Dt = 0.01f;
    public const int StepsPerInvoke = 100;
    const float SwirlSpeed = 8f;

    Runtime? runtime;
    string? data;
    RawCourse? raw;
    List<Rigidbody> stageBalls = new();
    Vector3 stageCentre;
    readonly List<long> stepTicks = new(100_000);

    /// <summary>A fresh runtime with the game's resources and the level stored, as a returning player has it.</summary>
    Runtime NewRuntime()
    {
        data = Directory.CreateTempSubdirectory("rollway-cleaner-bench-").FullName;
        var rt = new Runtime(new RuntimeOptions { ResourceRoots = new[] { GameSetup.ResourcesFolder }, DataDirectory = data });
        GameSetup.Configure(rt);
        PlayerPrefsManager.SetSuperCleanerLevel(Level);
        Rng.InitState(7);
        return rt;
    }

    void LoadCourse()
    {
        runtime!.Scenes.LoadSceneNow(SceneController.SuperCleanerScene);
        runtime.Frame(1.0 / 60.0);
    }

    void Shutdown()
    {
        runtime?.Shutdown();
        runtime = null;
        if (data is not null) try { Directory.Delete(data, true); } catch (IOException) { }
        data = null;
    }

    // ---- building ----

    [IterationSetup(Target = nameof(BuildCourse))]
    public void SetupBuild() => runtime = NewRuntime();

    [Benchmark]
    public int BuildCourse()
    {
        LoadCourse();
        return Scr_Game.Instance!.Cups.Count;
    }

    [IterationCleanup(Target = nameof(BuildCourse))]
    public void CleanupBuild() => Shutdown();

    // ---- stepping ----

    string stepping = "";

    [GlobalSetup(Target = nameof(Components))]
    public void SetupComponents() => SetupStep(nameof(Components));

    [GlobalSetup(Target = nameof(RawJitter))]
    public void SetupRaw() => SetupStep(nameof(RawJitter));

    void SetupStep(string name)
    {
        stepping = name;
        runtime = NewRuntime();
        LoadCourse();
        Time.FixedDeltaTime = Dt;
        var cup = Scr_Game.Instance!.Cups[0];
        stageCentre = cup.trans_ground!.Position with { Y = 0f };
        float half = cup.GetStageLength() / 2f;
        stageBalls = GameObject.FindGameObjectsWithTag(Scr_Game.BallTag)
            .Where(b => MathF.Abs(b.Transform.Position.Z - stageCentre.Z) < half)
            .Select(b => b.GetComponent<Rigidbody>()!).ToList();
        raw = new RawCourse(runtime, stageBalls);
        for (int i = 0; i < 100; i++) { StepComponents(); raw.Step(stageCentre); }
    }

    /// <summary>Every ball of the stage circling the stage's middle.</summary>
    static Vector3 Swirl(Vector3 position, Vector3 centre, float y)
    {
        var r = position - centre;
        var tangent = VectorMath.Normalized(new Vector3(-r.Z, 0f, r.X));
        return tangent * SwirlSpeed + new Vector3(0f, y, 0f);
    }

    void StepComponents()
    {
        foreach (var b in stageBalls) if (EngineObject.Alive(b)) b.Velocity = Swirl(b.Position, stageCentre, b.Velocity.Y);
        runtime!.Frame(Dt);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = StepsPerInvoke)]
    public void RawJitter() => Measure(() => raw!.Step(stageCentre));

    [Benchmark(OperationsPerInvoke = StepsPerInvoke)]
    public void Components() => Measure(StepComponents);

    void Measure(Action step)
    {
        for (int i = 0; i < StepsPerInvoke; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            stepTicks.Add(Stopwatch.GetTimestamp() - t0);
        }
    }

    [GlobalCleanup(Targets = new[] { nameof(Components), nameof(RawJitter) })]
    public void Report()
    {
        if (stepTicks.Count > 0)
        {
            var ms = stepTicks.Select(t => t * 1000.0 / Stopwatch.Frequency).OrderBy(x => x).ToArray();
            string line = FormattableString.Invariant(
                $"cleaner {stepping}: {ms.Length} steps, {stageBalls.Count} balls moving of {raw!.Balls} on the course, {raw.Statics} solid static shapes, median {ms[ms.Length / 2]:F3} ms, p99 {ms[Math.Min(ms.Length - 1, (int)(ms.Length * 0.99))]:F3} ms");
            Console.WriteLine(line);
            Directory.CreateDirectory("BenchmarkDotNet.Artifacts");
            File.AppendAllText(Path.Combine("BenchmarkDotNet.Artifacts", "cleaner-steps.txt"), line + Environment.NewLine);
        }
        stepTicks.Clear();
        raw?.Dispose();
        raw = null;
        Shutdown();
    }

    /// <summary>The loaded course's solid colliders and balls, rebuilt directly on Jitter2.</summary>
    sealed class RawCourse : IDisposable
    {
        readonly World world = new() { SolveMode = SolveMode.Deterministic };
        readonly List<(RigidBody body, bool moving)> balls = new();

        public int Balls => balls.Count;
        public int Statics { get; }

        public RawCourse(Runtime runtime, List<Rigidbody> moving)
        {
            var movingSet = moving.ToHashSet();
            var physics = runtime.GetOrAddSystem<PhysicsSystem>().World;
            world.Gravity = physics.Gravity;
            foreach (var c in EngineObject.FindObjectsOfType<BoxCollider>())
            {
                if (c.IsTrigger || !c.IsActiveAndEnabled || c.AttachedRigidbody is not null) continue;
                var body = world.CreateRigidBody();
                body.AddShape(new BoxShape(Vector3.Abs(c.Size * c.ShapeScale())));
                body.MotionType = MotionType.Static;
                body.Position = c.Transform.TransformPoint(c.Center);
                body.Orientation = c.Transform.Rotation;
                Statics++;
            }
            foreach (var ball in GameObject.FindGameObjectsWithTag(Scr_Game.BallTag))
            {
                var rb = ball.GetComponent<Rigidbody>()!;
                var sphere = ball.GetComponent<SphereCollider>()!;
                var body = world.CreateRigidBody();
                body.AddShape(new SphereShape(sphere.Radius * sphere.ShapeScale().X));
                body.SetMassInertia(Rigidbody.MinimumMass);
                body.Damping = (0f, 0f);
                body.Position = rb.Position;
                balls.Add((body, movingSet.Contains(rb)));
            }
        }

        public void Step(JVector centre)
        {
            foreach (var (body, moving) in balls)
                if (moving) body.Velocity = Swirl(body.Position, centre, body.Velocity.Y);
            world.Step(Dt, multiThread: false);
        }

        public void Dispose() => world.Dispose();
    }
}
