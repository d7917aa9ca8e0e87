using System.Numerics;
using Rollway.Engine;
using FenceAxle = Rollway.Game.Modes.LineColor.Fence.Axle;
using FencePiece = Rollway.Game.Modes.LineColor.Fence;

namespace Rollway.LineColorGen;

/// <summary>
/// A fence's deadly shape and its one swing, in the fence's own axes on a straight road (x to the
/// right, y up, z the way the ball goes, the fence at z 0). Both kinds swing back towards the
/// player, so a ball that holds through runs into the swing, and the stretch just behind the swing's
/// reach is where a ball that stopped in time waits it out: <see cref="PocketEnd"/> is how far
/// before the fence that stretch ends. The generator places each stripe from these numbers and
/// checks every fence with them.
/// </summary>
sealed class FenceSwing
{
    /// <summary>How clear of a stopped ball every angle of the swing stays, and of a passing ball the swung fence.</summary>
    public const float SafeGap = 0.03f;

    /// <summary>A ball that holds through must sink this far into the fence for a whole frame.</summary>
    const float HitDepth = 0.02f;

    const float Frame = 1f / 60f, TimeStep = 0.001f, AlongStep = 0.01f;

    public readonly FenceAxle Axle;
    /// <summary>Signed steps of the turn (one step back towards the player).</summary>
    public readonly int Steps;
    public readonly Vector3 BoxCenter, BoxSize;
    /// <summary>The road's middle at the fence, in its own axes (z 0).</summary>
    public readonly Vector3 Road;

    const float StepDegrees = FencePiece.TurnsPerStep * 360f;

    /// <summary>Along the road from the fence (negative: before it), the nearest a stopped ball may wait.</summary>
    public float PocketEnd { get; }

    FenceSwing(FenceAxle axle, Vector3 towardsPlayer, Vector3 center, Vector3 size, Vector3 road)
    {
        Axle = axle;
        BoxCenter = center;
        BoxSize = size;
        Road = road;
        // The sign of the turn that moves the deadly part back towards the player.
        var early = Vector3.Transform(center, Quat.AngleAxis(20f, FencePiece.AxisOf(axle)));
        Steps = Vector3.Dot(early - center, towardsPlayer) > 0f ? 1 : -1;
        PocketEnd = FindPocketEnd();
    }

    /// <summary>
    /// A gate: a panel across the road hinged on a post at one edge (<paramref name="side"/> −1
    /// left, 1 right), turning one step about its own y axis back towards the player, to lie
    /// beside the road pointing back.
    /// </summary>
    public static FenceSwing Gate(int side)
    {
        if (Gates.TryGetValue(side, out var known)) return known;
        var along = new Vector3(-side, 0f, 0f);
        return Gates[side] = new FenceSwing(FenceAxle.Y, -Vector3.UnitZ, along * (GateLength * 0.5f), new Vector3(GateLength, GateHeight, PanelDepth),
            new Vector3(-side * GateHinge, 0f, 0f));
    }

    /// <summary>A boom: a bar across the road at the ball's height, hanging from a beam <see cref="BoomDrop"/>
    /// above it, lifting one step about its own x axis back towards the player, so the ball passes under it.</summary>
    public static FenceSwing Boom() => boom ??=
        new(FenceAxle.X, -Vector3.UnitZ, new Vector3(0f, -BoomDrop, 0f), new Vector3(BoomWidth, BoomBar, BoomBar), new Vector3(0f, -BoomDrop, 0f));

    static readonly Dictionary<int, FenceSwing> Gates = new();
    static FenceSwing? boom;

    public const float GateHinge = Obstacles.RoadWidth * 0.5f + 0.2f;
    public const float GateLength = Obstacles.RoadWidth + 0.6f;
    public const float GateHeight = 0.9f;
    public const float PanelDepth = 0.16f;
    public const float BoomDrop = 0.72f;
    public const float BoomWidth = Obstacles.RoadWidth + 0.4f;
    public const float BoomBar = 0.3f;

    float Angle(float time) => Steps * StepDegrees * (time <= 0f ? 0f : time >= FencePiece.SwingTime ? 1f : MathF.Sin(time / FencePiece.SwingTime * MathF.PI / 2f));

    /// <summary>Gap between the fence, <paramref name="degrees"/> into its swing, and a ball on the road <paramref name="along"/> from it.</summary>
    float Gap(float along, float degrees)
    {
        var ball = Road + new Vector3(0f, 0f, along);
        var local = Vector3.Transform(ball, Quaternion.Inverse(Quat.AngleAxis(degrees, FencePiece.AxisOf(Axle)))) - BoxCenter;
        var half = BoxSize * 0.5f;
        return (local - Vector3.Clamp(local, -half, half)).Length() - Obstacles.BallRadius;
    }

    float FindPocketEnd()
    {
        for (float along = -5f; along < 0f; along += AlongStep)
            for (float t = 0f; t <= FencePiece.SwingTime + TimeStep; t += TimeStep)
                if (Gap(along, Angle(t)) < SafeGap) return along - AlongStep;
        throw new ContentException("a fence that no stopped ball comes near");
    }

    /// <summary>
    /// Whether a ball held from <paramref name="from"/> (along the road from the fence, where the
    /// waypoint that sets it off lies) at <paramref name="speed"/> sinks into the fence for a whole
    /// frame, however far past the waypoint it is in the two frames the swing may take to start.
    /// </summary>
    public bool HeldThroughDies(float from, float speed)
    {
        for (float late = 0f; late <= 2f * Frame; late += TimeStep)
            if (!HeldThroughDiesFrom(from + speed * late, speed)) return false;
        return true;
    }

    bool HeldThroughDiesFrom(float from, float speed)
    {
        float inside = 0f;
        for (float t = 0f; t < 1f; t += TimeStep)
        {
            inside = Gap(from + speed * t, Angle(t)) < -HitDepth ? inside + TimeStep : 0f;
            if (inside >= Frame) return true;
        }
        return false;
    }

    /// <summary>Whether the swung fence leaves the road clear for a passing ball.</summary>
    public bool ClearOnceSwung()
    {
        for (float along = -6f; along <= 6f; along += AlongStep)
            if (Gap(along, Angle(FencePiece.SwingTime)) < SafeGap) return false;
        return true;
    }
}
