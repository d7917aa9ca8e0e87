/*
 * Turns the game's meshes into vertex buffers on the GPU and keeps them in step with their source.
 * Get is the way in: it finds the entry stored in the mesh's BackendHandle, compares version
 * numbers, and then returns it as it is, rewrites its vertex data or uploads it anew. Upload and
 * Rewrite both go through Fill, which writes into the CPU arrays that raylib's mesh holds. Call
 * SetDrawCount after Get and before drawing, since the triangle count lives in the shared entry.
 * Release frees one mesh's copy, Dispose those still listed.
 */
using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Rollway.Engine.Desktop;

/// <summary>
/// GPU copies of meshes. Triangles are uploaded with their winding reversed (a, c, b): the game
/// lists front faces clockwise, OpenGL expects them counter-clockwise after the z mirror of
/// <see cref="GlFrame"/>. Dynamic meshes (trails, particles) keep their buffers and only rewrite
/// vertex data when they change.
/// </summary>
internal sealed unsafe class RaylibMeshes : IDisposable
{
    internal sealed class Gpu
    {
        public object? Owner;
        public RlMesh Mesh;
        /// <summary>
        /// The mesh version last handled, whether it was uploaded, empty or refused; Get does no
        /// work while it matches.
        /// </summary>
        public int Version = int.MinValue;
        public int VertexCapacity;
        /// <summary>
        /// Compared by reference, so a dynamic mesh whose index array is edited in place keeps its
        /// old index buffer; assign a new array to force an upload.
        /// </summary>
        public int[]? IndexSource;
        public bool Broken;
    }

    readonly List<Gpu> all = new();

    /// <summary>The GPU mesh for <paramref name="mesh"/>, uploaded or refreshed as needed; null if it cannot be drawn.</summary>
    public Gpu? Get(Mesh mesh)
    {
        var gpu = mesh.BackendHandle as Gpu;
        if (gpu is not null && gpu.Owner != this) gpu = null; // made by an earlier back end, long gone
        // A refused mesh is also answered here, so it is not validated again until its version
        // changes.
        if (gpu is not null && gpu.Version == mesh.Version) return gpu.Broken ? null : gpu;
        if (!mesh.Validate(out var problem))
        {
            // Logged on the change to broken only: a mesh that stays invalid through later
            // versions is not reported again.
            if (gpu is null || !gpu.Broken) Log.Error($"Mesh '{mesh.Name}' cannot be drawn: {problem}");
            gpu ??= new Gpu { Owner = this };
            gpu.Broken = true;
            gpu.Version = mesh.Version;
            mesh.BackendHandle = gpu;
            return null;
        }
        // Buffers are reused only at the same size: a dynamic mesh going from 100 to 120 vertices
        // takes the full upload below.
        if (gpu is not null && !gpu.Broken && mesh.IsDynamic && gpu.VertexCapacity == mesh.VertexCount && ReferenceEquals(gpu.IndexSource, mesh.Triangles))
        {
            Rewrite(gpu, mesh);
        }
        else
        {
            if (gpu is not null && !gpu.Broken && gpu.Mesh.VaoId != 0) Unload(gpu);
            gpu ??= new Gpu { Owner = this };
            gpu.Broken = false;
            if (mesh.VertexCount == 0 || mesh.Triangles.Length == 0) { gpu.Version = mesh.Version; mesh.BackendHandle = gpu; gpu.Mesh = default; return null; }
            Upload(gpu, mesh);
            if (!all.Contains(gpu)) all.Add(gpu);
        }
        gpu.Version = mesh.Version;
        mesh.BackendHandle = gpu;
        return gpu;
    }

    static void Upload(Gpu gpu, Mesh mesh)
    {
        int n = mesh.VertexCount;
        var tris = mesh.Triangles;
        var m = new RlMesh { VertexCount = n, TriangleCount = tris.Length / 3 };
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        if (mesh.BakedLight is not null) m.AllocTexCoords2();
        Fill(ref m, mesh);
        var idx = new Span<ushort>(m.Indices, tris.Length);
        // Indices are stored in 16 bits, so vertex numbers must not exceed 65535. Triangle 0, 1, 2
        // becomes 0, 2, 1.
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            idx[t] = (ushort)tris[t];
            idx[t + 1] = (ushort)tris[t + 2];
            idx[t + 2] = (ushort)tris[t + 1];
        }
        Raylib_cs.Raylib.UploadMesh(ref m, mesh.IsDynamic);
        // Copied only after the upload, which fills in the buffer ids that Rewrite, Unload and
        // drawing need.
        gpu.Mesh = m;
        gpu.VertexCapacity = n;
        gpu.IndexSource = tris;
    }

    static void Fill(ref RlMesh m, Mesh mesh)
    {
        int n = mesh.VertexCount;
        new ReadOnlySpan<Vector3>(mesh.Vertices).CopyTo(new Span<Vector3>(m.Vertices, n));
        var normals = new Span<Vector3>(m.Normals, n);
        // An array whose length differs from the vertex count is replaced whole: normals point up,
        // texture coordinates are zero, colours are white.
        if (mesh.Normals.Length == n) new ReadOnlySpan<Vector3>(mesh.Normals).CopyTo(normals);
        else normals.Fill(Vector3.UnitY);
        var uv = new Span<Vector2>(m.TexCoords, n);
        if (mesh.Uv.Length == n) new ReadOnlySpan<Vector2>(mesh.Uv).CopyTo(uv);
        else uv.Clear();
        var colors = new Span<uint>(m.Colors, n);
        var src = mesh.Colors;
        if (src.Length == n)
        {
            for (int i = 0; i < n; i++)
            {
                var c = GlFrame.ToBytes(src[i]);
                // Red goes in the lowest byte, so little-endian memory reads R, G, B, A; opaque
                // red is 0xFF0000FF.
                colors[i] = c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);
            }
        }
        else colors.Fill(0xFFFFFFFFu);
        // The baked light rides in the second texture coordinates (x), which the baked variants read.
        if (mesh.BakedLight is { } light && m.TexCoords2 != null)
        {
            var uv2 = new Span<Vector2>(m.TexCoords2, n);
            for (int i = 0; i < n; i++) uv2[i] = new Vector2(light[i], 0f);
        }
    }

    static void Rewrite(Gpu gpu, Mesh mesh)
    {
        ref var m = ref gpu.Mesh;
        Fill(ref m, mesh);
        int n = mesh.VertexCount;
        // Sizes are in bytes: 12 for three floats, 8 for two, 4 for a packed colour.
        Raylib_cs.Rlgl.UpdateVertexBuffer(m.VboId[RlMesh.VboIdIndexVertices], m.Vertices, n * 12, 0);
        Raylib_cs.Rlgl.UpdateVertexBuffer(m.VboId[RlMesh.VboIdIndexTexCoords], m.TexCoords, n * 8, 0);
        Raylib_cs.Rlgl.UpdateVertexBuffer(m.VboId[RlMesh.VboIdIndexNormals], m.Normals, n * 12, 0);
        Raylib_cs.Rlgl.UpdateVertexBuffer(m.VboId[RlMesh.VboIdIndexColors], m.Colors, n * 4, 0);
    }

    /// <summary>Sets how many triangles the next draw uses (dynamic meshes draw a prefix).</summary>
    public static void SetDrawCount(Gpu gpu, Mesh mesh) => gpu.Mesh.TriangleCount = mesh.DrawnIndexCount / 3;

    static void Unload(Gpu gpu)
    {
        if (gpu.Mesh.VaoId != 0 || gpu.Mesh.Vertices != null) Raylib_cs.Raylib.UnloadMesh(gpu.Mesh);
        // Clearing the struct drops the freed pointers and ids, so a second Unload does nothing.
        gpu.Mesh = default;
    }

    public void Release(Mesh mesh)
    {
        if (mesh.BackendHandle is Gpu gpu)
        {
            if (!gpu.Broken) Unload(gpu);
            all.Remove(gpu);
        }
        mesh.BackendHandle = null;
    }

    public void Dispose()
    {
        foreach (var g in all) if (!g.Broken) Unload(g);
        all.Clear();
    }
}
