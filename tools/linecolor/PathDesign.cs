using System.Numerics;
using Rollway.Engine.Tweening;

namespace Rollway.LineColorGen;

/// <summary>One stop of a path: what stands there, where along the path, and which way.</summary>
sealed record Station(StationKind Kind, float Distance, int Side, float Phase, int StripePoint);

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
        for (int s = 0; s < plan.Stations; s++)
        {
            // Between stops: a turn one way or the other, sometimes a rise or a fall.
            int connector = Math.Max(2, (int)MathF.Round(plan.Gap / Spacing));
            float turn = turnSign * (14f + (float)rng.NextDouble() * (MaxHeading - 14f));
            turnSign = -turnSign;
            float rise = rng.Next(3) switch { 0 => 0f, 1 => 1.4f, _ => -1.4f };
            if (at.Y + rise > 4f || at.Y + rise < -4f) rise = -rise;
            Walk(connector, turn, rise);
            var kind = plan.Kinds[(s + rng.Next(plan.Kinds.Length)) % plan.Kinds.Length];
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
            // Fences stand a lead after the waypoint that sets them off: the first one of the straight.
            int stripe = first + 1;
            float distance = kind is StationKind.Gate or StationKind.Boom or StationKind.GateArm
                ? Curve.DistanceAtPoint(stripe) + plan.GateLead
                : middle;
            Stations.Add(new Station(kind, distance, side, phase, stripe));
        }
    }

    /// <summary>Waypoints of straight road a stop needs.</summary>
    static int StationPoints(StationKind kind) => kind switch
    {
        StationKind.Gate or StationKind.Boom => 3,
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
