using System.Numerics;

namespace Rollway.Engine.Tweening;

/// <summary>
/// A path through points, straight or Catmull-Rom, measured by length so that even progress
/// gives even speed. Built once when a path tween or follower starts; evaluating allocates nothing.
/// </summary>
public sealed class PathCurve
{
    readonly Vector3[] points;
    readonly PathType type;
    readonly int samplesPerSegment;
    readonly float[] lengths; // cumulative length at every sample, from 0
    readonly float[] pointDistances;

    public PathType Type => type;
    public int PointCount => points.Length;
    public float Length => lengths[^1];

    public PathCurve(IReadOnlyList<Vector3> pathPoints, PathType type, int resolution = 10)
    {
        if (pathPoints.Count == 0) throw new ArgumentException("a path needs at least one point", nameof(pathPoints));
        points = pathPoints.ToArray();
        this.type = type;
        samplesPerSegment = type == PathType.Linear ? 1 : Math.Max(10, resolution * 4);
        int segments = Math.Max(points.Length - 1, 0);
        lengths = new float[segments * samplesPerSegment + 1];
        pointDistances = new float[points.Length];
        var prev = points[0];
        int k = 1;
        for (int s = 0; s < segments; s++)
        {
            for (int i = 1; i <= samplesPerSegment; i++, k++)
            {
                var p = SegmentPoint(s, i / (float)samplesPerSegment);
                lengths[k] = lengths[k - 1] + Vector3.Distance(prev, p);
                prev = p;
            }
            pointDistances[s + 1] = lengths[k - 1];
        }
    }

    /// <summary>Distance along the path at which point <paramref name="index"/> lies.</summary>
    public float DistanceAtPoint(int index) => pointDistances[Math.Clamp(index, 0, pointDistances.Length - 1)];

    public Vector3 PointAt(int index) => points[Math.Clamp(index, 0, points.Length - 1)];

    /// <summary>The point at a fraction (0..1) of the path's length.</summary>
    public Vector3 Evaluate(float fraction) => AtDistance(fraction * Length);

    public Vector3 AtDistance(float distance)
    {
        if (points.Length == 1 || Length <= 0f) return points[0];
        distance = Math.Clamp(distance, 0f, Length);
        // Binary search the sample table.
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = lengths[hi] - lengths[lo];
        float f = span > 0f ? (distance - lengths[lo]) / span : 0f;
        int segment = Math.Min(lo / samplesPerSegment, points.Length - 2);
        float t0 = (lo - segment * samplesPerSegment) / (float)samplesPerSegment;
        float t1 = (hi - segment * samplesPerSegment) / (float)samplesPerSegment;
        return SegmentPoint(segment, t0 + (t1 - t0) * f);
    }

    Vector3 SegmentPoint(int s, float t)
    {
        var p1 = points[s];
        var p2 = points[s + 1];
        if (type == PathType.Linear) return Vector3.Lerp(p1, p2, t);
        // The ends get mirrored control points, so the curve leaves and arrives along its first and last legs.
        var p0 = s > 0 ? points[s - 1] : 2f * p1 - p2;
        var p3 = s + 2 < points.Length ? points[s + 2] : 2f * p2 - p1;
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }
}
