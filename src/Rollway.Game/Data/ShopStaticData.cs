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
    public Shop? GetShopBallByTypeID(int typeID)
    {
        // A plain loop: the shop's rows ask on every refill, and a capturing lookup allocates.
        foreach (var shop in StaticData) if (shop.TypeID == typeID && shop.ThisShopType == ShopType.Ball) return shop;
        return null;
    }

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
        // Read in place (no split): the shop's rows ask about the window on every refill.
        var window = (text ?? "").AsSpan();
        int dash = window.IndexOf('-');
        return dash >= 0 && window[(dash + 1)..].IndexOf('-') < 0
            && DateTime.TryParseExact(window[..dash], "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out start)
            && DateTime.TryParseExact(window[(dash + 1)..], "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out end);
    }
}
