using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Tweening;

namespace Rollway.Game.Modes.Level;

/// <summary>
/// A tire that rolls back and forth across the track. Each roll turns it once at 360° a second,
/// which ends before the 1.2 s slide does; the next roll starts then, so the tire swings between
/// its start and about 93% of <see cref="delta"/> without drifting.
/// </summary>
public class Tire : ActionObject
{
    public const float SlideTime = 1.2f;
    public const float TurnSpeed = 360f;

    public Vector3 delta = new(8f, 0f, 0f);
    /// <summary>Kept for the track documents; the roll's timing does not use it.</summary>
    public float speed = 4f;

    protected override void DoAction()
    {
        base.DoAction();
        Move();
    }

    public void Move() => Roll(delta, delta.X > 0f ? -1f : 1f, MoveBack);

    public void MoveBack() => Roll(-delta, delta.X > 0f ? 1f : -1f, Move);

    void Roll(Vector3 offset, float turns, Action next)
    {
        Stop();
        Transform.TweenMove(Transform.Position + offset, SlideTime).SetEase(Ease.InOutSine).OnComplete(next);
        Transform.TweenTurn(Vector3.UnitZ, turns, TurnSpeed).SetSpeedBased().SetEase(Ease.InOutSine).OnComplete(next);
    }

    /// <summary>Stops every motion of the tire where it is.</summary>
    public void Stop() => Tweens.Kill(Transform);
}
