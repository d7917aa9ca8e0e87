using System.Numerics;
using Rollway.CleanerGen.Looks;
using static Rollway.CleanerGen.Build;

namespace Rollway.CleanerGen.Course;

/// <summary>
/// Decorations by kind: centre pieces (ground art painted on the stage, levels below 60),
/// houses on stilts beside the stage (from level 30) and strips of forest (from level 90).
/// Houses use the house materials and trees the tree materials, so each environment's
/// texture sets restyle them.
/// </summary>
static class Decorations
{
    public record Written(List<string> Centre, List<string> Houses, List<string> Forests, string[] HouseMaterials, string[] TreeMaterials);

    /// <summary>Houses and forests are built in units and scaled up by this (their x scale, which the course reads).</summary>
    public const float HouseScale = 12f, ForestScale = 14f;
    /// <summary>A centre piece sits 25 above the stage root, half a unit under the playfield.</summary>
    const float PaintY = 0.52f;

    public static Written WriteAll(Kit kit)
    {
        var m = StageTemplate.Shared(kit);
        var houseWall = kit.Lit("HouseWall", Palette.White, CleanerTextures.HouseWall(0));
        var houseRoof = kit.Lit("HouseRoof", Palette.White, CleanerTextures.HouseRoof(0), new Vector2(2, 2));
        var leaves = kit.Lit("TreeLeaves", Palette.White, CleanerTextures.TreeLeaves(3));
        var bark = kit.Lit("TreeBark", Palette.White, CleanerTextures.TreeBark(3));
        var stilt = kit.Lit("Stilt", Rgb.Hex("#8D6748"));
        var sand = kit.Lit("Sand", Palette.Sand);

        var centre = new List<string>
        {
            Save(kit, Arrows(m.Marking, m.Objects)),
            Save(kit, Dashes(m.Marking, m.Objects)),
            Save(kit, Rings(m.Marking, m.Ground, m.Objects)),
        };
        var houses = new List<string> { Save(kit, Hut(houseWall, houseRoof, stilt)), Save(kit, Tower(houseWall, houseRoof, stilt)) };
        var forests = new List<string> { Save(kit, Forest("Pines", leaves, bark, sand, true)), Save(kit, Forest("Grove", leaves, bark, sand, false)) };
        return new Written(centre, houses, forests, new[] { Paths.Material("HouseWall"), Paths.Material("HouseRoof") },
            new[] { Paths.Material("TreeLeaves"), Paths.Material("TreeBark") });
    }

    static string Save(Kit kit, Node n)
    {
        string path = Paths.Template("Decorations/" + n.Name);
        kit.Output.Template(path, n);
        return path;
    }

    static Node Flat(string name, Asset m, float x, float z, float w, float d, float turn = 0f, float lift = 0f) =>
        Box(name, m, V(x, PaintY + lift, z), V(w, 0.04f, d), V(0, turn, 0), shadows: false);

    /// <summary>Chevrons down the middle of the stage pointing the way, and striped start and end bands.</summary>
    static Node Arrows(Asset marking, Asset objects)
    {
        var n = new Node("CentreArrows") { Comment = "Ground art of a stage. Written by tools/cleaner." };
        for (int i = 0; i < 6; i++)
        {
            float z = -75f + i * 30f;
            n.Add(Flat($"ArrowL{i}", marking, -1.6f, z, 5f, 1.2f, -40f));
            n.Add(Flat($"ArrowR{i}", marking, 1.6f, z, 5f, 1.2f, 40f));
        }
        n.Add(Flat("StartBand", objects, 0, -92f, 26f, 3f));
        n.Add(Flat("EndBand", objects, 0, 88f, 26f, 3f));
        return n;
    }

    /// <summary>Lane dashes in three lines.</summary>
    static Node Dashes(Asset marking, Asset objects)
    {
        var n = new Node("CentreDashes") { Comment = "Ground art of a stage. Written by tools/cleaner." };
        for (int i = 0; i < 16; i++)
        {
            float z = -85f + i * 11f;
            n.Add(Flat($"Mid{i}", marking, 0, z, 0.6f, 5f));
            n.Add(Flat($"Left{i}", marking, -8f, z + 5f, 0.4f, 3f));
            n.Add(Flat($"Right{i}", marking, 8f, z + 5f, 0.4f, 3f));
        }
        n.Add(Flat("EndBand", objects, 0, 88f, 26f, 3f));
        return n;
    }

    /// <summary>Big painted rings with a striped bullseye.</summary>
    static Node Rings(Asset marking, Asset ground, Asset objects)
    {
        var n = new Node("CentreRings") { Comment = "Ground art of a stage. Written by tools/cleaner." };
        float[] zs = { -55f, 0f, 55f };
        for (int i = 0; i < zs.Length; i++)
        {
            // Paint on the ground: flat, so it casts nothing worth a place in the shadow map.
            n.Add(Pillar($"Ring{i}", marking, V(0, PaintY, zs[i]), V(16f, 0.02f, 16f), shadows: false));
            n.Add(Pillar($"Inner{i}", ground, V(0, PaintY + 0.01f, zs[i]), V(13f, 0.02f, 13f), shadows: false));
            n.Add(Pillar($"Eye{i}", objects, V(0, PaintY + 0.02f, zs[i]), V(4f, 0.02f, 4f), shadows: false));
        }
        n.Add(Flat("EndBand", objects, 0, 88f, 26f, 3f));
        return n;
    }

    /// <summary>A beach hut on stilts rising out of the water beside the stage.</summary>
    static Node Hut(Asset wall, Asset roof, Asset stilt)
    {
        var n = new Node("HouseHut") { Scale = new Vector3(HouseScale), Comment = "A house beside the stage. Written by tools/cleaner." };
        foreach (var (x, z) in new[] { (-0.45f, -0.35f), (0.45f, -0.35f), (-0.45f, 0.35f), (0.45f, 0.35f) })
            n.Add(Pillar($"Stilt{x}{z}", stilt, V(x, 1.1f, z), V(0.07f, 1.1f, 0.07f)));
        n.Add(Box("Deck", stilt, V(0, 2.2f, 0), V(1.25f, 0.06f, 1.0f)));
        n.Add(Box("Walls", wall, V(0, 2.55f, 0), V(0.9f, 0.64f, 0.72f)));
        n.Add(Box("RoofLeft", roof, V(-0.26f, 3.05f, 0), V(0.62f, 0.06f, 0.9f), V(0, 0, 32)));
        n.Add(Box("RoofRight", roof, V(0.26f, 3.05f, 0), V(0.62f, 0.06f, 0.9f), V(0, 0, -32)));
        return n;
    }

    /// <summary>A lifeguard tower: tall legs, a small cabin and a flag.</summary>
    static Node Tower(Asset wall, Asset roof, Asset stilt)
    {
        var n = new Node("HouseTower") { Scale = new Vector3(HouseScale), Comment = "A house beside the stage. Written by tools/cleaner." };
        foreach (var (x, z) in new[] { (-0.3f, -0.3f), (0.3f, -0.3f), (-0.3f, 0.3f), (0.3f, 0.3f) })
            n.Add(Pillar($"Leg{x}{z}", stilt, V(x, 1.4f, z), V(0.06f, 1.4f, 0.06f)));
        n.Add(Box("Floor", stilt, V(0, 2.8f, 0), V(0.85f, 0.05f, 0.85f)));
        n.Add(Box("Cabin", wall, V(0, 3.08f, 0), V(0.6f, 0.5f, 0.6f)));
        n.Add(Box("Roof", roof, V(0, 3.38f, 0), V(0.8f, 0.08f, 0.8f)));
        n.Add(Pillar("Pole", stilt, V(0.3f, 3.7f, 0.3f), V(0.02f, 0.35f, 0.02f)));
        n.Add(Box("Flag", roof, V(0.42f, 3.92f, 0.3f), V(0.22f, 0.13f, 0.01f)));
        return n;
    }

    /// <summary>A sand bar as long as a stage with a row of trees along it.</summary>
    static Node Forest(string name, Asset leaves, Asset bark, Asset sand, bool pines)
    {
        var n = new Node("Forest" + name) { Scale = new Vector3(ForestScale), Comment = "Forest beside the stage. Written by tools/cleaner." };
        float length = 200f / ForestScale;
        // The sand bar's shadow could only fall on the sea, which takes none.
        n.Add(Box("Bar", sand, V(0, 0.92f, 0), V(1f, 1.84f, length), shadows: false));
        for (int i = 0; i < 9; i++)
        {
            float z = -length / 2f + (i + 0.5f) * length / 9f;
            float x = (i % 2 == 0 ? -0.18f : 0.2f);
            float h = 0.5f + (i * 37 % 5) * 0.06f;
            n.Add(Pillar($"Trunk{i}", bark, V(x, 1.84f + h * 0.3f, z), V(0.08f, h * 0.3f, 0.08f)));
            if (pines)
            {
                n.Add(Cone($"Crown{i}", leaves, V(x, 1.84f + h * 0.5f, z), V(0.5f, h * 1.4f, 0.5f)));
                n.Add(Cone($"Top{i}", leaves, V(x, 1.84f + h * 1.2f, z), V(0.36f, h, 0.36f)));
            }
            else
            {
                n.Add(Ball($"Crown{i}", leaves, V(x, 1.84f + h * 0.9f, z), V(0.6f, h, 0.6f)));
            }
        }
        return n;
    }
}
