using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Obstacles;
using static Rollway.LevelGen.Docs.Shapes;

namespace Rollway.LevelGen.Tracks;

/// <summary>
/// A way to fill one section: its length and what it puts there. <paramref name="Lead"/> is how
/// far past a checkpoint (or the start line) the section must begin, for pieces that start
/// moving long before the ball reaches them (weights wake 45 units away, floes as soon as they
/// are live): nearer, a ball waiting there would meet them mid-motion, out of their timing.
/// </summary>
sealed record Pattern(string Name, float Length, Action<SectionContext> Build, float Lead = 0);

/// <summary>
/// The obstacle patterns of the tracks. Each builds one section and keeps a way through it at
/// every moment: static pieces are placed around a free corridor whose drift from row to row
/// the ball can follow (it moves 11 units sideways in the time it runs 14 forward), and moving
/// pieces always leave part of the width free. Difficulty narrows gaps, adds pieces, speeds up
/// movers and lets pop-ups rise later.
/// </summary>
static class Patterns
{
    /// <summary>Ball radius plus a margin: how far a ball's centre must stay from a deadly edge.</summary>
    const float Clear = 0.5f + 0.6f;

    public static readonly Dictionary<string, Pattern> All = new[]
    {
        new Pattern("trees", 32, Trees),
        new Pattern("pillars", 30, Pillars),
        new Pattern("stars", 28, Stars),
        new Pattern("blocks", 30, Blocks),
        new Pattern("spikes", 28, Spikes),
        new Pattern("rollers", 30, Rollers),
        new Pattern("hammers", 30, Hammers),
        new Pattern("bats", 32, Bats),
        new Pattern("creatures", 30, Creatures),
        new Pattern("weights", 30, Weights, Lead: 40),
        new Pattern("cannons", 40, Cannons),
        new Pattern("shuttles", 28, Shuttles),
        new Pattern("bounce", 28, Bounce),
        new Pattern("crumble", 30, Crumble),
        new Pattern("traps", 32, Traps),
        new Pattern("floes", 32, Floes, Lead: 36),
        new Pattern("bridge", 36, Bridge),
        new Pattern("narrow", 30, Narrow),
        new Pattern("sliders", 28, Sliders),
    }.ToDictionary(p => p.Name);

    // ---- rising obstacles ----

    /// <summary>Rows of trees around a winding corridor.</summary>
    static void Trees(SectionContext s)
    {
        float spacing = s.ByD(9.5f, 6.5f);
        int rows = (int)((s.Length - 8) / spacing) + 1;
        var line = s.Corridor(rows, Shift(spacing, 1.15f));
        float radius = s.ByD(24, 15);
        for (int r = 0; r < rows; r++)
        {
            float z = 5 + r * spacing, c = line[r];
            int count = 1 + (int)MathF.Round(s.ByD(0.6f, 2.4f) * s.Range(0.6f, 1.2f));
            var xs = SpreadAround(s, c, count, keepFree: 0.58f + Clear, separation: 1.45f);
            foreach (float x in xs)
                s.Obstacle("Tree", x, 0, z + s.Range(-0.8f, 0.8f)).Override("", "MyTree", ("radius", radius));
            if (xs.Count > 0)
            {
                float near = xs.OrderBy(x => MathF.Abs(x - c)).First();
                s.Spot(c + MathF.Sign(near - c) * 0.45f, z, 0.6f);
            }
        }
    }

    /// <summary>Walls of pillars with a gap that moves from row to row.</summary>
    static void Pillars(SectionContext s)
    {
        float spacing = s.ByD(11, 8);
        int rows = (int)((s.Length - 10) / spacing) + 1;
        var line = s.Corridor(rows, Shift(spacing, 1f), 2.6f);
        float gap = s.ByD(1.5f, 1.1f); // half the free width for the ball's centre
        float step = s.ByD(2.4f, 1.3f);
        for (int r = 0; r < rows; r++)
        {
            float z = 7 + r * spacing, c = line[r];
            for (float x = c - gap - 1.0f; x > -4.3f; x -= step) s.Obstacle("Pillar", x, 0, z).Override("", "Pillar", ("radius", s.ByD(26, 16)));
            for (float x = c + gap + 1.0f; x < 4.3f; x += step) s.Obstacle("Pillar", x, 0, z).Override("", "Pillar", ("radius", s.ByD(26, 16)));
            s.Spot(c, z, 0.45f);
        }
    }

    /// <summary>Spinning stars floating over the track, fewer and wider apart than trees.</summary>
    static void Stars(SectionContext s)
    {
        float spacing = s.ByD(10, 7.5f);
        int rows = (int)((s.Length - 8) / spacing) + 1;
        var line = s.Corridor(rows, Shift(spacing, 1.9f));
        for (int r = 0; r < rows; r++)
        {
            float z = 6 + r * spacing, c = line[r];
            int count = s.D > 0.55f && s.Chance(0.5) ? 2 : 1;
            foreach (float x in SpreadAround(s, c, count, keepFree: 0.95f + Clear, separation: 2.8f))
                s.Obstacle("Star", x, 0, z).Override("", "Hexagram", ("radius", s.ByD(24, 15)));
            s.Spot(c, z + 1.5f, 0.4f);
        }
    }

    /// <summary>Blocks that rise out of the floor as walls, leaving one lane open.</summary>
    static void Blocks(SectionContext s)
    {
        float spacing = s.ByD(11, 8);
        int rows = (int)((s.Length - 10) / spacing) + 1;
        var line = s.Corridor(rows, Shift(spacing, 1.6f), 2.5f);
        float half = s.ByD(1.65f, 1.3f) + 0.5f; // half the opening between block edges
        for (int r = 0; r < rows; r++)
        {
            float z = 8 + r * spacing, c = line[r];
            Fill(s, "Wall", 4.4f, -4f, c - half, z, n => n.Override("", "Box", ("radius", s.ByD(20, 12))), 1.6f, "DashFrame");
            Fill(s, "Wall", 4.4f, c + half, 4f, z, n => n.Override("", "Box", ("radius", s.ByD(20, 12))), 1.6f, "DashFrame");
            s.Spot(c + s.Range(-0.5f, 0.5f), z, 0.5f);
        }
    }

    /// <summary>Strips of spikes that shoot up across the track with one gap.</summary>
    static void Spikes(SectionContext s)
    {
        float spacing = s.ByD(9, 6.5f);
        int rows = (int)((s.Length - 8) / spacing) + 1;
        var line = s.Corridor(rows, Shift(spacing, 1.2f), 2.6f);
        float half = s.ByD(1.7f, 1.3f) + 0.5f;
        for (int r = 0; r < rows; r++)
        {
            float z = 6 + r * spacing, c = line[r];
            Fill(s, "SpikeRow", 5.2f, -4f, c - half, z, n => n.Override("", "BoxShooter", ("radius", s.ByD(18, 11))), 1.2f, "Grate");
            Fill(s, "SpikeRow", 5.2f, c + half, 4f, z, n => n.Override("", "BoxShooter", ("radius", s.ByD(18, 11))), 1.2f, "Grate");
            s.Spot(c, z - 2.5f, 0.35f);
        }
    }

    // ---- swinging and travelling obstacles ----

    /// <summary>Logs, barrels, snowballs or boulders rolling from side to side.</summary>
    static void Rollers(SectionContext s)
    {
        // One roller a row, each row rolling the other way; harder levels pack the rows closer.
        float spacing = s.ByD(12, 7);
        int rows = (int)((s.Length - 10) / spacing) + 1;
        bool right = s.Chance(0.5);
        for (int r = 0; r < rows; r++)
        {
            float z = 8 + r * spacing;
            AddRoller(s, right, z);
            s.Spot(s.Range(-1.5f, 1.5f), z, 0.75f);
            right = !right;
        }
    }

    static void AddRoller(SectionContext s, bool fromRight, float z) =>
        s.Obstacle("Roller", fromRight ? 3.7f : -3.7f, Obstacles.Rollers.TireRadius, z)
            .Override("", "Tire", ("delta", new Vector3(fromRight ? -8 : 8, 0, 0)));

    /// <summary>Hammers under gantries, swinging over the top half a turn at a time.</summary>
    static void Hammers(SectionContext s)
    {
        int count = s.D > 0.4f ? 2 : 1;
        for (int i = 0; i < count; i++)
        {
            float z = count == 1 ? 14 : 9 + i * 13;
            float pivot = count == 1 ? s.Pick(-1.2f, 0f, 1.2f) : (i == 0 ? -1.5f : 1.5f) * (s.Chance(0.5) ? 1 : -1);
            var hammer = s.Obstacle("Hammer", 0, 0, z);
            hammer.OverrideKey("Pivot", "position", new Vector3(pivot, Swingers.PivotHeight, 0));
            hammer.Override("Pivot", "Hammer", ("waitTime", s.ByD(0.6f, 0.4f)), ("direction", s.Chance(0.5) ? 1 : -1));
            s.Spot(pivot + (pivot >= 0 ? -1.9f : 1.9f), z, 0.55f);
        }
    }

    /// <summary>Bats on posts at the edges sweeping across the track, from alternate sides.</summary>
    static void Bats(SectionContext s)
    {
        bool left = s.Chance(0.5);
        int count = s.D > 0.35f ? 2 : 1;
        for (int i = 0; i < count; i++)
        {
            float z = count == 1 ? 14 : 9 + i * 13;
            s.Obstacle(left ? "BatLeft" : "BatRight", left ? -4.35f : 4.35f, 0, z);
            s.Spot(left ? 2.8f : -2.8f, z + 1, 0.5f);
            left = !left;
        }
    }

    /// <summary>Creatures walking from side to side on one half of the track.</summary>
    static void Creatures(SectionContext s)
    {
        int rows = s.D > 0.3f ? 2 : 1;
        for (int r = 0; r < rows; r++)
        {
            float z = rows == 1 ? 14 : 9 + r * 12;
            float c = s.Pick(-1.75f, 1.75f);
            s.Obstacle("Creature", c, 0, z).Override("", "Animator", ("speed", s.ByD(0.85f, 1.35f)));
            s.Spot(c, z - 2.5f, 0.7f);
        }
    }

    /// <summary>Weights slamming down on lanes; at least one lane stays free.</summary>
    static void Weights(SectionContext s)
    {
        float[] lanes = { -2.7f, 0f, 2.7f };
        float spacing = s.ByD(11, 9);
        int rows = (int)((s.Length - 9) / spacing) + 1;
        int free = s.Rng.Next(3);
        for (int r = 0; r < rows; r++)
        {
            float z = 9 + r * spacing;
            // The free lane moves by at most one lane per row.
            if (r > 0) free = Math.Clamp(free + s.Pick(-1, 0, 1), 0, 2);
            int weights = s.D > 0.45f ? 2 : 1;
            var taken = Enumerable.Range(0, 3).Where(l => l != free).OrderBy(_ => s.Rng.Next()).Take(weights);
            foreach (int l in taken) s.Obstacle("Weight", lanes[l], 0, z).Override("", "Animator", ("speed", s.ByD(0.9f, 1.25f)));
            s.Spot(lanes[taken.First()], z, 0.85f);
        }
    }

    /// <summary>
    /// Cannons at the end of the section firing back down their lanes; their shots are gone by
    /// the section's start, so they never fly into the obstacles before it.
    /// </summary>
    static void Cannons(SectionContext s)
    {
        float[] lanes = { -2.7f, 0f, 2.7f };
        int first = s.Rng.Next(3);
        s.Obstacle("Cannon", lanes[first], 0, 38).Override("", "Cannon", ("rateTime", s.ByD(1.25f, 0.85f)));
        if (s.D > 0.5f)
        {
            int second = (first + s.Pick(1, 2)) % 3;
            s.Obstacle("Cannon", lanes[second], 0, 38).Override("", "Cannon", ("rateTime", s.ByD(1.3f, 1.0f)), ("radius", 36f));
        }
        s.Spot(lanes[first], 16, 0.7f);
    }

    /// <summary>Things shuttling across the track between two points.</summary>
    static void Shuttles(SectionContext s)
    {
        int count = s.D > 0.4f ? 2 : 1;
        for (int i = 0; i < count; i++)
        {
            float z = count == 1 ? 14 : 9 + i * 11;
            float skew = s.D > 0.6f ? s.Range(-1.5f, 1.5f) : 0;
            var n = s.Obstacle("Shuttle", 0, 0, z);
            n.OverrideKey("A", "position", new Vector3(-3.3f, 0.62f, -skew));
            n.OverrideKey("B", "position", new Vector3(3.3f, 0.62f, skew));
            n.OverrideKey("Body", "position", new Vector3(-3.3f, 0.62f, -skew));
            n.Override("Body", "MoveOnLine", ("speed", s.ByD(4.5f, 7f)));
            s.Spot(s.Range(-1, 1), z, 0.7f);
        }
    }

    // ---- tiles ----

    /// <summary>A pusher pad throws the ball over a gap; a diamond hangs high in the air.</summary>
    static void Bounce(SectionContext s)
    {
        const float padZ = 6;
        float gap = s.ByD(3.2f, 5.4f);
        s.Floor.Cut(-4, 4, padZ - Tiles.PusherLength / 2, padZ + Tiles.PusherLength / 2);
        s.Floor.Gap(padZ + Tiles.PusherLength / 2, padZ + Tiles.PusherLength / 2 + gap);
        var pad = Node.Instance(Kit.ObstaclePath(s.Theme, "Pusher"), "Pusher").At(0, 0, padZ);
        s.Tiles.Add(pad);
        s.Kinds.Add("Pusher");
        s.Spot(s.Range(-2.6f, 2.6f), padZ + 3.5f, 0.45f, y: 4.6f);
        if (s.D > 0.5f)
        {
            // A row of spikes after the landing: steer in the air.
            float c = s.Range(-2.2f, 2.2f);
            Fill(s, "Spikes", 2.6f, -4f, c - 1.9f, 22, n => n.Override("", "BoxShooter", ("radius", 16f)), 1.6f, "Grate");
            Fill(s, "Spikes", 2.6f, c + 1.9f, 4f, 22, n => n.Override("", "BoxShooter", ("radius", 16f)), 1.6f, "Grate");
        }
    }

    /// <summary>A bridge of tiles (or whole planks) that fall away once touched, sometimes carrying a rolling log.</summary>
    static void Crumble(SectionContext s)
    {
        const float start = 5;
        int rows = (int)MathF.Round(s.ByD(4, 7));
        s.Floor.Gap(start, start + rows * Tiles.FallTileLength);
        int logRow = s.D > 0.35f ? s.Rng.Next(1, rows - 1) : -1;
        int missingFrom = s.D > 0.6f ? 2 : rows;
        int lastMissing = -5;
        float w = 8f / 3f;
        for (int r = 0; r < rows; r++)
        {
            float z = start + (r + 0.5f) * Tiles.FallTileLength;
            if (r == logRow)
            {
                var bridge = Node.Instance(Kit.ObstaclePath(s.Theme, "LogBridge"), $"LogBridge{r}").At(0, 0, z);
                s.Tiles.Add(bridge);
                s.Kinds.Add("LogBridge");
                s.Spot(0, z, 0.8f);
                continue;
            }
            // On hard levels a tile is missing now and then (never two rows running).
            int missing = r >= missingFrom && r - lastMissing > 1 && r != logRow + 1 && r != logRow - 1 && s.Chance(0.5) ? s.Rng.Next(3) : -1;
            if (missing >= 0) lastMissing = r;
            // Now and then a whole row is one plank across the bridge.
            if (missing < 0 && s.Chance(0.3))
            {
                s.Tiles.Add(Node.Instance(Kit.ObstaclePath(s.Theme, "FallPlank"), $"Plank{r}").At(0, 0, z));
                s.Kinds.Add("FallPlank");
                continue;
            }
            for (int i = 0; i < 3; i++)
            {
                if (i == missing) continue;
                s.Tiles.Add(Node.Instance(Kit.ObstaclePath(s.Theme, "FallTile"), $"Fall{r}_{i}").At((i - 1) * w, 0, z));
            }
            s.Kinds.Add("FallTile");
        }
    }

    /// <summary>Trap tiles in lanes: touch one and it drops at once.</summary>
    static void Traps(SectionContext s)
    {
        float w = 8f / 3f;
        float[] lanes = { -w, 0, w };
        int safe = s.Rng.Next(3);
        for (float z0 = 4; z0 + Tiles.TrapLength <= s.Length - 2; z0 += 8)
        {
            safe = Math.Clamp(safe + s.Pick(-1, 0, 1), 0, 2);
            int traps = s.D > 0.35f ? 2 : 1;
            var lanesTaken = Enumerable.Range(0, 3).Where(l => l != safe).OrderBy(_ => s.Rng.Next()).Take(traps).ToList();
            foreach (int l in lanesTaken)
            {
                s.Floor.Cut(lanes[l] - w / 2, lanes[l] + w / 2, z0, z0 + Tiles.TrapLength);
                s.Tiles.Add(Node.Instance(Kit.ObstaclePath(s.Theme, "TrapPatch"), $"Trap{s.Tiles.Children.Count}").At(lanes[l], 0, z0 + Tiles.TrapLength / 2));
                // Once the tiles drop, a ball in the pit is lost: driven on into the far wall and
                // against a side, it would otherwise hang there by its grip until the time ran out.
                s.Pieces.Add(DeadlyBox($"TrapPit{s.Pieces.Children.Count}", V(lanes[l], -0.7f, z0 + Tiles.TrapLength / 2), V(w - 0.1f, 0.7f, Tiles.TrapLength - 0.1f)));
                s.Kinds.Add("TrapPatch");
            }
            // Just beside a trap, on the safe lane's edge.
            int neighbour = safe < 2 && lanesTaken.Contains(safe + 1) ? 1 : safe > 0 && lanesTaken.Contains(safe - 1) ? -1 : 0;
            s.Spot(lanes[safe] + neighbour * 0.6f, z0 + 2, 0.6f);
        }
    }

    /// <summary>Gaps crossed on floes that slide to and fro.</summary>
    static void Floes(SectionContext s)
    {
        int gaps = s.D > 0.4f ? 2 : 1;
        for (int i = 0; i < gaps; i++)
        {
            float z0 = gaps == 1 ? 12 : 6 + i * 14;
            s.Floor.Gap(z0, z0 + Tiles.FloeLength);
            bool fromRight = s.Chance(0.5);
            var floe = Node.Instance(Kit.ObstaclePath(s.Theme, "Floe"), $"Floe{i}").At(fromRight ? 2 : -2, 0, z0 + Tiles.FloeLength / 2);
            floe.Override("", "TileMoving", ("delta", new Vector3(fromRight ? -4 : 4, 0, 0)), ("speed", s.ByD(2.4f, 4.2f)));
            s.Tiles.Add(floe);
            s.Kinds.Add("Floe");
            s.Spot(0, z0 + Tiles.FloeLength / 2, 0.65f);
        }
    }

    /// <summary>A narrow bridge over a gap that jumps sideways: when the ball reaches its trigger
    /// well before it, or (lit) when the ball comes near. On hard levels it jumps twice as far.</summary>
    static void Bridge(SectionContext s)
    {
        const float start = 11, length = Tiles.BridgeSegment * 3;
        s.Floor.Gap(start, start + length);
        bool auto = s.D > 0.45f && s.Chance(0.5);
        int unit = s.D > 0.65f ? 2 : 1;
        float x = s.Pick(-1f, 1f) * 1.025f * unit;
        var bridge = Node.Instance(Kit.ObstaclePath(s.Theme, auto ? "BridgeAuto" : "Bridge"), "Bridge").At(x, 0, start);
        bridge.Override("", "Platform", ("direction", x > 0 ? "Left" : "Right"), ("moveUnit", unit));
        if (auto) bridge.Override("", "Platform", ("radius", s.ByD(17, 13)));
        s.Tiles.Add(bridge);
        s.Kinds.Add(auto ? "BridgeAuto" : "Bridge");
        s.Spot(-x, start + length - 2, 0.55f);
    }

    /// <summary>
    /// The floor narrows to a winding path. On hard levels the path ends on a narrow pusher pad
    /// in line with it, which throws the ball over a gap onto the full width again.
    /// </summary>
    static void Narrow(SectionContext s)
    {
        const float row = 2f;
        float width = s.ByD(3.6f, 2.5f);
        bool pad = s.D > 0.5f;
        int rows = pad ? 6 : (int)((s.Length - 6) / row);
        var line = s.Corridor(rows, 0.3f * row, 4 - width / 2 - 0.2f);
        // Smooth the walk so the path's edges step gently.
        for (int r = 0; r < rows; r++)
        {
            float z0 = 3 + r * row, c = line[r];
            s.Floor.Cut(-5, c - width / 2, z0, z0 + row);
            s.Floor.Cut(c + width / 2, 5, z0, z0 + row);
            if (r % 4 == 2) s.Spot(c + (width / 2 - 0.5f) * (s.Chance(0.5) ? 1 : -1), z0 + row / 2, 0.55f);
        }
        if (!pad) return;
        float padStart = 3 + rows * row, padZ = padStart + Tiles.PusherLength / 2, gap = s.ByD(2.6f, 3.6f);
        s.Floor.Cut(-5, 5, padStart, padStart + Tiles.PusherLength);
        s.Floor.Gap(padStart + Tiles.PusherLength, padStart + Tiles.PusherLength + gap);
        s.Tiles.Add(Node.Instance(Kit.ObstaclePath(s.Theme, "PusherNarrow"), "PusherNarrow").At(line[^1], 0, padZ));
        s.Kinds.Add("PusherNarrow");
    }

    /// <summary>Deadly blocks sliding across the track.</summary>
    static void Sliders(SectionContext s)
    {
        int rows = s.D > 0.5f ? 2 : 1;
        for (int r = 0; r < rows; r++)
        {
            float z = rows == 1 ? 14 : 9 + r * 11;
            bool fromRight = s.Chance(0.5);
            s.Obstacle("SlideBlock", fromRight ? 2.8f : -2.8f, 0, z)
                .Override("", "TileMoving", ("delta", new Vector3(fromRight ? -5.6f : 5.6f, 0, 0)), ("speed", s.ByD(3.5f, 6.5f)));
            s.Spot(0, z, 0.7f);
        }
    }

    // ---- helpers ----

    /// <summary>
    /// How far the free corridor may drift from one row to the next: the ball can only move
    /// sideways where it is clear of both rows, that is over the spacing less the pieces' depth
    /// and the ball's width, at 11 units sideways for every 14 forward (with some slack).
    /// </summary>
    static float Shift(float spacing, float depth) => 0.55f * (spacing - depth - 1.2f);

    static readonly Dictionary<string, (string, float)> Narrower = new()
    {
        ["Wall"] = ("Block", 2.6f),
        ["SpikeRow"] = ("Spikes", 2.6f),
    };

    /// <summary>Up to <paramref name="count"/> positions across the track, none within
    /// <paramref name="keepFree"/> of <paramref name="corridor"/>, at least <paramref name="separation"/> apart.</summary>
    static List<float> SpreadAround(SectionContext s, float corridor, int count, float keepFree, float separation)
    {
        var candidates = new List<float>();
        for (float x = -3.5f; x <= 3.5f; x += 0.35f)
            if (MathF.Abs(x - corridor) >= keepFree) candidates.Add(x);
        var chosen = new List<float>();
        // Prefer the spots nearest the corridor, so the path has to be taken precisely.
        foreach (float x in candidates.OrderBy(x => MathF.Abs(MathF.Abs(x - corridor) - keepFree) + s.Range(0, 1.2f)))
        {
            if (chosen.Count >= count) break;
            if (chosen.All(o => MathF.Abs(o - x) >= separation)) chosen.Add(x);
        }
        return chosen;
    }

    /// <summary>Covers [x0, x1] at <paramref name="z"/> with a template stretched sideways to fit
    /// (the narrow one of a pair when the space is narrow).</summary>
    static void Fill(SectionContext s, string template, float templateWidth, float x0, float x1, float z, Action<Node> configure, float depth, string mark)
    {
        float width = x1 - x0;
        if (width < 0.8f) return;
        if (width < templateWidth * 0.66f && Narrower.TryGetValue(template, out var narrow)) (template, templateWidth) = narrow;
        var n = s.Obstacle(template, (x0 + x1) / 2, 0, z);
        n.Scale = new Vector3(width / templateWidth, 1, 1);
        configure(n);
        s.Mark((x0 + x1) / 2, z, width + 0.2f, depth + 0.3f, mark);
    }
}
