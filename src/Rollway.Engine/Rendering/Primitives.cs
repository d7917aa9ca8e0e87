/*
 * Builds meshes for simple solids and flat shapes in code and keeps one shared mesh per type. Get
 * fills the cache on the first request by running the matching builder with its default sizes; the
 * builders run afresh on each direct call and touch no shared state. Each one adds vertices to a
 * MeshBuilder of its own, then joins them through Grid (rows of vertices), Cap (end discs) or
 * triangles given directly. Vertices are repeated where texture coordinates wrap or normals change
 * sharply, so the counts are higher than the outline alone needs.
 */
using Rollway.Engine.Rendering;
using System.Numerics;

namespace Rollway.Engine;

/// <summary>
/// The built-in shapes, made once and shared: a unit cube, a sphere of diameter 1, a cylinder and
/// a capsule of height 2 and diameter 1, a cone of height 1 on a base of diameter 1, a 10 × 10
/// plane facing +y, a 1 × 1 quad facing −z (towards a camera looking along +z) and a torus of
/// radius 0.5 with a tube of radius 0.2. All are centred on the origin.
/// </summary>
public static class Primitives
{
    // A cache of fixed meshes (callers must not change them), so runtimes may share it.
    static readonly Dictionary<PrimitiveType, Mesh> shared = new();

    /// <summary>The shared mesh of a primitive (do not modify it; build your own with the methods below).</summary>
    public static Mesh? Get(PrimitiveType type)
    {
        if (type == PrimitiveType.None) return null;
        // The lock is held while building too, so threads asking for the same type at once get one
        // instance.
        lock (shared)
        {
            if (!shared.TryGetValue(type, out var m))
            {
                // A value outside the enum gets a cube, cached under that value's own key.
                m = type switch
                {
                    PrimitiveType.Cube => Cube(),
                    PrimitiveType.Sphere => Sphere(),
                    PrimitiveType.Cylinder => Cylinder(),
                    PrimitiveType.Capsule => Capsule(),
                    PrimitiveType.Cone => Cone(),
                    PrimitiveType.Plane => Plane(),
                    PrimitiveType.Quad => Quad(),
                    PrimitiveType.Torus => Torus(),
                    _ => Cube(),
                };
                shared[type] = m;
            }
            return m;
        }
    }

    /// <summary>A new object with a mesh filter and renderer showing the primitive.</summary>
    public static GameObject CreateObject(PrimitiveType type, string? name = null, Material? material = null)
    {
        // Only a null name is replaced by the type's name, such as "Cube"; an empty one is kept.
        var go = new GameObject(name ?? type.ToString());
        go.AddComponent<MeshFilter>().Primitive = type;
        var r = go.AddComponent<MeshRenderer>();
        // Without a material the renderer keeps the one it starts with.
        if (material is not null) r.SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// A box with four vertices per face, so each face has its own flat normal. A null size means 1
    /// × 1 × 1.
    /// </summary>
    public static Mesh Cube(Vector3? size = null)
    {
        // Half sizes, applied per axis in C below: size (2, 4, 6) gives h = (1, 2, 3), so the +x
        // face has x = 1, y = ±2 and z = ±3. The normal is passed unscaled and stays a unit
        // vector.
        var h = (size ?? Vector3.One) * 0.5f;
        var b = new MeshBuilder();
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two directions across the face, so the four corners go around it.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // n and u are perpendicular unit vectors, so w is one as well: for the +x face u is +y
            // and w is +z.
            var w = Vector3.Cross(n, u);
            Vector3 C(float su, float sw) => (n + u * su + w * sw) * h;
            b.AddQuad(C(-1, -1), C(1, -1), C(1, 1), C(-1, 1), n);
        }
        return b.Build("Cube");
    }

    /// <summary>
    /// Rows run from the bottom pole (v = 0) to the top one (v = 1). The defaults give 17 rows of
    /// 25 vertices and 768 triangles, of which those with two corners on a pole have no area.
    /// </summary>
    public static Mesh Sphere(float radius = 0.5f, int longitude = 24, int latitude = 16)
    {
        var b = new MeshBuilder();
        // With fewer than 3 columns or 2 bands the surface would enclose no volume.
        longitude = Math.Max(3, longitude);
        latitude = Math.Max(2, latitude);
        for (int y = 0; y <= latitude; y++)
        {
            float v = y / (float)latitude;
            float theta = v * MathF.PI;
            // The last column repeats the first position with u = 1 instead of 0; sharing vertices
            // would squeeze the whole picture backwards into the last strip.
            for (int x = 0; x <= longitude; x++)
            {
                float u = x / (float)longitude;
                float phi = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), -MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(n * radius, n, new Vector2(u, v));
            }
        }
        Grid(b, 0, longitude + 1, latitude);
        return b.Build("Sphere");
    }

    /// <summary>
    /// The side is a grid of two rows; the caps add their own rim vertices because their normals
    /// point along y, not outwards. The segment count is used as given, so pass at least 3 for a
    /// solid.
    /// </summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var b = new MeshBuilder();
        float hh = height * 0.5f;
        int start = b.VertexCount;
        for (int y = 0; y <= 1; y++)
            for (int i = 0; i <= segments; i++)
            {
                float a = i / (float)segments * MathF.Tau;
                var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.AddVertex(n * radius + new Vector3(0, y == 0 ? -hh : hh, 0), n, new Vector2(i / (float)segments, y));
            }
        Grid(b, start, segments + 1, 1);
        Cap(b, radius, hh, segments, up: true);
        Cap(b, radius, -hh, segments, up: false);
        return b.Build("Cylinder");
    }

    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 8)
    {
        var b = new MeshBuilder();
        // Half the length of the straight part: 0.5 by default. When height is below twice the
        // radius it is 0, and the result is a sphere of that radius, taller than the height asked
        // for.
        float half = MathF.Max(0f, height * 0.5f - radius);
        int start = b.VertexCount;
        int rows = 0;
        // Bottom half-sphere, then the top one, as one grid: the straight part is the band between them.
        for (int hemi = 0; hemi < 2; hemi++)
            for (int r = 0; r <= rings; r++)
            {
                // The first pass takes theta from 0 to π/2, the second from π/2 to π. Both include
                // the equator, and those two rows, at y = -half and y = +half, bound the straight
                // band.
                float theta = (hemi == 0 ? r / (float)rings * 0.5f : 0.5f + r / (float)rings * 0.5f) * MathF.PI;
                float yOff = hemi == 0 ? -half : half;
                for (int i = 0; i <= segments; i++)
                {
                    float phi = i / (float)segments * MathF.Tau;
                    var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), -MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    var p = n * radius + new Vector3(0, yOff, 0);
                    // v follows real height, so the picture is not stretched along the straight
                    // part: by default the equators lie at 0.25 and 0.75. The minimum avoids
                    // division by zero.
                    b.AddVertex(p, n, new Vector2(i / (float)segments, (p.Y + height * 0.5f) / MathF.Max(height, 1e-4f)));
                }
                rows++;
            }
        // Grid wants bands, one fewer than the rows of vertices: 18 rows make 17 bands by default.
        Grid(b, start, segments + 1, rows - 1);
        return b.Build("Capsule");
    }

    /// <summary>
    /// Each side triangle has three vertices of its own, since the tip needs a different normal per
    /// segment. Height must not be zero, as the slope divides by it.
    /// </summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        var b = new MeshBuilder();
        float hh = height * 0.5f;
        // The upward part of the side normal. By default it is 0.5: the normal (1, 0.5) is
        // perpendicular to the side's edge (-0.5, 1), as their dot product is 0.
        float slope = radius / height;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i / (float)segments * MathF.Tau, a1 = (i + 1) / (float)segments * MathF.Tau, am = (a0 + a1) * 0.5f;
            Vector3 N(float a) => Vector3.Normalize(new Vector3(MathF.Cos(a), slope, MathF.Sin(a)));
            int p0 = b.AddVertex(new Vector3(MathF.Cos(a0) * radius, -hh, MathF.Sin(a0) * radius), N(a0), new Vector2(i / (float)segments, 0));
            int p1 = b.AddVertex(new Vector3(MathF.Cos(a1) * radius, -hh, MathF.Sin(a1) * radius), N(a1), new Vector2((i + 1) / (float)segments, 0));
            // The tip takes the normal halfway across its segment: at 7.5° for the first of 24.
            int tip = b.AddVertex(new Vector3(0, hh, 0), N(am), new Vector2((i + 0.5f) / segments, 1));
            b.AddTriangle(p0, p1, tip);
        }
        Cap(b, radius, -hh, segments, up: false);
        return b.Build("Cone");
    }

    /// <summary>
    /// A flat grid in y = 0 with uv (0, 0) at the smallest x and z. The defaults give 121 vertices
    /// and 200 triangles; divisions must be at least 1.
    /// </summary>
    public static Mesh Plane(float size = 10f, int divisions = 10)
    {
        var b = new MeshBuilder();
        for (int z = 0; z <= divisions; z++)
            for (int x = 0; x <= divisions; x++)
            {
                float u = x / (float)divisions, v = z / (float)divisions;
                b.AddVertex(new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        Grid(b, 0, divisions + 1, divisions);
        return b.Build("Plane");
    }

    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        // Only the first index is kept; the triangles rely on the next three vertices following it
        // in order.
        int i = b.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        b.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        b.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        b.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.AddTriangle(i, i + 1, i + 2);
        b.AddTriangle(i, i + 2, i + 3);
        return b.Build("Quad");
    }

    /// <summary>
    /// The radius reaches the middle of the tube, so the defaults span 0.3 to 0.7 from the axis.
    /// </summary>
    public static Mesh Torus(float radius = 0.5f, float tube = 0.2f, int segments = 32, int sides = 12)
    {
        var b = new MeshBuilder();
        for (int s = 0; s <= sides; s++)
        {
            float v = s / (float)sides, t = v * MathF.Tau;
            for (int i = 0; i <= segments; i++)
            {
                float u = i / (float)segments, a = u * MathF.Tau;
                var ring = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                // t turns from outwards (0) through up (a quarter turn) to inwards (half a turn),
                // giving the direction from the tube's centre line to its surface.
                var n = ring * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
                b.AddVertex(ring * radius + n * tube, n, new Vector2(u, v));
            }
        }
        Grid(b, 0, segments + 1, sides);
        return b.Build("Torus");
    }

    /// <summary>Triangles of a grid of <paramref name="rows"/> + 1 rows of <paramref name="width"/> vertices.</summary>
    static void Grid(MeshBuilder b, int start, int width, int rows)
    {
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < width - 1; x++)
            {
                // Width counts vertices, not cells. With start 0 and width 25 the first cell
                // becomes (0, 25, 26) and (0, 26, 1).
                int i = start + y * width + x;
                b.AddTriangle(i, i + width, i + width + 1);
                b.AddTriangle(i, i + width + 1, i + 1);
            }
    }

    /// <summary>
    /// Adds a flat disc as a fan around a centre vertex, with the texture's inscribed circle mapped
    /// onto it. The flag sets only the normal; the height comes from y.
    /// </summary>
    static void Cap(MeshBuilder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            b.AddVertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.AddTriangle(center, first + i, first + i + 1);
    }
}
