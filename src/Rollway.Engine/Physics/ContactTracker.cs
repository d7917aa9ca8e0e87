using System.Numerics;
using Jitter2.Dynamics;

namespace Rollway.Engine.Simulation;

/// <summary>
/// Touching pairs of solid colliders. The simulation announces when a pair begins and ends
/// touching (during the step; noted and handled after it); every pair still touching after a step
/// stays. Pairs the simulation drops without telling (a shape taken out, a pair of layers that no
/// longer collide, two bodies that are no longer dynamic) are ended here.
/// </summary>
internal sealed class ContactTracker
{
    // A struct kept in the dictionary: pairs begin and end all the time, and must not allocate.
    struct Pair
    {
        public Collider A, B;
        /// <summary>The step in which the pair began touching: its first step has no stay.</summary>
        public int BegunStep;
    }

    // Sequence keeps a pair's begin and end of one step in the order the simulation told them.
    readonly record struct Change(long Key, int Sequence, bool Begin, Collider A, Collider B, Vector3 RelativeVelocity);

    static readonly Comparison<Change> ByPairThenSequence = static (x, y) =>
        x.Key != y.Key ? x.Key.CompareTo(y.Key) : x.Sequence.CompareTo(y.Sequence);

    readonly PhysicsSystem system;
    readonly Dictionary<long, Pair> pairs = new(64);
    readonly List<Change> changes = new(64);
    readonly List<long> ended = new(32);
    readonly List<long> order = new(64);
    int motionTypeChangesSeen;

    public readonly Action<Arbiter> OnBegin;
    public readonly Action<Arbiter> OnEnd;

    public ContactTracker(PhysicsSystem system)
    {
        this.system = system;
        OnBegin = arbiter => Note(arbiter, begin: true);
        OnEnd = arbiter => Note(arbiter, begin: false);
    }

    public int Count => pairs.Count;

    // Raised once by each of the two bodies; the second note changes nothing.
    void Note(Arbiter arbiter, bool begin)
    {
        // A contact begins or ends (the simulation makes or drops its records): not a steady frame's work.
        system.Runtime.SceneChanges++;
        var key = arbiter.Handle.Data.Key;
        var a = Find(arbiter.Body1, key.Key1, key.Key2);
        var b = Find(arbiter.Body2, key.Key1, key.Key2);
        if (a is null || b is null || a == b) return;
        var (first, second) = PairKey.Ordered(a, b);
        var bodyOfFirst = first.Proxy!.Body;
        var bodyOfSecond = second.Proxy!.Body;
        Vector3 relative = (Vector3)bodyOfSecond.Velocity - bodyOfFirst.Velocity;
        changes.Add(new Change(PairKey.Of(first, second), changes.Count, begin, first, second, relative));
    }

    static Collider? Find(RigidBody body, ulong id1, ulong id2)
    {
        if (body.Tag is not BodyProxy proxy) return null;
        foreach (var c in proxy.Colliders)
        {
            var shape = c.Shape;
            if (shape is not null && (shape.ShapeId == id1 || shape.ShapeId == id2)) return c;
        }
        return null;
    }

    public void AfterStep()
    {
        var events = system.Events;
        // The simulation tells in an order of its own (see PairOrder); the game hears pair order.
        if (changes.Count > 1) changes.Sort(ByPairThenSequence);
        foreach (var change in changes)
        {
            long key = change.Key;
            if (change.Begin)
            {
                if (pairs.ContainsKey(key)) continue;
                pairs.Add(key, new Pair { A = change.A, B = change.B, BegunStep = system.StepIndex });
                events.Add(PhysicsEventKind.CollisionEnter, change.A, change.B, change.RelativeVelocity);
            }
            else if (pairs.Remove(key))
            {
                events.Add(PhysicsEventKind.CollisionExit, change.A, change.B, RelativeVelocity(change.A, change.B));
            }
        }
        changes.Clear();
        if (pairs.Count == 0) return;

        bool checkLayers = !system.Matrix.AllCollide;
        // With no one listening for contacts that last, a pair is only looked at for being dropped,
        // and pairs are dropped only for layers that no longer collide or bodies no longer dynamic.
        bool anyStay = system.Runtime is { } runtime && runtime.Hooks.Any(HookMask.Hook.CollisionStay);
        bool motionChanged = motionTypeChangesSeen != system.MotionTypeChanges;
        motionTypeChangesSeen = system.MotionTypeChanges;
        if (!anyStay && !checkLayers && !motionChanged) return;
        int step = system.StepIndex;
        foreach (var key in PairOrder.SortedKeys(pairs, order))
        {
            var pair = pairs[key];
            if (pair.BegunStep == step) continue;
            var pa = pair.A.Proxy;
            var pb = pair.B.Proxy;
            if (pa is null || pb is null || (!pa.IsDynamic && !pb.IsDynamic) || (checkLayers && !system.LayersCollide(pair.A, pair.B)))
            {
                Drop(pair);
                ended.Add(key);
                continue;
            }
            if (anyStay && (PhysicsDispatch.HasReceiver(pair.A, HookMask.Hook.CollisionStay) || PhysicsDispatch.HasReceiver(pair.B, HookMask.Hook.CollisionStay)))
                events.Add(PhysicsEventKind.CollisionStay, pair.A, pair.B, RelativeVelocity(pair.A, pair.B));
        }
        foreach (var key in ended) pairs.Remove(key);
        ended.Clear();
    }

    /// <summary>Ends a pair the simulation still holds: its contact is removed and both sides hear the exit.</summary>
    void Drop(in Pair pair)
    {
        if (pair.A.Shape is { } sa && pair.B.Shape is { } sb)
        {
            ulong x = Math.Min(sa.ShapeId, sb.ShapeId), y = Math.Max(sa.ShapeId, sb.ShapeId);
            if (system.World.GetArbiter(x, y, out var arbiter)) system.World.Remove(arbiter);
        }
        system.Events.Add(PhysicsEventKind.CollisionExit, pair.A, pair.B, RelativeVelocity(pair.A, pair.B));
    }

    /// <summary>A collider left the world: its contacts end now (the simulation removes them without a word).</summary>
    public void EndPairsOf(Collider c)
    {
        if (pairs.Count == 0 && changes.Count == 0) return;
        foreach (var key in PairOrder.SortedKeys(pairs, order))
        {
            var pair = pairs[key];
            if (pair.A != c && pair.B != c) continue;
            system.Events.Add(PhysicsEventKind.CollisionExit, pair.A, pair.B, RelativeVelocity(pair.A, pair.B));
            ended.Add(key);
        }
        foreach (var key in ended) pairs.Remove(key);
        ended.Clear();
    }

    static Vector3 RelativeVelocity(Collider a, Collider b)
    {
        Vector3 va = a.Proxy?.Body.Velocity ?? default;
        Vector3 vb = b.Proxy?.Body.Velocity ?? default;
        return vb - va;
    }

    /// <summary>The contact points of a touching pair, as seen from <paramref name="self"/>.</summary>
    public ContactPoint[] ContactsOf(Collider self, Collider other)
    {
        if (self.Shape is not { } ss || other.Shape is not { } os || self.Proxy is null || other.Proxy is null) return Array.Empty<ContactPoint>();
        ulong x = Math.Min(ss.ShapeId, os.ShapeId), y = Math.Max(ss.ShapeId, os.ShapeId);
        if (!system.World.GetArbiter(x, y, out var arbiter)) return Array.Empty<ContactPoint>();
        ref var data = ref arbiter.Handle.Data;
        bool selfIsFirst = arbiter.Body1 == self.Proxy.Body;
        Vector3 p1 = arbiter.Body1.Position, p2 = arbiter.Body2.Position;
        var list = new List<ContactPoint>(4);
        AddContact(list, data.UsageMask, ContactData.MaskContact0, in data.Contact0, p1, p2, selfIsFirst, self, other);
        AddContact(list, data.UsageMask, ContactData.MaskContact1, in data.Contact1, p1, p2, selfIsFirst, self, other);
        AddContact(list, data.UsageMask, ContactData.MaskContact2, in data.Contact2, p1, p2, selfIsFirst, self, other);
        AddContact(list, data.UsageMask, ContactData.MaskContact3, in data.Contact3, p1, p2, selfIsFirst, self, other);
        return list.ToArray();
    }

    static void AddContact(List<ContactPoint> list, uint usage, uint mask, in ContactData.Contact contact, Vector3 p1, Vector3 p2,
        bool selfIsFirst, Collider self, Collider other)
    {
        if ((usage & mask) == 0) return;
        Vector3 onFirst = p1 + (Vector3)contact.RelativePosition1;
        Vector3 onSecond = p2 + (Vector3)contact.RelativePosition2;
        Vector3 n = contact.Normal;
        // The simulation's normal pushes the second body away from the first.
        Vector3 towardsSelf = selfIsFirst ? -n : n;
        float separation = Vector3.Dot(onSecond - onFirst, n);
        list.Add(new ContactPoint((onFirst + onSecond) * 0.5f, towardsSelf, separation, self, other));
    }
}
