using Rollway.Engine;

namespace Rollway.Game.Modes.LineColor;

/// <summary>Plays every particle effect below it each time it is switched on (the player's death
/// effect is switched on at every death, not only the first), its flash only without reduced motion.</summary>
public class BurstOnEnable : Behaviour
{
    protected override void OnEnable()
    {
        DeathBurst.PrepareFlash(Transform);
        foreach (var effect in GameObject.GetComponentsInChildren<ParticleSystem>()) effect.Play();
    }
}
