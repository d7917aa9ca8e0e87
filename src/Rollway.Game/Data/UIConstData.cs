namespace Rollway.Game.Data;

/// <summary>Rewards, caps and prices shared by the modes and screens; each mode keeps its own beside its descriptor.</summary>
public static class UIConstData
{
    public const int EndlessDiamondsForDay = 10;
    public const int RookieDiamondReward = 20;
    public const int ReviveCountDownTime = 3;
    public const int DefaultStartEndlessTheme = 1;
    public const int LevelCompleteDiamondsReward = 1;
    public const int ShopDiamonds = 50;
}
