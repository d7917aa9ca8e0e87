using System.Numerics;
using Rollway.Engine;
using Rollway.Game.Modes.LineColor;

namespace Rollway.Game.Tests.LineColor;

/// <summary>
/// A LineColor player that only holds and lets go. It sees what a player sees: the drawn path
/// and where the ball is on it, how fast the ball goes when held, and the deadly shapes with how
/// they move. A shape that has turned at the same rate for two looks is expected to go on
/// turning so; anything else is expected to stay where it is now (a fence that is swinging open
/// is at its most in the way right now). Every decision plans over the next couple of seconds:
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
    }

    readonly LineColorPlayer player;
    readonly List<Shape> shapes = new();
    readonly float finish, radius;
    readonly bool[,] open = new bool[Horizon + 1, Horizon + 1];
    readonly Vector3[] spots = new Vector3[Horizon + 1];
    readonly bool[] done = new bool[Horizon + 1];
    readonly List<Shape>[] near = Enumerable.Range(0, Horizon + 1).Select(_ => new List<Shape>()).ToArray();
    readonly int[,] reach = new int[Horizon + 1, Horizon + 1];

    /// <summary>What stood nearest ahead at the last decision (for failure reports).</summary>
    public string Nearest { get; private set; } = "";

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
            Zone(shape);
            shapes.Add(shape);
        }
    }

    /// <summary>Looks at the shapes again (once per step): how far each turned since the last look.</summary>
    void Observe()
    {
        foreach (var s in shapes)
        {
            var rotation = s.Box.Transform.Rotation;
            if (s.Seen)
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
        var at = spots[m];
        foreach (var s in near[m])
        {
            var rotation = s.Box.Transform.Rotation;
            if (s.Turns)
            {
                var up = Vector3.Transform(Vector3.UnitY, rotation);
                rotation = Quaternion.Normalize(Quat.AngleAxis(s.Omega * time, up) * rotation);
            }
            if (Touches(s.Box, rotation, at)) return false;
        }
        return true;
    }

    bool Touches(BoxCollider box, Quaternion rotation, Vector3 centre)
    {
        var t = box.Transform;
        var scale = t.LossyScale;
        var local = Vector3.Transform(centre - t.Position, Quaternion.Inverse(rotation)) / scale - box.Center;
        var half = box.Size * 0.5f;
        var nearest = Vector3.Clamp(local, -half, half);
        float gap = ((local - nearest) * scale).Length();
        return gap < radius + Margin;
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
