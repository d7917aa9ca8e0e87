using System.Numerics;
using Rollway.CleanerGen.Looks;
using Rollway.Engine;
using static Rollway.CleanerGen.Build;

namespace Rollway.CleanerGen.Course;

/// <summary>
/// The collectable layouts: for each stage index three alternatives of balls laid in readable
/// shapes (a snake to follow, clusters left and right, lanes that switch sides, rings and
/// chevrons), more of them on later stages, and the candidate enemies between the shapes.
/// Positions are relative to the stage's centre; the ground runs from −100 to +100.
/// </summary>
static class Layouts
{
    public record Written(string Path, int Balls);

    /// <summary>The first 20 units of a stage stay clear (the collector comes up to speed there) and so do the last 15.</summary>
    const float FirstZ = -78f, LastZ = 78f;
    const float Spacing = 1.55f;
    const float ArmStep = 0.85f;

    public static List<List<Written>> WriteAll(Kit kit)
    {
        var materials = Enumerable.Range(0, Palette.Balls.Length).Select(i => kit.Lit($"Ball{i}", Palette.Balls[i])).ToArray();
        var hazards = Hazards.WriteAll(kit);
        var all = new List<List<Written>>();
        for (int stage = 0; stage < 5; stage++)
        {
            float half = 15f * MathF.Pow(1.125f, stage) - 2.5f;
            var shapes = Alternatives(stage, half);
            var written = new List<Written>();
            for (int k = 0; k < shapes.Count; k++)
            {
                string name = $"Layout{stage}{(char)('A' + k)}";
                var balls = shapes[k];
                var root = new Node(name) { Comment = $"Balls of stage {stage}, alternative {(char)('A' + k)}. Written by tools/cleaner." };
                var group = new Node("Balls");
                for (int i = 0; i < balls.Count; i++)
                {
                    var (p, colour) = balls[i];
                    group.Add(new Node($"Ball{i}").At(p.X, 0, p.Y)
                        .With(Comp.Of<SphereCollider>(("radius", 0.5f)))
                        .With(Comp.Of<Rigidbody>(("mass", 0f), ("drag", 0f), ("angularDrag", 0f)))
                        .With(Comp.Of<MeshFilter>((nameof(MeshFilter.SharedMesh), new Asset(Paths.Mesh(CleanerMeshes.BallMeshes[0])))))
                        .With(Comp.Of<MeshRenderer>((nameof(MeshRenderer.SharedMaterial), materials[colour % materials.Length]))));
                }
                root.Add(group).Add(Enemies(hazards, half));
                written.Add(new Written(kit.SaveTemplate(root), balls.Count));
            }
            all.Add(written);
        }
        return all;
    }

    /// <summary>Two of each kind, in the gaps between the shapes, off the middle so a careful line avoids them.</summary>
    static Node Enemies(Dictionary<string, string> hazards, float half)
    {
        // Hazards keep to the outer lanes, where a wide swing after a straying ball meets them; walls
        // slide 2.5 each way from there.
        float side = half - 2.5f;
        float wall = half - 2.6f;
        Node E(string kind, float x, float z) => Node.Instance(hazards[kind], kind).At(x, 0, z);
        return new Node("Enemies")
            .Add(E("Enemy1", side, -30)).Add(E("Enemy2", -side, 8)).Add(E("Enemy3", wall, 44))
            // Second candidates of each kind mirror the first.
            .Add(E("Enemy1", -side, 30)).Add(E("Enemy2", side, -52)).Add(E("Enemy3", -wall, -8));
    }

    static List<List<(Vector2, int)>> Alternatives(int stage, float half)
    {
        return stage switch
        {
            0 => new() { Snake(20, half * 0.4f, 1), Clusters(3, half, 0), Lanes(20, half * 0.3f, 1) },
            1 => new() { Snake(14, half * 0.5f, 2), Rings(3, 3.2f, half), Chevrons(3, half) },
            2 => new() { Clusters(5, half, 1), Lanes(18, half * 0.35f, 2), Snake(18, half * 0.55f, 2) },
            3 => new() { Rings(5, 3.4f, half), Snake(15, half * 0.55f, 3), Clusters(6, half, 2) },
            _ => new() { Mix(Clusters(4, half, 1), Snake(13, half * 0.5f, 2, 40f)), Lanes(17, half * 0.35f, 3), Mix(Chevrons(3, half), Rings(3, 3.6f, half, 50f)) },
        };
    }

    /// <summary>A wavy trail of <paramref name="count"/> rows, <paramref name="wide"/> balls across, to follow with the collector.</summary>
    static List<(Vector2, int)> Snake(int rows, float amplitude, int wide, float startOffset = 0f)
    {
        var balls = new List<(Vector2, int)>();
        float step = (LastZ - FirstZ - startOffset) / rows;
        for (int r = 0; r < rows; r++)
        {
            float z = FirstZ + startOffset + r * step;
            float x = amplitude * MathF.Sin(r * 0.32f);
            for (int w = 0; w < wide; w++)
                balls.Add((new Vector2(x + (w - (wide - 1) / 2f) * Spacing, z), r / 4));
        }
        return balls;
    }

    /// <summary>Hexagonal blobs of seven, alternating sides.</summary>
    static List<(Vector2, int)> Clusters(int count, float half, int shift)
    {
        var balls = new List<(Vector2, int)>();
        float step = (LastZ - FirstZ) / count;
        for (int c = 0; c < count; c++)
        {
            float side = ((c + shift) % 2 == 0 ? -1f : 1f) * MathF.Min(half * 0.3f, 4.6f);
            var centre = new Vector2(side, FirstZ + step * (c + 0.5f));
            balls.Add((centre, c));
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.Tau / 6f;
                balls.Add((centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Spacing, c));
            }
        }
        return balls;
    }

    /// <summary>Columns that hold one side for a while, then cross diagonally to the other.</summary>
    static List<(Vector2, int)> Lanes(int rows, float offset, int wide)
    {
        var balls = new List<(Vector2, int)>();
        float step = (LastZ - FirstZ) / rows;
        for (int r = 0; r < rows; r++)
        {
            int phase = r % 10;
            float side = (r / 10 % 2 == 0 ? -1f : 1f) * offset;
            // Rows 7 to 9 of each ten cross over to the other side.
            float x = phase < 7 ? side : side * (1f - 2f * (phase - 6) / 4f);
            for (int w = 0; w < wide; w++)
                balls.Add((new Vector2(x + (w - (wide - 1) / 2f) * Spacing, FirstZ + r * step), 2 + r / 10));
        }
        return balls;
    }

    /// <summary>Rings of eight around a centre ball, zigzagging down the stage.</summary>
    static List<(Vector2, int)> Rings(int count, float radius, float half, float startOffset = 0f)
    {
        var balls = new List<(Vector2, int)>();
        float step = (LastZ - FirstZ - startOffset) / count;
        for (int c = 0; c < count; c++)
        {
            float x = (c % 2 == 0 ? 1f : -1f) * MathF.Min(half * 0.3f, 4.8f);
            var centre = new Vector2(x, FirstZ + startOffset + step * (c + 0.5f));
            balls.Add((centre, 4));
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8f;
                balls.Add((centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.5f, c));
            }
        }
        return balls;
    }

    /// <summary>V shapes pointing down the stage, in the middle.</summary>
    static List<(Vector2, int)> Chevrons(int count, float half, float lengthUsed = 156f)
    {
        var balls = new List<(Vector2, int)>();
        float step = lengthUsed / count;
        for (int c = 0; c < count; c++)
        {
            float z0 = FirstZ + step * c + 8f;
            balls.Add((new Vector2(0, z0 + 4f * Spacing), c + 1));
            for (int i = 1; i <= 4; i++)
            {
                float z = z0 + (4 - i) * Spacing;
                // Arms no wider than the blade: a chevron met in the middle is swept whole.
                balls.Add((new Vector2(-i * ArmStep, z), c + 1));
                balls.Add((new Vector2(i * ArmStep, z), c + 1));
            }
        }
        return balls;
    }

    static List<(Vector2, int)> Mix(List<(Vector2, int)> a, List<(Vector2, int)> b)
    {
        var all = new List<(Vector2, int)>(a);
        // Drop balls of the second shape that would overlap the first.
        foreach (var ball in b)
            if (all.All(o => Vector2.Distance(o.Item1, ball.Item1) > Spacing * 0.95f)) all.Add(ball);
        return all;
    }
}
