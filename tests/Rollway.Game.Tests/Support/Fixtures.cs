/*
 * Builds JSON rows for the shop and level tables from a few arguments and fills the remaining
 * fields with fixed values. Table joins rows into one array, and ShopTable files that array under
 * its resource path, ready to pass to GameHarness as fixtures.
 */
using System.Text.Json;

namespace Rollway.Game.Tests.Support;

/// <summary>Small design tables written as fixture resources, so a test states the data it needs.</summary>
static class Fixtures
{
    /// <summary>
    /// The id also serves as TypeID, and IsReady is always true, so a row that is not ready cannot
    /// be made here.
    /// </summary>
    public static string ShopBall(int id, string unlock, int condition = 0, bool isLimit = false, string window = "", string shopType = "Ball") =>
        JsonSerializer.Serialize(new
        {
            ID = id, Name = $"ball {id}", Icon = "", Desc = "", ShopType = shopType, TypeID = id, UnlockType = unlock,
            UnlockCondition = condition, IsReady = true, IsLimit = isLimit, LimitCondition = window,
        });

    public static string Level(int id, int theme, int preLevel, int maxDiamonds = 10, string reward = "Diamond", int rewardNum = 1) =>
        JsonSerializer.Serialize(new
        {
            ID = id, Name = $"level {id}", Star = 1, Length = 300, Diamonds = 6, MaxDiamonds = maxDiamonds, PrefabPath = "",
            ThemeID = theme, PreLevel = preLevel, RewardType = reward, RewardNum = rewardNum,
        });

    public static string Table(params string[] records) => "[" + string.Join(",", records) + "]";

    public static Dictionary<string, string> ShopTable(params string[] records) => new() { ["StaticData/Shop.json"] = Table(records) };
}
