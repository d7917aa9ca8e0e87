using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;

namespace Rollway.LevelGen.Tracks;

/// <summary>A place where a diamond may go, and how risky it is to take (0 safe .. 1 bold).</summary>
readonly record struct DiamondSpot(Vector3 Position, float Risk);

/// <summary>
/// What a pattern fills in: one section of a track (section coordinates: x across the track
/// from −4 to 4 around its centre line, z from the section's start), with its floor, its pieces
/// and the spots where diamonds could go.
/// </summary>
sealed class SectionContext
{
    public readonly Kit Kit;
    public readonly ThemeStyle Theme;
    /// <summary>Difficulty from 0 (the first level) to 1 (the last).</summary>
    public readonly float D;
    public readonly Random Rng;
    public readonly float Length;
    public readonly Floor Floor;
    public readonly Node Pieces = new("Pieces");
    public readonly List<DiamondSpot> Spots = new();
    /// <summary>Extra nodes beside the pieces (marks on the floor, special tiles).</summary>
    public readonly Node Tiles = new("Tiles");
    /// <summary>Names of the obstacle kinds placed, for the level summary.</summary>
    public readonly List<string> Kinds = new();

    public SectionContext(Kit kit, ThemeStyle theme, float d, Random rng, float length)
    {
        Kit = kit;
        Theme = theme;
        D = Math.Clamp(d, 0f, 1f);
        Rng = rng;
        Length = length;
        Floor = new Floor(0, length);
    }

    /// <summary>A value between <paramref name="easy"/> and <paramref name="hard"/> by difficulty.</summary>
    public float ByD(float easy, float hard) => easy + (hard - easy) * D;

    public float Range(float min, float max) => min + (max - min) * (float)Rng.NextDouble();

    public bool Chance(double p) => Rng.NextDouble() < p;

    public T Pick<T>(params T[] options) => options[Rng.Next(options.Length)];

    /// <summary>An instance of one of this theme's obstacle templates.</summary>
    public Node Obstacle(string template, float x, float y, float z, string? name = null)
    {
        var n = Node.Instance(Kit.ObstaclePath(Theme, template), name ?? $"{template}{Pieces.Children.Count}").At(x, y, z);
        Pieces.Add(n);
        Kinds.Add(template);
        return n;
    }

    public Node Item(string template, float x, float y, float z, string name)
    {
        var n = Node.Instance(template, name).At(x, y, z);
        Pieces.Add(n);
        return n;
    }

    public void Spot(float x, float z, float risk, float y = Obstacles.Items.DiamondHeight)
    {
        if (MathF.Abs(x) > 3.5f || z < 1 || z > Length - 1) return;
        Spots.Add(new DiamondSpot(new Vector3(x, y, z), Math.Clamp(risk, 0, 1)));
    }

    /// <summary>A soft dark mark on the floor where something will rise.</summary>
    public void Mark(float x, float z, float width, float depth, string texture = "DashFrame")
    {
        var m = Kit.Mats.Clear(Theme.Mat("Mark" + texture), new Rgb(255, 255, 255, 200), "Textures/Effects/" + texture);
        Tiles.Add(Shapes.FloorMark($"Mark{Tiles.Children.Count}", m, new Vector3(x, 0, z), width, depth));
    }

    /// <summary>
    /// A random walk across the track, one point per row: the free path the pieces are placed
    /// around. Consecutive points differ by at most <paramref name="maxShift"/>.
    /// </summary>
    public List<float> Corridor(int rows, float maxShift, float reach = 2.7f)
    {
        var line = new List<float>();
        float c = Range(-reach * 0.6f, reach * 0.6f);
        for (int i = 0; i < rows; i++)
        {
            if (i > 0)
            {
                float step = Range(0.45f, 1f) * maxShift * (Chance(0.5) ? 1 : -1);
                if (MathF.Abs(c + step) > reach) step = -step;
                c = Math.Clamp(c + step, -reach, reach);
            }
            line.Add(c);
        }
        return line;
    }
}
