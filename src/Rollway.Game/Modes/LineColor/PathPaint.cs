using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.LineColor;

/// <summary>
/// Draws the player's path as a raised road and paints the stretch already travelled in the
/// player's colour. Both are built once from the follower's own curve, so they lie exactly where
/// the player runs; the paint is one mesh whose triangles are in path order, and only the ones
/// behind the player are drawn (the last step of a fifth of a unit hides under the ball).
/// </summary>
public class PathPaint : Behaviour
{
    /// <summary>Length of one step of the road and the paint.</summary>
    public const float Step = 0.2f;

    public LineColorPlayer? player;
    public Material? roadMaterial;

    /// <summary>Width of the road's top.</summary>
    public float roadWidth = 1.6f;

    /// <summary>Height of the road's sides below its top.</summary>
    public float roadDepth = 0.35f;

    /// <summary>Width of the painted line on the road.</summary>
    public float paintWidth = 1.0f;

    /// <summary>How far below the path (the player's centre) the road's top lies.</summary>
    public float surfaceDrop = 0.4f;

    Mesh? paint;
    int indicesPerStep;
    int paintedSteps = -1;

    /// <summary>Steps of the paint drawn so far.</summary>
    public int PaintedSteps => Math.Max(paintedSteps, 0);

    /// <summary>Length of the path painted so far.</summary>
    public float PaintedLength => PaintedSteps * Step;

    protected override void Start()
    {
        if (!Alive(player) || player!.PathLength <= 0f)
        {
            Log.Warning($"{Transform.PathName()}: the path to paint has no player or no length; nothing is drawn");
            return;
        }
        var road = Part("Road", BuildRoad(), roadMaterial);
        road.GetComponent<MeshRenderer>()!.CastShadows = false;
        var colour = player.GetComponent<MeshRenderer>()?.SharedMaterial?.Color ?? Color.White;
        paint = BuildPaint();
        var paintPart = Part("Paint", paint, new Material(ShaderKind.Lit, colour) { Name = "PathPaint" });
        paintPart.GetComponent<MeshRenderer>()!.CastShadows = false;
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (paint is null || !Alive(player)) return;
        int steps = (int)(player!.DistanceTravelled / Step);
        if (steps == paintedSteps) return;
        paintedSteps = steps;
        paint.ActiveIndexCount = steps * indicesPerStep;
    }

    GameObject Part(string name, Mesh mesh, Material? material)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(Transform, false);
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }

    /// <summary>The frames along the path: position of the road's centre line, its right and its up, every step.</summary>
    List<(Vector3 at, Vector3 right, Vector3 up)> Frames(float lift)
    {
        var frames = new List<(Vector3, Vector3, Vector3)>();
        float length = player!.PathLength;
        int count = (int)MathF.Ceiling(length / Step);
        for (int i = 0; i <= count; i++)
        {
            float d = MathF.Min(i * Step, length);
            var ahead = player.PointAtDistance(MathF.Min(d + Step * 0.5f, length));
            var behind = player.PointAtDistance(MathF.Max(d - Step * 0.5f, 0f));
            var along = ahead - behind;
            var flat = new Vector3(along.Z, 0f, -along.X);
            var right = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitX;
            var tangent = along.LengthSquared() > 1e-8f ? Vector3.Normalize(along) : Vector3.UnitZ;
            var up = Vector3.Normalize(Vector3.Cross(tangent, right));
            if (up.Y < 0f) up = -up;
            var at = player.PointAtDistance(d) - up * (surfaceDrop - lift);
            frames.Add((Transform.InverseTransformPoint(at), right, up));
        }
        return frames;
    }

    Mesh BuildRoad()
    {
        var b = new MeshBuilder();
        var f = Frames(0f);
        float h = roadWidth * 0.5f;
        for (int i = 0; i + 1 < f.Count; i++)
        {
            var (a, ra, ua) = f[i];
            var (c, rc, uc) = f[i + 1];
            b.AddQuad(a - ra * h, a + ra * h, c + rc * h, c - rc * h, ua);
            b.AddQuad(a + ra * h, a + ra * h - ua * roadDepth, c + rc * h - uc * roadDepth, c + rc * h, ra);
            b.AddQuad(a - ra * h, a - ra * h - ua * roadDepth, c - rc * h - uc * roadDepth, c - rc * h, -ra);
        }
        return b.Build("PathRoad");
    }

    Mesh BuildPaint()
    {
        var b = new MeshBuilder();
        var f = Frames(0.02f);
        float h = paintWidth * 0.5f;
        for (int i = 0; i + 1 < f.Count; i++)
        {
            var (a, ra, ua) = f[i];
            var (c, rc, _) = f[i + 1];
            b.AddQuad(a - ra * h, a + ra * h, c + rc * h, c - rc * h, ua);
        }
        indicesPerStep = 6;
        var mesh = b.Build("PathPaint");
        mesh.ActiveIndexCount = 0;
        return mesh;
    }
}
