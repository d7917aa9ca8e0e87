using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>
/// The magnet a perfect stage earns: a trigger volume kept ahead of the collector that pulls
/// the balls inside it towards its centre.
/// </summary>
public class Magnet : Behaviour
{
    public const float PullSpeed = 15f;

    static readonly RuntimeLocal<Magnet?> instance = new(() => null);
    public static Magnet? Instance { get => instance.ValueOrDefault; private set => instance.Value = value; }

    public Collider? myCollider;
    public GameObject? fieldEffect;
    public Vector3 ballVelocity;

    public bool IsOpen => myCollider is { Enabled: true };

    protected override void Awake()
    {
        Instance = this;
        SwitchOn(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SwitchOn(bool open)
    {
        if (myCollider is not null) myCollider.Enabled = open;
        fieldEffect?.SetActive(open);
    }

    public void UpdatePosition(Vector3 targetPos) => Transform.Position = targetPos;

    public void SizeUp(Vector3 targetScale) => Transform.LocalScale = targetScale + new Vector3(0.2f);

    protected override void OnTriggerEnter(Collider other) => Pull(other);

    protected override void OnTriggerStay(Collider other) => Pull(other);

    /// <summary>Pulls a loose ball in. Balls the collector already pushes are left alone: replacing their
    /// velocity would stop them in front of the blade and scatter them sideways.</summary>
    void Pull(Collider other)
    {
        if (!other.CompareTag(CleanerGame.BallTag) || other.GameObject.Layer != CleanerGame.LooseBallLayer) return;
        if (other.AttachedRigidbody is not { } ball) return;
        var d = Transform.Position - ball.Position;
        d.Y = 0f;
        ballVelocity = VectorMath.Normalized(d);
        ball.Velocity = ballVelocity * PullSpeed;
    }
}
