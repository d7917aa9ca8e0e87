namespace Rollway.Game.Modes;

/// <summary>What the in-game screen knows of the attempt on screen; the mode descriptions read and change it.</summary>
public sealed class GameScreenState
{
    /// <summary>The level being played: the level's ID in Level mode, the level number (1 to 70) in LineColor.</summary>
    public int LevelNumber { get; set; }

    /// <summary>Diamonds picked up in the current attempt.</summary>
    public int HitDiamonds { get; set; }

    /// <summary>Diamonds a failed run earned, credited when the player leaves (Endless).</summary>
    public int RunDiamonds { get; set; }
}
