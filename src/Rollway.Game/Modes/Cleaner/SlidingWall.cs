/*
 * Eases back and forth between two ends fixed at Start, half of moveDist to each side of the
 * starting X, moving left first. Update turns the wall round near an end, and a trigger touch
 * hands the collider to EatBall unless it is tagged Player.
 */
using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>A wall sliding from side to side that eats every ball it touches; the collector passes through.</summary>
public class SlidingWall : Behaviour
{
    /// <summary>
    /// While speed * DeltaTime is below 1 a step covers only part of the distance left, so the wall
    /// nears an end without landing on it. With moveDist 5 and a start at X = 0 the ends are 2.5
    /// and -2.5, and it turns at 2.25 and -2.25.
    /// </summary>
    public const float TurnTolerance = 0.25f;

    public float radius = 30f;
    public float speed = 2.5f;
    public float moveDist = 5f;
    public float starke = 1f;
    public ParticleSystem? ps;

    Vector3 rightEnd, leftEnd;
    bool movingRight;

    protected override void Start()
    {
        var p = Transform.Position;
        rightEnd = p + new Vector3(moveDist * 0.5f, 0f, 0f);
        leftEnd = p - new Vector3(moveDist * 0.5f, 0f, 0f);
    }

    protected override void Update()
    {
        var target = movingRight ? rightEnd : leftEnd;
        var p = Vector3.Lerp(Transform.Position, target, Mathf.Clamp01(speed * Time.DeltaTime));
        Transform.Position = p;
        if (movingRight && p.X >= rightEnd.X - TurnTolerance) movingRight = false;
        else if (!movingRight && p.X <= leftEnd.X + TurnTolerance) movingRight = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) return;
        EatBall.Eat(ps, other);
    }
}
