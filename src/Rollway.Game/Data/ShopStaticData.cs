using System.Globalization;
using Rollway.Engine;

namespace Rollway.Game.Data;

/// <summary>The shop table "StaticData/Shop".</summary>
public class ShopStaticData : BaseStaticData<ShopStaticData, Shop>
{
    public override string TableName => "Shop";

    public List<Shop> ShopList => StaticData;

    public Shop? GetShopByID(int id) => StaticData.Find(s => s.ID == id);

    /// <summary>The ball entry of ball <paramref name="typeID"/>.</summary>
    public Shop? GetShopBallByTypeID(int typeID) =>
        StaticData.Find(s => s.TypeID == typeID && s.ThisShopType == ShopType.Ball);

    /// <summary>The balls every player owns from the start, in table order.</summary>
    public List<Shop> GetDeafultBalls() =>
        StaticData.FindAll(s => s.ThisShopType == ShopType.Ball && s.ThisUnlockType == UnlockType.Default);

    /// <summary>
    /// Whether the ball is free to use now: its entry is limited and this start's login time lies
    /// from 00:00 of the first day to 00:00 of the last day, both included.
    /// </summary>
    public bool IsBallInLimitDate(int ballID)
    {
        var entry = GetShopBallByTypeID(ballID);
        if (entry is null || !entry.IsLimit) return false;
        if (!TryParseWindow(entry.LimitCondition, out var start, out var end))
        {
            Log.Warning($"Shop {entry.ID}: limit window \"{entry.LimitCondition}\" is not yyyyMMdd-yyyyMMdd; the ball is not free");
            return false;
        }
        var login = UIPlayerData.Instance.LoginTime;
        return start <= login && login <= end;
    }

    static bool TryParseWindow(string? text, out DateTime start, out DateTime end)
    {
        start = end = default;
        var parts = (text ?? "").Split('-');
        return parts.Length == 2
            && DateTime.TryParseExact(parts[0], "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out start)
            && DateTime.TryParseExact(parts[1], "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out end);
    }
}
