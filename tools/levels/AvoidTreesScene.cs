using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;
using Rollway.LevelGen.Obstacles;
using static Rollway.LevelGen.Docs.Shapes;

namespace Rollway.LevelGen;

/// <summary>
/// The Level mode's scene "AvoidTrees": the sun, a background camera that draws only the theme
/// picture, the chase camera rig, the interface camera, the ball with its death effects, and the
/// level controller (which loads the track and sets the picture). The Endless scene shares all
/// but the controller.
/// </summary>
static class AvoidTreesScene
{
    /// <summary>Half the height of the interface camera's view in world units. The ball moves 2.6×
    /// the pointer's world motion per 0.02 s step, so a drag across half the screen (2.8 units of
    /// this view) carries the ball across the whole 8-unit track.</summary>
    public const float UiCameraSize = 5f;

    public const float CameraHeight = 8.2f;
    public const float CameraPitch = 33f;
    public const float CameraStartDistance = 9f;

    public static void Write(Kit kit)
    {
        var controller = new Node("AvoidTreesController")
            .With(new Comp("AvoidTreesController", ("bgRenderer", new Ref(BackgroundPath, "SpriteRenderer"))));
        kit.Output.Scene("Scenes/AvoidTrees", Settings(ThemeStyle.Forest), Stage(kit, ThemeStyle.Forest).Append(controller));
    }

    /// <summary>Where the background picture's renderer sits in the scene.</summary>
    public const string BackgroundPath = "BackgroundCamera/Background";

    /// <summary>The scene's drawing settings in a theme's look (a track's own look replaces them when it runs).</summary>
    public static JsonText.Obj Settings(ThemeStyle t) => new JsonText.Obj()
        .Put("ambientLight", t.Ambient)
        .Put("fog", true)
        .Put("fogMode", "Linear")
        .Put("fogColor", t.Fog)
        .Put("fogStart", t.FogStart)
        .Put("fogEnd", t.FogEnd);

    /// <summary>What every ball scene holds, in this order: the sun, the background camera with the
    /// theme picture, the chase camera rig, the interface camera and the ball.</summary>
    public static IEnumerable<Node> Stage(Kit kit, ThemeStyle t)
    {
        var sun = new Node("Sun").Rot(t.SunAngles)
            .With(new Comp("Light", ("Color", t.Sun), ("Intensity", t.SunIntensity),
                ("Shadows", "Soft"), ("ShadowStrength", t.ShadowStrength), ("ShadowDistance", 70f)));

        // The picture sits 10 units in front of an orthographic camera of half-height 5, so it fills
        // the view (720 × 1280 pixels at 128 per unit: 5.625 × 10 units) and is nearer than any fog.
        var background = new Node("BackgroundCamera").At(0, 500, -500)
            .With(new Comp("Camera", ("Orthographic", true), ("OrthographicSize", 5f), ("NearClipPlane", 0.1f), ("FarClipPlane", 20f),
                ("Depth", -10f), ("CullingMask", 1 << BackgroundLayer), ("ClearFlags", "SolidColor"), ("BackgroundColor", t.SkyHorizon)))
            .Add(new Node("Background").OnLayer(BackgroundLayer).At(0, 0, 10).Scaled(1.02f)
                .With(new Comp("SpriteRenderer", ("Sprite", new Asset($"Textures/Themes/{t.Name}/Background")))));

        var rig = new Node("CameraRig").Tagged("MainCamera").At(0, CameraHeight, -CameraStartDistance).Rot(CameraPitch, 0, 0)
            .With(new Comp("Camera", ("FieldOfView", 60f), ("NearClipPlane", 0.3f), ("FarClipPlane", 120f), ("Depth", 0f),
                ("ClearFlags", "Depth"), ("CullingMask", ~(1 << BackgroundLayer))))
            .With(new Comp("BlurEffect", ("Iterations", 3)).Disabled())
            .With(new Comp("CameraShake", ("rotationShake", false), ("shake_decay", 0.05f), ("shake_intensity_max", 0.3f)))
            .With(new Comp("MainCamera", ("cameraShake", new Ref("CameraRig", "CameraShake")), ("blurEffect", new Ref("CameraRig", "BlurEffect")),
                ("distance", CameraStartDistance)));

        var ui = new Node("UICamera").Tagged("UICamera").At(0, -200, -200)
            .With(new Comp("Camera", ("Orthographic", true), ("OrthographicSize", UiCameraSize), ("Depth", 10f),
                ("ClearFlags", "Nothing"), ("CullingMask", 0)));

        var ball = new Node("Ball").Tagged("Ball").At(0, 1, 0)
            .With(new Comp("SphereCollider", ("radius", 0.5f)))
            .With(new Comp("Rigidbody", ("mass", 1f), ("useGravity", false), ("angularDrag", 0.05f)))
            .With(new Comp("BallController",
                ("deathNormalFx", new Ref("Ball/DeathNormal", "ParticleSystem")),
                ("deathSmokeFx", new Ref("Ball/DeathSmoke", "ParticleSystem")),
                ("diamondEffect", new Asset(Effects.DiamondPickup)),
                ("ballCollider", new Ref("Ball", "SphereCollider")),
                ("speed", 14f)))
            .Add(Node.Instance(Effects.DeathNormal, "DeathNormal").Inactive())
            .Add(Node.Instance(Effects.DeathSmoke, "DeathSmoke").Inactive());

        return new[] { sun, background, rig, ui, ball };
    }
}
