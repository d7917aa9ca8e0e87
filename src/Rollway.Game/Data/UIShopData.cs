using Rollway.Engine;

namespace Rollway.Game.Data;

/// <summary>The shop list as the menu shows it (filtered and sorted); shop items read their entry
/// from it by index.</summary>
public static class UIShopData
{
    static readonly RuntimeLocal<List<Shop>> shopDataList = new(() => new List<Shop>());

    public static List<Shop> ShopDataList { get => shopDataList.Value; set => shopDataList.Value = value; }
}
