using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;
using Rollway.LevelGen.Tracks;
using static Rollway.LevelGen.Docs.Shapes;

namespace Rollway.LevelGen.Endless;

/// <summary>What a built piece holds, for the generator's report.</summary>
sealed record PieceSummary(string Path, float Length, float D, IReadOnlyList<string> Patterns);

/// <summary>
/// Writes the endless track's pieces. A piece is laid with its root where the one before it
/// ends, at world x −4.1 like the level tracks, so its sections sit at local x +4.1 around the
/// track's centre line. Its floor runs from 12 units behind its root (so the ball, which starts
/// on a start piece's root, has floor behind it) to 12 units before the next root. Children: the
/// sections in order, the ground far below, and last the end marker, 8 units before the next
/// piece's root (the controller leaves that gap).
/// </summary>
sealed class EndlessPieceBuilder
{
    /// <summary>The floor of a piece begins this far behind its root.</summary>
    public const float Behind = 12f;

    /// <summary>The controller's gap from a piece's end marker to the next piece's root.</summary>
    public const float MarkerGap = 8f;

    /// <summary>
    /// A piece is removed once its root is 60 behind the ball; its floor must be gone from view by
    /// then (the camera looks down from 6 behind the ball and sees the floor about 2 behind it).
    /// </summary>
    public const float MaxLength = 56f;

    /// <summary>
    /// The quiet run-up before a piece's obstacles: at least 4 units, so a ball coming out of the
    /// piece before has a moment to line up (with none, a player meeting a row of trees straight
    /// after the last obstacle dies there far more often), and otherwise as short as the tile
    /// pairs allow, so a theme's round stays short and a run meets many themes.
    /// </summary>
    const float MinLead = 4f, MaxLead = 12f;

    const float TilePair = 2 * TrackBuilder.TileLength;

    /// <summary>Length of a start piece: a quiet stretch that opens the theme.</summary>
    const float StartLength = 32f;

    readonly Kit kit;
    readonly EndlessTheme plan;
    ThemeStyle T => plan.Theme;

    public EndlessPieceBuilder(Kit kit, EndlessTheme plan)
    {
        this.kit = kit;
        this.plan = plan;
    }

    public IEnumerable<PieceSummary> BuildAll()
    {
        yield return Start();
        for (int i = 1; i <= plan.Pieces.Length; i++) yield return Piece(i);
    }

    /// <summary>A quiet stretch with flag posts in the theme's colours; the first theme's one is where a run begins.</summary>
    PieceSummary Start()
    {
        var ctx = new SectionContext(kit, T, 0, new Random(T.Id * 1009), StartLength);
        var m = kit.Mats;
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1 : 1, z = Behind + 4 + (i / 2) * 6;
            ctx.Tiles.Add(Cylinder($"Pole{i}", m.White, V(side * 4.6f, 1.5f, z), V(0.16f, 1.5f, 0.16f), shadows: false));
            ctx.Tiles.Add(Cube($"Flag{i}", m.Accent(T), V(side * 4.6f - side * 0.5f, 2.65f, z), V(0.9f, 0.6f, 0.05f), shadows: false));
        }
        var sections = new List<(string name, float length, SectionContext ctx)> { ("Start", StartLength, ctx) };
        kit.Output.Template(plan.StartPath, PieceNode("Start", sections, new Random(T.Id * 1013)));
        return new PieceSummary(plan.StartPath, StartLength, 0, new[] { "start" });
    }

    PieceSummary Piece(int index)
    {
        var names = plan.Pieces[index - 1].Split('+');
        var patterns = names.Select(n => Patterns.All[n]).ToList();
        float d = plan.D(index);
        var rng = new Random(T.Id * 7919 + index * 131);
        var sections = new List<(string name, float length, SectionContext ctx)>();

        // The run-up makes the piece a whole number of pairs of floor tiles long, so the tiles' two
        // shades keep alternating across pieces.
        float sum = patterns.Sum(p => p.Length);
        float lead = MinLead;
        while (lead < MaxLead && (lead + sum) % TilePair != 0) lead += 1;
        if (lead + sum > MaxLength || (lead + sum) % TilePair != 0)
            throw new InvalidOperationException($"{plan.PiecePath(index)}: {plan.Pieces[index - 1]} does not fit in {MaxLength} units");
        if (lead > 0) sections.Add(("Lead", lead, new SectionContext(kit, T, d, new Random(rng.Next()), lead)));
        foreach (var p in patterns)
        {
            var ctx = new SectionContext(kit, T, d, new Random(rng.Next()), p.Length);
            p.Build(ctx);
            sections.Add((p.Name, p.Length, ctx));
        }

        string name = $"Piece{index:00}";
        kit.Output.Template(plan.PiecePath(index), PieceNode(name, sections, rng));
        return new PieceSummary(plan.PiecePath(index), lead + sum, d, names);
    }

    Node PieceNode(string name, List<(string name, float length, SectionContext ctx)> sections, Random rng)
    {
        var root = new Node($"{T.Name}{name}");
        float z = -Behind;
        for (int i = 0; i < sections.Count; i++)
        {
            var (sectionName, length, ctx) = sections[i];
            var node = new Node($"{i:00}_{sectionName}").At(TrackBuilder.TrackOffsetX, 0, z);
            node.Add(TrackBuilder.FloorNodes(ctx.Floor.Boxes(), T, kit, z));
            if (ctx.Tiles.Children.Count > 0) node.Add(ctx.Tiles);
            if (ctx.Pieces.Children.Count > 0) node.Add(ctx.Pieces);
            node.Add(TrackBuilder.Decor(T, length, new Random(rng.Next())));
            root.Add(node);
            z += length;
        }
        float total = z + Behind;
        root.Add(TrackBuilder.Environment(kit, T, total / 2f - Behind, total));
        // The last child closes the piece: the next root goes 8 units past it, where this floor ends.
        root.Add(new Node("End").At(0, 0, total - MarkerGap));
        return root;
    }
}
