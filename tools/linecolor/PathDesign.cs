using System.Numerics;
using Rollway.Engine.Tweening;

namespace Rollway.LineColorGen;

/// <summary>One stop of a path: what stands there, where along the path, and which way; a fence's
/// swing, and the stretch from its stripe to the end of the pocket where the ball can wait it out.</summary>
sealed record Station(StationKind Kind, float Distance, int Side, float Phase, int StripePoint, FenceSwing? Swing = null, float Pocket = 0f);

/// <summary>
/// A level's path: waypoints every <see cref="Spacing"/> units, laid by a turtle that runs
/// straight through each stop and turns, rises or falls between stops, and the stops themselves.
/// The player follows the waypoints on the same smoothed curve the game builds, so everything is
/// placed on that curve.
/// </summary>
sealed class PathDesign
{
    public const float Spacing = 2.5f;

    /// <summary>The road is kept within this angle of straight ahead, so the fixed camera sees where it goes.</summary>
    const float MaxHeading = 36f;

    public readonly List<Vector3> Waypoints = new();
    public readonly List<Station> Stations = new();
    public PathCurve Curve { get; private set; } = null!;
    public float Length => Curve.Length;

    public static PathDesign Make(LevelPlan plan)
    {
        var d = new PathDesign();
        d.Lay(plan);
        return d;
    }

    void Lay(LevelPlan plan)
    {
        var rng = new Random(7919 * plan.Level + 17);
        var at = Vector3.Zero;
        float heading = 0f;
        Waypoints.Add(at);
        void Walk(int steps, float turnTo, float rise)
        {
            float from = heading;
            for (int i = 1; i <= steps; i++)
            {
                heading = from + (turnTo - from) * i / steps;
                float rad = heading * MathF.PI / 180f;
                at += new Vector3(MathF.Sin(rad) * Spacing, rise / steps, MathF.Cos(rad) * Spacing);
                Waypoints.Add(at);
            }
        }

        Walk(3, 0f, 0f); // the run-up
        var planned = new List<(StationKind kind, int firstPoint, int points)>();
        int turnSign = rng.Next(2) == 0 ? -1 : 1;
        // The fences are spread over the stops after the first.
        var fenceStops = new HashSet<int>();
        double offset = rng.NextDouble();
        for (int f = 0; f < plan.Fences; f++) fenceStops.Add(1 + (int)((f + offset) * (plan.Stations - 1) / plan.Fences));
        for (int s = 0; s < plan.Stations; s++)
        {
            // Between stops: a turn one way or the other, sometimes a rise or a fall.
            int connector = Math.Max(2, (int)MathF.Round(plan.Gap / Spacing));
            float turn = turnSign * (14f + (float)rng.NextDouble() * (MaxHeading - 14f));
            turnSign = -turnSign;
            float rise = rng.Next(3) switch { 0 => 0f, 1 => 1.4f, _ => -1.4f };
            if (at.Y + rise > 4f || at.Y + rise < -4f) rise = -rise;
            Walk(connector, turn, rise);
            var kind = fenceStops.Contains(s)
                ? plan.FenceKinds[rng.Next(plan.FenceKinds.Length)]
                : plan.Kinds[(s + rng.Next(plan.Kinds.Length)) % plan.Kinds.Length];
            if (s == 0) kind = plan.Kinds[0];
            int points = StationPoints(kind);
            planned.Add((kind, Waypoints.Count - 1, points));
            Walk(points, heading, 0f);
        }
        Walk(2, 0f, 0f);
        Walk(3, 0f, 0f); // the finish straight

        Curve = new PathCurve(Waypoints, PathType.CatmullRom, 10);
        foreach (var (kind, first, points) in planned)
        {
            float start = Curve.DistanceAtPoint(first), end = Curve.DistanceAtPoint(first + points);
            float middle = (start + end) * 0.5f;
            int side = rng.Next(2) == 0 ? -1 : 1;
            float phase = (float)rng.NextDouble() * 360f;
            // The waypoint that sets a fence off is the first one of the straight; the fence stands so
            // that a ball stopped within the plan's window after it waits clear of the swing.
            int stripe = first + 1;
            if (!LevelPlan.IsFence(kind))
            {
                Stations.Add(new Station(kind, middle, side, phase, stripe));
                continue;
            }
            var swing = kind == StationKind.Boom ? FenceSwing.Boom() : FenceSwing.Gate(side);
            float pocket = plan.FenceWindow * plan.Speed;
            float stripeToFence = pocket - swing.PocketEnd;
            if (!swing.HeldThroughDies(-stripeToFence, plan.Speed) || !swing.ClearOnceSwung())
                throw new ContentException($"L{plan.Level}: a {kind} {stripeToFence:0.00} after its stripe does not stop a ball held through at {plan.Speed:0.00}, or stays in the way");
            Stations.Add(new Station(kind, Curve.DistanceAtPoint(stripe) + stripeToFence, side, phase, stripe, swing, pocket));
        }
    }

    /// <summary>Waypoints of straight road a stop needs.</summary>
    static int StationPoints(StationKind kind) => kind switch
    {
        // A fence and the stretch where its swing reaches must lie on straight road: its stripe is
        // the straight's second waypoint, the fence stands within the next two.
        StationKind.Gate or StationKind.Boom => 5,
        StationKind.GateArm => 6,
        StationKind.TwinArms => 7,
        _ => 4,
    };

    /// <summary>Where the path is at a distance, which way it heads (degrees about y) and its flat right.</summary>
    public (Vector3 at, float yaw, Vector3 right) Frame(float distance)
    {
        var at = Curve.AtDistance(distance);
        var along = Curve.AtDistance(distance + 0.1f) - Curve.AtDistance(distance - 0.1f);
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        var right = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X));
        return (at, yaw, right);
    }
}
