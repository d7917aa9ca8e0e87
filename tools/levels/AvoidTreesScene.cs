using System.Numerics;
using Rollway.LevelGen.Docs;
using Rollway.LevelGen.Looks;
using Rollway.LevelGen.Obstacles;
using Rollway.Engine;
using Rollway.Game.Modes.Level;
using Rollway.Game.UI;
using Rollway.LevelGen.Pictures;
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
            .With(Comp.Of<AvoidTreesController>((nameof(AvoidTreesController.bgRenderer), new Ref(BackgroundPath, "SpriteRenderer"))));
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
            .With(Comp.Of<Light>((nameof(Light.Color), t.Sun), (nameof(Light.Intensity), t.SunIntensity),
                (nameof(Light.Shadows), "Soft"), (nameof(Light.ShadowStrength), t.ShadowStrength), (nameof(Light.ShadowDistance), 70f)));

        // The picture sits 10 units in front of an orthographic camera of half-height 5, so it fills
        // the phone's view (720 × 1280 pixels at 128 per unit: 5.625 × 10 units) and is nearer than
        // any fog; a wider window scales it up about its horizon to cover the view.
        var background = new Node("BackgroundCamera").At(0, 500, -500)
            .With(Comp.Of<Camera>((nameof(Camera.Orthographic), true), (nameof(Camera.OrthographicSize), 5f), (nameof(Camera.NearClipPlane), 0.1f), (nameof(Camera.FarClipPlane), 20f),
                (nameof(Camera.Depth), -10f), (nameof(Camera.CullingMask), 1 << BackgroundLayer), (nameof(Camera.ClearFlags), "SolidColor"), (nameof(Camera.BackgroundColor), t.SkyHorizon)))
            .Add(new Node("Background").OnLayer(BackgroundLayer).At(0, 0, 10).Scaled(1.02f)
                .With(Comp.Of<SpriteRenderer>((nameof(SpriteRenderer.Sprite), new Asset($"Textures/Themes/{t.Name}/Background"))))
                .With(Comp.Of<BackdropCover>((nameof(BackdropCover.horizon), ThemePictures.Horizon / 1280f))));

        var rig = new Node("CameraRig").Tagged("MainCamera").At(0, CameraHeight, -CameraStartDistance).Rot(CameraPitch, 0, 0)
            .With(Comp.Of<Camera>((nameof(Camera.FieldOfView), 60f), (nameof(Camera.NearClipPlane), 0.3f), (nameof(Camera.FarClipPlane), 120f), (nameof(Camera.Depth), 0f),
                (nameof(Camera.ClearFlags), "Depth"), (nameof(Camera.CullingMask), ~(1 << BackgroundLayer))))
            .With(Comp.Of<BlurEffect>((nameof(BlurEffect.Iterations), 3)).Disabled())
            .With(Comp.Of<CameraShake>((nameof(CameraShake.rotationShake), false), (nameof(CameraShake.shakeDecay), 0.05f), (nameof(CameraShake.shakeIntensityMax), 0.3f)))
            .With(Comp.Of<MainCamera>((nameof(MainCamera.cameraShake), Ref.To<CameraShake>("CameraRig")), (nameof(MainCamera.blurEffect), Ref.To<BlurEffect>("CameraRig")),
                (nameof(MainCamera.distance), CameraStartDistance)));

        var ui = new Node("UICamera").Tagged("UICamera").At(0, -200, -200)
            .With(Comp.Of<Camera>((nameof(Camera.Orthographic), true), (nameof(Camera.OrthographicSize), UiCameraSize), (nameof(Camera.Depth), 10f),
                (nameof(Camera.ClearFlags), "Nothing"), (nameof(Camera.CullingMask), 0)));

        var ball = new Node("Ball").Tagged("Ball").At(0, 1, 0)
            .With(Comp.Of<SphereCollider>(("radius", 0.5f)))
            .With(Comp.Of<Rigidbody>(("mass", 1f), ("useGravity", false), ("angularDrag", 0.05f)))
            .With(Comp.Of<BallController>(
                (nameof(BallController.deathNormalFx), Ref.To<ParticleSystem>("Ball/DeathNormal")),
                (nameof(BallController.deathSmokeFx), Ref.To<ParticleSystem>("Ball/DeathSmoke")),
                (nameof(BallController.diamondEffect), new Asset(Effects.DiamondPickup)),
                (nameof(BallController.ballCollider), Ref.To<SphereCollider>("Ball")),
                (nameof(BallController.speed), 14f)))
            .Add(Node.Instance(Effects.DeathNormal, "DeathNormal").Inactive())
            .Add(Node.Instance(Effects.DeathSmoke, "DeathSmoke").Inactive());

        return new[] { sun, background, rig, ui, ball };
    }
}
