/*
 * Pins down how the level camera places itself behind the ball, eases its following distance,
 * stops and shakes. Scene tests each build their own Stage, set the ball or camera directly,
 * advance frames with Step and read the rig's transform or the shake's fields. Following needs
 * FollowBall first and ends with Stop, while a shake runs down over the frames after ShakeCamera.
 * One test calls the static smoothing function alone, since its velocity is passed in by
 * reference.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Game.Modes.Level;

namespace Rollway.Game.Tests.LevelPlay;

public class CameraTests
{
    [Fact]
    public void InitPositionPutsTheRigBehindTheBallAtHalfItsSidewaysOffsetKeepingItsHeight()
    {
        using var stage = new Stage();
        // From the ball at (2, 1, 30): x is 2 / 2 = 1, y stays the rig's own 5, and z is 30 − 9 =
        // 21.
        stage.Camera.InitPosition(new Vector3(2, 1, 30));
        Assert.Equal(new Vector3(1, 5, 21), stage.Camera.Transform.Position);
    }

    [Theory]
    [InlineData(9f)]
    [InlineData(3f)]
    public void FollowingEasesTheDistanceTo6WithoutOvershootAndKeepsHalfTheSidewaysOffset(float startDistance)
    {
        using var stage = new Stage();
        stage.Camera.distance = startDistance;
        stage.Ball.Transform.Position = new Vector3(-4, 0.5f, 10);
        stage.Step(30);
        Assert.Equal(startDistance, stage.Camera.distance); // not following yet
        Assert.Equal(new Vector3(0, 5, -9), stage.Camera.Transform.Position);

        stage.Camera.FollowBall();
        var distances = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            // The ball advances 14 units a second and climbs, while its x stays −4. The rig must
            // hold x −2 and height 5 exactly, so the climb must not leak into it.
            stage.Ball.Transform.Position += new Vector3(0, 0.01f, 14f / 60f);
            stage.Step();
            distances.Add(stage.Camera.distance);
            var rig = stage.Camera.Transform.Position;
            Assert.Equal(-2f, rig.X);
            Assert.Equal(5f, rig.Y);
            Assert.Equal(stage.Ball.CurrentPosition.Z - stage.Camera.distance, rig.Z, 4);
        }
        bool fromAbove = startDistance > 6f;
        Assert.All(distances, d => Assert.True(fromAbove ? d >= 6f : d <= 6f, $"overshot to {d}"));
        Assert.True(distances.Zip(distances.Skip(1)).All(p => fromAbove ? p.Second <= p.First : p.Second >= p.First), "not monotonic");
        Assert.Equal(6f, distances[^1], 2);
        Assert.InRange(MathF.Abs(distances[29] - 6f), 0.1f, 2.5f); // half a second in: well on the way, not there

        // The same numbers as the engine's own smoothing, with no speed limit.
        float d0 = startDistance, v0 = 0, d1 = startDistance, v1 = 0;
        for (int i = 0; i < 100; i++)
        {
            // Each run keeps its own velocity by reference, so a difference in one frame carries
            // into the next ones.
            d0 = MainCamera.SmoothDistance(d0, ref v0, 1f / 60f);
            d1 = Mathf.SmoothDamp(d1, 6f, ref v1, 0.5f, float.PositiveInfinity, 1f / 60f);
            Assert.Equal(d1, d0, 5);
        }

        stage.Camera.Stop();
        var stopped = stage.Camera.Transform.Position;
        stage.Ball.Transform.Position += new Vector3(5, 0, 20);
        stage.Step(5);
        Assert.Equal(stopped, stage.Camera.Transform.Position);
    }

    [Fact]
    public void AStepThatWouldPassSixStopsOnItWithNoSpeedLeft()
    {
        // Moving inward at 40 units a second for 0.1 s could cover 4 units with only 0.1 left, so
        // the clamp must act and clear the velocity too.
        float velocity = -40f;
        float next = MainCamera.SmoothDistance(6.1f, ref velocity, 0.1f);
        Assert.Equal(6f, next);
        Assert.Equal(0f, velocity);
    }

    [Fact]
    public void AShakeJittersSidewaysAndUpForAboutTenFramesAndASecondOneChangesNothing()
    {
        using var stage = new Stage();
        Rng.InitState(7);
        var shake = stage.Camera.cameraShake!;
        var rotation = Quat.Euler(20, 0, 0);
        stage.Camera.Transform.Rotation = rotation;
        stage.Camera.ShakeCamera(0.5f, 0.05f);
        Assert.True(shake.shaking);
        Assert.Equal(0.5f, shake.shakeIntensityMax);
        var origin = shake.originPosition;

        int frames = 0;
        var offsets = new List<Vector3>();
        while (shake.shaking && frames < 50)
        {
            stage.Step();
            frames++;
            // The request in frame 3 comes mid-shake, so the first shake's intensity and decay
            // must survive it.
            if (frames == 3)
            {
                stage.Camera.ShakeCamera(2f, 0.5f);
                Assert.Equal(0.5f, shake.shakeIntensityMax);
                Assert.Equal(0.05f, shake.shakeDecay);
            }
            offsets.Add(stage.Camera.Transform.Position - origin);
            Assert.Equal(rotation, stage.Camera.Transform.Rotation);
        }
        // An intensity of 0.5 losing 0.05 a frame lasts 10 frames; the range allows for rounding
        // at the end.
        Assert.InRange(frames, 10, 12);
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 0.25f && MathF.Abs(o.Y) <= 0.5f && o.Z == 0f, $"offset {o}"));
        // Without this, a shake that moved nothing would pass the bounds above.
        Assert.Contains(offsets, o => MathF.Abs(o.Y) > 0.05f);

        // A new shake can start once the last one ended.
        stage.Camera.ShakeCamera(0.3f, 0.1f);
        Assert.True(shake.shaking);
        Assert.Equal(0.3f, shake.shakeIntensityMax);
    }

    [Fact]
    public void ARotationShakeJittersTheRotationToo()
    {
        using var stage = new Stage();
        var shake = stage.Camera.cameraShake!;
        shake.rotationShake = true;
        stage.Camera.ShakeCamera(0.5f, 0.05f);
        stage.Step();
        Assert.NotEqual(Quaternion.Identity, stage.Camera.Transform.Rotation);
    }
}
