using System.Numerics;
using Rollway.Engine;
using Rollway.Game.Modes.LineColor;
using static Rollway.LineColorGen.Shapes;

namespace Rollway.LineColorGen;

/// <summary>
/// The deadly pieces, placed on the path: fences (gates that swing back, booms that lift back)
/// set off by a red pad on the road, and bars turning about posts beside the road. Every deadly part
/// is drawn in the look's deadly colour with dark bands, its trigger volume exactly its shape;
/// posts and hubs, which never kill, are in the post colour and stand off the road.
/// </summary>
sealed class Obstacles
{
    public const float RoadWidth = 1.6f;
    public const float BallRadius = 0.4f;

    /// <summary>How far beside the road's middle a bar's post stands, and how far its arm reaches.</summary>
    public const float PostOffset = 2.0f;
    public const float ArmReach = PostOffset + RoadWidth * 0.5f + 0.55f;
    const float ArmThickness = 0.3f;

    /// <summary>Twin arms stand this far before and after their stop.</summary>
    const float TwinSpacing = 4.3f;

    readonly LineLook look;
    readonly Materials mats;
    readonly PathDesign path;
    readonly LevelPlan plan;
    readonly float groundY;
    int count;

    public Obstacles(LevelPlan plan, PathDesign path, Materials mats, float groundY)
    {
        this.plan = plan;
        this.path = path;
        this.mats = mats;
        look = plan.Look;
        this.groundY = groundY;
    }

    public IEnumerable<Node> Build(Station s)
    {
        switch (s.Kind)
        {
            case StationKind.Gate: return Gate(s, s.Distance);
            case StationKind.Boom: return Boom(s, s.Distance);
            case StationKind.Arm: return Bar(s.Distance, s.Side, s.Phase, oneSided: true, WithThePlayer(s.Distance, s.Side));
            // A bar's two ends come round too soon after each other to cross against them: its
            // near end always sweeps the way the player goes, so the player can follow it across.
            case StationKind.Bar: return Bar(s.Distance, s.Side, s.Phase, oneSided: false, WithThePlayer(s.Distance, s.Side));
            case StationKind.Cross:
                return Bar(s.Distance, s.Side, s.Phase, oneSided: false, WithThePlayer(s.Distance, s.Side))
                    .Concat(Bar(s.Distance, s.Side, s.Phase + 90f, oneSided: false, WithThePlayer(s.Distance, s.Side), withPost: false));
            case StationKind.TwinArms:
                // Far enough apart for the ball to wait between them.
                // Both sweep the way the player goes (on opposite sides, so they turn opposite ways):
                // an arm sweeping against the player leaves a person almost no way past it.
                return Bar(s.Distance - TwinSpacing, s.Side, s.Phase, oneSided: true, WithThePlayer(s.Distance - TwinSpacing, s.Side))
                    .Concat(Bar(s.Distance + TwinSpacing, -s.Side, s.Phase + 140f, oneSided: true, WithThePlayer(s.Distance + TwinSpacing, -s.Side)));
            case StationKind.GateArm:
                return Gate(s, s.Distance).Concat(Bar(s.Distance + 5f, -s.Side, s.Phase, oneSided: true, WithThePlayer(s.Distance + 5f, -s.Side)));
            default: throw new ContentException($"no builder for {s.Kind}");
        }
    }

    /// <summary>Whether turning clockwise (positive degrees about y) moves a bar's near end forwards along the path.</summary>
    bool WithThePlayer(float distance, int side)
    {
        var (_, yaw, right) = path.Frame(distance);
        var nearEnd = -side * right;
        var turned = Vector3.Transform(nearEnd, Quat.AngleAxis(5f, Vector3.UnitY));
        var ahead = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, yaw, 0));
        return Vector3.Dot(turned - nearEnd, ahead) > 0f;
    }

    /// <summary>
    /// A gate across the road, hinged on a post at one edge: it swings back towards the player,
    /// one step about its own y axis, to lie beside the road pointing back.
    /// </summary>
    IEnumerable<Node> Gate(Station s, float distance)
    {
        var swing = s.Swing ?? FenceSwing.Gate(s.Side);
        string name = $"Gate{++count}";
        var (at, yaw, right) = path.Frame(distance);
        var hinge = at + right * (s.Side * FenceSwing.GateHinge);
        float height = swing.BoxSize.Y;
        var fence = FenceNode(name, hinge, yaw, s, swing)
            .Add(Cube("Panel", look.DangerMat(mats), swing.BoxCenter, swing.BoxSize));
        var along = new Vector3(-s.Side, 0f, 0f);
        for (int band = 1; band <= 3; band++)
            fence.Add(Cube($"Band{band}", look.DangerDarkMat(mats), along * (FenceSwing.GateLength * band / 4f), V(0.14f, height + 0.04f, 0.2f)));
        var post = Column(name + "Post", look.PostMat(mats), hinge, groundY, hinge.Y + height * 0.5f + 0.35f, 0.3f);
        var rest = Column(name + "Rest", look.PostMat(mats), at - right * (s.Side * (FenceSwing.GateHinge + 0.1f)), groundY, at.Y + 0.1f, 0.22f);
        return new[] { fence, Stripe(name, s), post, rest };
    }

    /// <summary>
    /// A boom: a bar across the road at the ball's height, hanging on two rods from a beam between
    /// posts at the road's edges; it lifts back towards the player, one step about its own x axis,
    /// and the ball passes under it.
    /// </summary>
    IEnumerable<Node> Boom(Station s, float distance)
    {
        var swing = s.Swing ?? FenceSwing.Boom();
        string name = $"Boom{++count}";
        var (at, yaw, right) = path.Frame(distance);
        var pivot = at + Vector3.UnitY * FenceSwing.BoomDrop;
        var fence = FenceNode(name, pivot, yaw, s, swing)
            .Add(Cube("Bar", look.DangerMat(mats), swing.BoxCenter, swing.BoxSize));
        for (int band = -1; band <= 1; band++)
            fence.Add(Cube($"Band{band + 2}", look.DangerDarkMat(mats), swing.BoxCenter + V(band * FenceSwing.BoomWidth * 0.3f, 0, 0), V(0.14f, swing.BoxSize.Y + 0.04f, swing.BoxSize.Z + 0.04f)));
        // The rods hang outside the ball's width, so only the bar is in its way.
        float rodX = Obstacles.RoadWidth * 0.5f + 0.1f;
        foreach (int side in new[] { -1, 1 })
            fence.Add(Cube($"Rod{(side < 0 ? "L" : "R")}", look.PostMat(mats), V(side * rodX, -FenceSwing.BoomDrop * 0.5f, 0), V(0.07f, FenceSwing.BoomDrop, 0.07f)));
        float postX = Obstacles.RoadWidth * 0.5f + 0.3f;
        var beam = Cube(name + "Beam", look.PostMat(mats), pivot, V(2f * postX + 0.2f, 0.14f, 0.14f), V(0, yaw, 0));
        var left = Column(name + "PostL", look.PostMat(mats), pivot - right * postX, groundY, pivot.Y + 0.1f, 0.22f);
        var rightPost = Column(name + "PostR", look.PostMat(mats), pivot + right * postX, groundY, pivot.Y + 0.1f, 0.22f);
        return new[] { fence, Stripe(name, s), beam, left, rightPost };
    }

    Node FenceNode(string name, Vector3 at, float yaw, Station s, FenceSwing swing) =>
        new Node(name).At(at).Rot(0, yaw, 0)
            .With(TriggerBox(swing.BoxCenter, swing.BoxSize))
            .With(Comp.Of<Fence>((nameof(Fence.targetPoint), s.StripePoint), (nameof(Fence.targetRotation), swing.Steps), (nameof(Fence.targetAxle), swing.Axle.ToString())));

    /// <summary>The red pad on the road from the waypoint that sets the fence off to the end of the
    /// stretch where a stopped ball waits out the swing: stop with the ball on it.</summary>
    Node Stripe(string name, Station s)
    {
        float from = path.Curve.DistanceAtPoint(s.StripePoint);
        var (padAt, padYaw, _) = path.Frame(from + s.Pocket * 0.5f);
        return RoadMark(name + "Stripe", look.StripeMat(mats), padAt - V(0, BallRadius - 0.035f, 0), padYaw, RoadWidth, MathF.Max(0.3f, s.Pocket));
    }

    /// <summary>A bar turning about a post beside the road at the player's height: an arm reaching
    /// across the road from the post, or a bar through the post that sweeps the road with both ends.</summary>
    IEnumerable<Node> Bar(float distance, int side, float phase, bool oneSided, bool clockwise, bool withPost = true)
    {
        string name = $"{(oneSided ? "Arm" : "Bar")}{++count}";
        var (at, yaw, right) = path.Frame(distance);
        var pivot = at + right * (side * PostOffset);
        float span = oneSided ? ArmReach : ArmReach * 2f;
        var center = oneSided ? V(ArmReach * 0.5f, 0, 0) : Vector3.Zero;
        var bar = new Node(name).At(pivot).Rot(0, yaw + phase, 0)
            .With(TriggerBox(center, V(span, ArmThickness, ArmThickness)))
            .With(Comp.Of<ObstacleRotator>((nameof(ObstacleRotator.rotateClockWise), clockwise), (nameof(ObstacleRotator.rotateAntiClockwise), !clockwise), (nameof(ObstacleRotator.rotationSpeed), plan.TurnSpeed)))
            .Add(Cube("Beam", look.DangerMat(mats), center, V(span, ArmThickness, ArmThickness)));
        float tip = oneSided ? ArmReach - 0.2f : ArmReach - 0.2f;
        bar.Add(Cube("Tip", look.DangerDarkMat(mats), V(tip, 0, 0), V(0.4f, ArmThickness + 0.06f, ArmThickness + 0.06f)));
        if (!oneSided) bar.Add(Cube("Tip2", look.DangerDarkMat(mats), V(-tip, 0, 0), V(0.4f, ArmThickness + 0.06f, ArmThickness + 0.06f)));
        var parts = new List<Node> { bar };
        if (withPost)
        {
            parts.Add(Column(name + "Post", look.PostMat(mats), pivot, groundY, pivot.Y - 0.1f, 0.34f));
            parts.Add(Sphere(name + "Hub", look.PostMat(mats), pivot, V(0.5f, 0.5f, 0.5f)));
        }
        return parts;
    }
}
