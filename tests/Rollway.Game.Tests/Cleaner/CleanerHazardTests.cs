/*
 * Loads real cleaner levels and moves rigidbodies by hand onto their hazards, so each rule is
 * checked without steering the collector there. Each test finds its hazard by type in the scene
 * that Load has entered, sets positions, then steps a few frames so that physics can report the
 * contact. The results are read from the live objects: whether they still exist, how fast they
 * move and what they show.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Modes.Cleaner;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>The enemies of the real course: eaters and walls take balls, the bomb blasts loose ones, signs pop once.</summary>
public class CleanerHazardTests
{
    static CleanerPlay Load(int level)
    {
        // The level is stored after the harness exists and before the course is entered, so that
        // the course comes up at that level.
        var play = new CleanerPlay();
        PlayerPrefsManager.SetSuperCleanerLevel(level);
        play.EnterFromMenu();
        return play;
    }

    /// <summary>
    /// Nearest first. The list is shorter than count when the scene holds too few balls, and
    /// indexing it then throws.
    /// </summary>
    static List<GameObject> BallsNear(Vector3 at, int count) => GameObject.FindGameObjectsWithTag(CleanerGame.BallTag)
        .OrderBy(b => Vector3.Distance(b.Transform.Position, at)).Take(count).ToList();

    [Theory]
    [InlineData(15)] // eaters
    [InlineData(10)] // walls
    public void ABallTouchingAnEaterVanishesWhileTheCollectorPassesUnharmed(int level)
    {
        using var play = Load(level);
        Behaviour eater = level == 10 ? EngineObject.FindObjectOfType<SlidingWall>()! : EngineObject.FindObjectOfType<BallEater>()!;
        var ball = BallsNear(eater.Transform.Position, 1)[0];
        ball.GetComponent<Rigidbody>()!.Position = eater.Transform.Position + new Vector3(0, 1, 0);
        play.Game.Step(3);
        Assert.False(EngineObject.Alive(ball));

        var player = CleanerPlayer.Instance!;
        // The collector goes to the very spot of the hazard, and both must outlive the contact.
        player.GetComponent<Rigidbody>()!.Position = eater.Transform.Position;
        play.Game.Step(3);
        Assert.True(EngineObject.Alive(player));
        Assert.True(EngineObject.Alive(eater));
    }

    [Fact]
    public void ABombBlastsLooseBallsButSparesSweptOnes()
    {
        using var play = Load(5);
        var bomb = EngineObject.FindObjectOfType<Bomb>()!;
        var at = bomb.Transform.Position;
        var balls = BallsNear(at + new Vector3(0, 0, -12), 2);
        // Both on the ground a few units from the bomb, towards the middle of the stage, and at rest.
        float inward = at.X > 0 ? -1f : 1f;
        balls[0].GetComponent<Rigidbody>()!.Position = new Vector3(at.X + inward * 4f, 0.62f, at.Z - 4f);
        balls[1].GetComponent<Rigidbody>()!.Position = new Vector3(at.X + inward * 4f, 0.62f, at.Z + 4f);
        // The layer is what sets the two balls apart: both lie about 5.7 units from the bomb's
        // starting point (4 across, 4 along).
        balls[1].Layer = CleanerGame.SweptBallLayer;
        foreach (var b in balls) b.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        play.Game.Step(30);
        // Both must be nearly still beforehand, so that any speed measured later comes from the
        // blast.
        Assert.All(balls, b => Assert.True(b.GetComponent<Rigidbody>()!.Velocity.Length() < 1f));

        // The bomb's position is read afresh, since 30 frames have passed since it was first
        // taken.
        CleanerPlayer.Instance!.GetComponent<Rigidbody>()!.Position = bomb.Transform.Position - new Vector3(0, 0, 1);
        play.Game.Step(2);
        Assert.True(bomb.HasExploded);
        Assert.True(balls[0].GetComponent<Rigidbody>()!.Velocity.Length() > 5f, "the loose ball was not blasted");
        Assert.True(balls[1].GetComponent<Rigidbody>()!.Velocity.Length() < 1f, "the swept ball was blasted");
        Assert.All(bomb.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
    }

    [Fact]
    public void TwoBombsStartTheirOwnWaysAndSignsPopOnce()
    {
        using var play = Load(25);
        var bombs = EngineObject.FindObjectsOfType<Bomb>();
        Assert.True(bombs.Count >= 2);
        Assert.True(bombs.Select(b => b.Speed).Distinct().Count() > 1);
        Assert.All(bombs, b => Assert.InRange(b.Speed, 2f, 3f));

        var sign = EngineObject.FindObjectOfType<WarningSign>()!;
        var image = sign.signImage!.GameObject;
        Assert.False(image.ActiveSelf);
        var body = CleanerPlayer.Instance!.GetComponent<Rigidbody>()!;
        var reach = sign.GetComponent<BoxCollider>()!.Bounds.Center;
        body.Position = reach with { Y = 0f };
        play.Game.Step(2);
        Assert.True(image.ActiveSelf);
        play.Game.StepSeconds(1.5);
        Assert.False(image.ActiveSelf);
        // A second visit half a unit further on: the sign stays hidden because it has already been
        // triggered.
        body.Position = reach with { Y = 0f, Z = reach.Z + 0.5f };
        play.Game.Step(5);
        Assert.False(image.ActiveSelf);
        Assert.True(sign.IsTriggered);
    }
}
