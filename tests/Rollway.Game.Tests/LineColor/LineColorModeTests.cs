/*
 * Checks the rules of a LineColor level by playing a straight test path of eleven waypoints and
 * reading back positions, rotations, screen calls, sounds and host calls. Obstacles are built as
 * scene objects and handed to the LineGame constructor, because the scene text is composed there;
 * Play then loads it, and only afterwards can objects be found by name. Press and Release each run
 * one frame, so their effect can be asserted at once. Expected places follow from the path:
 * waypoints lie 1 unit apart and the player covers 2 units a second.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Modes;
using Rollway.Game.Tests.LevelPlay;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.LineColor;

public class LineColorModeTests
{
    [Fact]
    public void ThePlayerWaitsAtTheStartMovesWhileHeldStopsWhenLetGoAndTheFirstPressStartsPlay()
    {
        using var game = new LineGame();
        game.Play();
        game.Game.StepSeconds(1);
        Assert.Equal(0f, game.Z);
        Assert.Equal(GameController.GameStatus.Waiting, game.Controller.CurrentGameStatus);
        // Comparing the whole list also proves that a second of waiting adds no further progress
        // reports and no start call.
        Assert.Equal(new[] { "Open", "OnUpdateProgress(0)" }, game.Screen.Calls);

        game.Press();
        Assert.True(game.Controller.IsPlaying);
        Assert.True(game.Player.IsMouseDown);
        Assert.Contains("OnStartGame", game.Screen.Calls);
        game.Game.StepSeconds(0.5);
        float held = game.Z;
        Assert.InRange(held, 0.9f, 1.2f);

        game.Release();
        game.Game.StepSeconds(1);
        Assert.Equal(held, game.Z, 3);
        Assert.True(game.Controller.IsPlaying); // stopping is not the end of play

        game.Press();
        game.Game.StepSeconds(0.5);
        Assert.InRange(game.Z, held + 0.9f, held + 1.2f);
        Assert.Single(game.Screen.Calls, c => c == "OnStartGame");
    }

    /// <summary>
    /// Progress counts against the last waypoint's index, 10, not the eleven points: point 3 gives
    /// 3 / 10 = 30 and point 10 gives 100.
    /// </summary>
    [Fact]
    public void ProgressIsTheShareOfWaypointsPassed()
    {
        using var game = new LineGame();
        game.Play();
        game.Press();
        Assert.True(game.Game.StepUntil(() => game.Player.CurrentPoint == 3));
        // StepUntil stops as soon as the point changes; one more frame lets the report of it reach
        // the screen.
        game.Game.Step();
        Assert.Equal(30, game.Screen.LastProgress);
        Assert.Equal(30f, game.Controller.CurrentProgress);
        Assert.True(game.Game.StepUntil(() => game.Player.CurrentPoint == 10, 600));
        game.Game.Step();
        Assert.Equal(100, game.Screen.LastProgress);
    }

    [Fact]
    public void AFenceSwingsItsStepsAboutItsOwnAxisOnceWhenThePlayerReachesItsWaypoint()
    {
        // Beside the path, turned a quarter about y, so its own y is the world's but its x is not.
        var fence = Doc.Obj("Fence", new Vector3(3f, 1f, 5f), rotation: new Vector3(0, 90, 0),
            components: new[] { Doc.Comp("Fence", ("targetPoint", 3), ("targetRotation", -2), ("targetAxle", "Y")) });
        using var game = new LineGame(fence);
        game.Play();
        var t = GameObject.Find("Fence")!.Transform;
        var before = t.Rotation;
        game.Press();
        Assert.True(game.Game.StepUntil(() => game.Player.CurrentPoint == 2));
        // At 2 units a second, 0.3 s carries the player 0.6 units past waypoint 2, still short of
        // waypoint 3.
        game.Game.StepSeconds(0.3);
        Assert.Equal(before, t.Rotation); // not yet: waypoint 2
        Assert.True(game.Game.StepUntil(() => game.Player.CurrentPoint == 3));
        game.Game.StepSeconds(0.3);
        // Each step is 0.23 of a full turn, so -2 steps make -2 * 0.23 * 360 = -165.6 degrees.
        var expected = before * Quat.AngleAxis(-2 * 0.23f * 360f, Vector3.UnitY);
        Assert.True(Quat.Angle(expected, t.Rotation) < 0.5f, $"turned to {Quat.ToEuler(t.Rotation)}, expected {Quat.ToEuler(expected)}");
        // This angle has no sign; the direction is settled by the comparison above, since a swing
        // the other way would end 28.8 degrees off.
        Assert.Equal(165.6f, Quat.Angle(before, t.Rotation), 0);
        var after = t.Rotation;
        // Four seconds are enough to run the remaining 6.4 units or so to the path's end, so a
        // repeated swing at any later waypoint would show.
        game.Game.StepSeconds(4);
        Assert.Equal(after, t.Rotation);
        Assert.True(GameObject.Find("Fence")!.GetComponent<Fence>()!.trigger);
        Assert.Single(game.Audio.TimesOf(Rollway.Game.Audio.Sound.Others.HitGround));
    }

    /// <summary>
    /// The rate is 50 degrees times the speed, positive for clockwise; with both directions on, the
    /// two turns cancel and the bar stands still.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2f, 100f)]
    [InlineData(false, true, 2f, -100f)]
    [InlineData(true, true, 2f, 0f)]
    [InlineData(true, false, 1f, 50f)]
    public void ABarTurnsFiftyDegreesASecondPerUnitOfSpeedAboutItsOwnY(bool clockwise, bool anticlockwise, float speed, float degreesPerSecond)
    {
        // The quarter turn about z lays the bar's own y along the world's x axis, so a turn about
        // the world's y would give a different result.
        var bar = Doc.Obj("Bar", new Vector3(3f, 1f, 5f), rotation: new Vector3(0, 0, 90),
            components: new[] { Doc.Comp("ObstacleRotator", ("rotateClockWise", clockwise), ("rotateAntiClockwise", anticlockwise), ("rotationSpeed", speed)) });
        using var game = new LineGame(bar);
        game.Play();
        var t = GameObject.Find("Bar")!.Transform;
        var before = t.Rotation;
        game.Game.Step(30);
        // Thirty frames are half a second, so 100 degrees a second gives 50. Multiplying on the
        // right applies the turn about the bar's own axis.
        var expected = before * Quat.AngleAxis(degreesPerSecond * 0.5f, Vector3.UnitY);
        Assert.True(Quat.Angle(expected, t.Rotation) < 0.5f, $"turned to {Quat.ToEuler(t.Rotation)}, expected {Quat.ToEuler(expected)}");
    }

    [Fact]
    public void TouchingABarFailsPressesAreIgnoredUntilARevive_TheReviveResumesInPlaceWithoutTheBar_AndTheFinishPaysTwo()
    {
        using var game = new LineGame(LineGame.StillBar("Bar", 5f), LineGame.FinishAt(9.5f));
        var host = new TestHost().Attach();
        // The scene is still level 1; the stored 12 only has to show up in the level names sent to
        // the host.
        game.Play(storedLevel: 12);
        int diamonds = UIPlayerData.Instance.PlayerDiamonds;
        game.Press();
        Assert.True(game.Game.StepUntil(() => game.Controller.CurrentGameStatus == GameController.GameStatus.Fail, 400));
        float diedAt = game.Z;
        // The bar's near face is at 5 - 0.15 = 4.85 and the player's radius is 0.4, so they touch
        // near 4.45.
        Assert.InRange(diedAt, 4.2f, 4.7f);
        var player = game.Player.GameObject;
        Assert.False(player.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(player.GetComponent<Collider>()!.Enabled);
        Assert.True(player.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(player.Transform.GetChild(1).GameObject.ActiveSelf); // only the first child is the effect
        Assert.Equal(GameObject.Find("Bar")!.Transform, game.Controller.hitEnemyTransform);
        // The player died between waypoints 4 and 5, so the first number is 4 / 10 as a
        // percentage.
        Assert.Equal((40, 0, 0), game.Screen.Fail);
        Assert.Single(game.Audio.TimesOf(Rollway.Game.Audio.Sound.Others.HitItems));

        // Held or pressed again, nothing moves while the attempt has failed.
        game.Game.StepSeconds(1);
        // The pointer is still down from before the death; letting go first makes the next one a
        // fresh press.
        game.Release();
        game.Press();
        game.Game.StepSeconds(0.5);
        Assert.Equal(diedAt, game.Z, 3);
        game.Game.StepSeconds(0.6);
        Assert.False(player.Transform.GetChild(0).GameObject.ActiveSelf); // the effect is put away 2 s after the death
        game.Release();

        game.Controller.OnRevive();
        // The pattern matches only a bar that is found and active, so both a removed and a
        // switched-off bar pass.
        Assert.False(GameObject.Find("Bar") is { ActiveSelf: true });
        Assert.True(player.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(player.GetComponent<Collider>()!.Enabled);
        // After a revive the status is already Playing while IsPlaying stays false until the next
        // press, so the two can't stand in for each other.
        Assert.Equal(GameController.GameStatus.Playing, game.Controller.CurrentGameStatus);
        Assert.False(game.Controller.IsPlaying);
        Assert.False(game.Player.IsMouseDown);
        Assert.Equal("Open", game.Screen.Calls.Last());
        game.Game.StepSeconds(1);
        Assert.Equal(diedAt, game.Z, 3); // waits where it died for the next press

        game.Press();
        Assert.True(game.Controller.IsPlaying);
        Assert.True(game.Game.StepUntil(() => game.Controller.CurrentGameStatus == GameController.GameStatus.Complete, 400));
        // The reward is measured against the balance read before play, so diamonds already owned
        // don't matter; the next line pins the constant itself.
        Assert.Equal(diamonds + LineColorMode.CompleteDiamonds, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(2, LineColorMode.CompleteDiamonds);
        Assert.Equal(new Dictionary<string, int> { ["Diamond"] = 2 }, game.Screen.Rewards);
        // One call of each kind over the whole run shows that the revive neither starts the level
        // again nor keeps the finish from being reported after a fail.
        Assert.Equal(new[] { "LineColorLevel_12" }, host.Host.CallsTo("startLevel").Select(c => (string)c.Args[0]!));
        Assert.Equal(new[] { "LineColorLevel_12" }, host.Host.CallsTo("failLevel").Select(c => (string)c.Args[0]!));
        Assert.Equal(new[] { "LineColorLevel_12" }, host.Host.CallsTo("finishLevel").Select(c => (string)c.Args[0]!));
    }
}
