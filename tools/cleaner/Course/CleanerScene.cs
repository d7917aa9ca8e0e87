using System.Numerics;
using Rollway.CleanerGen.Looks;
using static Rollway.CleanerGen.Build;

namespace Rollway.CleanerGen.Course;

/// <summary>
/// The scene "SuperCleaner": the sun, the camera behind the collector, the collector with its
/// volumes, trail and model, the magnet, the sea, the game flow with every template, mesh,
/// material and texture it restyles, and the cleaner's interface.
/// </summary>
static class CleanerScene
{
    public const string InterfaceTemplate = "Templates/UI/CleanerUI";
    public static readonly Vector3 CollectorStart = V(0, 0, 22);
    public static readonly Vector3 CameraOffset = V(0, 35, -35);
    public const float CameraPitch = 44f;

    public static void Write(Kit kit, string stage, List<List<Layouts.Written>> layouts, Decorations.Written decorations, List<List<string>> ends)
    {
        var m = StageTemplate.Shared(kit);
        var settings = new JsonText.Obj()
            .Put("ambientLight", Rgb.Hex("#B8C4D6"))
            .Put("fog", true)
            .Put("fogMode", "Linear")
            .Put("fogColor", Rgb.Hex("#D2F4FF"))
            .Put("fogStart", 140f)
            .Put("fogEnd", 560f);

        var sun = new Node("Sun").Rot(52, -28, 0)
            .With(new Comp("Light", ("Color", Rgb.Hex("#FFF4E0")), ("Intensity", 1.05f), ("Shadows", "Soft"),
                ("ShadowStrength", 0.55f), ("ShadowDistance", 160f)));

        var camera = new Node("Main Camera").Tagged("MainCamera").At(CollectorStart + CameraOffset).Rot(CameraPitch, 0, 0)
            .With(new Comp("Camera", ("FieldOfView", 64f), ("NearClipPlane", 0.5f), ("FarClipPlane", 700f), ("ClearFlags", "SolidColor"),
                ("BackgroundColor", Rgb.Hex("#D2F4FF"))))
            .With(new Comp("Scr_Camera"));

        var objects = new List<Node>
        {
            sun, camera, Collector(kit), Magnet(kit),
            Box("Sea", m.Water, V(0, -20.5f, 600), V(2400, 1, 2400), shadows: false).With(new Comp("Anim_Ocean")),
            // Balls blasted off the course come to rest here instead of falling for ever.
            new Node("Seabed").At(0, -45, 600).Scaled(2400, 1, 2400).With(new Comp("BoxCollider")),
            Game(kit, stage, layouts, decorations, ends),
            Node.Instance(InterfaceTemplate, "CleanerUI"),
        };
        kit.Output.Scene(Paths.Scene, settings, objects);
    }

    static Node Collector(Kit kit)
    {
        var blade = kit.Lit("Blade", Palette.Blade);
        var edge = kit.Lit("BladeEdge", Palette.BladeEdge);
        var body = kit.Lit("Body", Palette.Body);
        var cab = kit.Lit("Cab", Palette.Cab);
        var tyre = kit.Lit("Tyre", Palette.Tyre);
        var glass = kit.Lit("Glass", Palette.Glass);
        var beacon = kit.Unlit("Beacon", Palette.Gold);
        var brush = kit.Lit("Brush", Rgb.Hex("#2EC4B6"), CleanerTextures.Objects(1));
        var trail = kit.Clear("Trail", Palette.White, CleanerTextures.Soft);
        var model = new Node("Model")
            .Add(Box("Blade", blade, V(0, 0.62f, 0.9f), V(3.4f, 1.0f, 0.3f)))
            .Add(Box("BladeEdge", edge, V(0, 0.12f, 0.98f), V(3.5f, 0.16f, 0.42f)))
            .Add(Box("BladeTop", edge, V(0, 1.14f, 0.86f), V(3.5f, 0.1f, 0.36f)))
            .Add(Pillar("Brush", brush, V(0, 0.34f, 0.55f), V(0.55f, 1.6f, 0.55f), V(0, 0, 90)))
            .Add(Box("Body", body, V(0, 0.8f, -0.25f), V(2.4f, 0.9f, 1.35f)))
            .Add(Box("Cab", cab, V(0, 1.55f, -0.4f), V(1.5f, 0.7f, 0.9f)))
            .Add(Box("Window", glass, V(0, 1.62f, 0.06f), V(1.25f, 0.4f, 0.04f)))
            .Add(Ball("Beacon", beacon, V(0, 2.0f, -0.4f), V(0.34f)))
            .Add(Box("WingLeft", blade, V(-1.66f, 0.62f, 1.18f), V(0.55f, 1.0f, 0.26f), V(0, -35, 0)))
            .Add(Box("WingRight", blade, V(1.66f, 0.62f, 1.18f), V(0.55f, 1.0f, 0.26f), V(0, 35, 0)));
        foreach (var (x, z) in new[] { (-1.25f, 0.05f), (1.25f, 0.05f), (-1.25f, -0.65f), (1.25f, -0.65f) })
            model.Add(Pillar($"Wheel{x}{z}", tyre, V(x, 0.36f, z), V(0.72f, 0.18f, 0.72f), V(0, 0, 90)));

        return new Node("Player").Tagged("Player").At(CollectorStart).Scaled(1.8f, 1.8f * 0.6666f, 1.8f)
            .With(new Comp("Rigidbody", ("mass", 1000f), ("useGravity", false), ("constraints", "FreezeRotation")))
            .With(new Comp("BoxCollider", ("center", V(0, 0.62f, 0.05f)), ("size", V(3.8f, 1.0f, 1.9f))))
            .With(new Comp("Scr_Player",
                ("collectCollider", new Ref("Player/Collect", "BoxCollider")),
                ("holdCollider", new Ref("Player/Hold", "BoxCollider")),
                ("myTrailRenderer", new Ref("Player/Trail", "TrailRenderer")),
                ("trailRendererColor", Rgb.Hex("#FFFFFF")),
                ("mat_perfect", kit.Lit("Perfect", Rgb.Hex("#FF66CC"))),
                ("defaultSkin", new Ref("Player/Model"))))
            // Wings angled forward at both ends of the blade keep the swept balls in front of it.
            .Add(new Node("WingLeft").Tagged("Player").At(-1.66f, 0.62f, 1.18f).Rot(0, -35, 0).With(new Comp("BoxCollider", ("size", V(0.55f, 1.0f, 0.26f)))))
            .Add(new Node("WingRight").Tagged("Player").At(1.66f, 0.62f, 1.18f).Rot(0, 35, 0).With(new Comp("BoxCollider", ("size", V(0.55f, 1.0f, 0.26f)))))
            .Add(new Node("Collect").Tagged("Player").With(Trigger(V(4.0f, 2f, 2.6f), V(0, 0.8f, 0.45f))))
            // While halted, every ball that lies against the collector or rolls up beside it is flung at the cup,
            // so the balls knocked aside on the way still count if they reach the stop line in time.
            .Add(new Node("Hold").Tagged("Player").With(Trigger(V(16f, 2.2f, 3.6f), V(0, 0.8f, 0.5f))))
            .Add(new Node("Trail").At(0, 0.1f, -0.9f).With(new Comp("TrailRenderer", ("SharedMaterial", trail), ("Time", 0.45f),
                ("StartWidth", 6.5f), ("EndWidth", 1.5f), ("Emitting", false))))
            .Add(model);
    }

    static Node Magnet(Kit kit)
    {
        var field = kit.Clear("MagnetField", Rgb.Hex("#FF66CC88"), CleanerTextures.Soft);
        return new Node("Magnet").Tagged("Player").At(CollectorStart + V(0, 0, 4.5f)).Scaled(2f)
            .With(new Comp("SphereCollider", ("radius", 3.2f), ("isTrigger", true)))
            .With(new Comp("Scr_Magnent", ("myCollider", new Ref("Magnet", "SphereCollider")), ("magnentEffect", new Ref("Magnet/Field"))))
            .Add(Decal("Field", field, V(0, 0.05f, 0), 6.4f, 6.4f));
    }

    static Node Game(Kit kit, string stage, List<List<Layouts.Written>> layouts, Decorations.Written decorations, List<List<string>> ends)
    {
        static JsonText.Obj Alternatives(IEnumerable<string> paths) =>
            new JsonText.Obj().Put("transformArray", paths.Select(p => (object?)new Asset(p)).ToList());
        static JsonText.Obj Textures(IEnumerable<string> names) =>
            new JsonText.Obj().Put("textures", names.Select(n => (object?)new Asset(Paths.Texture(n))).ToList());
        var m = StageTemplate.Shared(kit);
        var crystal = kit.Lit("Crystal", Palette.Crystal);
        return new Node("Game")
            .With(new Comp("Scr_Game",
                ("stageTransform", new Asset(stage)),
                ("decorationsList", new List<object?> { Alternatives(decorations.Centre), Alternatives(decorations.Houses), Alternatives(decorations.Forests) }),
                ("endList", ends.Select(e => (object?)Alternatives(e)).ToList()),
                ("collectablesList", layouts.Select(l => (object?)Alternatives(l.Select(w => w.Path))).ToList()),
                ("collectablesMesh", CleanerMeshes.BallMeshes.Select(b => (object?)new Asset(Paths.Mesh(b))).ToList()),
                ("crystalMesh", new Asset(Paths.Mesh(CleanerMeshes.Crystal))),
                ("crystalMaterial", crystal),
                ("mat_water", m.Water), ("mat_ground", m.Ground), ("mat_bridge", m.Bridge), ("mat_markierung", m.Marking),
                ("mat_objects", m.Objects),
                ("texture_objects", Enumerable.Range(0, CleanerTextures.EnvironmentCount).Select(k => (object?)new Asset(Paths.Texture(CleanerTextures.Objects(k)))).ToList()),
                ("mat_houses", decorations.HouseMaterials.Select(p => (object?)new Asset(p)).ToList()),
                ("texture_houses", Enumerable.Range(0, CleanerTextures.HouseSets)
                    .Select(s => (object?)Textures(new[] { CleanerTextures.HouseWall(s), CleanerTextures.HouseRoof(s) })).ToList()),
                ("mat_trees", decorations.TreeMaterials.Select(p => (object?)new Asset(p)).ToList()),
                ("texture_trees", new List<object?>
                {
                    Textures(Enumerable.Range(0, CleanerTextures.TreeSets).Select(CleanerTextures.TreeLeaves)),
                    Textures(Enumerable.Range(0, CleanerTextures.TreeSets).Select(CleanerTextures.TreeBark)),
                })))
            .With(new Comp("SuperCleanerController"));
    }
}
