using System.Numerics;
using Rollway.Engine;
using Rollway.Game.Modes.LineColor;

namespace Rollway.Game.Tests.LineColor;

/// <summary>
/// A LineColor player that only holds and lets go. It sees what a player sees: the drawn path
/// and where the ball is on it, how fast the ball goes when held, and the deadly shapes with how
/// they move. A shape that has turned at the same rate for two looks is expected to go on
/// turning so. A fence moves as every fence does, which a player learns at the first one: it
/// stands still until the ball reaches the red stripe before it, then swings once, the same way
/// in the same time; so before it has been set off, the road beyond the stripe is taken to be
/// blocked wherever any part of its swing reaches, and once it swings, how far it has come tells
/// where it will be. Anything else stays where it is now. Every decision plans over the next couple of seconds:
/// a grid of time steps × steps along the path, where each step either holds (moves one step)
/// or waits, and a cell is open when the ball there touches nothing. It holds when holding keeps
/// a way open to the end of the plan, else waits when waiting does.
/// </summary>
public sealed class LineBot
{
    /// <summary>Frames per step of the plan, and steps planned ahead.</summary>
    public const int StepFrames = 2;
    const int Horizon = 90;
    const float Margin = 0.1f;
    const float FrameTime = 1f / 60f;
    /// <summary>Moments of a fence's swing looked at when asking whether it reaches a spot.</summary>
    const int SwingSamples = 160, SwingLooksPerStep = 6;
    const float SweepStep = 0.02f;
    /// <summary>A fence's swing is known exactly, so the bot waits closer to it than to a turning bar.</summary>
    const float SwingMargin = 0.04f;

    sealed class Shape
    {
        public required BoxCollider Box;
        public Quaternion LastRotation;
        public float Omega, LastOmega = float.NaN;
        public bool Seen, Steady;
        /// <summary>Turns at a steady rate (a still shape measures a few thousandths of a degree of noise).</summary>
        public bool Turns => Steady && MathF.Abs(Omega) > 1f;
        /// <summary>Stretch of the path where the ball could touch it whatever its angle.</summary>
        public float From, To;
        /// <summary>For a fence: how it swings once set off.</summary>
        public FenceSwing? Swing;
    }

    /// <summary>
    /// A fence's one swing: from where it stands, a number of degrees about one of its own axes in
    /// <see cref="Fence.SwingTime"/>, easing out, once the ball passes the waypoint under its stripe.
    /// </summary>
    sealed class FenceSwing
    {
        public required Quaternion Rest;
        public required Vector3 Axis;
        public required float Degrees;
        /// <summary>Where along the path the stripe that sets it off lies.</summary>
        public required float Stripe;
        /// <summary>Seconds since it was set off, as its angle shows (NaN while it stands).</summary>
        public float Elapsed = float.NaN;
        /// <summary>From the stripe on, every <see cref="SweepStep"/> along the path: whether some moment of the swing reaches the ball there.</summary>
        public bool[] Sweeps = Array.Empty<bool>();

        /// <summary>Whether the swing reaches the ball <paramref name="distance"/> along the path (either neighbouring sample counts).</summary>
        public bool Reaches(float distance)
        {
            float at = (distance - Stripe) / SweepStep;
            if (at < 0f) return false;
            int below = (int)at;
            return (below < Sweeps.Length && Sweeps[below]) || (below + 1 < Sweeps.Length && Sweeps[below + 1]);
        }

        const float StandingNoiseDegrees = 0.5f;

        public Quaternion At(float seconds)
        {
            float p = Math.Clamp(seconds / Fence.SwingTime, 0f, 1f);
            return Quaternion.Normalize(Rest * Quat.AngleAxis(Degrees * MathF.Sin(p * MathF.PI / 2f), Axis));
        }

        /// <summary>Reads how far the swing has come from the fence's rotation now.</summary>
        public void Look(Quaternion now)
        {
            var turned = Quaternion.Inverse(Rest) * now;
            float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI;
            // A standing fence reads a few hundredths of a degree off its rest (single-precision
            // rounding of its rotation); its first swinging frame is already ten degrees in.
            if (float.IsNaN(Elapsed) && angle < StandingNoiseDegrees) return;
            float fraction = Math.Clamp(angle / MathF.Abs(Degrees), 0f, 1f);
            Elapsed = fraction >= 1f - 1e-4f ? Fence.SwingTime : MathF.Asin(fraction) * 2f / MathF.PI * Fence.SwingTime;
        }
    }

    readonly LineColorPlayer player;
    readonly List<Shape> shapes = new();
    readonly float finish, radius;
    readonly bool[,] open = new bool[Horizon + 1, Horizon + 1];
    readonly Vector3[] spots = new Vector3[Horizon + 1];
    /// <summary>Spots past the stripe of a fence not yet set off that its swing will reach.</summary>
    readonly bool[] swept = new bool[Horizon + 1];
    readonly bool[] done = new bool[Horizon + 1];
    readonly List<Shape>[] near = Enumerable.Range(0, Horizon + 1).Select(_ => new List<Shape>()).ToArray();
    readonly int[,] reach = new int[Horizon + 1, Horizon + 1];

    /// <summary>What stood nearest ahead at the last decision (for failure reports).</summary>
    public string Nearest { get; private set; } = "";

    /// <summary>How many fences the bot took to be swinging (or swung) at its last look.</summary>
    public int FencesSetOff => shapes.Count(s => s.Swing is { } swing && !float.IsNaN(swing.Elapsed));

    /// <summary>How many steps holding and waiting were expected to survive at the last decision.</summary>
    public (int hold, int wait) LastPlan { get; private set; }

    public LineBot(LineColorPlayer player)
    {
        this.player = player;
        radius = player.GetComponent<SphereCollider>()!.Radius * player.Transform.LossyScale.X;
        var finishLine = EngineObject.FindObjectOfType<FinishTrigger>();
        finish = finishLine is null ? player.PathLength : AlongPath(finishLine.Transform.Position);
        foreach (var box in EngineObject.FindObjectsOfType<BoxCollider>())
        {
            if (!box.IsTrigger || box.GameObject.GetComponent<FinishTrigger>() is not null) continue;
            var shape = new Shape { Box = box };
            if (box.GameObject.GetComponent<Fence>() is { } fence)
                shape.Swing = new FenceSwing
                {
                    Rest = box.Transform.Rotation,
                    Axis = Fence.AxisOf(fence.targetAxle),
                    Degrees = fence.targetRotation * Fence.TurnsPerStep * 360f,
                    Stripe = player.DistanceAtWaypoint(fence.targetPoint),
                };
            Zone(shape);
            if (shape.Swing is { } swing) Sweep(shape, swing);
            shapes.Add(shape);
        }
    }

    /// <summary>Looks at the shapes again (once per step): how far each turned since the last look.</summary>
    void Observe()
    {
        foreach (var s in shapes)
        {
            var rotation = s.Box.Transform.Rotation;
            s.Swing?.Look(rotation);
            if (s.Seen && s.Swing is null)
            {
                var delta = rotation * Quaternion.Inverse(s.LastRotation);
                var up = Vector3.Transform(Vector3.UnitY, rotation);
                float angle = 2f * MathF.Atan2(Vector3.Dot(new Vector3(delta.X, delta.Y, delta.Z), up), delta.W) * 180f / MathF.PI;
                if (angle > 180f) angle -= 360f;
                if (angle < -180f) angle += 360f;
                s.Omega = angle / (StepFrames * FrameTime);
                s.Steady = !float.IsNaN(s.LastOmega) && MathF.Abs(s.Omega - s.LastOmega) < 0.5f
                    && MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitY, s.LastRotation), up) - 1f) < 1e-4f;
                s.LastOmega = s.Omega;
            }
            s.LastRotation = rotation;
            s.Seen = true;
        }
    }

    /// <summary>True: hold the pointer down for the coming step; false: let go.</summary>
    public bool Decide()
    {
        Observe();
        float here = player.DistanceTravelled;
        float step = player.Speed * StepFrames * FrameTime;
        // The spots the ball can be at, and the shapes within reach of each.
        for (int m = 0; m <= Horizon; m++)
        {
            float d = here + m * step;
            spots[m] = player.PointAtDistance(d);
            done[m] = d >= finish;
            near[m].Clear();
            foreach (var s in shapes)
                if (d >= s.From && d <= s.To && s.Box.IsActiveAndEnabled) near[m].Add(s);
            swept[m] = near[m].Any(s => s.Swing is { } swing && float.IsNaN(swing.Elapsed) && swing.Reaches(d));
        }
        for (int i = 1; i <= Horizon; i++)
            for (int m = 0; m <= i; m++)
                open[i, m] = Clear(m, i * StepFrames * FrameTime);
        // A plan must end where the ball can stay: nothing that turns can reach it there.
        for (int m = 0; m <= Horizon; m++) reach[Horizon, m] = open[Horizon, m] && CanStay(m) ? Horizon : Horizon - 1;
        for (int i = Horizon - 1; i >= 1; i--)
            for (int m = 0; m <= i; m++)
                reach[i, m] = !open[i, m] ? i - 1 : Math.Max(reach[i + 1, m], reach[i + 1, m + 1]);
        Nearest = NearestAhead(here);
        int hold = reach[1, 1], wait = reach[1, 0];
        LastPlan = (hold, wait);
        if (hold == Horizon) return true;
        if (wait == Horizon) return false;
        return hold >= wait;
    }

    bool CanStay(int m) => done[m] || near[m].All(s => !s.Turns);

    bool Clear(int m, float time)
    {
        if (done[m]) return true;
        if (swept[m]) return false;
        var at = spots[m];
        foreach (var s in near[m])
        {
            var rotation = s.Box.Transform.Rotation;
            float margin = Margin;
            if (s.Swing is { } swing)
            {
                margin = SwingMargin;
                if (!float.IsNaN(swing.Elapsed))
                {
                    // A swing passes quickly: look at the moments between this step and the one before too.
                    for (int k = 0; k < SwingLooksPerStep; k++)
                        if (Touches(s.Box, swing.At(swing.Elapsed + time - StepFrames * FrameTime * k / SwingLooksPerStep), at, margin)) return false;
                    continue;
                }
            }
            else if (s.Turns)
            {
                var up = Vector3.Transform(Vector3.UnitY, rotation);
                rotation = Quaternion.Normalize(Quat.AngleAxis(s.Omega * time, up) * rotation);
            }
            if (Touches(s.Box, rotation, at, margin)) return false;
        }
        return true;
    }

    /// <summary>Where along the path, from its stripe to the end of its reach, a fence's swing touches the ball at some moment.</summary>
    void Sweep(Shape s, FenceSwing swing)
    {
        int samples = Math.Max(0, (int)MathF.Ceiling((s.To - swing.Stripe) / SweepStep) + 1);
        swing.Sweeps = new bool[samples];
        for (int i = 0; i < samples; i++)
        {
            var at = player.PointAtDistance(swing.Stripe + i * SweepStep);
            for (int k = 0; k <= SwingSamples && !swing.Sweeps[i]; k++)
                swing.Sweeps[i] = Touches(s.Box, swing.At(Fence.SwingTime * k / SwingSamples), at, SwingMargin);
        }
    }

    bool Touches(BoxCollider box, Quaternion rotation, Vector3 centre, float margin = Margin)
    {
        var t = box.Transform;
        var scale = t.LossyScale;
        var local = Vector3.Transform(centre - t.Position, Quaternion.Inverse(rotation)) / scale - box.Center;
        var half = box.Size * 0.5f;
        var nearest = Vector3.Clamp(local, -half, half);
        float gap = ((local - nearest) * scale).Length();
        return gap < radius + margin;
    }

    /// <summary>The stretch of the path within reach of a shape at any angle about its pivot.</summary>
    void Zone(Shape s)
    {
        var t = s.Box.Transform;
        var scale = t.LossyScale;
        float reachOut = ((Vector3.Abs(s.Box.Center) + s.Box.Size * 0.5f) * scale).Length() + radius + Margin + 0.2f;
        s.From = float.MaxValue;
        s.To = float.MinValue;
        for (float d = 0f; d <= player.PathLength; d += 0.1f)
        {
            if (Vector3.Distance(player.PointAtDistance(d), t.Position) > reachOut) continue;
            s.From = MathF.Min(s.From, d - 0.2f);
            s.To = MathF.Max(s.To, d + 0.2f);
        }
    }

    float AlongPath(Vector3 point)
    {
        float best = 0f, bestGap = float.MaxValue;
        for (float d = 0f; d <= player.PathLength; d += 0.05f)
        {
            float gap = Vector3.DistanceSquared(player.PointAtDistance(d), point);
            if (gap < bestGap) { bestGap = gap; best = d; }
        }
        return best;
    }

    string NearestAhead(float here)
    {
        var next = shapes.Where(s => s.To >= here && s.Box.IsActiveAndEnabled).OrderBy(s => s.From).FirstOrDefault();
        return next is null ? "" : $"{next.Box.Transform.PathName()} at {next.From:0.0}..{next.To:0.0} (ball at {here:0.0})";
    }
}
