using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rollway.Bench;

/// <summary>
/// A copy of a loaded course's simulation built directly on Jitter2, as a game without our engine
/// would write it: the same bodies with the same shapes, masses, damping, sleep settings, poses and
/// velocities, in the same order, in a world with the same settings. Trigger volumes are done the
/// way Jitter2 allows: a narrow-phase filter records the pair and vetoes the contact, and enter and
/// exit come from comparing the recorded pairs with the step before (a pair of resting bodies is
/// kept, since the narrow phase skips it). After every step it does what any game must: copies the
/// pose of every body that moved out to the game's side, and collects the trigger enter / exit and
/// contact begin / end pairs for the game to read.
/// </summary>
sealed class RawCleanerWorld : IDisposable
{
    /// <summary>What the game keeps per body: its pose, copied out after every step.</summary>
    public sealed class Pose
    {
        public JVector Position;
        public JQuaternion Orientation;
    }

    /// <summary>Per shape: whether it is a trigger volume, and how many of the game's listeners hear its side of an event.</summary>
    public interface IShapeInfo
    {
        bool IsTrigger { get; }
        int Listeners { get; }
    }

    sealed class Box(JVector size, bool trigger, int listeners) : BoxShape(size), IShapeInfo
    {
        public bool IsTrigger { get; } = trigger;
        public int Listeners { get; } = listeners;
    }

    sealed class Sphere(float radius, bool trigger, int listeners) : SphereShape(radius), IShapeInfo
    {
        public bool IsTrigger { get; } = trigger;
        public int Listeners { get; } = listeners;
    }

    sealed class Capsule(float radius, float length, bool trigger, int listeners) : CapsuleShape(radius, length), IShapeInfo
    {
        public bool IsTrigger { get; } = trigger;
        public int Listeners { get; } = listeners;
    }

    sealed class Moved(RigidBodyShape inner, JVector translation, JMatrix rotation, bool trigger, int listeners)
        : TransformedShape(inner, translation, rotation), IShapeInfo
    {
        public bool IsTrigger { get; } = trigger;
        public int Listeners { get; } = listeners;
    }

    struct TriggerPair
    {
        public RigidBodyShape A, B;
        public int SeenStep;
    }

    /// <summary>Records overlaps that involve a trigger and keeps them from becoming contacts.</summary>
    sealed class TriggerFilter(RawCleanerWorld owner, INarrowPhaseFilter? next) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is IShapeInfo { IsTrigger: true } || shapeB is IShapeInfo { IsTrigger: true })
            {
                owner.Seen(shapeA, shapeB);
                return false;
            }
            return next is null || next.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }

    readonly World world = new();
    readonly Dictionary<(ulong, ulong), TriggerPair> triggerPairs = new();
    readonly List<(ulong, ulong)> ended = new();
    readonly List<(ulong key1, ulong key2, RigidBody a, RigidBody b, bool begin)> contactNotes = new();
    readonly HashSet<(ulong, ulong)> touching = new();
    int step;

    /// <summary>The pairs that began and ended in the last step, as the game would read them.</summary>
    public readonly List<(RigidBodyShape a, RigidBodyShape b)> Entered = new(), Exited = new();
    public readonly List<(RigidBody a, RigidBody b)> ContactsBegun = new(), ContactsEnded = new();

    /// <summary>Trigger events weighed by the listeners on each side, summed over all steps (the engine side counts the same).</summary>
    public long EnterDeliveries, ExitDeliveries;
    public long ContactBegins, ContactEnds;

    public World World => world;
    public int TriggerPairCount => triggerPairs.Count;
    public int TouchingPairCount => touching.Count;

    /// <summary>Copies <paramref name="source"/>'s settings and bodies. <paramref name="describe"/> tells, per source shape, whether it is a trigger and how many listeners hear it.</summary>
    public RawCleanerWorld(World source, Func<RigidBodyShape, (bool trigger, int listeners)> describe, out Dictionary<RigidBody, RigidBody> copies)
    {
        world.SolveMode = source.SolveMode;
        world.Gravity = source.Gravity;
        world.SubstepCount = source.SubstepCount;
        world.SolverIterations = source.SolverIterations;
        world.AllowDeactivation = source.AllowDeactivation;
        world.EnableAuxiliaryContactPoints = source.EnableAuxiliaryContactPoints;
        world.CcdIterations = source.CcdIterations;
        world.CcdRelaxationFactor = source.CcdRelaxationFactor;
        world.CcdVelocityThreshold = source.CcdVelocityThreshold;
        world.BroadPhaseFilter = null;
        world.NarrowPhaseFilter = new TriggerFilter(this, world.NarrowPhaseFilter);

        // The arbiter is recycled after the call: what the game needs is noted at once.
        Action<Arbiter> begin = arbiter => Note(arbiter, true);
        Action<Arbiter> end = arbiter => Note(arbiter, false);
        copies = new Dictionary<RigidBody, RigidBody>();
        // Bodies in the source's order, so both worlds walk their lists the same way.
        foreach (var body in source.RigidBodies)
        {
            if (body == source.NullBody) continue;
            var copy = world.CreateRigidBody();
            foreach (var shape in body.Shapes) copy.AddShape(Clone(shape, describe), MassInertiaUpdateMode.Preserve);
            copy.MotionType = body.MotionType;
            if (body.MotionType == MotionType.Dynamic)
            {
                var inverseInertia = body.InverseInertia;
                copy.SetMassInertia(in inverseInertia, 1f / body.Mass, setAsInverse: true);
            }
            copy.Position = body.Position;
            copy.Orientation = body.Orientation;
            copy.Friction = body.Friction;
            copy.Restitution = body.Restitution;
            copy.Damping = body.Damping;
            copy.DeactivationThreshold = body.DeactivationThreshold;
            copy.DeactivationTime = body.DeactivationTime;
            copy.AffectedByGravity = body.AffectedByGravity;
            copy.AllowedMotion = body.AllowedMotion;
            copy.EnableCcd = body.EnableCcd;
            copy.EnableGyroscopicForces = body.EnableGyroscopicForces;
            if (body.MotionType != MotionType.Static)
            {
                copy.Velocity = body.Velocity;
                copy.AngularVelocity = body.AngularVelocity;
            }
            copy.SetActivationState(body.IsActive);
            copy.Tag = new Pose { Position = body.Position, Orientation = body.Orientation };
            copy.BeginCollide += begin;
            copy.EndCollide += end;
            copies[body] = copy;
        }
    }

    static RigidBodyShape Clone(RigidBodyShape shape, Func<RigidBodyShape, (bool trigger, int listeners)> describe)
    {
        var (trigger, listeners) = describe(shape);
        return Inner(shape, trigger, listeners);

        static RigidBodyShape Inner(RigidBodyShape s, bool trigger, int listeners) => s switch
        {
            TransformedShape t => new Moved(Inner(t.OriginalShape, trigger, listeners), t.Translation, t.Transformation, trigger, listeners),
            BoxShape b => new Box(b.Size, trigger, listeners),
            SphereShape sp => new Sphere(sp.Radius, trigger, listeners),
            CapsuleShape c => new Capsule(c.Radius, c.Length, trigger, listeners),
            _ => throw new NotSupportedException($"the raw course has no copy for a {s.GetType().Name}"),
        };
    }

    public void ResetCounts() => EnterDeliveries = ExitDeliveries = ContactBegins = ContactEnds = 0;

    void Seen(RigidBodyShape a, RigidBodyShape b)
    {
        var key = a.ShapeId < b.ShapeId ? (a.ShapeId, b.ShapeId) : (b.ShapeId, a.ShapeId);
        ref var pair = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(triggerPairs, key, out bool existed);
        if (!existed)
        {
            pair.A = a;
            pair.B = b;
            pair.SeenStep = -1;
            Entered.Add((a, b));
            EnterDeliveries += Listeners(a) + Listeners(b);
        }
        pair.SeenStep = step;
    }

    void Note(Arbiter arbiter, bool begin)
    {
        var key = arbiter.Handle.Data.Key;
        contactNotes.Add((key.Key1, key.Key2, arbiter.Body1, arbiter.Body2, begin));
    }

    static int Listeners(RigidBodyShape s) => s is IShapeInfo info ? info.Listeners : 0;

    /// <summary>One step, then the game's share: poses out, trigger and contact pairs collected.</summary>
    public void Step(float dt)
    {
        step++;
        Entered.Clear();
        Exited.Clear();
        ContactsBegun.Clear();
        ContactsEnded.Clear();
        world.Step(dt, multiThread: false);

        var active = world.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            var body = active[i];
            if (body.Tag is not Pose pose) continue;
            pose.Position = body.Position;
            pose.Orientation = body.Orientation;
        }

        foreach (var (key, pair) in triggerPairs)
        {
            if (pair.SeenStep == step) continue;
            // The narrow phase skips a pair whose bodies both rest: it still overlaps.
            if (!pair.A.RigidBody.IsActive && !pair.B.RigidBody.IsActive && pair.A.RigidBody.MotionType != MotionType.Kinematic && pair.B.RigidBody.MotionType != MotionType.Kinematic)
                continue;
            Exited.Add((pair.A, pair.B));
            ExitDeliveries += Listeners(pair.A) + Listeners(pair.B);
            ended.Add(key);
        }
        foreach (var key in ended) triggerPairs.Remove(key);
        ended.Clear();

        foreach (var (key1, key2, a, b, begin) in contactNotes)
        {
            // Raised by both bodies, once per pair of shapes: the second note changes nothing.
            if (begin ? touching.Add((key1, key2)) : touching.Remove((key1, key2)))
            {
                (begin ? ContactsBegun : ContactsEnded).Add((a, b));
                if (begin) ContactBegins++; else ContactEnds++;
            }
        }
        contactNotes.Clear();
    }

    public void Dispose() => world.Dispose();
}
