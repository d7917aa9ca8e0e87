using System.Numerics;
using Rollway.Engine;

namespace Rollway.CleanerGen.Looks;

/// <summary>
/// The cleaner's meshes, one unit across and flat-shaded where faceted: five ball shapes (a
/// level uses one of them), the bonus crystal and the spiked ball eater.
/// </summary>
static class CleanerMeshes
{
    public static readonly string[] BallMeshes = { "BallSmooth", "BallFacet80", "BallFacet20", "BallFacet320", "BallGem" };
    public const string Crystal = "Crystal", Urchin = "Urchin";
    /// <summary>The round shapes of the scenery (tree crowns, islands, buoys, balloons, the bomb).</summary>
    public const string LowSphere = "LowSphere";

    // Round things here are at most a few dozen pixels across in the portrait view: 12 × 8 bands
    // keep their outline within a pixel of a true circle, at a quarter of the engine's standard
    // sphere's triangles. A course holds some 300 of them, drawn again into the shadow map.
    const int SphereAround = 12, SphereBands = 8;

    public static void WriteAll(Output output)
    {
        Write(output, BallMeshes[0], Primitives.Sphere(0.5f, SphereAround, SphereBands));
        Write(output, LowSphere, Primitives.Sphere(0.5f, SphereAround, SphereBands));
        Write(output, BallMeshes[1], Faceted(Subdivide(Icosahedron(), 1), 0f));
        Write(output, BallMeshes[2], Faceted(Icosahedron(), 0f));
        Write(output, BallMeshes[3], Faceted(Subdivide(Icosahedron(), 2), 0f));
        Write(output, BallMeshes[4], Faceted(Subdivide(Octahedron(), 1), 0f));
        Write(output, Crystal, CrystalMesh());
        Write(output, Urchin, Faceted(Icosahedron(), 0.42f));
    }

    static void Write(Output output, string name, Mesh mesh)
    {
        var doc = new JsonText.Obj()
            .Put("vertices", mesh.Vertices.Select(v => (object?)v).ToList())
            .Put("normals", mesh.Normals.Select(v => (object?)v).ToList())
            .Put("uv", mesh.Uv.Select(v => (object?)v).ToList())
            .Put("triangles", mesh.Triangles.Select(i => (object?)i).ToList());
        output.Json(Paths.Mesh(name) + ".mesh.json", doc);
    }

    /// <summary>Unit-sphere directions and the triangles between them.</summary>
    record Solid(List<Vector3> Points, List<(int a, int b, int c)> Faces);

    static Solid Icosahedron()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var p = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        var f = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        return new Solid(p.Select(Vector3.Normalize).ToList(), f);
    }

    static Solid Octahedron()
    {
        var p = new List<Vector3> { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        var f = new List<(int, int, int)> { (2, 4, 0), (2, 0, 5), (2, 5, 1), (2, 1, 4), (3, 0, 4), (3, 5, 0), (3, 1, 5), (3, 4, 1) };
        return new Solid(p, f);
    }

    /// <summary>Splits every triangle into four and pushes the new corners out to the sphere.</summary>
    static Solid Subdivide(Solid s, int times)
    {
        for (int n = 0; n < times; n++)
        {
            var points = new List<Vector3>(s.Points);
            var middles = new Dictionary<(int, int), int>();
            int Middle(int i, int j)
            {
                var key = i < j ? (i, j) : (j, i);
                if (!middles.TryGetValue(key, out int m))
                {
                    m = points.Count;
                    points.Add(Vector3.Normalize(points[i] + points[j]));
                    middles[key] = m;
                }
                return m;
            }
            var faces = new List<(int, int, int)>();
            foreach (var (a, b, c) in s.Faces)
            {
                int ab = Middle(a, b), bc = Middle(b, c), ca = Middle(c, a);
                faces.Add((a, ab, ca)); faces.Add((b, bc, ab)); faces.Add((c, ca, bc)); faces.Add((ab, bc, ca));
            }
            s = new Solid(points, faces);
        }
        return s;
    }

    /// <summary>Each face with its own normal (the low-poly look), radius 0.5; with <paramref name="spike"/> &gt; 0
    /// every face becomes a pyramid whose tip stands that far out.</summary>
    static Mesh Faceted(Solid s, float spike)
    {
        var b = new MeshBuilder();
        foreach (var (ia, ib, ic) in s.Faces)
        {
            var a = s.Points[ia] * 0.5f;
            var c = s.Points[ib] * 0.5f;
            var d = s.Points[ic] * 0.5f;
            if (spike <= 0f) { Face(b, a, c, d); continue; }
            var tip = Vector3.Normalize(a + c + d) * (0.5f + spike);
            var inner = (a + c + d) / 3f * 0.6f;
            Face(b, a, c, tip, inner); Face(b, c, d, tip, inner); Face(b, d, a, tip, inner);
        }
        return b.Build();
    }

    static void Face(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3? inside = null)
    {
        var n = Vector3.Normalize(Vector3.Cross(c - a, d - a));
        var centre = (a + c + d) / 3f;
        if (Vector3.Dot(n, centre - (inside ?? Vector3.Zero)) < 0) n = -n;
        int i = b.AddVertex(a, n, new Vector2(0, 0));
        b.AddVertex(c, n, new Vector2(1, 0));
        b.AddVertex(d, n, new Vector2(0.5f, 1));
        b.AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A six-sided crystal: a short prism with a pointed top and bottom, one unit tall.</summary>
    static Mesh CrystalMesh()
    {
        var b = new MeshBuilder();
        const int sides = 6;
        float r = 0.34f, yBand = 0.14f, yTip = 0.5f;
        Vector3 Ring(int i, float y) { float a = i * MathF.Tau / sides; return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r); }
        for (int i = 0; i < sides; i++)
        {
            var top0 = Ring(i, yBand); var top1 = Ring(i + 1, yBand);
            var bot0 = Ring(i, -yBand); var bot1 = Ring(i + 1, -yBand);
            Face(b, top0, top1, new Vector3(0, yTip, 0));
            Face(b, bot1, bot0, new Vector3(0, -yTip, 0));
            Face(b, bot0, bot1, top1);
            Face(b, bot0, top1, top0);
        }
        return b.Build();
    }
}
