using Rollway.Engine;

namespace Rollway.Game.App;

/// <summary>Removes its object <see cref="time"/> seconds of game time after it first becomes
/// active (one-shot effects).</summary>
public class DestroyAfterTime : Behaviour
{
    public float time;

    protected override void Start() => Destroy(GameObject, time);
}
