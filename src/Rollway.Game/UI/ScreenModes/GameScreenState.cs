using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>What the in-game screen knows of the attempt on screen; the mode descriptions read and change it.</summary>
public sealed class GameScreenState
{
    /// <summary>The level being played (Level mode).</summary>
    public Level? Level { get; set; }

    /// <summary>The LineColor level number, 1 to 70.</summary>
    public int LineColorLevel { get; set; } = 1;

    /// <summary>Diamonds picked up in the current Level attempt.</summary>
    public int HitDiamonds { get; set; }

    /// <summary>Diamonds the failed Endless run earned, credited when the player leaves.</summary>
    public int EndlessDiamonds { get; set; }
}
