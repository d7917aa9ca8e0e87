namespace Rollway.Game.Data;

/// <summary>One level of a theme, unlocked by finishing <see cref="PreLevel"/>.</summary>
public class Level
{
    public int ID;
    public string Name = "";
    public int Star;

    /// <summary>Track length: progress in percent is the distance run / Length × 100.</summary>
    public int Length;

    /// <summary>Diamonds placed on the track.</summary>
    public int Diamonds;

    /// <summary>The most diamonds the level ever credits in total.</summary>
    public int MaxDiamonds;

    public string PrefabPath = "";
    public int ThemeID;

    /// <summary>The level to finish first; −1 for none.</summary>
    public int PreLevel;

    /// <summary>"None", "Diamond" or "Ball".</summary>
    public string RewardType = "";

    /// <summary>Diamonds for a diamond reward, the ball ID for a ball reward.</summary>
    public int RewardNum;

    LevelRewardType _levelRewardType;

    /// <summary>The parsed <see cref="RewardType"/> (Diamond when the text names nothing).</summary>
    public LevelRewardType LevelRewardType
    {
        get
        {
            if (_levelRewardType == LevelRewardType.None)
                _levelRewardType = EnumText.Parse(RewardType, LevelRewardType.Diamond, $"Level {ID} RewardType");
            return _levelRewardType;
        }
    }
}
