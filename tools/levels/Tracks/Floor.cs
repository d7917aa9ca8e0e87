namespace Rollway.LevelGen.Tracks;

/// <summary>
/// The plain floor of a section as a set of rectangles on the x–z plane (section coordinates:
/// x across from −4 to 4, z along from 0). Patterns cut holes for gaps and special tiles; the
/// result is split into as few boxes as possible, each one floor box and one collider, so the
/// ball rolls over long seamless runs.
/// </summary>
sealed class Floor
{
    public const float HalfWidth = 4f;

    public readonly record struct Rect(float X0, float X1, float Z0, float Z1)
    {
        public float Width => X1 - X0;
        public float Length => Z1 - Z0;
        public bool Overlaps(Rect o) => X0 < o.X1 && o.X0 < X1 && Z0 < o.Z1 && o.Z0 < Z1;
        public bool Contains(float x, float z) => x >= X0 && x <= X1 && z >= Z0 && z <= Z1;
    }

    readonly List<Rect> solid = new();

    public Floor(float z0, float z1) => solid.Add(new Rect(-HalfWidth, HalfWidth, z0, z1));

    public IReadOnlyList<Rect> Pieces => solid;

    /// <summary>Removes a rectangle from the floor (a gap, or room for a special tile).</summary>
    public void Cut(float x0, float x1, float z0, float z1)
    {
        var hole = new Rect(x0, x1, z0, z1);
        var result = new List<Rect>();
        foreach (var r in solid)
        {
            if (!r.Overlaps(hole)) { result.Add(r); continue; }
            // Up to four pieces around the hole: before, after, left, right.
            if (r.Z0 < hole.Z0) result.Add(r with { Z1 = hole.Z0 });
            if (r.Z1 > hole.Z1) result.Add(r with { Z0 = hole.Z1 });
            float z0c = MathF.Max(r.Z0, hole.Z0), z1c = MathF.Min(r.Z1, hole.Z1);
            if (r.X0 < hole.X0) result.Add(new Rect(r.X0, hole.X0, z0c, z1c));
            if (r.X1 > hole.X1) result.Add(new Rect(hole.X1, r.X1, z0c, z1c));
        }
        solid.Clear();
        solid.AddRange(result.Where(r => r.Width > 0.01f && r.Length > 0.01f));
    }

    /// <summary>Cuts the whole width between two distances along the section.</summary>
    public void Gap(float z0, float z1) => Cut(-HalfWidth - 1, HalfWidth + 1, z0, z1);

    /// <summary>Whether a point is over plain floor.</summary>
    public bool IsSolid(float x, float z) => solid.Any(r => r.Contains(x, z));

    /// <summary>
    /// The floor as boxes: a sweep along z cuts it into slabs, each slab into x-intervals, and
    /// neighbouring slabs with the same intervals are joined.
    /// </summary>
    public List<Rect> Boxes()
    {
        var zs = solid.SelectMany(r => new[] { r.Z0, r.Z1 }).Distinct().Order().ToList();
        var slabs = new List<(float z0, float z1, List<(float, float)> xs)>();
        for (int i = 0; i + 1 < zs.Count; i++)
        {
            float z0 = zs[i], z1 = zs[i + 1], zm = (z0 + z1) / 2;
            var xs = Merge(solid.Where(r => r.Z0 <= zm && r.Z1 >= zm).Select(r => (r.X0, r.X1)));
            if (slabs.Count > 0 && slabs[^1].z1 == z0 && Same(slabs[^1].xs, xs)) slabs[^1] = (slabs[^1].z0, z1, xs);
            else slabs.Add((z0, z1, xs));
        }
        var boxes = new List<Rect>();
        foreach (var (z0, z1, xs) in slabs)
            foreach (var (x0, x1) in xs) boxes.Add(new Rect(x0, x1, z0, z1));
        return boxes;
    }

    static List<(float, float)> Merge(IEnumerable<(float x0, float x1)> intervals)
    {
        var list = new List<(float, float)>();
        foreach (var (x0, x1) in intervals.OrderBy(i => i.x0))
        {
            if (list.Count > 0 && x0 <= list[^1].Item2 + 1e-4f) list[^1] = (list[^1].Item1, MathF.Max(list[^1].Item2, x1));
            else list.Add((x0, x1));
        }
        return list;
    }

    static bool Same(List<(float, float)> a, List<(float, float)> b) =>
        a.Count == b.Count && a.Zip(b).All(p => MathF.Abs(p.First.Item1 - p.Second.Item1) < 1e-4f && MathF.Abs(p.First.Item2 - p.Second.Item2) < 1e-4f);
}
