/*
 * Holds compile-time constants that other types read by name; the compiler copies their values
 * into the calling code, so callers in other assemblies must be rebuilt after a number changes.
 */
namespace Rollway.Game.Data;

/// <summary>Rewards, caps and prices shared by the modes and screens.</summary>
public static class UIConstData
{
    /// <summary>
    /// UIPlayerData.InitBaseData clamps today's stored count to this at load, so a saved 14 is read
    /// back as 10.
    /// </summary>
    public const int EndlessDiamondsForDay = 10;
    public const int EndlessNoRewardDistance = 500;
    public const int EndlessRewardMinDistance = 1000;
    public const int EndlessMinReward = 1;
    public const int EndlessUnBreakingReocrdReward = 2;
    public const int EndlessBreakingRocordReward = 3;
    public const int RookieDiamondReward = 20;
    public const int ReviveCountDownTime = 3;
    public const int EndlessReviveCostDiamonds = 2;
    public const int DefaultStartEndlessTheme = 1;
    public const int LevelCompleteDiamondsReward = 1;
    public const int ShopDiamonds = 50;
    public const int LineColorCompleteDiamonds = 2;
    public const int LineColorReviveCostDiamonds = 2;
    public const int SuperCleanerReviveCostDiamonds = 2;
}
