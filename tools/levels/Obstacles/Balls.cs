/*
 * Turns each row of the ball table into a node tree and hands it to the kit's output as a
 * template. WriteAll takes the last segment of a row's prefab path and uses it to pick a builder:
 * three names get a jointed model with its own animation, the others go through Rolling. That same
 * segment is the key into Colours, which feeds both the skins and the trail every model ends with.
 * In the animated builders the clips address nodes by path, so node names, clip tracks and state
 * names have to change together. Models face −z, where eyes, beaks and the visor sit.
 */
using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;
using Rollway.Engine;
using static Rollway.LevelGen.Docs.Shapes;

namespace Rollway.LevelGen.Obstacles;

/// <summary>What the ball table says about a ball.</summary>
sealed record BallRecord(int ID, string Name, string Icon, string PrefabPath, bool IsAnimation, string MoveAnimation, bool IsPlayDeathFx, string DeathAnimation);

/// <summary>
/// The ball models, one template per ball record. A rolling ball is a sphere of diameter 1
/// (the ball's collider) with its own skin, sometimes a little extra (a leaf, a glow, eyes)
/// and a trail in its colours. The chick, the penguin and the robot stand on the floor (their
/// feet at −0.5) and animate themselves: the chick runs and falls over, the penguin waddles,
/// the robot folds itself into a rolling shell.
/// </summary>
static class Balls
{
    public static void WriteAll(Kit kit, IEnumerable<BallRecord> balls)
    {
        foreach (var b in balls)
        {
            // The text after the last slash. Without a slash LastIndexOf gives −1, the slice
            // starts at 0 and the whole path is the name. The record's own Name plays no part in
            // choosing the model.
            string name = b.PrefabPath[(b.PrefabPath.LastIndexOf('/') + 1)..];
            // A name without its own arm falls to Rolling, so a new rolling ball needs no change
            // here, just an entry in Colours and a skin texture of the same name.
            var model = name switch
            {
                "Chick" => Chick(kit),
                "Penguin" => Penguin(kit),
                "Robot" => Robot(kit),
                _ => Rolling(kit, name),
            };
            model.Name = name;
            // Stored under the full prefab path, not the short name, so the template lies where
            // the table's row points.
            kit.Output.Template(b.PrefabPath, model);
        }
    }

    /// <summary>Skin colours for the trail and the materials, by ball.</summary>
    public static readonly Dictionary<string, (Rgb main, Rgb trail)> Colours = new()
    {
        ["Classic"] = (Rgb.Hex("#FFFFFF"), Rgb.Hex("#BFE7FF")),
        ["Orange"] = (Rgb.Hex("#FFFFFF"), Rgb.Hex("#FFA43A")),
        ["Basketball"] = (Rgb.Hex("#FFFFFF"), Rgb.Hex("#FF7A2E")),
        ["Football"] = (Rgb.Hex("#FFFFFF"), Rgb.Hex("#E8E8E8")),
        ["Watermelon"] = (Rgb.Hex("#FFFFFF"), Rgb.Hex("#FF5A6E")),
        ["Lava"] = (Rgb.Hex("#FFFFFF"), Rgb.Hex("#FF6A1A")),
        ["Crystal"] = (Rgb.Hex("#BDF3FF"), Rgb.Hex("#9BEFFF")),
        ["Globe"] = (Rgb.Hex("#FFFFFF"), Rgb.Hex("#5BC0FF")),
        ["Ghost"] = (Rgb.Hex("#F4F1FF"), Rgb.Hex("#D9D2FF")),
        ["Star"] = (Rgb.Hex("#FFFFFF"), Rgb.Hex("#8C7CFF")),
        ["Snowflake"] = (Rgb.Hex("#FFFFFF"), Rgb.Hex("#A8E4FF")),
        ["Gold"] = (Rgb.Hex("#FFFFFF"), Rgb.Hex("#FFD24A")),
        ["Rainbow"] = (Rgb.Hex("#FFFFFF"), Rgb.Hex("#FF7AD9")),
        ["Chick"] = (Rgb.Hex("#FFD93D"), Rgb.Hex("#FFE98A")),
        ["Penguin"] = (Rgb.Hex("#2E3440"), Rgb.Hex("#C9E7FF")),
        ["Robot"] = (Rgb.Hex("#C9D3E0"), Rgb.Hex("#7FE3FF")),
    };

    /// <summary>
    /// Builds the ribbon behind a ball, from width down to 0.05. The height moves it off the
    /// model's centre: rolling balls keep 0, the standing models pass −0.3 or −0.2 to bring it
    /// nearer the floor.
    /// </summary>
    static Node Trail(Kit kit, string name, float width = 0.55f, float height = 0f)
    {
        // The indexer throws KeyNotFoundException for a name missing from Colours. Since each
        // builder ends in a trail, a ball without an entry stops the run here, if Skin has not
        // already thrown.
        var c = Colours[name].trail;
        // Two separate fades over key time 0 to 1: the colour goes from the ball's trail colour to
        // an even mix with white, while the opacity drops from 0.4 to 0, so the ribbon has no hard
        // end.
        var gradient = new JsonText.Obj()
            .Put("ColorKeys", new List<object?> { new JsonText.Obj().Put("Color", c).Put("Time", 0f), new JsonText.Obj().Put("Color", c.Mix(new Rgb(255, 255, 255), 0.5f)).Put("Time", 1f) })
            .Put("AlphaKeys", new List<object?> { new JsonText.Obj().Put("Alpha", 0.4f).Put("Time", 0f), new JsonText.Obj().Put("Alpha", 0f).Put("Time", 1f) });
        // The material is the same white one for all balls. What differs between them is the
        // gradient, so a ball's trail colour belongs in Colours and not in this material.
        return new Node("Trail").At(0, height, 0).With(Comp.Of<TrailRenderer>(
            (nameof(TrailRenderer.SharedMaterial), kit.Mats.Clear("Materials/Common/Trail", new Rgb(255, 255, 255))),
            (nameof(TrailRenderer.Time), 0.45f), (nameof(TrailRenderer.StartWidth), width), (nameof(TrailRenderer.EndWidth), 0.05f), (nameof(TrailRenderer.MinVertexDistance), 0.25f), (nameof(TrailRenderer.ColorGradient), gradient)));
    }

    /// <summary>
    /// One name yields the material path, the texture path and the tint, so the three must agree.
    /// The balls that reach this method all have white as their main colour; the other tints in
    /// Colours are not read here.
    /// </summary>
    static Asset Skin(Kit kit, string name, string shader = "Lit") =>
        kit.Mats.Get($"Materials/Balls/{name}", shader, Colours[name].main, $"Textures/BallSkins/{name}");

    /// <summary>
    /// Each case puts a sphere of scale 1 at the origin, which keeps the visible surface on the
    /// collider, and then adds its extras. The names listed are the exceptions; any other name gets
    /// a plain lit sphere with its skin.
    /// </summary>
    static Node Rolling(Kit kit, string name)
    {
        var m = kit.Mats;
        var root = new Node(name);
        switch (name)
        {
            case "Crystal":
                // The shell's fourth colour component is 150 of 255, so it is partly see-through
                // and the core inside can be seen.
                root.Add(Sphere("Shell", m.Glass("Materials/Balls/Crystal", new Rgb(190, 240, 255, 150), "Textures/BallSkins/Crystal"), Vector3.Zero, V(1, 1, 1)));
                // Uses the cut gem that Meshes writes under this name. Its largest radius is 0.5,
                // so at scale 0.55 it reaches 0.275 from the centre and stays well within the
                // shell's 0.5.
                root.Add(Custom("Core", "Gem", m.Unlit("Materials/Balls/CrystalCore", Rgb.Hex("#E8FCFF")), Vector3.Zero, V(0.55f, 0.55f, 0.55f), shadows: false));
                break;
            case "Ghost":
                root.Add(Sphere("Body", m.Glass("Materials/Balls/Ghost", new Rgb(246, 243, 255, 215), "Textures/BallSkins/Ghost"), Vector3.Zero, V(1, 1, 1)));
                // The eye's centre is about 0.48 from the ball's centre, just under the surface at
                // 0.5, so the flattened sphere shows as a shallow bump. Moved much further in, it
                // would sink into the body.
                root.Add(Sphere("EyeL", m.EyeBlack, V(-0.17f, 0.1f, -0.44f), V(0.16f, 0.22f, 0.1f), shadows: false));
                root.Add(Sphere("EyeR", m.EyeBlack, V(0.17f, 0.1f, -0.44f), V(0.16f, 0.22f, 0.1f), shadows: false));
                break;
            case "Lava":
                root.Add(Sphere("Rock", Skin(kit, name, "Unlit"), Vector3.Zero, V(1, 1, 1)));
                // At scale 1.5 the halo has radius 0.75 and stands 0.25 outside the rock. It is
                // larger than the ball you collide with, so it must stay a mere effect, and it has
                // shadows off.
                root.Add(Sphere("Heat", m.Glow("Materials/Balls/LavaHeat", Rgb.Hex("#FF5A14"), "Textures/Effects/SoftDisc"), Vector3.Zero, V(1.5f, 1.5f, 1.5f), shadows: false));
                break;
            case "Orange":
                root.Add(Sphere("Peel", Skin(kit, name), Vector3.Zero, V(1, 1, 1)));
                // The centre at y = 0.52 lies just above the sphere's top at 0.5, so the leaf
                // rests on the peel, flattened to 0.06 and tilted.
                root.Add(Sphere("Leaf", m.Lit("Materials/Balls/Leaf", Rgb.Hex("#4CAF50")), V(0.08f, 0.52f, 0), V(0.32f, 0.06f, 0.16f), V(0, 30, 20)));
                root.Add(Cylinder("Stalk", m.Lit("Materials/Balls/Stalk", Rgb.Hex("#6D4C2F")), V(0, 0.5f, 0), V(0.05f, 0.05f, 0.05f)));
                break;
            case "Star":
                root.Add(Sphere("Night", Skin(kit, name, "Unlit"), Vector3.Zero, V(1, 1, 1)));
                break;
            default:
                root.Add(Sphere("Skin", Skin(kit, name), Vector3.Zero, V(1, 1, 1)));
                break;
        }
        root.Add(Trail(kit, name));
        return root;
    }

    // ---- the three animated models ----

    /// <summary>The chick: runs on its little legs ("Run"), falls over when it dies ("Die").</summary>
    static Node Chick(Kit kit)
    {
        var m = kit.Mats;
        var yellow = m.Lit("Materials/Balls/ChickYellow", Rgb.Hex("#FFD93D"));
        var wing = m.Lit("Materials/Balls/ChickWing", Rgb.Hex("#FFC21F"));
        var orange = m.Lit("Materials/Balls/ChickOrange", Rgb.Hex("#FF8A1F"));
        // Everything that moves hangs under this node, so one track can bob or topple the whole
        // chick. Wings and legs are empty nodes placed at the joint with the shape offset inside
        // them, so turning the node swings the limb from shoulder or hip. Eyes and Dazed occupy
        // the same spot; Dazed, two crossed bars for each eye, starts inactive and is swapped in
        // by the Die clip. The feet end at −0.36 − 0.12 − 0.02 = −0.5, the floor.
        var body = new Node("Body")
            .Add(Sphere("Belly", yellow, V(0, -0.05f, 0), V(0.82f, 0.74f, 0.86f)))
            .Add(Sphere("Head", yellow, V(0, 0.36f, -0.1f), V(0.56f, 0.54f, 0.56f)))
            .Add(Sphere("Tuft", wing, V(0, 0.66f, -0.08f), V(0.14f, 0.16f, 0.14f), V(0, 0, 20)))
            .Add(Cone("Beak", orange, V(0, 0.32f, -0.42f), V(0.16f, 0.2f, 0.16f), V(-90, 0, 0)))
            .Add(new Node("Eyes")
                .Add(Sphere("EyeL", m.EyeBlack, V(-0.13f, 0.43f, -0.33f), V(0.09f, 0.11f, 0.06f), shadows: false))
                .Add(Sphere("EyeR", m.EyeBlack, V(0.13f, 0.43f, -0.33f), V(0.09f, 0.11f, 0.06f), shadows: false)))
            .Add(new Node("Dazed").Inactive()
                .Add(Cube("XL", m.EyeBlack, V(-0.13f, 0.43f, -0.33f), V(0.16f, 0.03f, 0.03f), V(0, 0, 45), false))
                .Add(Cube("XL2", m.EyeBlack, V(-0.13f, 0.43f, -0.33f), V(0.16f, 0.03f, 0.03f), V(0, 0, -45), false))
                .Add(Cube("XR", m.EyeBlack, V(0.13f, 0.43f, -0.33f), V(0.16f, 0.03f, 0.03f), V(0, 0, 45), false))
                .Add(Cube("XR2", m.EyeBlack, V(0.13f, 0.43f, -0.33f), V(0.16f, 0.03f, 0.03f), V(0, 0, -45), false)))
            .Add(new Node("WingL").At(-0.4f, -0.02f, 0).Add(Sphere("Feathers", wing, V(-0.04f, 0, 0), V(0.12f, 0.36f, 0.42f))))
            .Add(new Node("WingR").At(0.4f, -0.02f, 0).Add(Sphere("Feathers", wing, V(0.04f, 0, 0), V(0.12f, 0.36f, 0.42f))))
            .Add(new Node("LegL").At(-0.16f, -0.36f, 0).Add(Cylinder("Leg", orange, V(0, -0.06f, 0), V(0.06f, 0.06f, 0.06f))).Add(Cube("Foot", orange, V(0, -0.12f, -0.06f), V(0.16f, 0.04f, 0.2f))))
            .Add(new Node("LegR").At(0.16f, -0.36f, 0).Add(Cylinder("Leg", orange, V(0, -0.06f, 0), V(0.06f, 0.06f, 0.06f))).Add(Cube("Foot", orange, V(0, -0.12f, -0.06f), V(0.16f, 0.04f, 0.2f))));

        var a = new Anim().Trigger("Run").Trigger("Die");
        // The first and last keys of each track are equal, so the loop has no jump. The wings take
        // opposite signs because they mirror each other.
        a.AddClip("Idle", loop: true, length: 1.2f)
            .Position("Body", (0, Vector3.Zero), (0.6f, V(0, 0.03f, 0)), (1.2f, Vector3.Zero))
            .Rotation("Body/WingL", (0, Vector3.Zero), (0.6f, V(0, 0, -12)), (1.2f, Vector3.Zero))
            .Rotation("Body/WingR", (0, Vector3.Zero), (0.6f, V(0, 0, 12)), (1.2f, Vector3.Zero));
        // The legs swing in opposite phase between 40 and −40 degrees, one full stride in 0.3 s.
        // The body rises twice in that time, at 0.075 and 0.225, when the legs pass each other,
        // and is down when they are spread. Changing the length means moving these keys together.
        a.AddClip("Run", loop: true, length: 0.3f)
            .Position("Body", (0, Vector3.Zero), (0.075f, V(0, 0.07f, 0)), (0.15f, Vector3.Zero), (0.225f, V(0, 0.07f, 0)), (0.3f, Vector3.Zero))
            .Rotation("Body/LegL", (0, V(40, 0, 0)), (0.15f, V(-40, 0, 0)), (0.3f, V(40, 0, 0)))
            .Rotation("Body/LegR", (0, V(-40, 0, 0)), (0.15f, V(40, 0, 0)), (0.3f, V(-40, 0, 0)))
            .Rotation("Body/WingL", (0, V(0, 0, -10)), (0.15f, V(0, 0, -55)), (0.3f, V(0, 0, -10)))
            .Rotation("Body/WingR", (0, V(0, 0, 10)), (0.15f, V(0, 0, 55)), (0.3f, V(0, 0, 10)))
            .Rotation("Body", (0, V(8, 0, -4)), (0.15f, V(8, 0, 4)), (0.3f, V(8, 0, -4)));
        // Plays once. The body hops up, tips past the side to 95 degrees at 0.4 s and settles back
        // to 90, with the height following from −0.18 to −0.15. The eyes change to crosses at 0.2
        // s, the top of the hop.
        a.AddClip("Die", length: 0.6f)
            .Rotation("Body", (0, Vector3.Zero), (0.25f, V(-20, 0, 70)), (0.4f, V(-10, 0, 95)), (0.6f, V(-12, 0, 90)))
            .Position("Body", (0, Vector3.Zero), (0.2f, V(0, 0.25f, 0)), (0.4f, V(0.1f, -0.18f, 0)), (0.6f, V(0.1f, -0.15f, 0)))
            .Active("Body/Eyes", (0, true), (0.2f, false))
            .Active("Body/Dazed", (0, false), (0.2f, true));
        // Die can be entered from any state, so the chick may fall before it ever runs. No
        // transition leads back to Idle: once triggered, Run loops until Die.
        a.State("Idle").State("Run").State("Die").When("Idle", "Run", "Run").When("Any", "Die", "Die");
        // The trail is a sibling of Body, so it does not bob with the run or tip over in the fall.
        return new Node("Chick").With(a.Component()).Add(body).Add(Trail(kit, "Chick", 0.5f, -0.3f));
    }

    /// <summary>The penguin: waddles while "Walk" is on; it disappears in smoke when it dies.</summary>
    static Node Penguin(Kit kit)
    {
        var m = kit.Mats;
        var black = m.Lit("Materials/Balls/PenguinBlack", Rgb.Hex("#2E3440"));
        var white = m.White;
        // Same path and colour as in Chick, so both birds share the material; a new colour has to
        // be set in both methods.
        var orange = m.Lit("Materials/Balls/ChickOrange", Rgb.Hex("#FF8A1F"));
        var body = new Node("Body")
            .Add(Capsule("Back", black, V(0, -0.02f, 0.02f), V(0.72f, 0.42f, 0.66f)))
            .Add(Sphere("Belly", white, V(0, -0.08f, -0.14f), V(0.58f, 0.72f, 0.44f)))
            .Add(Sphere("Face", white, V(0, 0.3f, -0.2f), V(0.4f, 0.3f, 0.3f)))
            .Add(Cone("Beak", orange, V(0, 0.25f, -0.38f), V(0.13f, 0.16f, 0.13f), V(-90, 0, 0)))
            .Add(Sphere("EyeL", m.EyeBlack, V(-0.1f, 0.33f, -0.34f), V(0.07f, 0.09f, 0.05f), shadows: false))
            .Add(Sphere("EyeR", m.EyeBlack, V(0.1f, 0.33f, -0.34f), V(0.07f, 0.09f, 0.05f), shadows: false))
            .Add(Sphere("CheekL", m.Lit("Materials/Balls/Blush", Rgb.Hex("#FF9FB0")), V(-0.17f, 0.24f, -0.3f), V(0.08f, 0.05f, 0.04f), shadows: false))
            .Add(Sphere("CheekR", m.Lit("Materials/Balls/Blush", Rgb.Hex("#FF9FB0")), V(0.17f, 0.24f, -0.3f), V(0.08f, 0.05f, 0.04f), shadows: false))
            .Add(new Node("FlipperL").At(-0.36f, 0.02f, 0).Add(Sphere("Flipper", black, V(-0.04f, -0.12f, 0), V(0.1f, 0.42f, 0.24f), V(0, 0, -12))))
            .Add(new Node("FlipperR").At(0.36f, 0.02f, 0).Add(Sphere("Flipper", black, V(0.04f, -0.12f, 0), V(0.1f, 0.42f, 0.24f), V(0, 0, 12))));
        // Kept apart from Body so that the waddle's roll does not lift the feet or swing them
        // sideways. Each foot's centre is at −0.46 with half a height of 0.04, which puts its sole
        // at −0.5.
        var feet = new Node("Feet")
            .Add(new Node("FootL").At(-0.15f, -0.46f, -0.08f).Add(Sphere("Foot", orange, Vector3.Zero, V(0.2f, 0.08f, 0.28f))))
            .Add(new Node("FootR").At(0.15f, -0.46f, -0.08f).Add(Sphere("Foot", orange, Vector3.Zero, V(0.2f, 0.08f, 0.28f))));

        var a = new Anim().Bool("Walk");
        a.AddClip("Idle", loop: true, length: 1.6f)
            .Scale("Body", (0, Vector3.One), (0.8f, V(1.02f, 0.98f, 1.02f)), (1.6f, Vector3.One))
            .Rotation("Body/FlipperL", (0, Vector3.Zero), (0.8f, V(0, 0, -8)), (1.6f, Vector3.Zero))
            .Rotation("Body/FlipperR", (0, Vector3.Zero), (0.8f, V(0, 0, 8)), (1.6f, Vector3.Zero));
        // Position keys replace a node's own placement, so the foot tracks repeat x = ±0.15 and
        // the resting height; leaving them out would pull both feet to the middle. The feet are
        // half a cycle apart: at 0 the left is forward and down at z = −0.18 while the right is
        // back and raised to −0.42, and at 0.2 s they have traded places.
        a.AddClip("Walk", loop: true, length: 0.4f)
            .Rotation("Body", (0, V(0, 0, -12)), (0.2f, V(0, 0, 12)), (0.4f, V(0, 0, -12)))
            .Position("Body", (0, Vector3.Zero), (0.1f, V(0, 0.05f, 0)), (0.2f, Vector3.Zero), (0.3f, V(0, 0.05f, 0)), (0.4f, Vector3.Zero))
            .Position("Feet/FootL", (0, V(-0.15f, -0.46f, -0.18f)), (0.2f, V(-0.15f, -0.42f, 0.04f)), (0.4f, V(-0.15f, -0.46f, -0.18f)))
            .Position("Feet/FootR", (0, V(0.15f, -0.42f, 0.04f)), (0.2f, V(0.15f, -0.46f, -0.18f)), (0.4f, V(0.15f, -0.42f, 0.04f)))
            .Rotation("Body/FlipperL", (0, V(0, 0, -35)), (0.2f, V(0, 0, -15)), (0.4f, V(0, 0, -35)))
            .Rotation("Body/FlipperR", (0, V(0, 0, 15)), (0.2f, V(0, 0, 35)), (0.4f, V(0, 0, 15)));
        // Walk is a switch and not a trigger: the second transition tests it inverted, so the
        // penguin returns to Idle when it goes off.
        a.State("Idle").State("Walk").When("Idle", "Walk", "Walk").When("Walk", "Idle", "Walk", not: true);
        return new Node("Penguin").With(a.Component()).Add(body).Add(feet).Add(Trail(kit, "Penguin", 0.5f, -0.3f));
    }

    /// <summary>The robot: stands on two legs and, with "Roll" on, folds its limbs away into a spinning shell.</summary>
    static Node Robot(Kit kit)
    {
        var m = kit.Mats;
        var metal = m.Lit("Materials/Balls/RobotMetal", Rgb.Hex("#C9D3E0"));
        var dark = m.Lit("Materials/Balls/RobotDark", Rgb.Hex("#4A5568"));
        var glow = m.Unlit("Materials/Balls/RobotGlow", Rgb.Hex("#5FE3FF"));
        var accent = m.Lit("Materials/Balls/RobotAccent", Rgb.Hex("#FF6B5E"));
        // Head, arms and legs share one parent so that a single scale track can fold them all
        // away. The torso stays outside it because it shrinks by a different amount.
        var limbs = new Node("Limbs")
            .Add(new Node("Head").At(0, 0.3f, 0)
                .Add(Cube("Skull", metal, Vector3.Zero, V(0.42f, 0.3f, 0.36f)))
                .Add(Cube("Visor", glow, V(0, 0.02f, -0.185f), V(0.32f, 0.1f, 0.02f), shadows: false))
                .Add(Cylinder("Antenna", dark, V(0, 0.22f, 0), V(0.03f, 0.08f, 0.03f)))
                .Add(Sphere("Tip", accent, V(0, 0.32f, 0), V(0.08f, 0.08f, 0.08f))))
            .Add(new Node("ArmL").At(-0.33f, 0.0f, 0).Add(Capsule("Arm", dark, V(0, -0.12f, 0), V(0.12f, 0.14f, 0.12f))))
            .Add(new Node("ArmR").At(0.33f, 0.0f, 0).Add(Capsule("Arm", dark, V(0, -0.12f, 0), V(0.12f, 0.14f, 0.12f))))
            .Add(new Node("LegL").At(-0.13f, -0.28f, 0).Add(Cube("Leg", dark, V(0, -0.1f, 0), V(0.14f, 0.2f, 0.16f))).Add(Cube("Foot", metal, V(0, -0.2f, -0.03f), V(0.18f, 0.06f, 0.24f))))
            .Add(new Node("LegR").At(0.13f, -0.28f, 0).Add(Cube("Leg", dark, V(0, -0.1f, 0), V(0.14f, 0.2f, 0.16f))).Add(Cube("Foot", metal, V(0, -0.2f, -0.03f), V(0.18f, 0.06f, 0.24f))));
        var torso = new Node("Torso").At(0, -0.05f, 0)
            .Add(Cube("Chest", metal, Vector3.Zero, V(0.5f, 0.44f, 0.38f)))
            .Add(Cylinder("Light", glow, V(0, 0.04f, -0.195f), V(0.14f, 0.01f, 0.14f), V(90, 0, 0), false));
        // Starts at a twentieth of its size, small enough for the ball to be hidden inside the
        // chest while the robot stands.
        var shell = new Node("Shell").Scaled(0.05f)
            .Add(Sphere("Ball", metal, Vector3.Zero, V(1, 1, 1)))
            .Add(Torus("Seam", dark, Vector3.Zero, V(1.42f, 1.42f, 1.42f), V(0, 0, 90)))
            .Add(Torus("Band", glow, Vector3.Zero, V(1.4f, 0.5f, 1.4f), V(90, 0, 0), false));

        var a = new Anim().Bool("Roll");
        // The single-key scale tracks hold the standing pose. They matter on the way back from
        // Rolling, which leaves the shell at full size and the limbs and torso shrunk.
        a.AddClip("Idle", loop: true, length: 1.4f)
            .Position("Limbs/Head", (0, V(0, 0.3f, 0)), (0.7f, V(0, 0.32f, 0)), (1.4f, V(0, 0.3f, 0)))
            .Rotation("Limbs/ArmL", (0, V(0, 0, 0)), (0.7f, V(10, 0, -8)), (1.4f, V(0, 0, 0)))
            .Rotation("Limbs/ArmR", (0, V(0, 0, 0)), (0.7f, V(-10, 0, 8)), (1.4f, V(0, 0, 0)))
            .Scale("Shell", (0, V(0.05f, 0.05f, 0.05f)))
            .Scale("Limbs", (0, Vector3.One))
            .Scale("Torso", (0, Vector3.One));
        // The moves overlap: the shell is already at 0.7 by 0.2 s, before the limbs finish at 0.25
        // and the torso at 0.3, so it closes over them as they shrink. The end values are the ones
        // Rolling holds; change them in both clips or the handover will jump.
        a.AddClip("Fold", length: 0.35f)
            .Scale("Limbs", (0, Vector3.One), (0.25f, V(0.05f, 0.05f, 0.05f)))
            .Scale("Torso", (0, Vector3.One), (0.3f, V(0.6f, 0.6f, 0.6f)))
            .Scale("Shell", (0, V(0.05f, 0.05f, 0.05f)), (0.2f, V(0.7f, 0.7f, 0.7f)), (0.35f, Vector3.One));
        // A full turn about x in 0.45 s, or 800 degrees a second. 360 is the same pose as 0, so
        // the loop is seamless. The torso at 0.6 fits inside the closed shell of radius 0.5.
        a.AddClip("Rolling", loop: true, length: 0.45f)
            .Rotation("Shell", (0, Vector3.Zero), (0.225f, V(180, 0, 0)), (0.45f, V(360, 0, 0)))
            .Scale("Shell", (0, Vector3.One))
            .Scale("Limbs", (0, V(0.05f, 0.05f, 0.05f)))
            .Scale("Torso", (0, V(0.6f, 0.6f, 0.6f)));
        // Fold leads on to Rolling by itself, without a condition, and has no way back to Idle. If
        // Roll goes off during the fold, the robot still passes through Rolling before it stands
        // up, and it does so without an unfolding clip.
        a.State("Idle").State("Fold").State("Rolling").When("Idle", "Fold", "Roll").After("Fold", "Rolling").When("Rolling", "Idle", "Roll", not: true);
        // The trail hangs on the root and not on the shell, so it neither spins nor scales with
        // it.
        return new Node("Robot").With(a.Component()).Add(torso).Add(limbs).Add(shell).Add(Trail(kit, "Robot", 0.55f, -0.2f));
    }
}
