using System.Numerics;
using Rollway.Engine;
using Rollway.Game.Modes.LineColor;
using static Rollway.LineColorGen.Shapes;

namespace Rollway.LineColorGen;

/// <summary>
/// One level's scene: the sun, the camera that keeps its offset to the player, the player on
/// its path with the death effect as its first child, the painted road, the obstacles, the
/// finish, the scenery and the controller.
/// </summary>
static class LevelScene
{
    public const string DeathEffect = "Templates/Effects/Death_Normal";

    /// <summary>Where the camera looks from, relative to the player: behind and high, looking down the path.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 10f, -5f);
    public const float CameraPitch = 51f;

    public static void Write(Output output, Materials mats, LevelPlan plan, PathDesign path)
    {
        var look = plan.Look;
        var start = path.Waypoints[0];

        var sun = new Node("Sun").Rot(55, -30, 0)
            .With(Comp.Of<Light>((nameof(Light.Color), look.Sun), (nameof(Light.Intensity), look.SunIntensity), (nameof(Light.Shadows), "Soft"), (nameof(Light.ShadowStrength), 0.45f), (nameof(Light.ShadowDistance), 50f)));

        var camera = new Node("MainCamera").Tagged("MainCamera").At(start + CameraOffset).Rot(CameraPitch, 0, 0)
            .With(Comp.Of<Camera>((nameof(Camera.FieldOfView), 58f), (nameof(Camera.NearClipPlane), 0.3f), (nameof(Camera.FarClipPlane), 90f), (nameof(Camera.Depth), 0f),
                (nameof(Camera.ClearFlags), "SolidColor"), (nameof(Camera.BackgroundColor), look.Sky)))
            .With(Comp.Of<CamFollower>((nameof(CamFollower.smooth), 0.3f)));

        var player = new Node("Player").Tagged("Player").At(start).Scaled(Obstacles.BallRadius * 2f)
            .With(Comp.Of<MeshFilter>((nameof(MeshFilter.Primitive), "Sphere")))
            .With(Comp.Of<MeshRenderer>((nameof(MeshRenderer.SharedMaterial), look.PlayerMat(mats))))
            .With(Comp.Of<SphereCollider>(("radius", 0.5f)))
            .With(Comp.Of<Rigidbody>(("isKinematic", true), ("useGravity", false)))
            .With(Comp.Of<LineColorPlayer>(
                ("waypoints", path.Waypoints.ToList()),
                ("pathType", "CatmullRom"),
                ("speed", plan.Speed),
                ("easeType", "Linear"),
                ("loopType", "None")))
            .Add(new Node("Death").Inactive().With(Comp.Of<BurstOnEnable>()).Add(Node.Instance(DeathEffect, "Burst")));

        var road = new Node("Path")
            .With(Comp.Of<PathPaint>(
                (nameof(PathPaint.player), Ref.To<LineColorPlayer>("Player")),
                (nameof(PathPaint.roadMaterial), look.RoadMat(mats)),
                (nameof(PathPaint.roadWidth), Obstacles.RoadWidth),
                (nameof(PathPaint.paintWidth), 1.0f),
                (nameof(PathPaint.surfaceDrop), Obstacles.BallRadius)));

        // The road starts under the ball; a short slab behind it, so the ball does not sit on the very edge.
        var startPad = Cube("StartPad", look.RoadMat(mats), start - V(0, Obstacles.BallRadius + 0.175f, 0.9f), V(Obstacles.RoadWidth, 0.35f, 1.8f), shadows: false);

        float groundY = Scenery.GroundY(path);
        var obstacles = new Node("Obstacles");
        var builder = new Obstacles(plan, path, mats, groundY);
        foreach (var station in path.Stations) obstacles.Add(builder.Build(station));

        var finish = new Node("FinishLine").Add(Scenery.Finish(look, mats, path, path.Length - 1.2f));
        var controller = new Node("LineColorController").With(Comp.Of<LineColorController>());

        var settings = new JsonText.Obj()
            .Put("ambientLight", look.Ambient)
            .Put("fog", true)
            .Put("fogMode", "Linear")
            .Put("fogColor", look.Sky)
            .Put("fogStart", 22f)
            .Put("fogEnd", 70f);
        var objects = new[]
        {
            sun, camera, player, road, startPad, obstacles, finish,
            Scenery.Ground(look, mats, path), Scenery.Pillars(look, mats, path), Scenery.Decor(plan, mats, path), controller,
        };
        output.Scene(LineColorContent.ScenePath(plan.Level), settings, objects);
    }
}
