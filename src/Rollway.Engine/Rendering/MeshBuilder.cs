/*
 * Gathers vertex data in lists where a vertex's index is its position, then turns them into a
 * Mesh. Callers add vertices and pass the returned indices to AddTriangle, or let AddQuad do both,
 * and finish with Build. Build copies the lists, so the builder can be extended and built again
 * without touching earlier meshes.
 */
using System.Numerics;

namespace Rollway.Engine;

/// <summary>
/// Collects vertices and triangles for procedural meshes. <see cref="Build"/> turns every
/// triangle to face the way its vertex normals point, so callers may list corners in any order.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uv = new();
    /// <summary>
    /// Lines up with the vertices only when each one was added with a colour; Build leaves the
    /// colours out if the counts differ.
    /// </summary>
    readonly List<Color> colors = new();
    readonly List<int> triangles = new();

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        vertices.Add(position);
        normals.Add(normal);
        uv.Add(texCoord);
        return vertices.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord, Color color)
    {
        colors.Add(color);
        return AddVertex(position, normal, texCoord);
    }

    public void AddTriangle(int a, int b, int c) { triangles.Add(a); triangles.Add(b); triangles.Add(c); }

    /// <summary>A flat four-corner face (corners in order around it), with its own vertices.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color? color = null)
    {
        int i = color is { } c
            ? AddVertex(p0, normal, new Vector2(0, 0), c)
            : AddVertex(p0, normal, new Vector2(0, 0));
        if (color is { } c1) { AddVertex(p1, normal, new Vector2(1, 0), c1); AddVertex(p2, normal, new Vector2(1, 1), c1); AddVertex(p3, normal, new Vector2(0, 1), c1); }
        else { AddVertex(p1, normal, new Vector2(1, 0)); AddVertex(p2, normal, new Vector2(1, 1)); AddVertex(p3, normal, new Vector2(0, 1)); }
        // Both triangles share the diagonal from p0 to p2. Their winding need not suit the normal,
        // since Build corrects it.
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    public Mesh Build(string name = "")
    {
        var v = vertices.ToArray();
        var n = normals.ToArray();
        var t = triangles.ToArray();
        for (int k = 0; k + 2 < t.Length; k += 3)
        {
            int a = t[k], b = t[k + 1], c = t[k + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // Corners (0,0,0), (1,0,0), (0,1,0) give face (0,0,1); with three normals of (0,0,-1)
            // the dot product is -3, so b and c swap. A zero-area triangle gives 0 and stays as
            // listed.
            if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f) { t[k + 1] = c; t[k + 2] = b; }
        }
        var mesh = new Mesh { Name = name, Vertices = v, Normals = n, Uv = uv.ToArray(), Triangles = t };
        if (colors.Count == v.Length && v.Length > 0) mesh.Colors = colors.ToArray();
        // Setting Vertices does not update the bounds, so they are computed here.
        mesh.RecalculateBounds();
        return mesh;
    }
}
