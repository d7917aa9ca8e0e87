using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;
using Rollway.LevelGen.Obstacles;
using Rollway.Engine;
using Rollway.Game.Modes.Level.Look;
using static Rollway.LevelGen.Docs.Shapes;

namespace Rollway.LevelGen.Tracks;

/// <summary>What the level table says about a level.</summary>
sealed record LevelRecord(int ID, int Length, int Diamonds, string PrefabPath, int ThemeID);

/// <summary>What a built track holds, for the generator's report.</summary>
sealed record TrackSummary(string Path, int Length, int Sections, int Diamonds, IReadOnlyList<float> Checkpoints, IReadOnlyList<string> Patterns);

/// <summary>
/// Turns a level plan into its track template. The template's root is placed by the level at
/// world x −4.1, so every section sits at local x +4.1 and the track's centre line is world x 0,
/// where the ball starts. Children: the sections in order (each positioned at its start, 20–40
/// units long, switched on and off by distance), then the finish with the portal, then the
/// environment under the whole track; the last two are never switched.
/// </summary>
sealed class TrackBuilder
{
    /// <summary>The level places the track's root at this x.</summary>
    public const float TrackOffsetX = 4.1f;
    /// <summary>The finish area starts this far before the portal.</summary>
    const float FinishLead = 10f;
    const float CheckpointEvery = 120f;
    const float MinSection = 16f;

    readonly Kit kit;
    readonly LevelPlan plan;
    readonly LevelRecord level;
    readonly Random rng;
    ThemeStyle T => plan.Theme;

    sealed record Built(string Name, float Z0, float Length, SectionContext Ctx, bool DiamondsAllowed);

    readonly List<Built> sections = new();
    readonly List<float> checkpoints = new();

    public TrackBuilder(Kit kit, LevelPlan plan, LevelRecord level)
    {
        this.kit = kit;
        this.plan = plan;
        this.level = level;
        rng = new Random(level.ID * 7919 + 13);
    }

    public TrackSummary Build()
    {
        float end = level.Length - FinishLead;
        Add("Start", -12, 36, diamonds: false, ctx => StartLine(ctx));
        float z = 24, lastCheckpoint = 0;
        bool gateDone = plan.GateTo is null;
        var firstRound = new Queue<string>(plan.Weights().Select(w => w.pattern).OrderBy(_ => rng.Next()));
        string previous = "Start";
        while (end - z > 0.01f)
        {
            float remaining = end - z;
            // Every section is 16 to 40 units long, so a piece may only leave 0 or at least 16.
            bool Fits(float length) => length <= remaining + 0.01f && (remaining - length >= MinSection || MathF.Abs(remaining - length) < 0.01f);
            bool Allowed(Pattern p) => Fits(p.Length) && z - lastCheckpoint >= p.Lead;
            float d = plan.DStart + (plan.DEnd - plan.DStart) * Math.Clamp(z / end, 0, 1);
            if (z - lastCheckpoint >= CheckpointEvery && Fits(18) && remaining > 28)
            {
                Add("Checkpoint", z, 18, diamonds: false, ctx => ctx.Item(Items.Checkpoint(T), 0, 0, 5, "Checkpoint"));
                checkpoints.Add(z + 5);
                lastCheckpoint = z + 5;
                z += 18;
                previous = "Checkpoint";
                continue;
            }
            if (!gateDone && z >= end * 0.75f && Fits(24))
            {
                var to = plan.GateTo!;
                Add("ThemeGate", z, 24, diamonds: true, ctx =>
                {
                    ctx.Item(Items.ThemeGate(to), 0, 0, 12, "ThemeGate");
                    ctx.Spot(0, 17, 0.1f);
                });
                gateDone = true;
                z += 24;
                previous = "ThemeGate";
                continue;
            }
            // Quiet stretches thin out through a theme: often in its first level, rarely in its last.
            bool breathe = previous != "Breather" && previous != "Checkpoint" && rng.NextDouble() < 0.36 - 0.04 * (plan.Index - 1) - 0.05 * d;
            Pattern? next = breathe ? null : Choose(firstRound, previous, Allowed);
            if (next is null)
            {
                float length = remaining <= 40 ? remaining : Math.Min(16 + rng.Next(3) * 2, remaining - MinSection);
                Add("Breather", z, length, diamonds: true, ctx => ctx.Spot((float)(rng.NextDouble() * 4 - 2), length / 2, 0.15f));
                z += length;
                previous = "Breather";
                continue;
            }
            Add(next.Name, z, next.Length, diamonds: true, next.Build, d);
            z += next.Length;
            previous = next.Name;
        }

        PlaceDiamonds();
        var look = Comp.Of<TrackLook>((nameof(TrackLook.look), TrackLookComponent.Atmosphere(plan.Look ?? T)));
        if (plan.Look?.Background is { } background) look.Set("background", background);
        var root = new Node($"Track{plan.Index:00}").With(look);
        for (int i = 0; i < sections.Count; i++) root.Add(SectionNode(i, sections[i]));
        root.Add(Finish());
        root.Add(Environment());
        kit.Output.Template(plan.PrefabPath, root);
        return new TrackSummary(plan.PrefabPath, level.Length, sections.Count, level.Diamonds, checkpoints, sections.Select(s => s.Name).ToList());
    }

    /// <summary>The next pattern: each of the plan's patterns once in a shuffled order, then by weight, never the same twice in a row.</summary>
    Pattern? Choose(Queue<string> firstRound, string previous, Func<Pattern, bool> allowed)
    {
        if (firstRound.Count > 0)
        {
            var p = Patterns.All[firstRound.Peek()];
            if (!allowed(p)) return null;
            firstRound.Dequeue();
            return p;
        }
        var options = plan.Weights().Where(w => w.pattern != previous && allowed(Patterns.All[w.pattern])).ToList();
        if (options.Count == 0) return null;
        int total = options.Sum(o => o.weight), roll = rng.Next(total);
        foreach (var (name, weight) in options)
        {
            if (roll < weight) return Patterns.All[name];
            roll -= weight;
        }
        return Patterns.All[options[^1].pattern];
    }

    void Add(string name, float z0, float length, bool diamonds, Action<SectionContext> build, float d = 0)
    {
        var ctx = new SectionContext(kit, T, d, new Random(rng.Next()), length);
        build(ctx);
        sections.Add(new Built(name, z0, length, ctx, diamonds));
    }

    static void StartLine(SectionContext ctx)
    {
        var m = ctx.Kit.Mats;
        // The ball waits at world z 0, which is 12 into this section.
        ctx.Tiles.Add(Quad("StartLine", m.Lit("Materials/Common/Checker", new Rgb(255, 255, 255), "Textures/Effects/Checker"), V(0, 0.02f, 13.2f), V(8f, 0.8f, 1), V(90, 0, 0)));
    }

    /// <summary>
    /// Picks exactly the level's number of diamond spots: the track is split into as many equal
    /// stretches, and each takes its spot nearest the middle of the stretch, preferring spots of
    /// some risk.
    /// </summary>
    void PlaceDiamonds()
    {
        var spots = sections.Where(s => s.DiamondsAllowed)
            .SelectMany(s => s.Ctx.Spots.Select(p => (section: s, spot: p, z: s.Z0 + p.Position.Z)))
            .OrderBy(p => p.z).ToList();
        if (spots.Count < level.Diamonds) throw new InvalidOperationException($"{plan.PrefabPath}: {spots.Count} diamond spots for {level.Diamonds} diamonds");
        float from = 30, to = level.Length - FinishLead - 4;
        var used = new HashSet<int>();
        for (int k = 0; k < level.Diamonds; k++)
        {
            float target = from + (k + 0.5f) / level.Diamonds * (to - from);
            int best = -1;
            float bestScore = float.MaxValue;
            for (int i = 0; i < spots.Count; i++)
            {
                if (used.Contains(i)) continue;
                float score = MathF.Abs(spots[i].z - target) + 25 * MathF.Abs(spots[i].spot.Risk - 0.6f);
                if (score < bestScore) { bestScore = score; best = i; }
            }
            used.Add(best);
            var (section, spot, _) = spots[best];
            section.Ctx.Pieces.Add(Node.Instance(Items.Diamond, $"Diamond{k + 1}").At(spot.Position));
        }
    }

    Node SectionNode(int index, Built s)
    {
        var node = new Node($"{index:00}_{s.Name}").At(TrackOffsetX, 0, s.Z0);
        node.Add(FloorNodes(s.Ctx.Floor.Boxes(), T, kit, s.Z0));
        if (s.Ctx.Tiles.Children.Count > 0) node.Add(s.Ctx.Tiles);
        if (s.Ctx.Pieces.Children.Count > 0) node.Add(s.Ctx.Pieces);
        node.Add(Decor(T, s.Length, new Random(level.ID * 31 + (int)s.Z0)));
        return node;
    }

    /// <summary>Length of one floor tile along the track.</summary>
    public const float TileLength = 4f;

    /// <summary>
    /// Each floor rectangle is one solid collider (so the ball rolls over it without seams) under
    /// a row of tiles about four units long in the theme's two shades, with trims along its sides.
    /// </summary>
    public static Node FloorNodes(IEnumerable<Floor.Rect> boxes, ThemeStyle t, Kit kit, float phase = 0)
    {
        var floor = new Node("Floor");
        int i = 0;
        foreach (var b in boxes)
        {
            float cx = (b.X0 + b.X1) / 2, cz = (b.Z0 + b.Z1) / 2;
            floor.Add(new Node($"Solid{i}").At(cx, -0.5f, cz).With(Comp.Of<BoxCollider>(("size", V(b.Width, 1, b.Length)))));
            bool wide = b.Width >= 5.5f;
            int tiles = Math.Max(1, (int)MathF.Round(b.Length / TileLength));
            float step = b.Length / tiles;
            for (int k = 0; k < tiles; k++)
            {
                float z = b.Z0 + (k + 0.5f) * step;
                // The shade follows the tile's place along the track, so rows line up across pieces.
                bool second = ((int)MathF.Floor((z + phase) / TileLength) & 1) == 1;
                string look = (wide ? "Floor" : "FloorNarrow") + (second ? "B" : "A");
                floor.Add(Cube($"Tile{i}_{k}", kit.Mats.Lit(t.Mat(look), new Rgb(255, 255, 255), t.Tex(look)), V(cx, -0.5f, z), V(b.Width, 1, step)));
            }
            foreach (float side in new[] { b.X0 - 0.12f, b.X1 + 0.12f })
                floor.Add(Cube($"Trim{i}{(side < b.X0 ? "L" : "R")}", kit.Mats.Edge(t), V(side, -0.52f, cz), V(0.24f, 1.14f, b.Length), shadows: false));
            i++;
        }
        return floor;
    }

    /// <summary>Scenery on both sides of a section of <paramref name="length"/> units, never within reach of the track.</summary>
    public static Node Decor(ThemeStyle t, float length, Random r)
    {
        var decor = new Node("Scenery");
        var names = Scenery.Names[t.Name];
        foreach (float side in new[] { -1f, 1f })
        {
            float z = (float)r.NextDouble() * 8;
            while (z < length)
            {
                string name = names[r.Next(names.Length)];
                float x = side * (8f + (float)r.NextDouble() * 9f);
                float y = name switch
                {
                    "Cloud" => 5f + (float)r.NextDouble() * 6f,
                    "Spire" or "Cone" => -3f - (float)r.NextDouble() * 3f,
                    "Pyramid" or "Mesa" or "Dune" => -7f - (float)r.NextDouble() * 3f,
                    _ => -2.5f - (float)r.NextDouble() * 4f,
                };
                if (name is "Pyramid" or "Cone" or "Mesa") x = side * (15f + (float)r.NextDouble() * 8f);
                decor.Add(Node.Instance(Scenery.Path(t, name), $"{name}{decor.Children.Count}")
                    .At(x, y, z).Rot(0, (float)r.NextDouble() * 360f, 0).Scaled(0.8f + (float)r.NextDouble() * 0.5f));
                z += 11f + (float)r.NextDouble() * 12f;
            }
        }
        return decor;
    }

    /// <summary>The last stretch: a wide platform with the portal at the level's length.</summary>
    Node Finish()
    {
        var ctx = new SectionContext(kit, T, 0, new Random(1), 40);
        var node = new Node("Finish").At(TrackOffsetX, 0, level.Length - FinishLead);
        node.Add(FloorNodes(ctx.Floor.Boxes(), T, kit, level.Length - FinishLead));
        node.Add(Node.Instance(Items.Portal, "Portal").At(0, 0, FinishLead));
        var m = kit.Mats;
        node.Add(Quad("FinishLine", m.Lit("Materials/Common/Checker", new Rgb(255, 255, 255), "Textures/Effects/Checker"), V(0, 0.02f, FinishLead - 1.2f), V(8f, 0.8f, 1), V(90, 0, 0)));
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? -1 : 1, z = FinishLead - 7 + (i / 2) * 4;
            node.Add(Cylinder($"Pole{i}", m.White, V(side * 4.6f, 1.5f, z), V(0.16f, 1.5f, 0.16f), shadows: false));
            node.Add(Cube($"Flag{i}", m.Accent(T), V(side * 4.6f - side * 0.5f, 2.65f, z), V(0.9f, 0.6f, 0.05f), shadows: false));
        }
        return node;
    }

    /// <summary>The ground far below the whole track (meadow, sand, icy sea, lava), always on.</summary>
    Node Environment() => Environment(kit, T, level.Length / 2f, level.Length + 260);

    /// <summary>The ground plane far below a stretch of track of <paramref name="length"/> units around <paramref name="centreZ"/>.</summary>
    public static Node Environment(Kit kit, ThemeStyle t, float centreZ, float length)
    {
        var m = kit.Mats;
        var ground = t.GroundGlows
            ? m.Unlit(t.Mat("Ground"), t.Ground, t.Tex("Ground"))
            : m.Lit(t.Mat("Ground"), t.Ground, t.Tex("Ground"));
        var plane = Prim("Ground", "Plane", ground, V(0, -24, centreZ), V(90, 1, length / 10), shadows: false);
        plane.Components[1].Set("ReceiveShadows", false);
        return new Node("Environment").At(TrackOffsetX, 0, 0).Add(plane);
    }
}
