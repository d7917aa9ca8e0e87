namespace Rollway.Game.Data;

/// <summary>What finishing a level pays besides the completion diamond.</summary>
public enum LevelRewardType
{
    None = 0,
    Diamond = 1,
    Ball = 2,
}
