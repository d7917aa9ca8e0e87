namespace Rollway.Game.Data;

/// <summary>The shop list as the menu shows it (filtered and sorted); shop items read their entry
/// from it by index.</summary>
public static class UIShopData
{
    public static List<Shop> ShopDataList = new();
}
