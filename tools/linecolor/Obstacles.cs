using System.Numerics;
using Rollway.Engine;
using static Rollway.LineColorGen.Shapes;
using FenceAxle = Rollway.Game.Modes.LineColor.Fence.Axle;
using FencePiece = Rollway.Game.Modes.LineColor.Fence;
using Rollway.Game.Modes.LineColor;

namespace Rollway.LineColorGen;

/// <summary>
/// The deadly pieces, placed on the path: fences (gates that swing open, booms that lift) set
/// off by a stripe on the road, and bars turning about posts beside the road. Every deadly part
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
            case StationKind.Gate: return Swinging(s, s.Distance, lifts: false);
            case StationKind.Boom: return Swinging(s, s.Distance, lifts: true);
            case StationKind.Arm: return Bar(s.Distance, s.Side, s.Phase, oneSided: true, Clockwise(s));
            // A bar's two ends come round too soon after each other to cross against them: its
            // near end always sweeps the way the player goes, so the player can follow it across.
            case StationKind.Bar: return Bar(s.Distance, s.Side, s.Phase, oneSided: false, WithThePlayer(s.Distance, s.Side));
            case StationKind.Cross:
                return Bar(s.Distance, s.Side, s.Phase, oneSided: false, WithThePlayer(s.Distance, s.Side))
                    .Concat(Bar(s.Distance, s.Side, s.Phase + 90f, oneSided: false, WithThePlayer(s.Distance, s.Side), withPost: false));
            case StationKind.TwinArms:
                // Far enough apart for the ball to wait between them.
                return Bar(s.Distance - TwinSpacing, s.Side, s.Phase, oneSided: true, true)
                    .Concat(Bar(s.Distance + TwinSpacing, -s.Side, s.Phase + 140f, oneSided: true, false));
            case StationKind.GateArm:
                return Swinging(s, s.Distance, lifts: false).Concat(Bar(s.Distance + 5f, -s.Side, s.Phase, oneSided: true, Clockwise(s)));
            default: throw new ContentException($"no builder for {s.Kind}");
        }
    }

    static bool Clockwise(Station s) => s.Phase < 180f;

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
    /// A fence across the road, hinged on a post at one edge. A gate swings open forwards, two
    /// steps about its own y axis, ending folded back beside the road; a boom lifts one step about
    /// its own z axis. The stripe on the road marks the waypoint that sets it off.
    /// </summary>
    IEnumerable<Node> Swinging(Station s, float distance, bool lifts)
    {
        string name = $"{(lifts ? "Boom" : "Gate")}{++count}";
        var (at, yaw, right) = path.Frame(distance);
        float hingeOffset = RoadWidth * 0.5f + 0.25f;
        var hinge = at + right * (s.Side * hingeOffset);
        float length = RoadWidth + 0.45f;
        var along = new Vector3(-s.Side, 0f, 0f); // from the hinge across the road, in the fence's own axes
        float height = lifts ? 0.3f : 0.9f;
        var axle = lifts ? FenceAxle.Z : FenceAxle.Y;
        int steps = lifts ? 1 : 2;
        // Which way round: a gate's free end must start forwards (away from the player), a boom's upwards.
        var axis = FencePiece.AxisOf(axle);
        var early = Vector3.Transform(along, Quat.AngleAxis(20f, axis));
        bool positive = lifts ? early.Y > 0f : early.Z > 0f;
        int rotation = positive ? steps : -steps;

        var fence = new Node(name).At(hinge).Rot(0, yaw, 0)
            .With(TriggerBox(along * (length * 0.5f), new Vector3(length, height, 0.16f)))
            .With(Comp.Of<Fence>((nameof(Fence.targetPoint), s.StripePoint), (nameof(Fence.targetRotation), rotation), (nameof(Fence.targetAxle), axle.ToString())))
            .Add(Cube("Panel", look.DangerMat(mats), along * (length * 0.5f), V(length, height, 0.16f)));
        for (int band = 1; band <= 3; band++)
            fence.Add(Cube($"Band{band}", look.DangerDarkMat(mats), along * (length * band / 4f), V(0.14f, height + 0.04f, 0.2f)));

        var (stripeAt, stripeYaw, _) = path.Frame(path.Curve.DistanceAtPoint(s.StripePoint));
        var stripe = RoadMark(name + "Stripe", look.StripeMat(mats), stripeAt - V(0, BallRadius - 0.035f, 0), stripeYaw, RoadWidth, 0.3f);
        var post = Column(name + "Post", look.PostMat(mats), hinge, groundY, hinge.Y + height * 0.5f + 0.35f, 0.3f);
        var rest = Column(name + "Rest", look.PostMat(mats), at - right * (s.Side * (hingeOffset + 0.1f)), groundY, at.Y + 0.1f, 0.22f);
        return new[] { fence, stripe, post, rest };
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
