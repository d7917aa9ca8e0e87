using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Tweening;
using Rollway.Game.Audio;

namespace Rollway.Game.Modes.LineColor;

/// <summary>
/// A fence that swings once, when the player reaches its waypoint: a number of steps of 0.23 of
/// a turn (82.8°) about one of its own axes, in 0.2 s. Touching it kills.
/// </summary>
public class Fence : Behaviour
{
    public enum Axle { X = 0, Y = 1, Z = 2 }

    /// <summary>One step of the swing, in turns.</summary>
    public const float TurnsPerStep = 0.23f;

    public const float SwingTime = 0.2f;

    /// <summary>The waypoint of the player's path that sets the fence off.</summary>
    public int targetPoint;

    /// <summary>Signed number of steps to turn.</summary>
    public int targetRotation = 1;

    public Axle targetAxle;

    /// <summary>Has swung.</summary>
    public bool trigger;

    LineColorPlayer? watched;
    bool reached;

    protected override void Start()
    {
        // A slow frame may carry the player past several waypoints at once; the change notices see each.
        watched = LineColorPlayer.Instance;
        if (Alive(watched)) watched!.WaypointChanged += OnWaypoint;
    }

    protected override void OnDestroy()
    {
        if (Alive(watched)) watched!.WaypointChanged -= OnWaypoint;
    }

    void OnWaypoint(int index)
    {
        if (index == targetPoint) reached = true;
    }

    protected override void Update()
    {
        if (trigger) return;
        var player = LineColorPlayer.Instance;
        if (!Alive(player)) return;
        if (!reached && player!.CurrentPoint != targetPoint) return;
        trigger = true;
        Transform.TweenTurn(AxisOf(targetAxle), targetRotation * TurnsPerStep, SwingTime);
        GameAudio.Play(Sound.Others.HitGround);
    }

    public static Vector3 AxisOf(Axle axle) => axle switch
    {
        Axle.X => Vector3.UnitX,
        Axle.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    protected override void OnTriggerEnter(Collider other) => TrackHit.Obstacle(Transform, other);
}
