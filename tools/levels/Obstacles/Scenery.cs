/*
 * Builds the decorative pieces of a theme and writes each one as a template. WriteAll takes the
 * theme's piece names from Names, has Build assemble a node for each, and stores it under the
 * address that Path gives. Names and the switch in Build must agree: a name without a case yields
 * an empty node, and a case whose name isn't listed is not written. Pieces that stand on land
 * share Island, whose top lies at y = 0, so their parts are measured up from there.
 */
using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;
using static Rollway.LevelGen.Docs.Shapes;

namespace Rollway.LevelGen.Obstacles;

/// <summary>
/// Scenery beside the track, never touched by the ball and casting no shadows on it: floating
/// islands with trees in the forest, dunes and cacti in the desert, snowy pines and icebergs on
/// the glacier, basalt spires rising from the lava of the volcano.
/// </summary>
static class Scenery
{
    /// <summary>
    /// The theme's name is part of the address, which keeps the "Crystals" of Glacier and Volcano
    /// apart. For Forest, "Grove" gives Templates/Scenery/Forest/Grove.
    /// </summary>
    public static string Path(ThemeStyle t, string name) => $"Templates/Scenery/{t.Name}/{name}";

    /// <summary>The pieces of a theme, by name (placed by the track builder).</summary>
    public static readonly Dictionary<string, string[]> Names = new()
    {
        ["Forest"] = new[] { "Grove", "Pines", "Mushrooms", "Cloud" },
        ["Desert"] = new[] { "Dune", "Cacti", "Pyramid", "Mesa" },
        ["Glacier"] = new[] { "SnowPines", "Iceberg", "Crystals", "Floe" },
        ["Volcano"] = new[] { "Spire", "Crystals", "Cone", "Rocks" },
    };

    public static void WriteAll(Kit kit, ThemeStyle t)
    {
        // A theme that has no entry in Names throws here, before any of its pieces is written.
        foreach (var name in Names[t.Name]) kit.Output.Template(Path(t, name), Build(kit, t, name));
    }

    static Node Build(Kit kit, ThemeStyle t, string name)
    {
        var m = kit.Mats;
        var n = new Node(name);
        // The theme's three decoration materials and the two island materials are requested for
        // every piece, even one such as the cloud that uses none of them.
        Asset d1 = m.Deco(t, 1), d2 = m.Deco(t, 2), d3 = m.Deco(t, 3);
        var island = m.Lit(t.Mat("Island"), t.Ground);
        var rock = m.Lit(t.Mat("IslandRock"), t.Underside);
        switch (name)
        {
            case "Grove":
                // The island's top disc is centred at y = -0.2 with a half height of 0.2, so its
                // surface is y = 0. The trunk, centred at 0.8 with a half height of 0.8, stands
                // right on it and ends inside the crown.
                n.Add(Island(island, rock, 4.2f));
                n.Add(Cylinder("Trunk", m.Neutral(t), V(0, 0.8f, 0), V(0.4f, 0.8f, 0.4f), shadows: false));
                n.Add(Sphere("Crown", d1, V(0, 2.4f, 0), V(2.6f, 2.3f, 2.6f), shadows: false));
                n.Add(Sphere("Crown2", d2, V(0.9f, 1.9f, 0.6f), V(1.5f, 1.4f, 1.5f), shadows: false));
                n.Add(Sphere("Bush", d1, V(-1.2f, 0.4f, -0.6f), V(1.2f, 0.9f, 1.2f), shadows: false));
                break;
            case "Pines":
                n.Add(Island(island, rock, 4.6f));
                for (int i = 0; i < 3; i++)
                {
                    // Each tree takes its place and its size factor from the same index, so the
                    // two arrays must stay equally long.
                    var p = new[] { V(-1.1f, 0, 0.3f), V(0.9f, 0, -0.5f), V(0.3f, 0, 1.2f) }[i];
                    float h = new[] { 1.4f, 1.1f, 0.9f }[i];
                    // The centre is at half the cone's height, so the foot stays on the island at
                    // any size: for h = 1.4 the cone is 3.64 tall, centred at 1.82.
                    n.Add(Cone($"Pine{i}", i == 1 ? d2 : d1, p + V(0, 1.3f * h, 0), V(1.4f * h, 2.6f * h, 1.4f * h), shadows: false));
                }
                break;
            case "Mushrooms":
                n.Add(Island(island, rock, 3.6f));
                n.Add(Cylinder("Stem", m.White, V(0, 0.6f, 0), V(0.45f, 0.6f, 0.45f), shadows: false));
                // Both caps ask for the same material name with the same colour; change the two
                // calls together.
                n.Add(Sphere("Cap", m.Lit(t.Mat("MushroomCap"), t.Accent), V(0, 1.3f, 0), V(1.9f, 0.9f, 1.9f), shadows: false));
                n.Add(Cylinder("Stem2", m.White, V(1.1f, 0.35f, 0.5f), V(0.3f, 0.35f, 0.3f), shadows: false));
                n.Add(Sphere("Cap2", m.Lit(t.Mat("MushroomCap"), t.Accent), V(1.1f, 0.8f, 0.5f), V(1.1f, 0.55f, 1.1f), shadows: false));
                break;
            case "Cloud":
                // The cloud uses a fixed common address in place of one made by t.Mat, so its
                // material isn't tied to a theme.
                var cloud = m.Unlit("Materials/Common/Cloud", Rgb.Hex("#FFFFFF"));
                n.Add(Sphere("A", cloud, V(0, 0, 0), V(4.2f, 1.8f, 2.4f), shadows: false));
                n.Add(Sphere("B", cloud, V(1.6f, 0.5f, 0.2f), V(2.6f, 1.9f, 2.0f), shadows: false));
                n.Add(Sphere("C", cloud, V(-1.7f, 0.3f, -0.2f), V(2.2f, 1.4f, 1.8f), shadows: false));
                break;
            case "Dune":
                // Most of the sphere lies below zero: centred at -1.2 and 3.6 tall, it shows a low
                // hump that peaks at y = 0.6.
                n.Add(Sphere("Dune", island, V(0, -1.2f, 0), V(9f, 3.6f, 6f), shadows: false));
                n.Add(Sphere("Dune2", m.Lit(t.Mat("DuneShade"), t.Ground.Scale(0.9f)), V(3f, -1.4f, 2f), V(6f, 2.6f, 4.5f), shadows: false));
                break;
            case "Cacti":
                n.Add(Island(island, rock, 3.8f));
                n.Add(Capsule("Cactus", d3, V(0, 1.4f, 0), V(0.8f, 1.2f, 0.8f), shadows: false));
                // Parts that are rotated pass the rotation first and then a bare false, which is
                // the same shadow switch named elsewhere.
                n.Add(Capsule("Arm", d3, V(0.6f, 1.6f, 0), V(0.4f, 0.45f, 0.4f), V(0, 0, -40), false));
                n.Add(Capsule("Small", d3, V(-1.2f, 0.7f, 0.6f), V(0.55f, 0.6f, 0.55f), shadows: false));
                n.Add(Custom("Stone", "Rock", d2, V(1.2f, 0.2f, -0.8f), V(1.1f, 0.8f, 1f), shadows: false));
                break;
            case "Pyramid":
                n.Add(Custom("Pyramid", "Pyramid", m.Lit(t.Mat("Pyramid"), Rgb.Hex("#E9B872")), V(0, 2.5f, 0), V(9f, 6f, 9f), V(0, 45, 0), false));
                // The cap keeps the pyramid's proportions, 1.2 to 0.8 being the same as 9 to 6,
                // and its 45° yaw, so its slopes run parallel to the faces below. Change one and
                // the other must follow.
                n.Add(Custom("Cap", "Pyramid", m.Lit(t.Mat("PyramidCap"), Rgb.Hex("#FFD97A")), V(0, 5.15f, 0), V(1.2f, 0.8f, 1.2f), V(0, 45, 0), false));
                break;
            case "Mesa":
                n.Add(Custom("Mesa", "Rock", d2, V(0, -1.5f, 0), V(9f, 6f, 7f), shadows: false));
                n.Add(Custom("Boulder", "RockB", d1, V(3.5f, -1f, 2f), V(3.5f, 3f, 3f), shadows: false));
                break;
            case "SnowPines":
                n.Add(Island(island, rock, 4.6f));
                for (int i = 0; i < 3; i++)
                {
                    var p = new[] { V(-1.2f, 0, 0.2f), V(1f, 0, -0.4f), V(0.2f, 0, 1.2f) }[i];
                    float h = new[] { 1.3f, 1.05f, 0.85f }[i];
                    n.Add(Cone($"Pine{i}", m.Lit(t.Mat("Pine"), Rgb.Hex("#3F8F7A")), p + V(0, 1.2f * h, 0), V(1.5f * h, 2.4f * h, 1.5f * h), shadows: false));
                    // The snow spans 1.5h to 2.5h on a tree that is 2.4h tall, so it covers the
                    // tip and pokes just above it. Being scaled by h as well, it fits all three
                    // sizes.
                    n.Add(Cone($"Snow{i}", d1, p + V(0, 2.0f * h, 0), V(0.9f * h, 1.0f * h, 0.9f * h), shadows: false));
                }
                break;
            case "Iceberg":
                // The two bergs lean opposite ways, 8° and -10° about z, so they don't read as
                // copies.
                n.Add(Custom("Berg", "Crystal", d2, V(0, 0.5f, 0), V(4f, 6f, 3.5f), V(0, 20, 8), false));
                n.Add(Custom("Berg2", "Crystal", d1, V(2f, -0.5f, 1f), V(2.6f, 4f, 2.4f), V(0, 50, -10), false));
                break;
            case "Crystals":
                // Two themes share this case. The volcano's crystals are unlit and grow from a
                // rock, while the glacier's are lit and stand on an island. "CrystalGlow" is
                // requested again in "Rocks" with the same colour, so keep both calls alike.
                var glow = t.Name == "Volcano" ? m.Unlit(t.Mat("CrystalGlow"), t.Deco3) : m.Lit(t.Mat("Crystal"), t.Deco3);
                n.Add(t.Name == "Volcano" ? Custom("Base", "Rock", d1, V(0, -0.6f, 0), V(3.8f, 2.4f, 3.4f), shadows: false) : Island(island, rock, 3.6f));
                n.Add(Custom("C1", "Crystal", glow, V(0, 1.1f, 0), V(1f, 2.4f, 1f), V(0, 0, 8), false));
                n.Add(Custom("C2", "Crystal", glow, V(0.7f, 0.7f, 0.3f), V(0.7f, 1.6f, 0.7f), V(0, 30, -25), false));
                n.Add(Custom("C3", "Crystal", glow, V(-0.6f, 0.6f, -0.2f), V(0.6f, 1.3f, 0.6f), V(0, 10, 30), false));
                break;
            case "Floe":
                // Centred at -0.3 with a half height of 0.3, the sheet has its upper face at y =
                // 0, level with the islands.
                n.Add(Cylinder("Floe", d1, V(0, -0.3f, 0), V(6f, 0.3f, 4.5f), shadows: false));
                n.Add(Custom("Chunk", "Crystal", d2, V(0.8f, 0.3f, 0.4f), V(1.6f, 1.4f, 1.4f), V(80, 30, 0), false));
                break;
            case "Spire":
                // The column runs from y = -20 up to 0, so its foot is far below the track and the
                // spike begins at its upper end.
                n.Add(Cylinder("Spire", d1, V(0, -10f, 0), V(3f, 10f, 3f), shadows: false));
                // The band is 0.06 wider than the column, so it stands out 0.03 all round; at
                // equal width the two surfaces would coincide and flicker.
                n.Add(Cylinder("Band", m.Unlit(t.Mat("SpireGlow"), t.Deco3), V(0, -1.2f, 0), V(3.06f, 0.12f, 3.06f), shadows: false));
                n.Add(Custom("Top", "Spike", d2, V(0, 1.1f, 0), V(3f, 2.2f, 3f), shadows: false));
                break;
            case "Cone":
                n.Add(Cone("Volcano", d1, V(0, -6f, 0), V(12f, 14f, 12f), shadows: false));
                // The cone is 14 tall and centred at -6, which puts its top at y = 1; the glowing
                // disc sits just under that, so moving or resizing the cone means moving the disc.
                n.Add(Cylinder("Crater", m.Unlit(t.Mat("CraterGlow"), t.Deco3), V(0, 0.9f, 0), V(2.2f, 0.08f, 2.2f), shadows: false));
                break;
            case "Rocks":
                n.Add(Custom("R1", "Rock", d1, V(0, -0.4f, 0), V(4f, 3.2f, 3.6f), shadows: false));
                n.Add(Custom("R2", "RockB", d2, V(2.4f, -0.7f, 1f), V(2.6f, 2.2f, 2.4f), shadows: false));
                n.Add(Custom("Vein", "Crystal", m.Unlit(t.Mat("CrystalGlow"), t.Deco3), V(0.3f, 1.3f, 0), V(0.6f, 1.4f, 0.6f), V(0, 0, 20), false));
                break;
        }
        return n;
    }

    /// <summary>A floating island: a grassy top on a rocky cone.</summary>
    static Node Island(Asset top, Asset rock, float size) => new Node("Island")
        .Add(Cylinder("Top", top, V(0, -0.2f, 0), V(size, 0.2f, size * 0.85f), shadows: false))
        .Add(Cone("Under", rock, V(0, -1.6f, 0), V(size * 0.95f, 2.4f, size * 0.8f), V(180, 0, 0), false));
}
