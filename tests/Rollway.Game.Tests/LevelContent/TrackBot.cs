using System.Numerics;
using System.Reflection;
using Rollway.Engine;
using Rollway.Game.Modes.Level;

namespace Rollway.Game.Tests.LevelContent;

/// <summary>
/// A player that reads the track: every frame it looks at the colliders ahead of the ball (the
/// deadly trigger volumes on the "Item" layer and the solid floor), predicts where they will be
/// over the next second and a bit (a moving piece repeats its past when its motion is periodic,
/// otherwise it keeps its current velocity), and plans a path through a grid of sideways lanes
/// and time steps that never touches a deadly volume and never leaves the floor, except over gaps
/// that no lane can cross on the ground (those are jumped). It steers with the arrow keys only,
/// as a player at the keyboard would. It starts the ball with the up key.
/// </summary>
public sealed class TrackBot
{
    const float StepTime = 0.05f;
    const int Steps = 26;
    const float LaneWidth = 0.25f;
    const int Lanes = 33;                 // −4 .. +4
    const float FirstLane = -4f;
    const float BallRadius = 0.5f;
    /// <summary>How far ahead pieces are watched: far enough to see a swing or a shuttle repeat before the ball gets there.</summary>
    const float Watch = 70f;
    const int ItemLayer = 8;
    const float History = 4f;

    sealed class Track
    {
        public readonly List<(float t, Bounds b)> Samples = new();
        public float Period;              // 0: not periodic (yet)
        public float CheckedAt = -10f;
        public readonly Bounds[] Ahead = new Bounds[Steps + 1];
        public readonly float[] Doubt = new float[Steps + 1];
        public bool Moves;
        /// <summary>Its box changes shape as it goes: it swings or turns rather than slides.</summary>
        public bool Turns;
    }

    readonly Dictionary<Collider, Track> tracks = new();
    readonly List<(Collider c, Bounds now, Track track, bool deadly)> seen = new();
    readonly Collider[] buffer = new Collider[512];
    readonly float[,] score = new float[Steps + 1, Lanes];
    readonly int[,] survive = new int[Steps + 1, Lanes];
    readonly int[,] next = new int[Steps + 1, Lanes];
    readonly bool[,] valid = new bool[Steps + 1, Lanes];
    readonly float[,] risk = new float[Steps + 1, Lanes];
    readonly float[] heights = new float[Steps + 1];
    readonly bool[] needsFloor = new bool[Steps + 1];

    static readonly FieldInfo? BeginFlyTime = typeof(BallController).GetField("beginFlyTime", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? BeginFlyY = typeof(BallController).GetField("beginFlyPositionY", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>The sideways position the bot is heading for, for pictures and failure reports.</summary>
    public float TargetX { get; private set; }

    /// <summary>The nearest deadly volume ahead at the last decision (for failure reports).</summary>
    public string NearestDanger { get; private set; } = "";

    /// <summary>−1, 0 or 1: the arrow key to hold in the coming frame.</summary>
    public int Decide(BallController ball)
    {
        var p = ball.CurrentPosition;
        float now = Time.FixedTime;
        Observe(p, now);
        PredictHeights(ball, p, now);

        int current = Math.Clamp((int)MathF.Round((p.X - FirstLane) / LaneWidth), 0, Lanes - 1);
        for (int i = 0; i <= Steps; i++)
        {
            float t = i * StepTime;
            float z = p.Z + ball.speed * t;
            bool anyFloor = needsFloor[i] && RowHasFloor(z, i);
            for (int j = 0; j < Lanes; j++)
            {
                float x = FirstLane + j * LaneWidth;
                float clearance = i == 0 ? 10f : Clearance(new Vector3(x, heights[i], z), i);
                // Where the ball is now is where it is: only the steps ahead can be chosen.
                valid[i, j] = i == 0 || (clearance > 0 && (!anyFloor || OnFloor(x, z, i)));
                risk[i, j] = MathF.Max(0, 1f - clearance);
            }
        }

        // Backwards over the steps: how long each cell can be survived, and how comfortably.
        int reach = ball.IsFlying ? 2 : 2;
        for (int j = 0; j < Lanes; j++) { survive[Steps, j] = valid[Steps, j] ? 1 : 0; score[Steps, j] = Comfort(j) + risk[Steps, j]; }
        for (int i = Steps - 1; i >= 0; i--)
            for (int j = 0; j < Lanes; j++)
            {
                survive[i, j] = 0;
                score[i, j] = float.MaxValue;
                next[i, j] = j;
                if (!valid[i, j]) continue;
                int bestSurvive = -1;
                float bestScore = float.MaxValue;
                for (int k = Math.Max(0, j - reach); k <= Math.Min(Lanes - 1, j + reach); k++)
                {
                    float s = score[i + 1, k] + 0.02f * MathF.Abs(k - j) + Comfort(k) * 0.05f + risk[i + 1, k];
                    if (survive[i + 1, k] > bestSurvive || (survive[i + 1, k] == bestSurvive && s < bestScore))
                    {
                        bestSurvive = survive[i + 1, k];
                        bestScore = s;
                        next[i, j] = k;
                    }
                }
                survive[i, j] = 1 + bestSurvive;
                score[i, j] = bestScore;
            }

        int target = next[0, current];
        TargetX = FirstLane + target * LaneWidth;
        float dx = TargetX - p.X;
        if (MathF.Abs(dx) < 0.06f) return 0;
        return dx > 0 ? 1 : -1;
    }

    /// <summary>The planning grid as text: one line per step, '.' free, 'x' blocked (for tracing a bad decision).</summary>
    public string DescribeGrid()
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i <= Steps; i += 2)
        {
            sb.Append($"{i,2} y{heights[i]:0.0} ");
            for (int j = 0; j < Lanes; j++) sb.Append(valid[i, j] ? (survive[i, j] > 9 ? '.' : ',') : 'x');
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Lanes near the middle are a little preferred, and so is room around the ball.</summary>
    static float Comfort(int lane)
    {
        float x = FirstLane + lane * LaneWidth;
        return 0.01f * x * x;
    }

    // ---- what is on the track ----

    void Observe(Vector3 ball, float now)
    {
        seen.Clear();
        int n = Physics.OverlapSphereNonAlloc(ball + new Vector3(0, 0, Watch / 2), Watch / 2 + 6f, buffer);
        var alive = new HashSet<Collider>();
        for (int i = 0; i < n; i++)
        {
            var c = buffer[i];
            if (c.GameObject.CompareTag("Ball")) continue;
            bool deadly = c.IsTrigger && c.GameObject.Layer == ItemLayer;
            bool floor = !c.IsTrigger && c.GameObject.Layer != ItemLayer && !c.GameObject.CompareTag("TileDrop");
            if (!deadly && !floor) continue;
            var b = c.Bounds;
            if (b.Max.Z < ball.Z - 3f) continue;
            // A deadly volume still inside the floor is something that will rise there (its mark
            // on the floor says so): keep clear of the column above it.
            // Trees, pillars and stars are taken at their full size while they grow.
            if (deadly && RisenWidth(c) is { } risen && (b.Max.Y < 0.1f || b.Size.X < risen))
                b = new Bounds(new Vector3(b.Center.X, 1.5f, b.Center.Z), new Vector3(MathF.Max(risen, b.Size.X), 3f, MathF.Max(risen, b.Size.Z)));
            else if (deadly && b.Max.Y < 0.1f)
                b = new Bounds(new Vector3(b.Center.X, 1.5f, b.Center.Z), new Vector3(b.Size.X, 3f, b.Size.Z));
            if (!tracks.TryGetValue(c, out var track)) tracks[c] = track = new Track();
            track.Samples.Add((now, b));
            while (track.Samples.Count > 0 && track.Samples[0].t < now - History) track.Samples.RemoveAt(0);
            if (now - track.CheckedAt > 0.5f)
            {
                track.Period = FindPeriod(track);
                track.Turns = track.Samples.Any(x => (x.b.Extents - b.Extents).Length() > 0.2f);
                track.CheckedAt = now;
            }
            track.Moves = false;
            for (int k = track.Samples.Count - 2; k >= 0 && !track.Moves; k -= 3) track.Moves = Difference(track.Samples[k].b, b) > 0.02f;
            bool near = b.Min.Z < ball.Z + 45f; // movers further off cannot reach the planned stretch in time
            for (int k = 0; k <= Steps; k++)
            {
                if (!track.Moves || !near) { track.Ahead[k] = b; track.Doubt[k] = 0.05f; continue; }
                (track.Ahead[k], track.Doubt[k]) = Predict(track, b, k * StepTime);
            }
            seen.Add((c, b, track, deadly));
            alive.Add(c);
        }
        foreach (var gone in tracks.Keys.Where(k => !alive.Contains(k)).ToList()) tracks.Remove(gone);
        NearestDanger = seen.Where(s => s.deadly && s.now.Max.Z > ball.Z - 1).OrderBy(s => s.now.Center.Z)
            .Select(s => $"{s.c.Transform.PathName()} {s.now.Min}..{s.now.Max} period {s.track.Period:0.00}").FirstOrDefault() ?? "";
    }

    /// <summary>How wide a tree, pillar or star is once risen (their volumes grow as they rise; blocks
    /// and spikes keep their size and are only lowered).</summary>
    static float? RisenWidth(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<MyTree>() is not null) return 1.15f;
            if (t.GameObject.GetComponent<Pillar>() is not null) return 1.0f;
            if (t.GameObject.GetComponent<Hexagram>() is not null) return 1.9f;
        }
        return null;
    }

    /// <summary>A period (seconds) over which the piece's box repeats, or 0 when it does not move or repeat.
    /// Samples are one frame apart, so a period is an offset in samples.</summary>
    static float FindPeriod(Track track)
    {
        var s = track.Samples;
        const int window = 48;
        if (s.Count < window + 30) return 0;
        float moved = 0;
        for (int i = s.Count - window; i < s.Count; i++) moved = MathF.Max(moved, Difference(s[i].b, s[^1].b));
        if (moved < 0.05f) return 0;
        int bestOffset = 0;
        float bestError = float.MaxValue;
        for (int offset = 24; offset <= s.Count - window; offset++)
        {
            float error = 0;
            int count = 0;
            for (int i = s.Count - 1; i >= s.Count - window; i -= 2, count++) error += Difference(s[i].b, s[i - offset].b);
            error /= count;
            if (error < bestError - 1e-4f) { bestError = error; bestOffset = offset; }
        }
        if (bestOffset == 0 || bestError > 0.08f) return 0;
        return s[^1].t - s[s.Count - 1 - bestOffset].t;
    }

    static float Difference(Bounds a, Bounds b) =>
        MathF.Max((a.Center - b.Center).Length(), (a.Extents - b.Extents).Length());

    /// <summary>The box at a past time, between the two samples around it.</summary>
    static Bounds? Sample(List<(float t, Bounds b)> s, float t)
    {
        if (s.Count == 0 || t < s[0].t - 1e-4f) return null;
        for (int i = s.Count - 1; i > 0; i--)
        {
            if (s[i - 1].t > t) continue;
            float span = s[i].t - s[i - 1].t;
            float f = span > 0 ? Math.Clamp((t - s[i - 1].t) / span, 0, 1) : 0;
            return new Bounds(Vector3.Lerp(s[i - 1].b.Center, s[i].b.Center, f), Vector3.Lerp(s[i - 1].b.Extents, s[i].b.Extents, f) * 2);
        }
        return s[0].b;
    }

    /// <summary>Where a piece's box will be <paramref name="ahead"/> seconds from now, and how unsure that is.</summary>
    static (Bounds box, float doubt) Predict(Track track, Bounds now, float ahead)
    {
        var s = track.Samples;
        if (ahead <= 0 || s.Count < 2) return (now, 0.05f);
        if (track.Turns)
        {
            // A swinging piece is too quick to time: keep out of everything it sweeps through at
            // the ball's height during a whole period (or all that was seen, before a period is known).
            float since = track.Period > 0 ? s[^1].t - track.Period - 0.05f : float.MinValue;
            Bounds? low = null;
            for (int i = s.Count - 1; i >= 0 && s[i].t >= since; i--)
            {
                if (s[i].b.Min.Y > 1.3f) continue;
                if (low is { } a) { var grown = a; grown.Encapsulate(s[i].b.Min); grown.Encapsulate(s[i].b.Max); low = grown; }
                else low = s[i].b;
            }
            return (low ?? new Bounds(new Vector3(0, -100, 0), Vector3.Zero), 0.1f);
        }
        if (track.Period > 0)
        {
            // The same moment one or more periods ago, widened to what it covered a little before
            // and after: a quick mover is never exactly on time.
            float t = s[^1].t + ahead;
            while (t > s[^1].t) t -= track.Period;
            Bounds? around = null;
            for (float d = -0.05f; d <= 0.0501f; d += 0.05f)
            {
                float when = t + d;
                if (when > s[^1].t) when -= track.Period;
                if (Sample(s, when) is not { } b) continue;
                if (around is { } a) { var grown = a; grown.Encapsulate(b.Min); grown.Encapsulate(b.Max); around = grown; }
                else around = b;
            }
            if (around is not null) return (around.Value, 0.1f + 0.05f * ahead);
        }
        // Not (yet) seen to repeat: carry on at the velocity of the last tenth of a second. Rising
        // and falling only stretch the box up or down; sideways and along the track it moves on.
        var before = Sample(s, s[^1].t - 0.1f) ?? s[0].b;
        float dt = MathF.Max(1e-3f, MathF.Min(0.1f, s[^1].t - s[0].t));
        var velocity = (now.Center - before.Center) / dt;
        if (velocity.LengthSquared() < 0.01f) return (now, 0.05f);
        var flat = new Vector3(velocity.X, 0, velocity.Z);
        var moved = new Bounds(now.Center + flat * ahead, now.Size);
        moved.Encapsulate(moved.Center + new Vector3(0, velocity.Y * ahead, 0) + new Vector3(0, MathF.Sign(velocity.Y) * now.Extents.Y, 0));
        return (moved, 0.1f + 0.5f * ahead * MathF.Min(1f, flat.Length() / 5f));
    }

    /// <summary>
    /// How far sideways the ball at <paramref name="at"/> would be from touching a deadly volume
    /// (negative when it touches). The ball is taken a physics step's travel bigger than it is:
    /// overlaps are found at the start of a step, from where the ball was.
    /// </summary>
    float Clearance(Vector3 at, int step)
    {
        // Sideways the ball moves at most 0.22 in a step; along the track 0.28.
        const float sideSlack = 0.15f, forwardSlack = 0.3f;
        float clearance = 10f;
        foreach (var (c, now, track, deadly) in seen)
        {
            if (!deadly) continue;
            if (!track.Moves && (now.Max.Z < at.Z - 2 || now.Min.Z > at.Z + 2)) continue;
            var box = track.Ahead[step];
            float doubt = track.Doubt[step];
            var d = Vector3.Abs(at - box.Center);
            if (d.Y > box.Extents.Y + BallRadius + doubt || d.Z > box.Extents.Z + BallRadius + doubt + forwardSlack) continue;
            clearance = MathF.Min(clearance, d.X - box.Extents.X - BallRadius - doubt - sideSlack);
        }
        return clearance;
    }

    bool RowHasFloor(float z, int step)
    {
        foreach (var (_, now, track, deadly) in seen)
        {
            if (deadly) continue;
            var box = track.Ahead[step];
            if (box.Max.Y > -0.7f && box.Max.Y < 1.2f && box.Min.Z <= z && box.Max.Z >= z && box.Max.X > -4.5f && box.Min.X < 4.5f) return true;
        }
        return false;
    }

    bool OnFloor(float x, float z, int step)
    {
        foreach (var (_, now, track, deadly) in seen)
        {
            if (deadly) continue;
            var box = track.Ahead[step];
            float inset = 0.12f + track.Doubt[step] * 0.5f;
            if (box.Max.Y > -0.7f && box.Max.Y < 1.2f && box.Min.Z - 0.1f <= z && box.Max.Z + 0.1f >= z
                && x >= box.Min.X + inset && x <= box.Max.X - inset) return true;
        }
        return false;
    }

    // ---- the ball's height ahead ----

    /// <summary>
    /// The ball's height at each step: on the floor, or on the arc of a jump (the one it is on, or
    /// the one a pusher ahead will start). The floor is not needed while the ball is well up.
    /// </summary>
    void PredictHeights(BallController ball, Vector3 p, float now)
    {
        bool flying = ball.IsFlying;
        float k = ball.FlySpeed, t0 = flying ? (float)(BeginFlyTime?.GetValue(ball) ?? now) : 0, y0 = flying ? (float)(BeginFlyY?.GetValue(ball) ?? p.Y) : p.Y;
        float? pusherZ = null;
        foreach (var (c, now2, _, deadly) in seen)
            if (!deadly && c.GameObject.CompareTag("Pusher") && now2.Min.Z > p.Z && (pusherZ is null || now2.Min.Z < pusherZ)) pusherZ = now2.Min.Z;
        float pusherCentre = 0;
        if (pusherZ is { } pz)
            foreach (var (c, now2, _, _) in seen)
                if (c.GameObject.CompareTag("Pusher") && MathF.Abs(now2.Min.Z - pz) < 0.01f) pusherCentre = now2.Center.Z;
        for (int i = 0; i <= Steps; i++)
        {
            float t = now + i * StepTime;
            float z = p.Z + ball.speed * i * StepTime;
            if (!flying && pusherZ is { } start && z >= start)
            {
                // A jump begins where the ball reaches the pad.
                flying = true;
                t0 = now + (start - p.Z) / ball.speed;
                y0 = 0.5f;
                k = 45f / (pusherCentre - start + 8f);
            }
            float y = 0.5f;
            if (flying)
            {
                float s = MathF.Sin(k * (t - t0));
                y = s > -0.8f ? y0 + 5f * s : 0.5f;
                if (y < 0.5f && t - t0 > 0.25f) { y = 0.5f; flying = false; pusherZ = null; }
            }
            heights[i] = MathF.Max(y, 0.5f);
            needsFloor[i] = heights[i] < 1.1f;
        }
    }
}
