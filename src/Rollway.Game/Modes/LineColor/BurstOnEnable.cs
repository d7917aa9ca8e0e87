using Rollway.Engine;

namespace Rollway.Game.Modes.LineColor;

/// <summary>Plays every particle effect below it each time it is switched on (the player's death
/// effect is switched on at every death, not only the first).</summary>
public class BurstOnEnable : Behaviour
{
    protected override void OnEnable()
    {
        foreach (var effect in GameObject.GetComponentsInChildren<ParticleSystem>()) effect.Play();
    }
}
