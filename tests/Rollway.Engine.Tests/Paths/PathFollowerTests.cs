/*
 * Checks how a PathFollower moves an object along waypoints: positions over time, waypoint
 * announcements, pausing, looping, easing and smoothing. The fixture lays out a straight path ten
 * units long, on which the follower is already moving when a test starts. Tests advance a
 * HeadlessRunner by whole frames and compare positions worked out from speed and time.
 * ProgressFollower records what its two overrides receive, which gives the tests a history to
 * compare.
 */
using System.Numerics;
using Rollway.Engine.Paths;
using Rollway.Engine.Playback;
using Rollway.Engine.Tweening;

namespace Rollway.Engine.Tests.Paths;

/// <summary>The game's kind of extension: progress in percent of the waypoints passed.</summary>
public sealed class ProgressFollower : PathFollower
{
    public int Progress;
    public readonly List<int> Changes = new();
    public int Ends;

    protected override void OnWaypointChanged(int index)
    {
        Changes.Add(index);
        // The cast cuts off the fraction: waypoint 3 of eleven gives 3 / 10 * 100 = 30, and the
        // last one, index 10, gives 100.
        Progress = Math.Clamp((int)(index / (float)(WaypointCount - 1) * 100f), 0, 100);
    }

    protected override void OnPathEnded() => Ends++;
}

public class PathFollowerTests : IDisposable
{
    readonly HeadlessRunner runner = new();
    readonly ProgressFollower follower;
    readonly Transform path;

    // Eleven waypoints one unit apart along +z; the player runs at 2 units per second.
    public PathFollowerTests()
    {
        path = new GameObject("Path").Transform;
        for (int i = 0; i < 11; i++)
        {
            var wp = new GameObject($"W{i}").Transform;
            wp.SetParent(path, false);
            wp.LocalPosition = new Vector3(0, 0, i);
        }
        var player = new GameObject("Player");
        // The player stays inactive until the path, type and speed are set, because activation
        // starts the movement with whatever values are there.
        player.SetActive(false);
        follower = player.AddComponent<ProgressFollower>();
        follower.PathContainer = path;
        follower.PathType = PathType.Linear;
        follower.Speed = 2f;
        player.SetActive(true);
    }

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounded to a whole number: 1.25 s is 75 frames.
    /// </summary>
    void Seconds(double s) => runner.Step((int)Math.Round(s * 60));
    float Z => follower.Transform.Position.Z;

    [Fact]
    public void Waypoint_changes_are_announced_in_order_with_progress()
    {
        // Waypoint 0 was already announced when the constructor activated the player, before a
        // single step.
        Assert.Equal(new[] { 0 }, follower.Changes);
        Seconds(1.5);
        Assert.Equal(3, follower.CurrentPoint);
        Assert.Equal(30, follower.Progress);
        // 5.5 s at speed 2 would cover 11 units, one more than the path has, so the follower must
        // stop exactly on the last waypoint and report its end once.
        Seconds(4);
        Assert.Equal(10, follower.CurrentPoint);
        Assert.Equal(100, follower.Progress);
        Assert.Equal(Enumerable.Range(0, 11), follower.Changes);
        Assert.Equal(1, follower.Ends);
        Assert.Equal(10f, Z);
    }

    [Fact]
    public void Progress_is_the_exact_share_of_waypoints_passed_and_distance_follows_the_object()
    {
        var progress = new List<int>();
        // Subscribed after the start, so the announcement of waypoint 0 is missed and the list
        // begins at 10.
        follower.WaypointChanged += _ => progress.Add(follower.CurrentProgress);
        Assert.Equal(0, follower.CurrentProgress);
        Assert.Equal(10f, follower.PathLength, 3);
        Seconds(1.25);
        Assert.Equal(2.5f, follower.DistanceTravelled, 2);
        Assert.Equal(2.5f, follower.PointAtDistance(follower.DistanceTravelled).Z, 3);
        Seconds(5);
        // Worked in floats, 7 ÷ 10 × 100 comes out as 69.99999 and would be cut to 69.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i * 10), progress);
        Assert.Equal(10f, follower.DistanceTravelled, 3);
    }

    [Fact]
    public void Pause_without_a_limit_holds_until_resumed()
    {
        Seconds(1);
        // A duration of zero means no time limit, not a pause that is over at once.
        follower.Pause(0);
        float held = Z;
        Seconds(30);
        Assert.Equal(held, Z);
        Assert.True(follower.IsPaused);
        follower.Resume();
        Seconds(0.5);
        Assert.Equal(held + 1f, Z, 2);
    }

    [Fact]
    public void A_timed_pause_resumes_by_itself()
    {
        follower.Pause(0.5f);
        Seconds(0.5);
        Assert.Equal(0f, Z, 3);
        Seconds(1);
        // 1.5 s have passed, of which 1 s was spent moving, so about 2 units are covered. The
        // range leaves room for three frames' movement either way.
        Assert.InRange(Z, 1.9f, 2.1f);
    }

    [Fact]
    public void Restarting_goes_back_to_the_start_and_can_wait_there()
    {
        Seconds(2);
        follower.StartMove();
        // No frame runs between the restart and the pause, so the follower has not yet left
        // waypoint 0.
        follower.Pause(0);
        Seconds(1);
        Assert.Equal(0f, Z);
        Assert.Equal(0, follower.CurrentPoint);
    }

    [Fact]
    public void Back_and_forth_counts_waypoints_down_on_the_way_back()
    {
        follower.LoopType = PathLoopType.PingPong;
        Seconds(6);  // 5 s out, 1 s back
        Assert.Equal(8f, Z, 1);
        Assert.Equal(8, follower.CurrentPoint);
        // The first eleven entries are the way out, 0 to 10. The far end is not announced a second
        // time before the count goes down.
        Assert.Equal(new[] { 9, 8 }, follower.Changes.Skip(11));
    }

    [Fact]
    public void A_loop_starts_again_from_the_first_waypoint()
    {
        follower.LoopType = PathLoopType.Loop;
        Seconds(5.5);
        // One lap takes 5 s; the remaining half second covers 1 unit of the second lap. Finishing
        // the lap counts as an end even though the movement goes on.
        Assert.Equal(1f, Z, 1);
        Assert.Equal(1, follower.CurrentPoint);
        Assert.Equal(1, follower.Ends);
    }

    [Fact]
    public void An_easing_shapes_the_whole_path()
    {
        follower.EaseType = Ease.InOutSine;
        follower.StartMove();
        Seconds(1.25); // a quarter of the 5 s run
        // The easing applies to the share of the whole run, not to each stretch between waypoints:
        // a quarter of the time gives about 1.46 units instead of 2.5.
        Assert.Equal(10f * EaseCurves.Evaluate(Ease.InOutSine, 0.25f), Z, 1);
        Seconds(1.25);
        Assert.Equal(5f, Z, 1);
    }

    [Fact]
    public void A_smoothed_path_passes_through_its_waypoints()
    {
        var bends = new[] { new Vector3(0, 0, 0), new Vector3(3, 0, 4), new Vector3(0, 0, 8), new Vector3(-3, 1, 12) };
        follower.SetWaypoints(bends);
        follower.PathType = PathType.CatmullRom;
        follower.Speed = 6f;
        follower.StartMove();
        var seen = new List<Vector3>();
        follower.WaypointChanged += i => seen.Add(follower.Transform.Position);
        Seconds(5);
        Assert.Equal(new[] { 0, 1, 2, 3 }, follower.Changes); // already at 0 when restarted: no change announced
        // A waypoint is noticed on the first frame at or past it, so the object may be one frame's
        // travel away: 6 / 60 = 0.1, plus a little for rounding. The list lacks waypoint 0, hence
        // the index shifted by one.
        for (int i = 1; i < bends.Length; i++)
            Assert.True(Vector3.Distance(bends[i], seen[i - 1]) < 6f / 60f + 1e-3f, $"waypoint {i} was passed at {seen[i - 1]}");
        Assert.Equal(bends[^1], follower.Transform.Position);
    }

    [Fact]
    public void A_later_start_point_and_a_new_speed_keep_the_position_and_change_the_pace()
    {
        follower.StartPoint = 4;
        follower.StartMove();
        Assert.Equal(4f, Z);
        Assert.Equal(4, follower.CurrentPoint);
        Seconds(1);
        Assert.Equal(6f, Z, 2);
        follower.Speed = 4f;
        // Setting the speed must not move the object by itself. From 6, half a second at the new
        // speed of 4 then leads to 8.
        Assert.Equal(6f, Z, 2);
        Seconds(0.5);
        Assert.Equal(8f, Z, 2);
    }

    [Fact]
    public void Following_the_path_can_turn_the_object_along_it()
    {
        // The new path runs along +x, across the fixture's +z, so the object has to turn to face
        // it.
        follower.SetWaypoints(new[] { Vector3.Zero, new Vector3(10, 0, 0) });
        follower.OrientToPath = true;
        follower.StartMove();
        Seconds(0.5);
        Assert.True(Vector3.Distance(Vector3.UnitX, follower.Transform.Forward) < 1e-3f, $"faces {follower.Transform.Forward}");
    }

    [Fact]
    public void A_path_with_too_few_points_is_reported_and_does_not_move()
    {
        var errors = new List<string>();
        // The log's sinks are static, so this one is removed in the finally block even when an
        // assertion fails. It keeps only errors.
        Log.Sink sink = (l, m) => { if (l == LogLevel.Error) errors.Add(m); };
        Log.AddSink(sink);
        try
        {
            follower.SetWaypoints(new[] { Vector3.One });
            follower.StartMove();
            Seconds(1);
            // The message must name the object and the number of points found, and appear once,
            // not again for each of the 60 frames.
            Assert.Single(errors, e => e.Contains("Player") && e.Contains("1 waypoint"));
            Assert.False(follower.IsMoving);
        }
        finally { Log.RemoveSink(sink); }
    }
}
