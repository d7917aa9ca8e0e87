using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Rollway.Engine.Simulation;

namespace Rollway.Engine;

/// <summary>
/// The engine's physics: one simulation world per runtime, stepped once per fixed step after the
/// behaviours' FixedUpdate. Each step: apply pending attachments, mirror moved transforms into the
/// world, apply forces and moves, simulate (deterministic solver, one thread), write the bodies'
/// poses back to their transforms, then report contacts and trigger overlaps to the behaviours.
/// </summary>
internal sealed partial class PhysicsSystem : EngineSystem
{
    // Bodies at rest below these speeds for this long fall asleep (about the speed at which a
    // ball's roll is no longer visible).
    internal const float SleepSpeed = 0.1f;
    internal const float SleepAngularSpeed = 0.1f;
    internal static readonly TimeSpan SleepDelay = TimeSpan.FromSeconds(0.5);

    readonly World world;
    readonly List<BodyProxy> proxies = new();
    readonly LayerFilter layerFilter;
    readonly TriggerFilter triggerFilter;
    readonly ContactTracker contacts;
    readonly TriggerTracker triggers;
    readonly PhysicsEventQueue events = new();
    PhysicsSettings? settings;
    Vector3 defaultGravity;
    bool defaultAutoSync;
    float dampingDt = -1f;
    int matrixVersionApplied;
    bool shutDown;

    /// <summary>Counts physics steps; pairs remember the step in which they were last seen.</summary>
    internal int StepIndex { get; private set; }

    public PhysicsSystem()
    {
        world = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = true };
        contacts = new ContactTracker(this);
        triggers = new TriggerTracker(this);
        layerFilter = new LayerFilter(this);
        triggerFilter = new TriggerFilter(world.NarrowPhaseFilter, triggers, this);
        world.NarrowPhaseFilter = triggerFilter;
    }

    internal World World => world;
    internal IReadOnlyList<BodyProxy> Proxies => proxies;
    internal ContactTracker Contacts => contacts;
    internal TriggerTracker Triggers => triggers;
    internal PhysicsEventQueue Events => events;

    internal PhysicsSettings Settings
    {
        get
        {
            if (settings is null)
            {
                settings = PhysicsSettings.Load(Runtime?.Resources ?? Engine.Runtime.Current.Resources);
                defaultGravity = settings.Gravity;
                defaultAutoSync = settings.AutoSyncTransforms;
                world.Gravity = settings.Gravity;
                ApplyMatrix();
            }
            return settings;
        }
    }

    internal LayerMatrix Matrix => Settings.Matrix;

    // ---- global settings ----
    /// <summary>Gravity and syncing as the settings document gave them, whatever has changed them since.</summary>
    internal Vector3 DefaultGravity { get { _ = Settings; return defaultGravity; } }
    internal bool DefaultAutoSyncTransforms { get { _ = Settings; return defaultAutoSync; } }

    public Vector3 Gravity
    {
        get => Settings.Gravity;
        set
        {
            if (!VectorMath.IsFinite(value))
            {
                Log.Warning($"Ignored a non-finite gravity {value}; keeping {Settings.Gravity}");
                return;
            }
            Settings.Gravity = value;
            world.Gravity = value;
            WakeAll();
        }
    }

    /// <summary>Called after the layer matrix changed: filter on or off, wake everyone so new pairs are found.</summary>
    internal void ApplyMatrix()
    {
        var matrix = Settings.Matrix;
        world.BroadPhaseFilter = matrix.AllCollide ? null : layerFilter;
        if (matrixVersionApplied != matrix.Version)
        {
            matrixVersionApplied = matrix.Version;
            WakeAll();
        }
    }

    void WakeAll()
    {
        foreach (var p in proxies)
            if (p.Component is not null) p.Body.SetActivationState(true);
    }

    internal bool LayersCollide(Collider a, Collider b) => Settings.Matrix.Collides(a.GameObject.Layer, b.GameObject.Layer);

    // ---- the step ----
    protected internal override void FixedStep(float dt)
    {
        if (shutDown) return;
        _ = Settings;
        StepIndex++;
        FlushPending();
        SyncTransforms();
        if (dt != dampingDt) ApplyDampingToAll(dt);
        ApplyPendingMotion(dt);
        QueryKinematicTriggers();

        // Bodies falling asleep or waking split and merge the simulation's islands, which may
        // allocate inside it: news of the world, not a steady frame's work.
        int awakeBefore = world.RigidBodies.ActiveCount, islandsBefore = world.Islands.Count;
        world.Step(dt, multiThread: false);

        // An island splits some steps after the contact that held it together ended.
        if (world.RigidBodies.ActiveCount != awakeBefore || world.Islands.Count != islandsBefore) Runtime.SceneChanges++;
        FinishMoves();
        WriteBack();
        contacts.AfterStep();
        triggers.AfterStep();
        events.Dispatch(this);
    }

    /// <summary>Wakes a body the game changed (velocity, pose, settings), as a push would.</summary>
    internal void Touch(BodyProxy proxy)
    {
        if (proxy.Component is not null) proxy.Body.SetActivationState(true);
    }

    protected internal override void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        world.Dispose();
    }
}
