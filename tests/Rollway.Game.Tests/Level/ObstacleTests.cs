/*
 * Checks the level's obstacles one kind at a time: when they act, how far and how fast they move,
 * and what stops them. A test adds an obstacle to a fresh Stage, sets its fields, places the ball
 * where distance matters, and then steps frames; with doOnStart set, the first Step after Add sets
 * the obstacle off. Motion is read at chosen moments or sampled frame by frame, and sounds come
 * from the stage's recording audio. Ranges and tolerances leave room for events that fall on whole
 * frames rather than exact times.
 */
using System.Numerics;
using Rollway.Engine.Animation;
using Rollway.Engine.Tweening;
using Rollway.Engine;
using Rollway.Game.Audio;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;

namespace Rollway.Game.Tests.LevelPlay;

public class ObstacleTests
{
    /// <summary>
    /// Returns the turn in degrees, signed by its direction about the axis. A quaternion and its
    /// negative are the same rotation, and multiplying by W cancels that ambiguity: −90° about z
    /// gives z ≈ −0.707 and W ≈ 0.707, so a negative product and −90. At half a turn W is near 0
    /// and the sign means nothing, so read it mid-swing.
    /// </summary>
    static float TurnAbout(Transform t, Vector3 axis)
    {
        var q = t.LocalRotation;
        float sign = MathF.Sign(Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis) * q.W);
        return sign * Quat.Angle(Quaternion.Identity, q);
    }

    /// <summary>Radius 15 at z 100: the act comes on the first frame the ball is past 85; a ball first seen past the obstacle means never.</summary>
    [Theory]
    [InlineData(84.9f, false, false)]
    [InlineData(85f, false, false)]
    [InlineData(85.1f, true, true)]
    [InlineData(99.9f, true, true)]
    [InlineData(101f, false, true)]
    public void ObstaclesActWhenTheBallComesWithinTheirRadius(float ballZ, bool acts, bool done)
    {
        using var stage = new Stage();
        // The comparison is strict: 85 leaves exactly 15 and does nothing, 85.1 leaves 14.9 and
        // acts. At 101 the distance is −1, which marks the obstacle done without switching its
        // animator on.
        stage.BallAt(ballZ);
        var monster = stage.Add<Monster>(new Vector3(0, 0, 100), animator: true);
        stage.Step();
        var anim = monster.GetComponent<Animator>()!;
        Assert.Equal(acts, anim.Enabled);
        Assert.Equal(done, monster.DoingAction);
        Assert.Equal(100f - ballZ, monster.Distance, 3);

        // Once passed, an obstacle never acts, even if the ball were seen in front of it again.
        stage.BallAt(90);
        stage.Step();
        Assert.True(monster.DoingAction);
        // Ten units away is inside the radius, so rows that started too far off act now; only the
        // one first seen at 101 stays off.
        Assert.Equal(ballZ != 101f, anim.Enabled);
    }

    [Fact]
    public void RadiusMinusOneNeverActsByItselfAndDoOnStartActsAtOnce()
    {
        using var stage = new Stage();
        stage.BallAt(0);
        var off = stage.Add<Monster>(new Vector3(0, 0, 5), m => m.radius = -1, animator: true);
        var eager = stage.Add<Monster>(new Vector3(0, 0, 500), m => m.doOnStart = true, animator: true);
        stage.Step();
        Assert.False(off.GetComponent<Animator>()!.Enabled);
        Assert.True(eager.GetComponent<Animator>()!.Enabled);
        stage.BallAt(4.5f);
        stage.Step(10);
        Assert.False(off.DoingAction);
        Assert.False(off.GetComponent<Animator>()!.Enabled);
    }

    /// <summary>deltaY 2: placed 4 below its height, it rises 4 units along its own axis (forward for a Box, up for a BoxShooter) at 10 a second.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RisingBlocksStartSunkAndRiseAtTenUnitsASecond(bool shooter)
    {
        using var stage = new Stage();
        stage.BallAt(0);
        var at = new Vector3(2, 1, 50);
        ActionObject block = shooter
            ? stage.Add<BoxShooter>(at, b => b.deltaY = 2)
            // Tipped forward onto its back: its forward axis points up.
            : stage.Add<Box>(at, b => b.deltaY = 2, rotation: new Vector3(-90, 0, 0));
        stage.Step(3);
        Assert.Equal(new Vector3(2, -3, 50), block.Transform.Position);
        stage.BallAt(40);
        stage.Step();                           // acts; the rise begins in the same frame
        // The 4 units take 0.4 s, so after 0.2 s the block should be partly up, and after 0.4 s at
        // its full height with x and z unchanged.
        stage.StepSeconds(0.2);
        Assert.InRange(block.Transform.Position.Y, -2.5f, 0.9f);
        stage.StepSeconds(0.2);
        Assert.Equal(1f, block.Transform.Position.Y, 3);
        Assert.Equal(2f, block.Transform.Position.X, 3);
        Assert.Equal(50f, block.Transform.Position.Z, 3);
    }

    [Fact]
    public void ACannonFiresFourShotsRateTimeApartAndNeverAgain()
    {
        using var stage = new Stage();
        // This object is only the pattern that shots are copied from. It carries the tag too, so
        // it is parked far below and Shots subtracts 1 for it.
        var shot = new GameObject("Shot") { Tag = "Shot" };
        shot.Transform.Position = new Vector3(0, -100, 0);
        var cannon = stage.Add<Cannon>(new Vector3(0, 1, 60), c => { c.doOnStart = true; c.rateTime = 1f; c.cannonShootEffect = shot; },
            rotation: new Vector3(0, 180, 0));
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(cannon.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The muzzle has to be in place before the first Step, because doOnStart fires the first
        // shot then. Turned by 180°, the cannon puts it at z 60 − 1 = 59.
        cannon.shootPosition = muzzle.Transform;

        int Shots() => GameObject.FindGameObjectsWithTag("Shot").Length - 1;
        stage.Step();
        float acted = Time.Now;
        var counts = new List<(float t, int n)>();
        while (Time.Now - acted < 6f)
        {
            // Sampled before stepping, so the list opens with the count at time 0.
            counts.Add((Time.Now - acted, Shots()));
            stage.Step();
        }
        // Takes the last sample not later than t; the small margin absorbs float rounding.
        int At(float t) => counts.Last(c => c.t <= t + 1e-4f).n;
        Assert.Equal(1, At(0f));
        Assert.Equal(1, At(0.98f));
        Assert.Equal(2, At(1.02f));
        Assert.Equal(3, At(2.02f));
        Assert.Equal(4, At(3.02f));
        Assert.Equal(4, At(5.9f));
        Assert.Equal(4, stage.Audio.TimesOf(Sound.Others.CannonShoot).Count());

        // Each shot flies 60 units along the muzzle's forward axis (here −z) in 4.5 s and is left there.
        var first = GameObject.FindGameObjectsWithTag("Shot").Where(g => g != shot).OrderBy(g => g.Transform.Position.Z).First();
        // After 6 s the shots fired at 0 and 1 s have both finished their 4.5 s flight, so
        // whichever sorts first lies at 59 − 60 = −1.
        Assert.True(Vector3.Distance(new Vector3(0, 1, 59 - 60), first.Transform.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(false, 180f)]
    [InlineData(true, 0f)]
    public void AHammerSwingsHalfATurnEveryWaitTimeUntilTheAttemptFails(bool fail, float angleAfter)
    {
        using var stage = new Stage();
        stage.Controller.OnGameStart();
        var hammer = stage.Add<Hammer>(new Vector3(0, 0, 30), h => { h.doOnStart = true; h.direction = -1; h.waitTime = 0.5f; });
        stage.Step();
        // Read while the swing is still short of half a turn, where its direction can be told.
        stage.StepSeconds(0.1);
        Assert.True(TurnAbout(hammer.Transform, Vector3.UnitZ) < 0, "direction −1 turns about −z");
        stage.StepSeconds(0.3);
        Assert.Equal(180f, Quat.Angle(Quaternion.Identity, hammer.Transform.Rotation), 1);

        // The second swing starts at 0.5 s; at 0.6 s the attempt fails (the ball's death sequence has ended), or play goes on.
        stage.StepSeconds(0.2);
        if (fail) stage.Controller.OnGameFail();
        // At about 1.45 s a hammer left to play has swung at 0, 0.5 and 1.0 s, three half turns,
        // and shows 180°. After the failure the swing begun at 0.5 still completes, making two
        // half turns and 0°, but no third follows.
        stage.StepSeconds(0.85);
        Assert.Equal(angleAfter, Quat.Angle(Quaternion.Identity, hammer.Transform.Rotation), 1);
    }

    [Theory]
    [InlineData(true, false, 145.6f)]
    [InlineData(true, true, 0f)]
    [InlineData(false, false, 0f)]
    public void ASwingingHammerStopsAtItsNextOutSwingOncePlayHasEnded(bool playing, bool endsAt1, float angleAt2)
    {
        using var stage = new Stage();
        if (playing) stage.Controller.OnGameStart();
        var hammer = stage.Add<Hammer2>(new Vector3(0, 0, 30), h => { h.doOnStart = true; h.direction = 1; });
        stage.Step();
        stage.StepSeconds(0.4);
        Assert.Equal(playing ? 145.6f : 0f, Quat.Angle(Quaternion.Identity, hammer.Transform.Rotation), 0);
        Assert.Equal(playing ? 1 : 0, stage.Audio.TimesOf(Sound.Others.HitGround).Count());

        stage.StepSeconds(0.6);              // t = 1.0: the back-swing (from 0.85) is under way
        // Ending play mid-back-swing must not freeze the hammer: it returns to 0° and then begins
        // no further out-swing.
        if (endsAt1) stage.Controller.OnGameComplete();
        stage.StepSeconds(1.2);              // t = 2.2: the next out-swing would have begun at 1.7 and ended at 2.05
        Assert.Equal(angleAt2, Quat.Angle(Quaternion.Identity, hammer.Transform.Rotation), 0);
        // Each completed swing, out or back, thuds once: by 2.2 s that makes three in play, or two
        // when play ends at 1.0, as the back-swing under way still finishes.
        Assert.Equal(playing ? (endsAt1 ? 2 : 3) : 0, stage.Audio.TimesOf(Sound.Others.HitGround).Count());
    }

    [Fact]
    public void APlatformMovingBackwardTwoUnitsSlides4Point1AlongItsOwnMinusZIn013Seconds()
    {
        using var stage = new Stage();
        stage.BallAt(0);
        GameObject Look(string name) => new(name);
        var plain = Look("Plain");
        var lit = Look("Lit");
        var plain3 = Look("Plain3");
        // Turned a quarter about y: its own −z is the world's −x.
        var platform = stage.Add<Platform>(new Vector3(3, 0, 40), p =>
        {
            p.direction = Platform.MoveDirection.Backward; p.moveUnit = 2; p.radius = -1;
            p.narrow = plain; p.narrowBright = lit; p.narrow3 = plain3;
        }, rotation: new Vector3(0, 90, 0));
        stage.Step();
        Assert.True(plain.ActiveSelf);
        Assert.False(lit.ActiveSelf);

        platform.Move();
        Assert.False(plain.ActiveSelf);
        Assert.True(lit.ActiveSelf);
        Assert.False(plain3.ActiveSelf);
        stage.Step(5);
        Assert.NotEqual(-1.1f, platform.Transform.Position.X, 2);
        // Five frames have used 5 / 60 ≈ 0.083 s, so one frame of about 0.048 s lands just past
        // 0.13 and the end position is exact.
        stage.Runtime().Frame(0.13 - 5 / 60.0 + 0.001);
        Assert.Equal(new Vector3(3 - 4.1f, 0, 40), platform.Transform.Position);

        // No guard: each call moves it again.
        platform.Move();
        stage.StepSeconds(0.2);
        // Two moves of 2 × 2.05 = 4.1 from x 3 end at −5.2; the second adds to where the first
        // left it.
        Assert.Equal(3 - 8.2f, platform.Transform.Position.X, 3);
    }

    [Fact]
    public void AnAutomaticPlatformIsLitFromTheStartAndMovesByDistance()
    {
        using var stage = new Stage();
        stage.BallAt(0);
        var plain = new GameObject("Plain");
        var lit = new GameObject("Lit");
        var platform = stage.Add<Platform>(new Vector3(0, 0, 20), p =>
        {
            p.isAuto = true; p.direction = Platform.MoveDirection.Left; p.narrow = plain; p.narrowBright = lit;
        });
        stage.Step();
        Assert.False(plain.ActiveSelf);
        Assert.True(lit.ActiveSelf);
        Assert.Equal(0f, platform.Transform.Position.X);
        // Now 14 from the platform instead of 20, which sets off its move of 2.05 to the left.
        stage.BallAt(6);
        stage.StepSeconds(0.3);
        Assert.Equal(-2.05f, platform.Transform.Position.X, 3);
    }

    [Fact]
    public void ATireSwingsBetweenItsStartAndAbout93PercentOfItsDeltaWithoutDrifting()
    {
        using var stage = new Stage();
        var tire = stage.Add<Tire>(new Vector3(-4, 0.5f, 30), t => { t.doOnStart = true; t.delta = new Vector3(8, 0, 0); });
        stage.Step();
        // lateMin covers only the last two seconds, so a tire that crept a little on each swing
        // would show there even if its first swings were right.
        float min = float.MaxValue, max = float.MinValue, lateMin = float.MaxValue;
        for (int i = 0; i < 60 * 12; i++)
        {
            stage.Step();
            float x = tire.Transform.Position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            if (i > 60 * 10) lateMin = MathF.Min(lateMin, x);
        }
        Assert.InRange(min, -4.05f, -3.95f);
        // For a delta of 8 from −4 the far end must lie between 3.36 and 3.56, short of the full
        // 4.
        Assert.InRange(max, -4 + 8 * 0.92f, -4 + 8 * 0.945f);
        Assert.InRange(lateMin, -4.1f, -3.9f);

        // A falling tile stops it where it is.
        tire.Stop();
        // Compared with the position at the call, so the tire must neither run on nor snap back to
        // its start.
        var stopped = tire.Transform.Position;
        stage.StepSeconds(1);
        Assert.Equal(stopped, tire.Transform.Position);
    }

    [Fact]
    public void AMovingTileShuttlesToItsDeltaAndBackForEver()
    {
        using var stage = new Stage();
        var tile = stage.Add<TileMoving>(new Vector3(0, 0, 30), t => { t.doOnStart = true; t.delta = new Vector3(4, 0, 0); t.speed = 4; });
        stage.Step();
        stage.StepSeconds(1.0);
        Assert.Equal(4f, tile.Transform.Position.X, 2);
        stage.StepSeconds(1.0);
        Assert.Equal(0f, tile.Transform.Position.X, 2);
        // One way is 4 units at 4 a second, so 1 s. At 11 s an odd number of legs is done and the
        // tile is at the far end.
        stage.StepSeconds(9.0);
        Assert.Equal(4f, tile.Transform.Position.X, 2);
    }

    [Fact]
    public void AFallingTileLosesItsColliderAt02SinksAndIsGoneAt2()
    {
        using var stage = new Stage();
        var tile = stage.Add<TileFall>(new Vector3(0, 0, 10), t => t.fallSpeed = 5);
        var collider = tile.GameObject.AddComponent<BoxCollider>();
        stage.Step();
        tile.Fall();
        float touched = Time.Now;
        tile.Fall(); // a second touch before the first step changes nothing
        var samples = new List<(float t, bool on, float y, bool active)>();
        while (Time.Now - touched < 2.2f)
        {
            stage.Step();
            samples.Add((Time.Now - touched, collider.Enabled, tile.Transform.Position.Y, tile.GameObject.ActiveSelf));
        }
        // The gap between 0.19 and 0.21 leaves room for the frame on which the collider goes;
        // until then the tile must not sink at all.
        Assert.All(samples.Where(s => s.t < 0.19f), s => Assert.True(s.on && s.y == 0f));
        Assert.All(samples.Where(s => s.t > 0.21f), s => Assert.False(s.on));
        var sinking = samples.Where(s => s.t > 0.25f && s.t < 1.95f).ToList();
        Assert.True(sinking.Zip(sinking.Skip(1)).All(p => p.Second.y < p.First.y), "the tile did not sink steadily");
        // Sinking starts at 0.2 s, so by 1.95 s the tile has gone about 1.75 × 5 = 8.75 down; only
        // the nearest whole unit is compared.
        Assert.Equal(-(1.95f - 0.2f) * 5f, sinking[^1].y, 0);
        Assert.All(samples.Where(s => s.t < 1.99f), s => Assert.True(s.active));
        Assert.All(samples.Where(s => s.t > 2.01f), s => Assert.False(s.active));
    }

    [Fact]
    public void AFallingTileWithoutItsOwnColliderSwitchesOffItsChildrensAndStopsTheirTires()
    {
        using var stage = new Stage();
        var tile = stage.Add<TileFall>(new Vector3(0, 0, 10), t => t.fallSpeed = 5);
        var plate = new GameObject("Plate");
        plate.Transform.SetParent(tile.Transform, false);
        var plateCollider = plate.AddComponent<BoxCollider>();
        var tireObject = new GameObject("Tire");
        tireObject.Transform.SetParent(tile.Transform, false);
        var tire = tireObject.AddComponent<Tire>();
        tire.doOnStart = true;
        var inner = new GameObject("Collider");
        inner.Transform.SetParent(tireObject.Transform, false);
        var innerCollider = inner.AddComponent<SphereCollider>();
        stage.Step(10);
        // The tire must really be moving first, or the zero count after the fall would prove
        // nothing.
        Assert.True(Tweens.TweensOf(tireObject.Transform) > 0);

        tile.Fall();
        stage.StepSeconds(0.25);
        Assert.False(plateCollider.Enabled);
        // This one sits two levels below the tile, so switching off must reach past direct
        // children.
        Assert.False(innerCollider.Enabled);
        Assert.Equal(0, Tweens.TweensOf(tireObject.Transform));
        Assert.True(tile.isFalling);
    }

    [Fact]
    public void ADroppingGroupLosesItsCollidersOnTheNextFrameSinksAt22AndIsGoneAt3()
    {
        using var stage = new Stage();
        var group = stage.Add<DropTiles>(new Vector3(0, 0, 10));
        var colliders = Enumerable.Range(0, 3).Select(i =>
        {
            var child = new GameObject("Tile" + i);
            child.Transform.SetParent(group.Transform, false);
            return child.AddComponent<BoxCollider>();
        }).ToList();
        stage.Step();
        group.Drop();
        float touched = Time.Now;
        Assert.All(colliders, c => Assert.True(c.Enabled));
        stage.Step();
        Assert.True(group.isDropping);
        Assert.All(colliders, c => Assert.False(c.Enabled));
        // Taken after the first dropping frame, so 30 further frames are 0.5 s and 22 × 0.5 = 11
        // units.
        float y = group.Transform.Position.Y;
        stage.Step(30);
        Assert.Equal(y - 22f * 0.5f, group.Transform.Position.Y, 2);
        while (Time.Now - touched < 2.98f) stage.Step();
        Assert.True(group.GameObject.ActiveSelf);
        stage.StepSeconds(0.05);
        Assert.False(group.GameObject.ActiveSelf);
    }

    [Fact]
    public void AWeightShakesTheCameraOnlyWhenItLandsInFrontOfItAndThudsEitherWay()
    {
        using var stage = new Stage();
        var behind = stage.Add<Weights>(new Vector3(0, 0, -20));
        var ahead = stage.Add<Weights>(new Vector3(0, 0, 20));
        stage.Step();
        // The camera sits at z −9, so −20 is behind it. That weight goes first, because a shake
        // already running would hide whether it had started one.
        behind.Shake();
        Assert.False(stage.Camera.cameraShake!.shaking);
        ahead.Shake();
        Assert.True(stage.Camera.cameraShake.shaking);
        Assert.Equal(2, stage.Audio.TimesOf(Sound.Others.HitGround).Count());
    }

    [Fact]
    public void AMoverGoesToItsFirstPointThenShuttlesBetweenBoth()
    {
        using var stage = new Stage();
        var a = new GameObject("A");
        a.Transform.Position = new Vector3(0, 0, 10);
        var b = new GameObject("B");
        b.Transform.Position = new Vector3(6, 0, 10);
        var mover = stage.Add<MoveOnLine>(new Vector3(-6, 0, 10), m => { m.pointA = a.Transform; m.pointB = b.Transform; m.speed = 6; m.easetype = Ease.Linear; });
        // 6 units at 6 a second to A, then 6 units to B and back; samples may lag by a frame (0.1 unit).
        var samples = new List<(float t, float x)>();
        stage.Step();
        float start = Time.Now;
        while (Time.Now - start < 3.05f) { stage.Step(); samples.Add((Time.Now - start, mover.Transform.Position.X)); }
        // Takes the first sample at or after t, so a reading may be up to a frame late, as the
        // ranges allow.
        float At(float t) => samples.First(s => s.t >= t - 1e-4f).x;
        Assert.InRange(At(0.5f), -3.2f, -2.8f);
        Assert.InRange(At(1.0f), -0.15f, 0.15f);
        Assert.InRange(At(1.5f), 2.8f, 3.2f);
        Assert.InRange(At(2.0f), 5.8f, 6.0f);
        Assert.InRange(At(3.0f), -0.1f, 0.2f);
        // Once A is reached the mover stays between 0 and 6; its start at −6 is not part of the
        // shuttle.
        Assert.All(samples.Where(s => s.t > 1.05f), s => Assert.InRange(s.x, -0.01f, 6.01f));
    }

    [Fact]
    public void AScheduledTaskRunsOnceAfterItsDelayAndNeverForAnOwnerSwitchedOff()
    {
        using var stage = new Stage();
        var owner = stage.Add<Tile>(Vector3.Zero);
        var other = stage.Add<Tile>(Vector3.Zero);
        stage.Step();
        var ran = new List<string>();
        DelayedCall.Schedule(owner, 0f, () => ran.Add($"now:{Time.FrameCount}"));
        int frame = Time.FrameCount;
        DelayedCall.Schedule(owner, 0.5f, () => ran.Add("later"));
        DelayedCall.Schedule(other, 0.5f, () => ran.Add("switched off"));
        Assert.Empty(ran);
        stage.Step();
        Assert.Equal(new[] { $"now:{frame + 1}" }, ran);
        // The owner is off when its 0.5 s run out, and switching it on again must not bring the
        // task back.
        other.GameObject.SetActive(false);
        stage.StepSeconds(0.6);
        other.GameObject.SetActive(true);
        stage.StepSeconds(1);
        Assert.Equal(new[] { $"now:{frame + 1}", "later" }, ran);
    }
}
