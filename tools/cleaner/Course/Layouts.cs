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
                root.Add(group).Add(Enemies(hazards, balls.Select(b => b.Item1).ToList(), half));
                written.Add(new Written(kit.SaveTemplate(root), balls.Count));
            }
            all.Add(written);
        }
        return all;
    }

    /// <summary>Where the candidates of each kind stand along the stage, as a target z each (three a kind: with the level's count of a fifth of its index, a stage holds up to nine from level 46 on).</summary>
    static readonly float[] EaterZ = { -48f, 0f, 48f }, BombZ = { -62f, -20f, 26f }, WallZ = { -36f, 12f, 60f };

    /// <summary>How far beside a shape's outermost ball an eater's centre stands: clear of the blade of a collector centred on the shape, close enough that a line straying most of a blade towards it feeds it the edge of its pile (at 3.6, half a blade, nine of them a stage left a person-like player under half the balls on every level from 40).</summary>
    const float EaterGap = 5.4f;

    /// <summary>How far beside a shape a bomb slides about: at its inner end its box (1.5 each side) is about three balls' width past a blade that takes the shape's edge balls, so only a swing wide of the shape sets it off.</summary>
    const float BombGap = 9f;

    /// <summary>A wall slides 2.5 each way and is 5 wide: it sweeps 5 either side of its centre.</summary>
    const float WallSweep = 5f;

    /// <summary>Walls stand this far off the middle, on alternate sides, so each closes one half of the stage at its row and a crossing line can take the other.</summary>
    const float WallX = 6.5f;

    /// <summary>
    /// The candidate enemies, three of each kind, standing guard over the balls: eaters right beside
    /// a shape (the edge balls cost a careful line), bombs a little further out sliding towards it
    /// (touching one blasts the loose balls around away), and walls across the middle between rows
    /// of balls, where a line crossing from one side to the other carries its pile through them.
    /// The course activates more of them as levels rise (a fifth of the level index a stage, of the
    /// level's kinds), so later levels are guarded more closely. Eaters and bombs are mirrored with
    /// the balls; walls are not, so they stand on either side in turn and guard whichever way the
    /// balls are turned.
    /// </summary>
    static Node Enemies(Dictionary<string, string> hazards, List<Vector2> balls, float half)
    {
        var node = new Node("Enemies");
        var placed = new List<(Vector2 at, bool wall)>();
        void Add(string kind, Vector2? spot)
        {
            if (spot is not { } at) return;
            // Two guards never stand on one another (a wall sweeps the middle 5 either way).
            bool wall = kind == "Enemy3";
            bool Overlaps(Vector2 other, bool otherIsWall) =>
                wall || otherIsWall ? MathF.Abs(other.X - at.X) < WallSweep + 2f && MathF.Abs(other.Y - at.Y) < 3f : Vector2.Distance(other, at) < 4.5f;
            if (placed.Any(p => Overlaps(p.at, p.wall))) return;
            placed.Add((at, wall));
            node.Add(Node.Instance(hazards[kind], kind).At(MathF.Round(at.X, 2), 0, MathF.Round(at.Y, 2)));
        }
        for (int i = 0; i < EaterZ.Length; i++) Add("Enemy1", Beside(balls, EaterZ[i], i % 2 == 0 ? 1f : -1f, EaterGap, 2.3f, half - 1.5f));
        for (int i = 0; i < BombZ.Length; i++) Add("Enemy2", Beside(balls, BombZ[i], i % 2 == 0 ? -1f : 1f, BombGap, 0f, half - 2.5f));
        // Levels 6 to 10 have bombs only: every layout offers at least one, in the middle between rows if nowhere beside a shape.
        for (float z = 0f; z < 60f && node.Children.All(c => c.Name != "Enemy2"); z += 12f)
            Add("Enemy2", RowGap(balls, 0f, z) is { } at ? new Vector2(0f, at) : null);
        for (int i = 0; i < WallZ.Length; i++)
        {
            float x = i % 2 == 0 ? WallX : -WallX;
            Add("Enemy3", RowGap(balls, x, WallZ[i]) is { } at ? new Vector2(x, at) : null);
        }
        return node;
    }

    /// <summary>
    /// A spot beside the balls nearest <paramref name="z"/>: <paramref name="gap"/> out from the
    /// shape's edge on the given side (the other side when the stage's edge leaves no room there),
    /// at least <paramref name="clear"/> from every ball, within <paramref name="limit"/> of the middle.
    /// </summary>
    static Vector2? Beside(List<Vector2> balls, float z, float side, float gap, float clear, float limit)
    {
        // The shape nearest the target: the balls within a few units of the nearest ball's row.
        if (balls.Count == 0) return null;
        float row = balls.MinBy(b => MathF.Abs(b.Y - z)).Y;
        var near = balls.Where(b => MathF.Abs(b.Y - row) < 6f).ToList();
        float at = near.Average(b => b.Y);
        foreach (float s in new[] { side, -side })
        {
            float edge = s > 0 ? near.Max(b => b.X) : near.Min(b => b.X);
            float x = edge + s * gap;
            for (int step = 0; step < 12 && balls.Any(b => Vector2.Distance(b, new Vector2(x, at)) < clear); step++) x += s * 0.25f;
            if (MathF.Abs(x) <= limit && balls.All(b => Vector2.Distance(b, new Vector2(x, at)) >= clear)) return new Vector2(x, at);
        }
        return null;
    }

    /// <summary>
    /// The z near <paramref name="z"/> furthest from any ball a wall at <paramref name="x"/> would
    /// sweep over, if one is clear of them; balls are counted on both sides, as they may be turned.
    /// </summary>
    static float? RowGap(List<Vector2> balls, float x, float z)
    {
        var inReach = balls.Where(b => MathF.Abs(MathF.Abs(b.X) - MathF.Abs(x)) < WallSweep + 0.7f).ToList();
        float best = z, bestClear = -1f;
        for (float c = z - 10f; c <= z + 10f; c += 0.5f)
        {
            float clear = inReach.Count == 0 ? 99f : inReach.Min(b => MathF.Abs(b.Y - c));
            if (clear > bestClear + 1e-3f) { bestClear = clear; best = c; }
        }
        return bestClear >= 1.4f ? best : null;
    }

    static List<List<(Vector2, int)>> Alternatives(int stage, float half)
    {
        return stage switch
        {
            // Two abreast on the first stage: a single file costs a first-time player a ball at every wobble.
            0 => new() { Snake(10, half * 0.4f, 2), Clusters(3, half, 0), Lanes(10, half * 0.3f, 2) },
            // Snakes swing less as the collector speeds up: a swing it meets faster is harder to follow.
            1 => new() { Snake(14, half * 0.4f, 2), Rings(3, 3.2f, half), Chevrons(3, half) },
            2 => new() { Clusters(5, half, 1), Lanes(18, half * 0.35f, 2), Snake(18, half * 0.4f, 2) },
            3 => new() { Rings(5, 3.4f, half), Snake(15, half * 0.35f, 3), Clusters(6, half, 2) },
            _ => new() { Mix(Clusters(4, half, 1), Snake(13, half * 0.35f, 2, 40f)), Lanes(17, half * 0.35f, 3), Mix(Chevrons(3, half), Rings(3, 3.6f, half, 50f)) },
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
            // Blobs packed closer stand closer to the middle: at the later stages' speed a jump across
            // the whole width between blobs 26 units apart is more than a finger can follow.
            float side = ((c + shift) % 2 == 0 ? -1f : 1f) * MathF.Min(half * 0.3f, 4.6f) * MathF.Min(1f, step / 45f);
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
