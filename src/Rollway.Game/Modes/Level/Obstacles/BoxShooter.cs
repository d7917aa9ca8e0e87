using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Tweening;

namespace Rollway.Game.Modes.Level;

/// <summary>A block that waits sunk in the ground and shoots up along its own up axis.</summary>
public class BoxShooter : ActionObject
{
    public const float RiseSpeed = 10f;

    public int deltaY;

    protected override void Start()
    {
        base.Start();
        Transform.Position -= new Vector3(0f, 2f * deltaY, 0f);
    }

    protected override void DoAction()
    {
        base.DoAction();
        Transform.TweenMoveBy(new Vector3(0f, 2f * deltaY, 0f), RiseSpeed).SetSpeedBased();
    }
}
