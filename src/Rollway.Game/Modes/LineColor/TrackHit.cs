using Rollway.Engine;
using Rollway.Game.Audio;

namespace Rollway.Game.Modes.LineColor;

/// <summary>What happens when the player runs into a piece of the track.</summary>
static class TrackHit
{
    public const string PlayerTag = "Player";

    /// <summary>Only an attempt in play can end: two obstacles touched in one step, or an
    /// obstacle touched after the finish, end it once.</summary>
    static bool InPlay(Collider other) =>
        other.GameObject.CompareTag(PlayerTag)
        && GameController.Instance is { CurrentGameStatus: GameController.GameStatus.Playing };

    /// <summary>The player touched a deadly obstacle: the attempt fails and the controller remembers the obstacle.</summary>
    public static void Obstacle(Transform obstacle, Collider other)
    {
        if (!InPlay(other)) return;
        GameAudio.Play(Sound.Others.HitItems);
        var controller = GameController.Instance!;
        controller.OnGameFail();
        if (controller is LineColorController lineColor) lineColor.hitEnemyTransform = obstacle;
    }

    /// <summary>The player reached the finish: the level is complete.</summary>
    public static void Finish(Collider other)
    {
        if (InPlay(other)) GameController.Instance!.OnGameComplete();
    }
}
