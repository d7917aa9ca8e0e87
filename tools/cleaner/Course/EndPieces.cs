/*
 * Builds the three pieces a course can end with and saves each as a template, handing back the
 * saved paths. WriteAll prepares the materials and passes them to Finish, Harbour and Castle. Each
 * of those starts from Runway, adds its own landmark, hangs Balloons further along and returns the
 * node for Save. Pieces are laid out with x across and z running away from the origin, and heights
 * are measured from Top so that they rest on the running surface.
 */
using System.Numerics;
using Rollway.CleanerGen.Looks;
using static Rollway.CleanerGen.Build;

namespace Rollway.CleanerGen.Course;

/// <summary>
/// The three end variants the winning collector runs into at full speed: a finish arch with a
/// trophy (levels below 30), a lighthouse harbour (30 to 89) and a castle gate (90 and up).
/// Each is a runway of 120 units starting at its origin, topped at the playfield's height.
/// </summary>
static class EndPieces
{
    const float Top = StageTemplate.Top, Length = 120f;

    /// <summary>
    /// The outer list holds one entry per variant, in the order finish, harbour, castle, and each
    /// inner list holds the template paths of that variant, so a second look for a variant goes
    /// into its inner list.
    /// </summary>
    public static List<List<string>> WriteAll(Kit kit)
    {
        var m = StageTemplate.Shared(kit);
        var gold = kit.Lit("Gold", Palette.Gold);
        var white = kit.Lit("White", Palette.White);
        var red = kit.Lit("Danger", Palette.Danger);
        var stone = kit.Lit("Stone", Rgb.Hex("#D9D4C7"));
        // These are the material names and colours the ball layouts use, so the balloons match the
        // balls.
        var balloons = Enumerable.Range(0, Palette.Balls.Length).Select(i => kit.Lit($"Ball{i}", Palette.Balls[i])).ToArray();
        return new List<List<string>>
        {
            new() { Save(kit, Finish("EndFinish", m, gold, white, balloons)) },
            new() { Save(kit, Harbour("EndHarbour", m, white, red, kit.Unlit("Lamp", Rgb.Hex("#FFF3B0")), balloons)) },
            new() { Save(kit, Castle("EndCastle", m, stone, gold, balloons)) },
        };
    }

    /// <summary>
    /// The path comes from the node's name, so two end pieces must not share one.
    /// </summary>
    static string Save(Kit kit, Node n)
    {
        string path = Paths.Template("Ends/" + n.Name);
        kit.Output.Template(path, n);
        return path;
    }

    /// <summary>
    /// The ground box is centred on y 0 and is twice Top high, which puts its upper face at Top.
    /// Its z centre of Length / 2 makes it run from 0 to 120. The rails are 1.2 wide at 15.6, so
    /// their inner faces stand at 15, flush with the edges of the 30 wide ground.
    /// </summary>
    static Node Runway(string name, StageTemplate.Materials m) => new Node(name) { Comment = "An end piece of the cleaner's course. Written by tools/cleaner." }
        .Add(Box("Runway", m.Ground, V(0, 0, Length / 2f), V(30, Top * 2f, Length)))
        .Add(Box("LeftRail", m.Wall, V(-15.6f, Top + 0.9f, Length / 2f), V(1.2f, 1.8f, Length)))
        .Add(Box("RightRail", m.Wall, V(15.6f, Top + 0.9f, Length / 2f), V(1.2f, 1.8f, Length)));

    static void Balloons(Node n, Asset[] colours, float z)
    {
        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Even balloons hang left and odd ones right, with x, height and depth stepping at
            // different rates so the rows look loose. Balloon 5 gets x 13 + 2 = 15, height Top + 9
            // + 1.5 and depth z + 12.5. Colours wrap round, so the array may be shorter than eight
            // but not empty.
            n.Add(Ball($"Balloon{i}", colours[i % colours.Length], V(side * (13f + i % 3), Top + 9f + i % 4 * 1.5f, z + i * 2.5f), V(2.4f, 2.9f, 2.4f)));
        }
    }

    static Node Finish(string name, StageTemplate.Materials m, Asset gold, Asset white, Asset[] balloons)
    {
        var n = Runway(name, m);
        n.Add(Box("ArchLeft", m.Objects, V(-13.5f, Top + 7f, 20f), V(2f, 14f, 2f)));
        n.Add(Box("ArchRight", m.Objects, V(13.5f, Top + 7f, 20f), V(2f, 14f, 2f)));
        n.Add(Box("Banner", white, V(0, Top + 13f, 20f), V(29f, 3f, 0.6f)));
        // Ten tiles 2.8 wide cover x from -14 to 14 and alternate between the upper and lower half
        // of the 3 high banner, giving a checker. At z 19.6 they lie against the banner's front
        // face at 19.7, the side seen on the way in.
        for (int i = 0; i < 10; i++)
            n.Add(Box($"Check{i}", m.Marking, V(-12.6f + i * 2.8f, Top + 13f + (i % 2 == 0 ? 0.75f : -0.75f), 19.6f), V(2.8f, 1.5f, 0.2f)));
        // A pillar's y scale is half its height, so the podium ends at Top + 2, where the cup
        // begins.
        n.Add(Pillar("Podium", white, V(-9f, Top + 1f, 60f), V(6f, 1f, 6f)));
        n.Add(Pillar("Cup", gold, V(-9f, Top + 4f, 60f), V(2.2f, 2f, 2.2f)));
        n.Add(Ball("Bowl", gold, V(-9f, Top + 6.6f, 60f), V(4.2f, 2.6f, 4.2f)));
        n.Add(Box("Finish", m.Marking, V(0, Top + 0.03f, 20f), V(28f, 0.06f, 2f)));
        Balloons(n, balloons, 24f);
        return n;
    }

    static Node Harbour(string name, StageTemplate.Materials m, Asset white, Asset red, Asset lamp, Asset[] balloons)
    {
        var n = Runway(name, m);
        for (int i = 0; i < 5; i++)
        {
            var stripe = i % 2 == 0 ? white : red;
            // Each section is 4 high and sits on the one below, narrowing from 7 to 4.6 across, so
            // the tower ends at Top + 20, just under the lamp. At x 24 it stands clear of the
            // right rail.
            n.Add(Pillar($"Tower{i}", stripe, V(24f, Top + 2f + i * 4f, 50f), V(7f - i * 0.6f, 2f, 7f - i * 0.6f)));
        }
        n.Add(Ball("Lamp", lamp, V(24f, Top + 22f, 50f), V(3.4f)));
        n.Add(Box("GateLeft", m.Objects, V(-13.5f, Top + 6f, 25f), V(2f, 12f, 2f)));
        n.Add(Box("GateRight", m.Objects, V(13.5f, Top + 6f, 25f), V(2f, 12f, 2f)));
        n.Add(Box("GateTop", white, V(0, Top + 11.5f, 25f), V(29f, 2f, 1.2f)));
        Balloons(n, balloons, 30f);
        return n;
    }

    static Node Castle(string name, StageTemplate.Materials m, Asset stone, Asset gold, Asset[] balloons)
    {
        var n = Runway(name, m);
        foreach (float x in new[] { -14f, 14f })
        {
            // The keep reaches Top + 16, the height at which its spire is placed.
            n.Add(Pillar($"Keep{x}", stone, V(x, Top + 8f, 30f), V(6f, 8f, 6f)));
            n.Add(Cone($"Spire{x}", m.Objects, V(x, Top + 16f, 30f), V(7f, 6f, 7f)));
        }
        // The wall's underside is at Top + 9, which leaves the gateway open for the collector to
        // pass beneath.
        n.Add(Box("Wall", stone, V(0, Top + 12f, 30f), V(22f, 6f, 3f)));
        // Blocks 1.8 wide every 3.6 leave gaps as wide as themselves, and their undersides meet
        // the wall's upper edge at Top + 15.
        for (int i = 0; i < 6; i++) n.Add(Box($"Crenel{i}", stone, V(-9f + i * 3.6f, Top + 15.8f, 30f), V(1.8f, 1.6f, 3f)));
        // Turned 45 degrees, the square becomes a diamond reaching about 2.8 from its centre,
        // which still fits the 6 high wall.
        n.Add(Box("Crest", gold, V(0, Top + 12f, 28.4f), V(4f, 4f, 0.3f), V(0, 0, 45)));
        Balloons(n, balloons, 36f);
        return n;
    }
}
