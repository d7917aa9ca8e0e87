using System.Numerics;

namespace Rollway.Engine.Simulation;

/// <summary>
/// Overlaps that involve a trigger volume. The simulation (and the kinematic query) report the
/// pairs that overlap in a step; comparing with the step before gives enter, stay and exit. A
/// pair of resting bodies is not looked at by the simulation, so it is kept as it was.
/// </summary>
internal sealed class TriggerTracker
{
    sealed class Pair
    {
        public required Collider A, B;
        public int SeenStep;
        public bool Entered;
    }

    readonly PhysicsSystem system;
    readonly Dictionary<long, Pair> pairs = new(64);
    readonly List<long> ended = new(32);
    readonly List<long> order = new(64);

    public TriggerTracker(PhysicsSystem system) => this.system = system;

    public int Count => pairs.Count;

    /// <summary>The pair overlaps in the step being simulated.</summary>
    public void Seen(Collider a, Collider b)
    {
        long key = PairKey.Of(a, b);
        int step = system.StepIndex;
        if (pairs.TryGetValue(key, out var pair))
        {
            pair.SeenStep = step;
            return;
        }
        // An overlap begins: news to the game, not a steady frame's work.
        system.Runtime.SceneChanges++;
        var (first, second) = PairKey.Ordered(a, b);
        pairs.Add(key, new Pair { A = first, B = second, SeenStep = step });
    }

    public void AfterStep()
    {
        if (pairs.Count == 0) return;
        int step = system.StepIndex;
        var events = system.Events;
        foreach (var key in PairOrder.SortedKeys(pairs, order))
        {
            var pair = pairs[key];
            if (pair.SeenStep == step || Resting(pair))
            {
                pair.SeenStep = step;
                events.Add(pair.Entered ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter, pair.A, pair.B, Vector3.Zero);
                pair.Entered = true;
                continue;
            }
            if (pair.Entered) events.Add(PhysicsEventKind.TriggerExit, pair.A, pair.B, Vector3.Zero);
            ended.Add(key);
        }
        foreach (var key in ended) pairs.Remove(key);
        ended.Clear();
    }

    /// <summary>Both sides at rest and not kinematic (kinematic pairs are queried every step).</summary>
    bool Resting(Pair pair)
    {
        var a = pair.A.Proxy;
        var b = pair.B.Proxy;
        return a is not null && b is not null && !a.Body.IsActive && !b.Body.IsActive && !a.IsKinematic && !b.IsKinematic
            && system.LayersCollide(pair.A, pair.B);
    }

    /// <summary>A collider left the world: its overlaps end now.</summary>
    public void EndPairsOf(Collider c)
    {
        if (pairs.Count == 0) return;
        foreach (var key in PairOrder.SortedKeys(pairs, order))
        {
            var pair = pairs[key];
            if (pair.A != c && pair.B != c) continue;
            if (pair.Entered) system.Events.Add(PhysicsEventKind.TriggerExit, pair.A, pair.B, Vector3.Zero);
            ended.Add(key);
        }
        foreach (var key in ended) pairs.Remove(key);
        ended.Clear();
    }
}
