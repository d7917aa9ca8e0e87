/*
 * Checks the ball on small tracks built for each test: starting, steering, jumping, dying, picking
 * up, setting off tiles and platforms, and taking its model from a record. Track wraps the test's
 * pieces in sections, Level turns that document into a LevelGame with scene and record tables, and
 * Play(1) begins the level. The ball stands still until a press or a steering key, so tests that
 * need motion send one through level.Input first. Time then advances by PhysicsFrame where single
 * steps are counted, or by Game.Step and StepUntil where the outcome matters.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Rollway.Engine.Animation;
using Rollway.Engine.UI;
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.LevelPlay;

public class BallTests
{
    /// <summary>
    /// Seconds in one physics step, the advance of a single PhysicsFrame. A speed times this is the
    /// movement per step: 11 × 0.02 = 0.22 for a steering key.
    /// </summary>
    const float Dt = 0.02f;

    /// <summary>
    /// The test's pieces go under Run, which is why they are looked up as "Run/Pusher" or
    /// "Run/Wall". The Portal and End sections lie far beyond the stretch the tests play. A piece
    /// at x 4.1 in the document comes out at world x 0, the line on which the ball starts.
    /// </summary>
    static JsonObject Track(params JsonObject[] runContents) => Doc.Obj("Track", children: new[]
    {
        Doc.Section("Run", 0, runContents),
        Doc.Section("Portal", 700),
        Doc.Section("End", 710),
    });

    /// <summary>
    /// The level record names "Tracks/Test", so it must agree with the key of the track fixture.
    /// With balls left null no ball table is added; a test that depends on the ball's record passes
    /// its own.
    /// </summary>
    static LevelGame Level(JsonObject track, string? balls = null)
    {
        var fixtures = new Dictionary<string, string>
        {
            ["Scenes/AvoidTrees.json"] = LevelScene.Document(),
            ["Tracks/Test.json"] = Doc.Text(track),
            ["StaticData/Level.json"] = Fixtures.Table(LevelScene.LevelRecord(1, "Tracks/Test")),
        };
        if (balls is not null) fixtures["StaticData/Ball.json"] = balls;
        return new LevelGame(fixtures);
    }

    static LevelGame OnFloor(float toZ = 200) => Level(Track(Doc.Floor("Slab", -20, toZ)));

    /// <summary>Game-view pixels per world unit of the interface camera (12.8 units over 1280 pixels).</summary>
    const float PixelsPerUnit = 100f;

    [Theory]
    [InlineData("pause button", false)]
    [InlineData("open track", true)]
    [InlineData("right key", true)]
    [InlineData("up key", true)]
    public void TheBallStartsOnAPressOutsideTheInterfaceOrASteeringKey(string how, bool starts)
    {
        using var level = OnFloor();
        level.Play(1);
        // A real interface element, a 120 by 120 image on a canvas. It is present in all four
        // cases, so the open-track press also shows that a canvas on the screen does not block the
        // space around its images.
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var pause = new GameObject("Pause");
        var rt = pause.AddComponent<RectTransform>();
        rt.SetParent(canvas.Transform, false);
        rt.AnchoredPosition = new Vector2(-250, 500);
        rt.SizeDelta = new Vector2(120, 120);
        pause.AddComponent<Image>();
        level.Game.Step();

        switch (how)
        {
            // Aimed at the centre of the image as the canvas places it, not at a fixed pixel, so
            // the press follows the layout.
            case "pause button": level.Input.PointerPress(CanvasSystem.ScreenCenter(pause)!.Value); break;
            case "open track": level.Input.PointerPress(new Vector2(360, 300)); break;
            case "right key": level.Input.KeyPress(KeyCode.RightArrow); break;
            case "up key": level.Input.KeyPress(KeyCode.UpArrow); break;
        }
        level.PhysicsFrame(5);

        // Ball, controller, camera and screen have to agree: either all four have started or none
        // has.
        Assert.Equal(starts ? BallController.Status.Moving : BallController.Status.Stop, level.Ball.CurrentStatus);
        Assert.Equal(starts, level.Controller.IsPlaying);
        Assert.Equal(starts ? MainCamera.Status.FollowingBall : MainCamera.Status.Stop, level.Camera.CurrentStatus);
        Assert.Equal(starts, level.Screen.Calls.Contains("OnStartGame"));
    }

    [Fact]
    public void ADragMovesTheBall130TimesTheFingersTravelPerSecondAndItsFirstStepOnlyAnchors()
    {
        using var level = OnFloor();
        level.Play(1);
        var at = new Vector2(360, 300);
        level.Input.PointerPress(at);
        level.PhysicsFrame();                       // starts the ball
        Assert.Equal(BallController.Status.Moving, level.Ball.CurrentStatus);
        level.PhysicsFrame();                       // first step of the drag: the anchor only
        float x0 = level.Ball.CurrentPosition.X;
        Assert.Equal(0f, x0, 4);

        // Ten pixels are 0.1 world units, and 0.1 × 130 × 0.02 s gives the 0.26 expected below.
        level.Input.MovePointer(at + new Vector2(0.1f * PixelsPerUnit, 0));
        level.PhysicsFrame();
        Assert.Equal(0.26f, level.Ball.CurrentPosition.X - x0, 3);

        level.PhysicsFrame();                       // the finger rests: no sideways step
        Assert.Equal(0.26f, level.Ball.CurrentPosition.X - x0, 3);

        // Lifting the finger forgets the anchor: the next touch starts a fresh drag, far away.
        level.Input.PointerRelease();
        // A step has to run with the pointer up, or the second press would look like more of the
        // same drag. Were the old anchor kept, going from x 370 to 100 would count as 2.7 units
        // and push the ball 2.7 × 130 × 0.02 = 7.02 to the left.
        level.PhysicsFrame();
        level.Input.PointerPress(new Vector2(100, 300));
        level.PhysicsFrame();
        Assert.Equal(0.26f, level.Ball.CurrentPosition.X - x0, 3);
    }

    [Fact]
    public void ARightKeyHeldForASecondMovesTheBall11UnitsAndOverridesADrag()
    {
        using var level = OnFloor();
        level.Play(1);
        level.Input.KeyPress(KeyCode.RightArrow);
        level.PhysicsFrame();                       // starts the ball
        // Read after the step that starts the ball, so the 50 steps below make one full second of
        // movement.
        var start = level.Ball.CurrentPosition;
        level.Input.PointerPress(new Vector2(360, 300));
        for (int i = 0; i < 50; i++)
        {
            // The finger moves left, against the key, by 7 pixels a step. If the drag counted, its
            // 49 moves would take 49 × 0.07 × 130 × 0.02 = 8.9 units off the expected 11.
            level.Input.MovePointer(new Vector2(360 - 7 * i, 300));
            level.PhysicsFrame();
        }
        var end = level.Ball.CurrentPosition;
        Assert.Equal(11f, end.X - start.X, 3);
        // Steering takes nothing from the forward speed, which stays at 14 units a second.
        Assert.Equal(14f, end.Z - start.Z, 3);
    }

    /// <summary>
    /// A pusher tile centred at z 10 whose front edge is at z 5.6: the ball meets it at about z 6
    /// (a contact is reported once the ball is a little past the edge),
    /// so flySpeed is about 45 ÷ 12 = 3.75, the arc peaks 5 up about 0.42 s after take-off and
    /// ends about 1.09 s after it, 4 below the take-off height (there is no floor after the tile).
    /// Steering is 1.2 times stronger during the jump.
    /// </summary>
    [Fact]
    public void APusherThrowsTheBallOnASineArcWhoseSpeedDependsOnHowFarAheadThePusherIs()
    {
        // The box is 1 high and centred at −0.5, so its top is at 0, and its front edge is at 10 −
        // 8.8 ÷ 2 = 5.6, just where the slab ends.
        var pusher = Doc.Obj("Pusher", new Vector3(4.1f, -0.5f, 10), tag: "Pusher", components: new[]
        {
            Doc.Box(new Vector3(60, 1, 8.8f)), Doc.Comp("Pusher", ("pushHeight", 0.5f), ("pushTime", 0.3f)),
        });
        // Wide enough for the steering key held all the way.
        using var level = Level(Track(Doc.Floor("Slab", -20, 5.6f, width: 60), pusher));
        level.Play(1);
        level.Input.KeyPress(KeyCode.RightArrow);
        int steps = 0;
        float lastX = 0;
        var beforeJump = new List<float>();
        // Gathers the sideways steps made on the ground. The IsFlying test leaves out the take-off
        // step, and only the last entry is compared later, when the key's full 0.22 a step
        // applies.
        while (!level.Ball.IsFlying && steps++ < 100)
        {
            lastX = level.Ball.CurrentPosition.X;
            level.PhysicsFrame();
            if (!level.Ball.IsFlying && level.Ball.CurrentStatus == BallController.Status.Moving) beforeJump.Add(level.Ball.CurrentPosition.X - lastX);
        }
        Assert.True(level.Ball.IsFlying, "the ball never took off");
        float k = level.Ball.FlySpeed;
        // The distance to the pusher's centre plus 8 divides 45: at z 6 that is 45 ÷ (4 + 8) =
        // 3.75. Meeting the pusher further from its centre gives a smaller value and so a longer
        // flight.
        Assert.Equal(45f / (10f - level.Ball.CurrentPosition.Z + 8f), k, 4);
        Assert.InRange(k, 3.7f, 3.8f);
        Assert.Equal(11f * Dt, beforeJump[^1], 4);

        float y0 = 0.5f; // resting on the tile
        var tile = level.OnTrack("Run/Pusher").Transform;
        float tileTop = tile.Position.Y;
        var arc = new List<(float t, float y, float dx)>();
        // Time runs from take-off in whole steps; the limit of 80 steps, 1.6 s, is well past the
        // expected end.
        for (int j = 1; j <= 80 && level.Ball.IsFlying; j++)
        {
            float x = level.Ball.CurrentPosition.X;
            level.PhysicsFrame();
            arc.Add((j * Dt, level.Ball.CurrentPosition.Y, level.Ball.CurrentPosition.X - x));
            // Follows the height of the tile's centre, not of its top face: from −0.5 it rises by
            // the pushHeight of 0.5 to about 0.
            tileTop = MathF.Max(tileTop, tile.Position.Y);
        }
        var peak = arc.MaxBy(a => a.y);
        Assert.Equal(y0 + 5f, peak.y, 1);
        // The sine peaks where k × t = π ÷ 2, at 1.571 ÷ 3.75 = 0.42 s. The arc is sampled once a
        // step, so the highest sample may lie a step to either side.
        Assert.InRange(peak.t, MathF.PI / (2 * k) - Dt, MathF.PI / (2 * k) + Dt);
        Assert.InRange(peak.t, 0.40f, 0.44f);
        // The sixth step is well inside the jump: 0.22 × 1.2 = 0.264 sideways.
        Assert.Equal(11f * Dt * 1.2f, arc[5].dx, 4);

        // The jump ends on the first step whose sine is at or below −0.8.
        Assert.False(level.Ball.IsFlying);
        float end = arc[^1].t;
        // π + asin 0.8 is 4.069, so with k at 3.75 the sine falls to −0.8 after 1.085 s. The jump
        // ends on the next step to be taken, hence the one Dt of room.
        Assert.InRange(end, (MathF.PI + MathF.Asin(0.8f)) / k, (MathF.PI + MathF.Asin(0.8f)) / k + Dt);
        Assert.InRange(end, 1.06f, 1.12f);
        // The last entry belongs to the step that ended the flight, so the one before it is the
        // lowest sample still on the arc. Its sine is above −0.8, which keeps it above y0 − 5 ×
        // 0.8.
        float lastArcY = arc[^2].y;
        Assert.InRange(lastArcY, y0 - 4f, y0 - 3.5f);
        // The tile heaved by its pushHeight and settled back.
        Assert.InRange(tileTop, -0.1f, 0.001f);
        Assert.Equal(-0.5f, tile.Position.Y, 3);
    }

    /// <summary>A second pusher met within 0.2 s of take-off is ignored; one met later ends the jump and starts another.</summary>
    [Theory]
    [InlineData(7.9f, false)]
    [InlineData(11.1f, true)]
    public void ASecondPusherCountsOnlyAfterTheFirstFifthOfASecond(float wallZ, bool startsNewJump)
    {
        // The front edge is at 10 − 4 = 6, where the slab ends. A pushHeight of 0 keeps this tile
        // still while it throws the ball.
        var pusher = Doc.Obj("Pusher", new Vector3(4.1f, -0.5f, 10), tag: "Pusher", components: new[]
        {
            Doc.Box(new Vector3(8, 1, 8)), Doc.Comp("Pusher", ("pushHeight", 0f), ("pushTime", 0.3f)),
        });
        // An upright pusher, 8 high and 0.4 thick, that the ball flies into. With take-off near z
        // 6.4 and 14 units a second forward, the wall at 7.9 is met after about 0.06 s and the one
        // at 11.1 after about 0.29 s, on either side of the 0.2 s limit.
        var wall = Doc.Obj("Wall", new Vector3(4.1f, 4, wallZ), tag: "Pusher", components: new[]
        {
            Doc.Box(new Vector3(8, 8, 0.4f)), Doc.Comp("Pusher", ("pushHeight", 1f), ("pushTime", 0.5f)),
        });
        using var level = Level(Track(Doc.Floor("Slab", -20, 6), pusher, wall));
        level.Play(1);
        level.Input.KeyPress(KeyCode.UpArrow);
        Assert.True(level.Game.StepUntil(() => level.Ball.IsFlying, 100));
        float first = level.Ball.FlySpeed;
        var wallObject = level.OnTrack("Run/Wall");
        float flightTime = 0;
        float zAtContact = 0;
        float speed = first;
        // A changed FlySpeed is the sign of a new jump, and zAtContact keeps the position from
        // before the step that changed it. With the near wall nothing changes and the loop runs
        // out at 0.5 s, so staying in contact past 0.2 s does not start a jump either.
        while (flightTime < 0.5f && speed == first)
        {
            zAtContact = level.Ball.CurrentPosition.Z;
            level.PhysicsFrame();
            flightTime += Dt;
            speed = level.Ball.FlySpeed;
        }
        // Six more frames let the wall begin its heave. The ball should then be about 0.7 before
        // the wall's centre: 0.2 to the face plus its own radius of 0.5.
        level.Game.Step(6);

        // The ball is held against the wall: it did touch it.
        Assert.InRange(level.Ball.CurrentPosition.Z, wallZ - 1f, wallZ - 0.6f);
        Assert.True(level.Ball.IsFlying);
        if (startsNewJump)
        {
            Assert.InRange(flightTime, 0.2f, 0.45f);
            // Precision 0 compares whole numbers, because zAtContact is from before the contact
            // step, up to 0.28 units back. Near z 10.4 the value is 45 ÷ 8.7 = 5.2, against about
            // 3.9 for the first jump.
            Assert.Equal(45f / (wallZ - zAtContact + 8f), speed, 0);
            Assert.True(wallObject.Transform.Position.Y > 4.05f, "the second pusher did not heave");
        }
        else
        {
            Assert.Equal(first, speed);
            Assert.Equal(4f, wallObject.Transform.Position.Y, 4);
        }
    }

    /// <summary>
    /// Each row holds a ball record, the effect child that must become active and the animator
    /// state that must play, with an empty string for none. The last row gives its animation
    /// without a leading type such as "bool,", and a warning is expected for it.
    /// </summary>
    public static TheoryData<string, string, string> Deaths => new()
    {
        { LevelScene.BallRecord(1, deathFx: true, death: "Death_Smoke"), "SmokeFx", "" },
        { LevelScene.BallRecord(1, deathFx: true, death: "Death_Normal"), "NormalFx", "" },
        { LevelScene.BallRecord(1, prefab: "Test/AnimatedModel", deathFx: false, death: "bool,Dead"), "", "Dead" },
        { LevelScene.BallRecord(1, prefab: "Test/AnimatedModel", deathFx: false, death: "Dead"), "", "" },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void ADeadlyVolumeKillsTheBallWhichPlaysItsDeathAndFailsTheAttemptHalfASecondLater(string ballRecord, string effect, string deathState)
    {
        // The spikes have no tag: a trigger box on the item layer is enough to kill.
        var spikes = Doc.Obj("Spikes", new Vector3(4.1f, 0.5f, 8), layer: Doc.ItemLayer, components: new[] { Doc.Box(new Vector3(8, 1, 1), trigger: true) });
        using var level = Level(Track(Doc.Floor("Slab", -20, 200), spikes), Fixtures.Table(ballRecord));
        level.Play(1);
        level.Input.KeyPress(KeyCode.UpArrow);
        Assert.True(level.Game.StepUntil(() => level.Ball.CurrentStatus == BallController.Status.Death, 120));
        float diedAt = Time.Now;
        var ball = level.Ball;
        // A dead ball leaves the physics: with its collider off and its body kinematic, it neither
        // collides nor falls while the attempt waits to fail.
        Assert.False(ball.ballCollider!.Enabled);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Contains(level.Audio.Played, p => p.what == "HitItems");
        Assert.True(level.Camera.cameraShake!.shaking);

        foreach (var fx in new[] { "NormalFx", "SmokeFx" })
            Assert.Equal(fx == effect, ball.Transform.Find(fx)!.GameObject.ActiveSelf);
        // An effect takes the place of the ball's model, which is hidden; without an effect the
        // model has to stay visible.
        Assert.Equal(effect == "", ball.BallRenderer!.GameObject.ActiveSelf);
        level.Game.Step(2);
        var animator = ball.BallRenderer.GetComponent<Animator>();
        if (deathState != "") Assert.Equal(deathState, animator!.CurrentStateName);
        // With its quotes, "Dead" is found in the last row only; in "bool,Dead" a comma stands
        // before the word.
        if (ballRecord.Contains("\"Dead\"")) Assert.True(level.Game.Log.Has(LogLevel.Warning, "DeathAnimation 'Dead'"));

        Assert.NotEqual(GameController.GameStatus.Fail, level.Controller.CurrentGameStatus);
        Assert.True(level.Game.StepUntil(() => level.Controller.CurrentGameStatus == GameController.GameStatus.Fail, 60));
        Assert.InRange(Time.Now - diedAt, 0.49f, 0.55f);
        Assert.NotNull(level.Screen.Fail);
    }

    [Fact]
    public void FallingOffTheTrackKillsTheBallBelowMinus20()
    {
        using var level = Level(Track(Doc.Floor("Slab", -20, 5)));
        level.Play(1);
        level.Input.KeyPress(KeyCode.UpArrow);
        while (level.Ball.CurrentPosition.Y >= -20f && Time.Now < 5) level.PhysicsFrame();
        // The step that carried the ball below −20 leaves it Moving. The limit of 5 s ends the
        // loop above if the ball does not fall, and the Death assertion then fails.
        Assert.Equal(BallController.Status.Moving, level.Ball.CurrentStatus);
        level.PhysicsFrame(); // the next step sees the height below −20
        Assert.Equal(BallController.Status.Death, level.Ball.CurrentStatus);
    }

    [Fact]
    public void DiamondsArePickedUpWithTheirEffectAndThePortalCompletesTheLevelWhileTheCameraSettlesBehindIt()
    {
        var diamond = Doc.Obj("Diamond", new Vector3(4.1f, 0.5f, 5), tag: "Diamond", components: new[] { Doc.Box(new Vector3(1, 1, 1), trigger: true) });
        // The portal the ball reaches is this one inside the run, at z 12, not the section at 700.
        var portal = Doc.Obj("Portal", new Vector3(4.1f, 1, 12), tag: "Portal", components: new[] { Doc.Box(new Vector3(8, 4, 1), trigger: true) });
        using var level = Level(Track(Doc.Floor("Slab", -20, 200), diamond, portal));
        level.Play(1);
        level.Input.KeyPress(KeyCode.UpArrow);
        Assert.True(level.Game.StepUntil(() => level.Controller.HitDiamonds == 1, 120));
        // One more frame lets the diamond's removal finish before the scene is searched.
        level.Game.Step();
        var pickUp = level.Runtime.Scenes.AllRoots().Single(r => r.Name == "PickUp(Clone)");
        Assert.Equal(new Vector3(0, 0.5f, 5), pickUp.Transform.Position);
        Assert.False(EngineObject.Alive(level.OnTrackOrNull("Run/Diamond")));
        Assert.Contains(level.Audio.Played, p => p.what == "HitDiamond");

        var ball = level.Ball;
        Assert.True(level.Game.StepUntil(() => level.Controller.CurrentGameStatus == GameController.GameStatus.Complete, 120));
        Assert.False(ball.GameObject.ActiveSelf);
        // The ball is switched off on completion, but the camera still settles 6 units behind this
        // last position.
        var last = ball.CurrentPosition;
        level.Game.StepSeconds(4);
        Assert.Equal(last.Z - 6f, level.Camera.Transform.Position.Z, 1);
        Assert.Equal(MainCamera.Status.FollowingBall, level.Camera.CurrentStatus);
        Assert.True(level.Camera.blurEffect!.Enabled);
    }

    /// <summary>
    /// The value of isAuto and the x the platform must end at, having started at world x 0.
    /// </summary>
    public static TheoryData<bool, float> Narrows => new() { { false, 2.05f }, { true, 0f } };

    /// <summary>A "Narrow" trigger below a manual platform moves it; below an automatic one it only switches itself off.</summary>
    [Theory]
    [MemberData(nameof(Narrows))]
    public void ANarrowTriggerMovesAManualPlatform(bool isAuto, float moved)
    {
        // The trigger hangs 20 before the platform, at z 10, so the ball has crossed it by the
        // time the wait for z 12 ends but has not reached the platform at 30.
        var platform = Doc.Obj("Platform", new Vector3(4.1f, 0, 30), components: new[]
        {
            Doc.Comp("Platform", ("isAuto", isAuto), ("radius", -1), ("direction", "Right")),
        }, children: new[]
        {
            Doc.Obj("Triggers", children: new[]
            {
                Doc.Obj("Narrow", new Vector3(0, 0.5f, -20), tag: "Narrow", components: new[] { Doc.Box(new Vector3(8, 2, 0.5f), trigger: true) }),
            }),
        });
        using var level = Level(Track(Doc.Floor("Slab", -20, 200), platform));
        level.Play(1);
        level.Input.KeyPress(KeyCode.UpArrow);
        Assert.True(level.Game.StepUntil(() => level.Ball.CurrentPosition.Z > 12, 120));
        level.Game.StepSeconds(0.3);
        Assert.False(level.OnTrack("Run/Platform/Triggers/Narrow").GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(moved, level.OnTrack("Run/Platform").Transform.Position.X, 3);
    }

    [Fact]
    public void TouchingFallingAndDroppingTilesSetsThemOff()
    {
        // The track has no gap: the slab ends at 8, this tile covers 8 to 12, the drop tiles 12 to
        // 16 and 16 to 20, and the last floor begins at 18. Tag and collider are on a child while
        // TileFall is on its parent, so a touch has to be passed up.
        var fallTile = Doc.Obj("FallTile", new Vector3(4.1f, 0, 10), components: new[] { Doc.Comp("TileFall", ("fallSpeed", 5f)) }, children: new[]
        {
            Doc.Obj("Top", new Vector3(0, -0.5f, 0), tag: "TileFall", components: new[] { Doc.Box(new Vector3(8, 1, 4)) }),
        });
        var dropGroup = Doc.Obj("DropGroup", new Vector3(4.1f, 0, 16), components: new[] { Doc.Comp("DropTiles") }, children: new[]
        {
            Doc.Obj("A", new Vector3(0, -0.5f, -2), tag: "TileDrop", components: new[] { Doc.Box(new Vector3(8, 1, 4)) }),
            Doc.Obj("B", new Vector3(0, -0.5f, 2), tag: "TileDrop", components: new[] { Doc.Box(new Vector3(8, 1, 4)) }),
        });
        using var level = Level(Track(Doc.Floor("Slab", -20, 8), fallTile, dropGroup, Doc.Floor("After", 18, 200)));
        level.Play(1);
        level.Input.KeyPress(KeyCode.UpArrow);
        Assert.True(level.Game.StepUntil(() => level.Ball.CurrentPosition.Z > 20, 120));
        Assert.True(level.OnTrack("Run/FallTile").GetComponent<TileFall>()!.isFalling);
        Assert.True(level.OnTrack("Run/DropGroup").GetComponent<DropTiles>()!.isDropping);
        // The ball gets across before the tiles can take it down: at 14 units a second it leaves a
        // tile 4 long after about 0.29 s.
        Assert.Equal(BallController.Status.Moving, level.Ball.CurrentStatus);
    }

    [Fact]
    public void AnAnimatedBallNeverRollsAndPlaysItsMoveAnimationWhileARollingBallTurns500DegreesASecond()
    {
        var balls = Fixtures.Table(
            LevelScene.BallRecord(1),
            LevelScene.BallRecord(2, prefab: "Test/AnimatedModel", isAnimation: true, move: "trigger,Run"));
        foreach (int id in new[] { 1, 2 })
        {
            using var level = Level(Track(Doc.Floor("Slab", -20, 200)), balls);
            // Chosen before Play, because the ball is made from whichever one is equipped when the
            // level begins.
            UIPlayerData.Instance.ChangeEquipBall(id);
            level.Play(1);
            var before = level.Ball.Transform.Rotation;
            level.Input.KeyPress(KeyCode.UpArrow);
            level.PhysicsFrame();
            // Taken after the starting step, so that just the ten steps that follow are measured.
            // The animated ball is compared with the earlier rotation instead, as it must not turn
            // in the starting step either.
            var started = level.Ball.Transform.Rotation;
            level.PhysicsFrame(10);
            var turn = Quaternion.Inverse(started) * level.Ball.Transform.Rotation;
            float turned = Quat.Angle(started, level.Ball.Transform.Rotation);
            if (id == 1)
            {
                // Ten steps of 0.02 s at 500° a second about the sideways axis (contacts add a little).
                Assert.InRange(turned, 97f, 103f);
                // The vector part of a rotation's quaternion lies along its axis, so an x share
                // above 0.99 of the length means a turn about x.
                Assert.True(MathF.Abs(turn.X) > 0.99f * new Vector3(turn.X, turn.Y, turn.Z).Length(), "the ball did not roll about x");
            }
            else
            {
                Assert.Equal(0f, Quat.Angle(before, level.Ball.Transform.Rotation), 2);
                Assert.Equal("Running", level.Ball.BallRenderer!.GetComponent<Animator>()!.CurrentStateName);
            }
        }
    }

    [Fact]
    public void ABallWithNoRecordPlaysBall1()
    {
        using var level = Level(Track(Doc.Floor("Slab", -20, 200)));
        // An equipped id without a record falls back to record 1 and its model, and the warning
        // names the missing id.
        UIPlayerData.Instance.ChangeEquipBall(99);
        level.Play(1);
        Assert.Equal(1, level.Ball.CurrentBall!.ID);
        Assert.Equal("BallModel(Clone)", level.Ball.BallRenderer!.GameObject.Name);
        Assert.True(level.Game.Log.Has(LogLevel.Warning, "Ball 99 has no record"));
    }
}
