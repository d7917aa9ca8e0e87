using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Level;

/// <summary>
/// The camera rig behind the ball: follows it forward at a distance that eases to 6 units and
/// sideways at half its offset, never changing its height. Carries the shake and the blur shown
/// behind the end pages.
/// </summary>
public class MainCamera : Behaviour
{
    public enum Status { Stop = 0, FollowingBall = 1 }

    /// <summary>The distance behind the ball that following eases to.</summary>
    public const float targetDistance = 6.0f;

    /// <summary>Smoothing time of the distance, seconds.</summary>
    const float SmoothTime = 0.5f;

    static readonly RuntimeLocal<MainCamera?> instance = new(() => null);

    /// <summary>The live one in the running game (null when there is none, or no game runs).</summary>
    public static MainCamera? Instance { get => instance.ValueOrDefault; set => instance.Value = value; }

    public CameraShake? cameraShake;

    /// <summary>Full-screen blur, off during play.</summary>
    public BlurEffect? blurEffect;

    /// <summary>Current distance behind the ball along the forward axis (the scene sets the start).</summary>
    public float distance;

    float currentVelocity;
    Status status = Status.Stop;

    public Status CurrentStatus { get => status; set => status = value; }

    /// <summary>Rate of change of <see cref="distance"/>, the smoothing's state.</summary>
    public float CurrentVelocity => currentVelocity;

    protected override void Awake()
    {
        Instance = this;
        status = Status.Stop;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Puts the rig behind a ball at <paramref name="ballPosition"/>, keeping its height.</summary>
    public void InitPosition(Vector3 ballPosition)
    {
        Transform.Position = new Vector3(ballPosition.X * 0.5f, Transform.Position.Y, ballPosition.Z - distance);
    }

    public void FollowBall() => status = Status.FollowingBall;

    public void Stop() => status = Status.Stop;

    /// <summary>Starts a shake; a running shake is neither restarted nor changed.</summary>
    public void ShakeCamera(float intensity, float decay)
    {
        if (!Alive(cameraShake) || cameraShake!.shaking) return;
        cameraShake.shakeIntensityMax = intensity;
        cameraShake.shakeDecay = decay;
        cameraShake.Shake();
    }

    public void UpdateBlur(bool enable)
    {
        if (Alive(blurEffect)) blurEffect!.Enabled = enable;
    }

    protected override void LateUpdate()
    {
        if (status != Status.FollowingBall) return;
        var ball = BallController.Instance;
        if (!Alive(ball)) return;
        float dt = Time.DeltaTime;
        if (dt > 0f) distance = SmoothDistance(distance, ref currentVelocity, dt);
        var b = ball!.CurrentPosition;
        Transform.Position = new Vector3(b.X * 0.5f, Transform.Position.Y, b.Z - distance);
    }

    /// <summary>
    /// One step of the critically damped smoothing towards <see cref="targetDistance"/>; a step
    /// that would pass the target stops on it, with no speed left.
    /// </summary>
    public static float SmoothDistance(float current, ref float velocity, float dt)
    {
        float omega = 2f / SmoothTime;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float c = current - targetDistance;
        float t = (velocity + omega * c) * dt;
        velocity = (velocity - omega * t) * e;
        float next = targetDistance + (c + t) * e;
        bool startedBelow = current < targetDistance;
        if (startedBelow ? next > targetDistance : next < targetDistance)
        {
            next = targetDistance;
            velocity = 0f;
        }
        return next;
    }
}
