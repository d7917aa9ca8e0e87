using System.Numerics;

namespace Rollway.Engine;

/// <summary>
/// Triangles in the game's frame. A triangle (a, b, c) faces the side that cross(b − a, c − a)
/// points to, which is clockwise as seen from the front. Built from primitives, read from a
/// mesh document or filled from code; call <see cref="RecalculateBounds"/> (or
/// <see cref="RecalculateNormals"/>) after changing vertices, and the back end re-uploads it.
/// </summary>
public sealed class Mesh : Content.IKeepLoaded
{
    Vector3[] vertices = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    Vector2[] uv = Array.Empty<Vector2>();
    Color[] colors = Array.Empty<Color>();
    int[] triangles = Array.Empty<int>();

    public string Name { get; set; } = "";

    /// <summary>Bumped on every change, so the back end knows to upload again.</summary>
    internal int Version;
    internal object? BackendHandle;

    /// <summary>Meshes rewritten every frame (trails, particles) are uploaded as dynamic buffers.</summary>
    public bool IsDynamic { get; set; }

    public Bounds Bounds { get; set; }

    public Vector3[] Vertices { get => vertices; set { vertices = value ?? Array.Empty<Vector3>(); Version++; } }
    public Vector3[] Normals { get => normals; set { normals = value ?? Array.Empty<Vector3>(); Version++; } }
    public Vector2[] Uv { get => uv; set { uv = value ?? Array.Empty<Vector2>(); Version++; } }
    public Color[] Colors { get => colors; set { colors = value ?? Array.Empty<Color>(); Version++; } }

    /// <summary>
    /// How much of the light reaches each vertex past what stands still around it (1 lit, 0 in
    /// shadow), or null: only the drawing system's baked copies of still receivers carry it.
    /// </summary>
    internal float[]? BakedLight { get; set; }
    public int[] Triangles { get => triangles; set { triangles = value ?? Array.Empty<int>(); Version++; } }

    /// <summary>How many of the triangle indices are drawn (dynamic meshes reuse longer arrays). -1 means all.</summary>
    public int ActiveIndexCount { get; set; } = -1;

    public int VertexCount => vertices.Length;
    internal int DrawnIndexCount => ActiveIndexCount < 0 ? triangles.Length : Math.Min(ActiveIndexCount, triangles.Length);

    int opaqueColorsVersion = int.MinValue;
    bool opaqueColors;

    /// <summary>Whether every vertex colour is fully opaque (true without vertex colours); cached until the mesh changes.</summary>
    internal bool HasOpaqueColors
    {
        get
        {
            if (opaqueColorsVersion == Version) return opaqueColors;
            opaqueColorsVersion = Version;
            opaqueColors = true;
            foreach (var c in colors) if (c.A < 1f) { opaqueColors = false; break; }
            return opaqueColors;
        }
    }

    /// <summary>Marks contents changed in place (dynamic meshes write into the arrays directly).</summary>
    public void MarkChanged() => Version++;

    public void Clear()
    {
        vertices = Array.Empty<Vector3>();
        normals = Array.Empty<Vector3>();
        uv = Array.Empty<Vector2>();
        colors = Array.Empty<Color>();
        triangles = Array.Empty<int>();
        Bounds = default;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertices.Length; i++) { min = Vector3.Min(min, vertices[i]); max = Vector3.Max(max, vertices[i]); }
        Bounds = Bounds.FromMinMax(min, max);
        Version++;
    }

    /// <summary>Smooth normals from the triangles (area-weighted), then the bounds.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length) continue;
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        RecalculateBounds();
    }

    /// <summary>Checks the arrays fit together; a broken mesh is logged and drawn as nothing.</summary>
    internal bool Validate(out string problem)
    {
        problem = "";
        int v = vertices.Length;
        if (normals.Length != 0 && normals.Length != v) problem = $"{normals.Length} normals for {v} vertices";
        else if (uv.Length != 0 && uv.Length != v) problem = $"{uv.Length} texture coordinates for {v} vertices";
        else if (colors.Length != 0 && colors.Length != v) problem = $"{colors.Length} colours for {v} vertices";
        else if (BakedLight is { } light && light.Length != v) problem = $"{light.Length} baked light values for {v} vertices";
        else if (triangles.Length % 3 != 0) problem = $"{triangles.Length} triangle indices is not a multiple of 3";
        else if (v > 65535) problem = $"{v} vertices is more than a mesh can hold (65535)";
        else
        {
            foreach (int i in triangles)
                if ((uint)i >= (uint)v) { problem = $"triangle index {i} is outside the {v} vertices"; break; }
        }
        return problem.Length == 0;
    }

    public override string ToString() => $"Mesh '{Name}' ({vertices.Length} vertices, {triangles.Length / 3} triangles)";
}
