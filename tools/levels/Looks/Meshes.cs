using System.Numerics;
using Rollway.Engine;
using Rollway.LevelGen.Docs;

namespace Rollway.LevelGen.Looks;

/// <summary>
/// The few shapes the primitives do not cover, written as flat-shaded mesh documents: the cut
/// gem of a diamond, the six-pointed star, pyramids, crystals and rocks. Each face has its own
/// vertices, so the shading stays faceted (the low-poly look).
/// </summary>
static class Meshes
{
    public static void WriteAll(Output output)
    {
        Write(output, "Gem", Gem());
        Write(output, "Hexagram", Hexagram(0.5f, 0.27f, 0.12f));
        Write(output, "Pyramid", Pyramid(4));
        Write(output, "Spike", Pyramid(6));
        Write(output, "Crystal", Crystal());
        Write(output, "Rock", Rock(11));
        Write(output, "RockB", Rock(23));
        Write(output, "Star", Star5(0.5f, 0.22f, 0.14f));
        Write(output, "Ring", Primitives.Torus(0.5f, 0.055f, 48, 10));
    }

    static void Write(Output output, string name, Mesh mesh)
    {
        var doc = new JsonText.Obj()
            .Put("vertices", mesh.Vertices.Select(v => (object?)v).ToList())
            .Put("normals", mesh.Normals.Select(v => (object?)v).ToList())
            .Put("uv", mesh.Uv.Select(v => (object?)v).ToList())
            .Put("triangles", mesh.Triangles.Select(i => (object?)i).ToList());
        output.Json($"Meshes/Level/{name}.mesh.json", doc);
    }

    /// <summary>Adds one flat triangle facing away from <paramref name="inside"/>.</summary>
    static void Face(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 inside)
    {
        var n = Vector3.Normalize(Vector3.Cross(c - a, d - a));
        var centre = (a + c + d) / 3f;
        if (Vector3.Dot(n, centre - inside) < 0) n = -n;
        int i = b.AddVertex(a, n, new Vector2(0, 0));
        b.AddVertex(c, n, new Vector2(1, 0));
        b.AddVertex(d, n, new Vector2(0.5f, 1));
        b.AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A brilliant-cut gem about one unit across: a flat table, a crown and a pointed pavilion.</summary>
    static Mesh Gem()
    {
        var b = new MeshBuilder();
        const int n = 8;
        float rTable = 0.26f, rGirdle = 0.5f, yTable = 0.28f, yGirdle = 0.08f, yPoint = -0.5f;
        var centre = new Vector3(0, 0, 0);
        Vector3 Ring(float r, float y, float turn) => new(MathF.Cos(turn) * r, y, MathF.Sin(turn) * r);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var g0 = Ring(rGirdle, yGirdle, a0); var g1 = Ring(rGirdle, yGirdle, a1);
            // Table (top), crown (table edge to girdle), pavilion (girdle to point).
            Face(b, new Vector3(0, yTable, 0), Ring(rTable, yTable, a0), Ring(rTable, yTable, a1), centre);
            Face(b, Ring(rTable, yTable, a0), Ring(rTable, yTable, a1), g1, centre);
            Face(b, Ring(rTable, yTable, a0), g1, g0, centre);
            Face(b, g0, g1, new Vector3(0, yPoint, 0), centre);
        }
        return b.Build("Gem");
    }

    /// <summary>A six-pointed star in the x–y plane, <paramref name="depth"/> thick, bevelled to a ridge.</summary>
    static Mesh Hexagram(float outer, float inner, float depth) => StarPrism(6, outer, inner, depth);

    static Mesh Star5(float outer, float inner, float depth) => StarPrism(5, outer, inner, depth);

    static Mesh StarPrism(int points, float outer, float inner, float depth)
    {
        var b = new MeshBuilder();
        var front = new Vector3(0, 0, -depth);
        var back = new Vector3(0, 0, depth);
        var rim = new List<Vector3>();
        for (int i = 0; i < points * 2; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            rim.Add(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0));
        }
        for (int i = 0; i < rim.Count; i++)
        {
            var p = rim[i];
            var q = rim[(i + 1) % rim.Count];
            // Both sides rise from the rim to a point in the middle, like a cut star.
            Face(b, p, q, front, back * 0.5f);
            Face(b, q, p, back, front * 0.5f);
        }
        return b.Build("Star");
    }

    /// <summary>A pyramid of unit height on a base one unit across, the base at y = −0.5.</summary>
    static Mesh Pyramid(int sides)
    {
        var b = new MeshBuilder();
        var apex = new Vector3(0, 0.5f, 0);
        var inside = new Vector3(0, -0.2f, 0);
        var baseCentre = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.PI / sides + i * MathF.Tau / sides, a1 = a0 + MathF.Tau / sides;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f);
            Face(b, p0, p1, apex, inside);
            Face(b, p1, p0, baseCentre, new Vector3(0, 0.2f, 0));
        }
        return b.Build("Pyramid");
    }

    /// <summary>A six-sided crystal: a prism with pointed ends, one unit tall.</summary>
    static Mesh Crystal()
    {
        var b = new MeshBuilder();
        const int sides = 6;
        float r = 0.28f, yTop = 0.22f, yBottom = -0.32f;
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        var c = Vector3.Zero;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = a0 + MathF.Tau / sides;
            var u0 = new Vector3(MathF.Cos(a0) * r, yTop, MathF.Sin(a0) * r);
            var u1 = new Vector3(MathF.Cos(a1) * r, yTop, MathF.Sin(a1) * r);
            var l0 = new Vector3(MathF.Cos(a0) * r, yBottom, MathF.Sin(a0) * r);
            var l1 = new Vector3(MathF.Cos(a1) * r, yBottom, MathF.Sin(a1) * r);
            Face(b, u0, u1, top, c);
            Face(b, u0, l0, u1, c);
            Face(b, u1, l0, l1, c);
            Face(b, l1, l0, bottom, c);
        }
        return b.Build("Crystal");
    }

    /// <summary>A lumpy rock: an icosahedron with its corners pushed in and out by a fixed seed.</summary>
    static Mesh Rock(int seed)
    {
        var rng = new Random(seed);
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < v.Count; i++)
        {
            float k = 0.5f * (0.78f + 0.34f * (float)rng.NextDouble());
            var p = Vector3.Normalize(v[i]) * k;
            v[i] = new Vector3(p.X, p.Y * 0.8f, p.Z);
        }
        int[] f =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        var b = new MeshBuilder();
        for (int i = 0; i < f.Length; i += 3) Face(b, v[f[i]], v[f[i + 1]], v[f[i + 2]], Vector3.Zero);
        return b.Build("Rock");
    }
}
