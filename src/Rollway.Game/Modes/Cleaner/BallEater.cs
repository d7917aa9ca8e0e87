using System.Numerics;
using Rollway.Engine;

namespace Rollway.Game.Modes.Cleaner;

/// <summary>A ball eater: anything but the collector that touches it vanishes in a burst.</summary>
public class BallEater : Behaviour
{
    public ParticleSystem? ps;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) return;
        EatBall.Eat(ps, other);
    }
}

/// <summary>What the ball eaters do to what they catch.</summary>
static class EatBall
{
    public static void Eat(ParticleSystem? burst, Collider other)
    {
        var target = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (burst is not null)
        {
            burst.Transform.Position = target.Transform.Position;
            burst.Play();
        }
        target.Transform.Position = Vector3.Zero;
        EngineObject.Destroy(target);
    }
}
