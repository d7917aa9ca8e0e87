using System.Numerics;
using Rollway.Engine.Tweening;

namespace Rollway.Engine.Paths;

/// <summary>What a follower does at the end of its path.</summary>
public enum PathLoopType
{
    /// <summary>Stops at the last waypoint.</summary>
    None,
    /// <summary>Jumps back to the first waypoint and goes again.</summary>
    Loop,
    /// <summary>Goes back along the path, then forwards again, and so on.</summary>
    PingPong,
}

/// <summary>
/// Moves its object along a path through waypoints (the children of <see cref="PathContainer"/>,
/// or a list of world points), straight or smoothed, at a speed in units per second with an
/// easing over the whole path, in game time. It can pause for a time or without limit and
/// resume; <see cref="CurrentPoint"/> is the waypoint last reached, and every change of it is
/// announced (<see cref="WaypointChanged"/>, <see cref="OnWaypointChanged"/>).
/// The game extends it by overriding the virtual hooks; the engine's own work runs outside the
/// behaviour hooks, so a subclass may use Awake, Start and Update freely.
/// </summary>
public class PathFollower : Behaviour
{
    [SerializeField] protected Transform? pathContainer;
    [SerializeField] protected List<Vector3> waypoints = new();
    [SerializeField] protected PathType pathType = PathType.CatmullRom;
    [SerializeField] protected float speed = 5f;
    [SerializeField] protected Ease easeType = Ease.Linear;
    [SerializeField] protected PathLoopType loopType;
    [SerializeField] protected bool onStart = true;
    [SerializeField] protected int startPoint;
    [SerializeField] protected bool orientToPath;

    PathCurve? curve;
    float fromDistance, toDistance, elapsed, duration, travelled;
    bool moving, paused, forward = true, everEnabled;
    double resumeAt;
    int currentPoint = -1;

    /// <summary>Index of the waypoint last reached (−1 before the path has started).</summary>
    public int CurrentPoint => currentPoint;

    /// <summary>
    /// Percentage of the path's waypoints passed, 0 to 100: the whole part of
    /// <see cref="CurrentPoint"/> ÷ (waypoints − 1) × 100, kept at each change of waypoint.
    /// Worked in whole numbers, so waypoint 3 of 11 is exactly 30.
    /// </summary>
    public int CurrentProgress { get; private set; }

    /// <summary>Distance along the path from its first waypoint to the object (0 before the path has started).</summary>
    public float DistanceTravelled => curve is null ? 0f : travelled;

    /// <summary>Length of the path as last built (0 before it has been built).</summary>
    public float PathLength => curve?.Length ?? 0f;

    /// <summary>Distance along the path at which waypoint <paramref name="index"/> lies (0 before the path has been built).</summary>
    public float DistanceAtWaypoint(int index) => curve?.DistanceAtPoint(index) ?? 0f;

    /// <summary>The point of the path at a distance from its first waypoint (the object's position before the path has been built).</summary>
    public Vector3 PointAtDistance(float distance) => curve?.AtDistance(distance) ?? Transform.Position;

    /// <summary>Raised with the new index whenever <see cref="CurrentPoint"/> changes.</summary>
    public event Action<int>? WaypointChanged;

    public int WaypointCount => curve?.PointCount ?? 0;
    public bool IsMoving => moving && !paused;
    public bool IsPaused => paused;
    public bool Finished => curve is not null && !moving;

    public Transform? PathContainer { get => pathContainer; set => pathContainer = value; }
    public float Speed { get => speed; set { if (float.IsFinite(value) && value > 0f) { speed = value; Replan(); } } }
    public Ease EaseType { get => easeType; set => easeType = value; }
    public PathLoopType LoopType { get => loopType; set => loopType = value; }
    public PathType PathType { get => pathType; set => pathType = value; }
    public int StartPoint { get => startPoint; set => startPoint = value; }
    public bool OrientToPath { get => orientToPath; set => orientToPath = value; }

    /// <summary>The waypoints in world space, as the path was last built.</summary>
    public IReadOnlyList<Vector3> Waypoints => waypoints;

    public void SetWaypoints(IEnumerable<Vector3> points)
    {
        pathContainer = null;
        waypoints = points.ToList();
    }

    // ---- control ----

    /// <summary>Puts the object on the start waypoint and sets off along the path.</summary>
    public void StartMove()
    {
        if (!BuildPath()) return;
        forward = true;
        paused = false;
        int start = Math.Clamp(startPoint, 0, curve!.PointCount - 1);
        BeginLeg(curve.DistanceAtPoint(start), curve.Length);
        travelled = fromDistance;
        Transform.Position = curve.PointAt(start);
        SetCurrentPoint(start);
        OnPathStarted();
    }

    /// <summary>Stops moving; <see cref="StartMove"/> begins again.</summary>
    public void Stop()
    {
        moving = false;
        paused = false;
    }

    /// <summary>Holds the object where it is for <paramref name="seconds"/> of game time, or until <see cref="Resume"/> with 0.</summary>
    public void Pause(float seconds = 0f)
    {
        paused = true;
        resumeAt = seconds > 0f && float.IsFinite(seconds) ? Runtime.Current.Clock.TimeSeconds + seconds : double.PositiveInfinity;
    }

    public void Resume() => paused = false;

    // ---- hooks for the game ----

    /// <summary>After <see cref="CurrentPoint"/> changed (also to the start waypoint when the path starts).</summary>
    protected virtual void OnWaypointChanged(int index) { }
    protected virtual void OnPathStarted() { }
    /// <summary>At the end of the path (for loops, at the end of every round).</summary>
    protected virtual void OnPathEnded() { }

    // ---- moving ----

    bool BuildPath()
    {
        if (pathContainer is not null)
        {
            waypoints.Clear();
            foreach (var child in pathContainer.Children) waypoints.Add(child.Position);
        }
        if (waypoints.Count < 2)
        {
            Log.Error($"{GameObject.SourceDocument ?? "(made in code)"}: PathFollower on {Transform.PathName()} has {waypoints.Count} waypoint(s); a path needs two");
            curve = null;
            moving = false;
            return false;
        }
        curve = new PathCurve(waypoints, pathType, 10);
        return true;
    }

    void BeginLeg(float from, float to)
    {
        fromDistance = from;
        toDistance = to;
        elapsed = 0f;
        duration = MathF.Abs(to - from) / MathF.Max(speed, 1e-6f);
        moving = true;
    }

    /// <summary>A new speed keeps the object where it is and plans the rest of the leg anew.</summary>
    void Replan()
    {
        if (!moving || curve is null) return;
        float here = Distance();
        BeginLeg(here, toDistance);
    }

    float Distance()
    {
        float p = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        return fromDistance + (toDistance - fromDistance) * EaseCurves.Evaluate(easeType, p);
    }

    internal void Tick(float dt)
    {
        if (!moving || curve is null) return;
        if (paused)
        {
            double now = Runtime.Current.Clock.TimeSeconds;
            if (now < resumeAt) return;
            paused = false;
            dt = MathF.Min(dt, (float)(now - resumeAt)); // only the time since the pause ended counts
        }
        if (dt <= 0f) return;
        elapsed += dt;
        float d = Distance();
        travelled = d;
        var before = Transform.Position;
        var here = curve.AtDistance(d);
        Transform.Position = here;
        if (orientToPath && Vector3.DistanceSquared(before, here) > 1e-10f) Transform.LookAt(here + (here - before));
        TrackWaypoints(d);
        if (elapsed < duration) return;

        OnPathEnded();
        switch (loopType)
        {
            case PathLoopType.Loop:
                Transform.Position = curve.PointAt(0);
                travelled = 0f;
                SetCurrentPoint(0);
                BeginLeg(0f, curve.Length);
                break;
            case PathLoopType.PingPong:
                forward = !forward;
                BeginLeg(toDistance, forward ? curve.Length : 0f);
                break;
            default:
                moving = false;
                break;
        }
    }

    /// <summary>Steps <see cref="CurrentPoint"/> through every waypoint passed, in order.</summary>
    void TrackWaypoints(float d)
    {
        const float eps = 1e-4f;
        if (forward)
        {
            while (currentPoint + 1 < curve!.PointCount && curve.DistanceAtPoint(currentPoint + 1) <= d + eps) SetCurrentPoint(currentPoint + 1);
        }
        else
        {
            while (currentPoint - 1 >= 0 && curve!.DistanceAtPoint(currentPoint - 1) >= d - eps) SetCurrentPoint(currentPoint - 1);
        }
    }

    void SetCurrentPoint(int index)
    {
        if (index == currentPoint) return;
        currentPoint = index;
        int last = curve!.PointCount - 1;
        CurrentProgress = last <= 0 ? 100 : Math.Clamp(index * 100 / last, 0, 100);
        OnWaypointChanged(index);
        try { WaypointChanged?.Invoke(index); }
        catch (Exception e) { Log.Error($"A waypoint listener of {Transform.PathName()} threw: {e.GetType().Name}: {e.Message}"); }
    }

    internal override void EngineEnable()
    {
        Runtime.Current.GetOrAddSystem<PathFollowerSystem>().Add(this);
        if (!everEnabled)
        {
            everEnabled = true;
            if (onStart) StartMove();
        }
    }

    internal override void EngineDisable()
    {
        if (Runtime.HasCurrent) Runtime.Current.GetSystem<PathFollowerSystem>()?.Remove(this);
    }
}
