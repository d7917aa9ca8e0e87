using System.Numerics;

namespace Rollway.Engine.Rendering;

/// <summary>
/// Bakes the shadows that still casters throw on a still receiver into a copy of its mesh: every
/// triangle that faces the light and lies in a caster's shadow is cut into cells of about
/// <see cref="Cell"/> world units, and each vertex keeps how much of the light reaches it (1 lit,
/// 0 in shadow) in <see cref="Mesh.BakedLight"/>. Drawn with that, the receiver's shadows cost
/// the pixels nothing beyond the vertex colour they already carry: the drawing interpolates the
/// value between vertices, which softens the edge over one cell as the shadow map's soft taps do.
/// </summary>
internal static class BakedShadowMesh
{
    /// <summary>The size of a cell of a shadowed triangle, in world units.</summary>
    public const float Cell = 0.15f;
    /// <summary>More vertices than this and the receiver keeps reading the shadow map instead (a bake must stay cheap).</summary>
    public const int MaximumVertices = 16000;

    /// <summary>A caster as the bake sees it: its mesh, its placement and its box in light space.</summary>
    public readonly record struct Caster(Mesh Mesh, Matrix4x4 World, LightBox Box);

    public enum Outcome { Lit, Baked, TooLarge }

    /// <summary>
    /// The receiver's mesh with its baked light, or why there is none: <see cref="Outcome.Lit"/>
    /// when no caster's shadow falls on it, <see cref="Outcome.TooLarge"/> when the cut mesh would be too big.
    /// </summary>
    public static Outcome Bake(Mesh mesh, in Matrix4x4 world, Vector3 lightDirection, in Matrix4x4 worldToLight, IReadOnlyList<Caster> casters, out Mesh? baked)
    {
        baked = null;
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        var toLight = -Vector3.Normalize(lightDirection);
        // How finely each triangle is cut: not at all where no shadow can fall or the light does not reach.
        var cuts = new int[tris.Length / 3];
        var shaded = new bool[cuts.Length];
        int vertexCount = 0;
        bool anyShadowed = false;
        for (int t = 0; t < cuts.Length; t++)
        {
            var a = Vector3.Transform(v[tris[t * 3]], world);
            var b = Vector3.Transform(v[tris[t * 3 + 1]], world);
            var c = Vector3.Transform(v[tris[t * 3 + 2]], world);
            int k = 1;
            var face = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(face, toLight) > 0f && InAnyShadow(LightBox.Of(a, b, c, worldToLight), casters))
            {
                float longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
                k = Math.Clamp((int)MathF.Ceiling(longest / Cell), 1, 96);
                shaded[t] = true;
                anyShadowed = true;
            }
            cuts[t] = k;
            vertexCount += (k + 1) * (k + 2) / 2;
            if (vertexCount > MaximumVertices) return Outcome.TooLarge;
        }
        if (!anyShadowed) return Outcome.Lit;

        var normals = mesh.Normals.Length == v.Length ? mesh.Normals : null;
        var uv = mesh.Uv.Length == v.Length ? mesh.Uv : null;
        var colors = mesh.Colors.Length == v.Length ? mesh.Colors : null;
        var outV = new Vector3[vertexCount];
        var outN = new Vector3[vertexCount];
        var outUv = uv is null ? null : new Vector2[vertexCount];
        var outC = colors is null ? null : new Color[vertexCount];
        var light = new float[vertexCount];
        var outT = new List<int>(tris.Length * 2);
        Matrix4x4.Invert(world, out var worldInverse);
        var normalToWorld = Matrix4x4.Transpose(worldInverse);
        int next = 0;
        bool anyDark = false;
        for (int t = 0; t < cuts.Length; t++)
        {
            int ia = tris[t * 3], ib = tris[t * 3 + 1], ic = tris[t * 3 + 2];
            int k = cuts[t];
            int first = next;
            for (int j = 0; j <= k; j++)
                for (int i = 0; i <= k - j; i++)
                {
                    float wb = (float)i / k, wc = (float)j / k, wa = 1f - wb - wc;
                    outV[next] = v[ia] * wa + v[ib] * wb + v[ic] * wc;
                    var n = normals is null ? Vector3.UnitY : Vector3.Normalize(normals[ia] * wa + normals[ib] * wb + normals[ic] * wc);
                    outN[next] = float.IsFinite(n.X) ? n : Vector3.UnitY;
                    if (outUv is not null) outUv[next] = uv![ia] * wa + uv[ib] * wb + uv[ic] * wc;
                    if (outC is not null) { var cv = colors![ia].ToVector4() * wa + colors[ib].ToVector4() * wb + colors[ic].ToVector4() * wc; outC[next] = new Color(cv.X, cv.Y, cv.Z, cv.W); }
                    float lit = 1f;
                    if (shaded[t])
                    {
                        var p = Vector3.Transform(outV[next], world);
                        var worldNormal = Vector3.Normalize(Vector3.TransformNormal(outN[next], normalToWorld));
                        lit = Blocked(p + worldNormal * 0.005f, toLight, worldToLight, casters) ? 0f : 1f;
                        anyDark |= lit < 1f;
                    }
                    light[next] = lit;
                    next++;
                }
            // Rows of the cut triangle: row j starts after the (k + 1) + k + ... vertices of the rows before it.
            int Row(int j) => first + j * (k + 1) - j * (j - 1) / 2;
            for (int j = 0; j < k; j++)
                for (int i = 0; i < k - j; i++)
                {
                    int p00 = Row(j) + i, p10 = p00 + 1, p01 = Row(j + 1) + i;
                    outT.Add(p00); outT.Add(p10); outT.Add(p01);
                    if (i < k - j - 1) { outT.Add(p10); outT.Add(p01 + 1); outT.Add(p01); }
                }
        }
        if (!anyDark) return Outcome.Lit;
        baked = new Mesh
        {
            Name = mesh.Name + " (baked shadows)",
            Vertices = outV,
            Normals = outN,
            Uv = outUv ?? Array.Empty<Vector2>(),
            Colors = outC ?? Array.Empty<Color>(),
            Triangles = outT.ToArray(),
            BakedLight = light,
        };
        baked.RecalculateBounds();
        return Outcome.Baked;
    }

    static bool InAnyShadow(in LightBox receiver, IReadOnlyList<Caster> casters)
    {
        for (int i = 0; i < casters.Count; i++) if (casters[i].Box.Shades(receiver)) return true;
        return false;
    }

    /// <summary>Whether a ray from <paramref name="point"/> towards the light meets any caster.</summary>
    static bool Blocked(Vector3 point, Vector3 toLight, in Matrix4x4 worldToLight, IReadOnlyList<Caster> casters)
    {
        var lp = Vector3.Transform(point, worldToLight);
        for (int i = 0; i < casters.Count; i++)
        {
            var c = casters[i];
            // Only casters whose shadow column holds the point, and that stand before it along the light.
            if (lp.X < c.Box.Min.X || lp.X > c.Box.Max.X || lp.Y < c.Box.Min.Y || lp.Y > c.Box.Max.Y || lp.Z < c.Box.Min.Z) continue;
            if (!Matrix4x4.Invert(c.World, out var inverse)) continue;
            var origin = Vector3.Transform(point, inverse);
            var direction = Vector3.TransformNormal(toLight, inverse);
            if (HitsMesh(c.Mesh, origin, direction)) return true;
        }
        return false;
    }

    /// <summary>Whether the ray (in the mesh's own frame) meets any triangle, from either side.</summary>
    internal static bool HitsMesh(Mesh mesh, Vector3 origin, Vector3 direction)
    {
        var b = mesh.Bounds;
        if (!HitsBox(b.Min - new Vector3(1e-4f), b.Max + new Vector3(1e-4f), origin, direction)) return false;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = v[t[i]];
            var e1 = v[t[i + 1]] - a;
            var e2 = v[t[i + 2]] - a;
            var p = Vector3.Cross(direction, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            float inv = 1f / det;
            var s = origin - a;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(direction, q) * inv;
            if (w < 0f || u + w > 1f) continue;
            if (Vector3.Dot(e2, q) * inv > 1e-4f) return true;
        }
        return false;
    }

    static bool HitsBox(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction)
    {
        float near = 0f, far = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(d) < 1e-12f) { if (o < lo || o > hi) return false; continue; }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        return true;
    }
}

/// <summary>A box in the light's frame (x, y across the light, z along it).</summary>
internal readonly record struct LightBox(Vector3 Min, Vector3 Max)
{
    public static LightBox Of(in Bounds world, in Matrix4x4 worldToLight)
    {
        var m = worldToLight;
        var c = Vector3.Transform(world.Center, m);
        var e = world.Extents;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new LightBox(c - ext, c + ext);
    }

    public static LightBox Of(Vector3 a, Vector3 b, Vector3 c, in Matrix4x4 worldToLight)
    {
        var la = Vector3.Transform(a, worldToLight);
        var lb = Vector3.Transform(b, worldToLight);
        var lc = Vector3.Transform(c, worldToLight);
        return new LightBox(Vector3.Min(la, Vector3.Min(lb, lc)), Vector3.Max(la, Vector3.Max(lb, lc)));
    }

    /// <summary>Whether a caster in this box can throw shadow on what lies in <paramref name="receiver"/>: they overlap across the light, and the receiver reaches behind the caster's front.</summary>
    public bool Shades(in LightBox receiver) =>
        receiver.Max.X >= Min.X && receiver.Min.X <= Max.X && receiver.Max.Y >= Min.Y && receiver.Min.Y <= Max.Y && receiver.Max.Z >= Min.Z;
}
