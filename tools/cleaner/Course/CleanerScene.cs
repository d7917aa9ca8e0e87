using System.Numerics;
using Rollway.CleanerGen.Looks;
using Rollway.Engine;
using Rollway.Game.Modes.Cleaner;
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
            .Put("fogEnd", 560f)
            // The mode plays with strong gravity, short steps, no automatic syncing and no frame
            // caps worth the name; the engine puts the project's values back when the scene unloads.
            .Put("gravity", V(0f, -73.575f, 0f))
            .Put("autoSyncTransforms", false)
            .Put("fixedDeltaTime", 0.01f)
            .Put("maximumDeltaTime", 10f)
            .Put("maximumParticleDeltaTime", 10f);

        var sun = new Node("Sun").Rot(52, -28, 0)
            .With(Comp.Of<Light>((nameof(Light.Color), Rgb.Hex("#FFF4E0")), (nameof(Light.Intensity), 1.05f), (nameof(Light.Shadows), "Soft"),
                (nameof(Light.ShadowStrength), 0.55f), (nameof(Light.ShadowDistance), 160f)));

        var camera = new Node("Main Camera").Tagged("MainCamera").At(CollectorStart + CameraOffset).Rot(CameraPitch, 0, 0)
            .With(Comp.Of<Camera>((nameof(Camera.FieldOfView), 64f), (nameof(Camera.NearClipPlane), 0.5f), (nameof(Camera.FarClipPlane), 700f), (nameof(Camera.ClearFlags), "SolidColor"),
                (nameof(Camera.BackgroundColor), Rgb.Hex("#D2F4FF"))))
            .With(Comp.Of<CleanerCamera>());

        var objects = new List<Node>
        {
            sun, camera, Collector(kit), Magnet(kit),
            // The sea fills most of the view and lies far below what stands in it: it takes no
            // shadow, which spares the shadow lookup over most of the screen's pixels.
            Shape("Sea", "Cube", m.Water, V(0, -20.5f, 600), V(2400, 1, 2400), shadows: false, receivesShadows: false).With(Comp.Of<OceanSwell>()),
            // Balls blasted off the course come to rest here instead of falling for ever.
            new Node("Seabed").At(0, -45, 600).Scaled(2400, 1, 2400).With(Comp.Of<BoxCollider>()),
            Game(kit, stage, layouts, decorations, ends),
            SkinDisplay(kit),
            Node.Instance(InterfaceTemplate, "CleanerUI"),
        };
        kit.Output.Scene(Paths.Scene, settings, objects);
    }

    /// <summary>The collector's model in a skin's colours, one unit of the collector across its blade.</summary>
    static Node Model(Kit kit, string name, int skin)
    {
        var (_, _, bladeHex, edgeHex, bodyHex, cabHex) = Skins[skin];
        var blade = kit.Lit(skin == 0 ? "Blade" : $"Blade{skin}", Rgb.Hex(bladeHex));
        var edge = kit.Lit(skin == 0 ? "BladeEdge" : $"BladeEdge{skin}", Rgb.Hex(edgeHex));
        var body = kit.Lit(skin == 0 ? "Body" : $"Body{skin}", Rgb.Hex(bodyHex));
        var cab = kit.Lit(skin == 0 ? "Cab" : $"Cab{skin}", Rgb.Hex(cabHex));
        var tyre = kit.Lit("Tyre", Palette.Tyre);
        var glass = kit.Lit("Glass", Palette.Glass);
        var beacon = kit.Unlit("Beacon", Palette.Gold);
        var brush = kit.Lit("Brush", Rgb.Hex("#2EC4B6"), CleanerTextures.Objects(1));
        var model = new Node(name)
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
        return model;
    }

    /// <summary>The skins in ID order: a name, a price and the colours of blade, body and cab. Skin 0 is owned from the start.</summary>
    public static readonly (string name, int cost, string blade, string edge, string body, string cab)[] Skins =
    {
        ("经典", 0, "#FFB627", "#FF7B00", "#F4F7FB", "#2EC4B6"),
        ("海浪", 10, "#3EC1FF", "#0077B6", "#FFFFFF", "#FFB627"),
        ("薄荷", 20, "#7BE36B", "#2D6A4F", "#F1FAEE", "#FF5D8F"),
        ("熔岩", 30, "#E63946", "#7A1C25", "#2B2D42", "#FFB627"),
        ("暗夜", 40, "#4361EE", "#22305A", "#8D99AE", "#B57BFF"),
        ("黄金", 60, "#FFD166", "#B8860B", "#FFF3B0", "#E07A5F"),
    };

    static Node Collector(Kit kit)
    {
        var trail = kit.Clear("Trail", Palette.White, CleanerTextures.Soft);
        var model = Model(kit, "Model", 0);

        return new Node("Player").Tagged("Player").At(CollectorStart).Scaled(1.8f, 1.8f * 0.6666f, 1.8f)
            .With(Comp.Of<Rigidbody>(("mass", 1000f), ("useGravity", false), ("constraints", "FreezeRotation")))
            .With(Comp.Of<BoxCollider>(("center", V(0, 0.62f, 0.05f)), ("size", V(3.8f, 1.0f, 1.9f))))
            .With(Comp.Of<CleanerPlayer>(
                (nameof(CleanerPlayer.collectCollider), Ref.To<BoxCollider>("Player/Collect")),
                (nameof(CleanerPlayer.holdCollider), Ref.To<BoxCollider>("Player/Hold")),
                (nameof(CleanerPlayer.myTrailRenderer), Ref.To<TrailRenderer>("Player/Trail")),
                (nameof(CleanerPlayer.trailRendererColor), Rgb.Hex("#FFFFFF")),
                (nameof(CleanerPlayer.perfectMaterial), kit.Lit("Perfect", Rgb.Hex("#FF66CC"))),
                (nameof(CleanerPlayer.defaultSkin), new Ref("Player/Model"))))
            // Wings angled forward at both ends of the blade keep the swept balls in front of it.
            .Add(new Node("WingLeft").Tagged("Player").At(-1.66f, 0.62f, 1.18f).Rot(0, -35, 0).With(Comp.Of<BoxCollider>(("size", V(0.55f, 1.0f, 0.26f)))))
            .Add(new Node("WingRight").Tagged("Player").At(1.66f, 0.62f, 1.18f).Rot(0, 35, 0).With(Comp.Of<BoxCollider>(("size", V(0.55f, 1.0f, 0.26f)))))
            .Add(new Node("Collect").Tagged("Player").With(Trigger(V(4.0f, 2f, 2.6f), V(0, 0.8f, 0.45f))))
            // While halted, every ball that lies against the collector or rolls up beside it is flung at the cup,
            // so the balls knocked aside on the way still count if they reach the stop line in time.
            .Add(new Node("Hold").Tagged("Player").With(Trigger(V(16f, 2.2f, 3.6f), V(0, 0.8f, 0.5f))))
            .Add(new Node("Trail").At(0, 0.1f, -0.9f).With(Comp.Of<TrailRenderer>((nameof(TrailRenderer.SharedMaterial), trail), (nameof(TrailRenderer.Time), 0.45f),
                (nameof(TrailRenderer.StartWidth), 6.5f), (nameof(TrailRenderer.EndWidth), 1.5f), (nameof(TrailRenderer.Emitting), false))))
            .Add(model);
    }

    /// <summary>Where the skin shop shows one skin at a time: a stand far above the course and a camera of its own
    /// drawing it into the middle of the screen.</summary>
    public static readonly Vector3 StandPosition = V(0, 400, -400);

    static Node SkinDisplay(Kit kit)
    {
        var skins = new List<object?>();
        for (int i = 0; i < Skins.Length; i++)
        {
            var (name, cost, _, _, _, _) = Skins[i];
            // The collector wears a copy turned half round, so the model inside faces the other way.
            var template = new Node($"Skin{i}") { Comment = "A collector skin. Written by tools/cleaner." }
                .With(Comp.Of<CleanerSkin>((nameof(CleanerSkin.skinName), name), (nameof(CleanerSkin.skinCost), cost)))
                .Add(Model(kit, "Model", i).Rot(0, 180, 0));
            string path = Paths.Template("Skins/" + template.Name);
            kit.Output.Template(path, template);
            skins.Add(new Asset(path));
        }
        var pedestal = kit.Lit("Pedestal", Rgb.Hex("#FFFFFF"));
        var stripe = kit.Lit("Objects", Palette.White, CleanerTextures.Objects(0));
        return new Node("SkinDisplay").At(StandPosition)
            .With(Comp.Of<Rollway.Game.Modes.Cleaner.SkinDisplay>(
                (nameof(Rollway.Game.Modes.Cleaner.SkinDisplay.standCamera), new Ref("SkinDisplay/StandCamera")),
                (nameof(Rollway.Game.Modes.Cleaner.SkinDisplay.skinStand), new Ref("SkinDisplay/Stand")),
                (nameof(Rollway.Game.Modes.Cleaner.SkinDisplay.skinModels), skins)))
            .Add(new Node("Stand").Rot(0, 150, 0)
                .Add(Pillar("Pedestal", pedestal, V(0, -0.35f, 0), V(7f, 0.3f, 7f)))
                .Add(Pillar("Rim", stripe, V(0, -0.5f, 0), V(7.4f, 0.18f, 7.4f))))
            .Add(new Node("StandCamera").At(0, 4.5f, -11f).Rot(18, 0, 0)
                .With(Comp.Of<Camera>((nameof(Camera.FieldOfView), 40f), (nameof(Camera.Depth), 5f), (nameof(Camera.ClearFlags), "SolidColor"),
                    (nameof(Camera.BackgroundColor), Rgb.Hex("#BDEBFF")), (nameof(Camera.Rect), new JsonText.Obj().Put("x", 0.08f).Put("y", 0.36f).Put("width", 0.84f).Put("height", 0.34f)),
                    (nameof(Camera.NearClipPlane), 0.3f), (nameof(Camera.FarClipPlane), 60f))));
    }

    static Node Magnet(Kit kit)
    {
        var field = kit.Clear("MagnetField", Rgb.Hex("#FF66CC88"), CleanerTextures.Soft);
        return new Node("Magnet").Tagged("Player").At(CollectorStart + V(0, 0, 4.5f)).Scaled(2f)
            .With(Comp.Of<SphereCollider>(("radius", 3.2f), ("isTrigger", true)))
            .With(Comp.Of<Rollway.Game.Modes.Cleaner.Magnet>((nameof(Rollway.Game.Modes.Cleaner.Magnet.myCollider), Ref.To<SphereCollider>("Magnet")), (nameof(Rollway.Game.Modes.Cleaner.Magnet.fieldEffect), new Ref("Magnet/Field"))))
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
            .With(Comp.Of<CleanerGame>(
                (nameof(CleanerGame.stageTransform), new Asset(stage)),
                (nameof(CleanerGame.decorationsList), new List<object?> { Alternatives(decorations.Centre), Alternatives(decorations.Houses), Alternatives(decorations.Forests) }),
                (nameof(CleanerGame.endList), ends.Select(e => (object?)Alternatives(e)).ToList()),
                (nameof(CleanerGame.collectablesList), layouts.Select(l => (object?)Alternatives(l.Select(w => w.Path))).ToList()),
                (nameof(CleanerGame.collectablesMesh), CleanerMeshes.BallMeshes.Select(b => (object?)new Asset(Paths.Mesh(b))).ToList()),
                (nameof(CleanerGame.crystalMesh), new Asset(Paths.Mesh(CleanerMeshes.Crystal))),
                (nameof(CleanerGame.crystalMaterial), crystal),
                (nameof(CleanerGame.waterMaterial), m.Water), (nameof(CleanerGame.groundMaterial), m.Ground), (nameof(CleanerGame.bridgeMaterial), m.Bridge), (nameof(CleanerGame.markingMaterial), m.Marking),
                (nameof(CleanerGame.objectMaterial), m.Objects),
                (nameof(CleanerGame.objectTextures), Enumerable.Range(0, CleanerTextures.EnvironmentCount).Select(k => (object?)new Asset(Paths.Texture(CleanerTextures.Objects(k)))).ToList()),
                (nameof(CleanerGame.houseMaterials), decorations.HouseMaterials.Select(p => (object?)new Asset(p)).ToList()),
                (nameof(CleanerGame.houseTextures), Enumerable.Range(0, CleanerTextures.HouseSets)
                    .Select(s => (object?)Textures(new[] { CleanerTextures.HouseWall(s), CleanerTextures.HouseRoof(s) })).ToList()),
                (nameof(CleanerGame.treeMaterials), decorations.TreeMaterials.Select(p => (object?)new Asset(p)).ToList()),
                (nameof(CleanerGame.treeTextures), new List<object?>
                {
                    Textures(Enumerable.Range(0, CleanerTextures.TreeSets).Select(CleanerTextures.TreeLeaves)),
                    Textures(Enumerable.Range(0, CleanerTextures.TreeSets).Select(CleanerTextures.TreeBark)),
                })))
            .With(Comp.Of<SuperCleanerController>());
    }
}
