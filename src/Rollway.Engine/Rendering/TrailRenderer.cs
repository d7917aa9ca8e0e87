using Rollway.Engine.Rendering;
using System.Numerics;

namespace Rollway.Engine;

/// <summary>
/// A ribbon left behind a moving object: points are dropped while <see cref="Emitting"/> and fade
/// out after <see cref="Time"/> seconds. Width goes from <see cref="StartWidth"/> at the object to
/// <see cref="EndWidth"/> at the tail; colour and alpha follow <see cref="ColorGradient"/> the same
/// way (time 0 at the object). The ribbon turns to face the camera.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [field: SerializeField] public float Time { get; set; } = 1f;
    [field: SerializeField] public float StartWidth { get; set; } = 0.5f;
    [field: SerializeField] public float EndWidth { get; set; }
    [field: SerializeField] public float MinVertexDistance { get; set; } = 0.1f;
    [field: SerializeField] public bool Emitting { get; set; } = true;
    [field: SerializeField] public Gradient ColorGradient { get; set; } = new();

    struct Point { public Vector3 Position; public float Born; }

    /// <summary>
    /// Point k from the oldest sits at (head + k) % points.Length. With length 32, head 30 and
    /// count 4, the newest is at (30 + 3) % 32 = 1.
    /// </summary>
    Point[] points = new Point[32];
    int head, count; // ring buffer: oldest at head
    readonly Mesh mesh = new() { Name = "trail", IsDynamic = true };
    Vector3[] vertices = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    Vector2[] uvs = Array.Empty<Vector2>();
    Color[] colors = Array.Empty<Color>();
    int[] indices = Array.Empty<int>();

    public TrailRenderer() => CastShadows = false;

    /// <summary>
    /// The same test guards Build in PrepareFrame, so a mesh is handed out only when there are
    /// enough points to span a quad.
    /// </summary>
    internal override Mesh? CurrentMesh => count >= 2 ? mesh : null;
    internal override bool MeshInWorldSpace => true;

    /// <summary>Number of points currently in the ribbon.</summary>
    public int PositionCount => count;

    /// <summary>Removes every point.</summary>
    public void Clear() { head = 0; count = 0; }

    internal override void PrepareFrame(RenderSystem system)
    {
        float now = Engine.Time.Now;
        float life = float.IsFinite(Time) && Time > 0f ? Time : 0f;
        if (!reserved) Reserve(life);
        while (count > 0 && now - points[head].Born > life) { head = (head + 1) % points.Length; count--; }

        var pos = Transform.Position;
        if (Emitting)
        {
            if (count == 0) Add(pos, now);
            else
            {
                ref var last = ref points[(head + count - 1) % points.Length];
                float step = MathF.Max(0.0001f, MinVertexDistance);
                if (Vector3.DistanceSquared(last.Position, pos) >= step * step) Add(pos, now);
            }
        }
        if (count >= 2) Build(system.ViewerPosition, now, life, pos);
    }

    bool reserved;

    /// <summary>
    /// Room for a whole ribbon at once, in the trail's first frame: at most one point is dropped a
    /// frame, so a life of <paramref name="life"/> seconds holds about that many frames' points. A new
    /// trail (a cannon shot's) then does not grow its buffers over the frames that follow.
    /// </summary>
    void Reserve(float life)
    {
        reserved = true;
        float dt = Runtime.Current.Clock.UnscaledDeltaTime;
        float framesPerSecond = dt > 0f ? MathF.Max(60f, 1f / dt) : 60f;
        int needed = (int)MathF.Min(4096f, MathF.Ceiling(life * framesPerSecond)) + 2;
        if (points.Length < needed)
        {
            var bigger = new Point[needed];
            for (int i = 0; i < count; i++) bigger[i] = points[(head + i) % points.Length];
            points = bigger;
            head = 0;
        }
        EnsureCapacity(needed + 1);
    }

    void Add(Vector3 p, float now)
    {
        // The ring is full: copying it out in order puts the oldest point at index 0, which is why
        // head is reset.
        if (count == points.Length)
        {
            var bigger = new Point[points.Length * 2];
            for (int i = 0; i < count; i++) bigger[i] = points[(head + i) % points.Length];
            points = bigger;
            head = 0;
        }
        points[(head + count) % points.Length] = new Point { Position = p, Born = now };
        count++;
    }

    /// <summary>
    /// Needs count of at least 2, so n is at least 2 and there is at least one quad.
    /// </summary>
    void Build(Vector3 viewer, float now, float life, Vector3 objectPos)
    {
        // The newest end follows the object even between dropped points.
        int n = count + (Emitting ? 1 : 0);
        EnsureCapacity(n);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int k = 0; k < n; k++)
        {
            // k = 0 is the object end.
            Vector3 p, prev, next;
            float age;
            if (Emitting && k == 0) { p = objectPos; age = 0f; }
            else
            {
                // Counts back from the newest point. With 3 points while emitting, n is 4: k = 1
                // gives idx 2 (newest) and k = 3 gives idx 0 (oldest).
                int idx = count - 1 - (Emitting ? k - 1 : k);
                var pt = points[(head + idx) % points.Length];
                p = pt.Position;
                age = now - pt.Born;
            }
            // The direction runs between both neighbours, which smooths the corners; an end point
            // stands in for its missing neighbour.
            prev = k > 0 ? PointAt(k - 1, n, objectPos) : p;
            next = k < n - 1 ? PointAt(k + 1, n, objectPos) : p;
            var along = prev - next;
            // Happens, for example, when the object still stands on the newest point; a zero
            // vector would give no side direction.
            if (along.LengthSquared() < 1e-12f) along = Vector3.UnitZ;
            var toViewer = viewer - p;
            var side = Vector3.Cross(along, toViewer);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            float t = life > 0f ? Math.Clamp(age / life, 0f, 1f) : 1f;
            float w = Mathf.Lerp(StartWidth, EndWidth, t) * 0.5f;
            var c = ColorGradient.Evaluate(t);
            var normal = toViewer.LengthSquared() > 1e-12f ? Vector3.Normalize(toViewer) : -Vector3.UnitZ;
            vertices[2 * k] = p - side * w;
            vertices[2 * k + 1] = p + side * w;
            normals[2 * k] = normals[2 * k + 1] = normal;
            uvs[2 * k] = new Vector2(t, 0f);
            uvs[2 * k + 1] = new Vector2(t, 1f);
            colors[2 * k] = colors[2 * k + 1] = c;
            min = Vector3.Min(min, Vector3.Min(vertices[2 * k], vertices[2 * k + 1]));
            max = Vector3.Max(max, Vector3.Max(vertices[2 * k], vertices[2 * k + 1]));
        }
        // Spare vertices still hold positions from a longer ribbon, so they are collapsed onto the
        // tail and made clear.
        for (int k = n; 2 * k + 1 < vertices.Length; k++)
        {
            vertices[2 * k] = vertices[2 * k + 1] = vertices[2 * (n - 1)];
            colors[2 * k] = colors[2 * k + 1] = Color.Clear;
        }
        int quads = n - 1;
        for (int q = 0; q < quads; q++)
        {
            int a = 2 * q, i = q * 6;
            // Each quad is drawn from both sides: the ribbon is seen edge-on as it turns.
            indices[i] = a; indices[i + 1] = a + 2; indices[i + 2] = a + 1;
            // For q = 1, a is 2 and the triangles are 2, 4, 3 and 3, 4, 5, which share the edge
            // from 3 to 4.
            indices[i + 3] = a + 1; indices[i + 4] = a + 2; indices[i + 5] = a + 3;
        }
        // The index array can be longer than the ribbon needs; n = 4 uses 3 quads, or 18 indices.
        mesh.ActiveIndexCount = quads * 6;
        mesh.Bounds = Bounds.FromMinMax(min, max);
        mesh.MarkChanged();
    }

    /// <summary>
    /// Uses the same index mapping as Build, so the two must change together.
    /// </summary>
    Vector3 PointAt(int k, int n, Vector3 objectPos)
    {
        if (Emitting && k == 0) return objectPos;
        int idx = count - 1 - (Emitting ? k - 1 : k);
        return points[(head + idx) % points.Length].Position;
    }

    void EnsureCapacity(int n)
    {
        if (vertices.Length >= n * 2) return;
        // Capacity doubles from 16: n = 9 needs 18 vertices and gets 32, with room for 15 quads or
        // 90 indices. Old contents are dropped because Build refills what it uses.
        int cap = Math.Max(16, vertices.Length);
        while (cap < n * 2) cap *= 2;
        vertices = new Vector3[cap];
        normals = new Vector3[cap];
        uvs = new Vector2[cap];
        colors = new Color[cap];
        indices = new int[(cap / 2 - 1) * 6];
        // The mesh is given the arrays only when they are replaced; on other frames Build writes
        // into them in place and calls MarkChanged.
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Uv = uvs;
        mesh.Colors = colors;
        mesh.Triangles = indices;
    }
}
