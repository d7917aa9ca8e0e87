using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Tweening;

namespace Rollway.Game.Modes.Level;

/// <summary>
/// A block that waits sunk 2 × <see cref="deltaY"/> below its placed height and, when it acts,
/// moves 2 × <see cref="deltaY"/> along one of its own axes at 10 units per second.
/// </summary>
public abstract class SunkenBlock : ActionObject
{
    public const float RiseSpeed = 10f;

    public int deltaY;

    /// <summary>The own axis the block moves along when it acts.</summary>
    protected abstract Vector3 RiseAxis { get; }

    protected override void Start()
    {
        base.Start();
        Transform.Position -= new Vector3(0f, 2f * deltaY, 0f);
    }

    protected override void DoAction()
    {
        base.DoAction();
        Transform.TweenMoveBy(RiseAxis * (2f * deltaY), RiseSpeed).SetSpeedBased();
    }
}
