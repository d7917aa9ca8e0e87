using Rollway.Engine;
using Rollway.Game.App;

namespace Rollway.Game.Modes.Level;

/// <summary>
/// A checkpoint on the track: when the ball passes it, a revive restarts here with the diamonds
/// picked up so far. It fires once per scene load.
/// </summary>
public class RevivePoint : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Ball")) return;
        GameData.Instance.RevivePosition = Transform.Position.Z;
        GameData.Instance.LevelHitDiamonds = GameController.Instance?.HitDiamonds ?? 0;
        GameObject.SetActive(false);
    }
}
