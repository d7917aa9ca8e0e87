using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Tweening;

namespace Rollway.Game.Modes.Level;

/// <summary>A tile that shuttles between its place and <see cref="delta"/> away, for ever.</summary>
public class TileMoving : ActionObject
{
    public Vector3 delta;
    /// <summary>Units per second.</summary>
    public float speed = 4f;

    protected override void DoAction()
    {
        base.DoAction();
        Transform.TweenMove(Transform.Position + delta, speed).SetSpeedBased().SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
