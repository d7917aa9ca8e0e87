using Rollway.Engine;

namespace Rollway.Game.Modes.LineColor;

/// <summary>The end of a LineColor path: the player entering it completes the level.</summary>
public class FinishTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => TrackHit.Finish(other);
}
