using Rollway.Game.Data;

namespace Rollway.Game.UI;

// The shop page's list. Its entries and rows come with the shop; until then the list is empty.
public partial class UIMain
{
    readonly List<Shop> shopDataList = new();

    /// <summary>The entries listed on this visit.</summary>
    void InitShopData() => shopDataList.Clear();

    /// <summary>Sizes the list for the entries and fills its rows again.</summary>
    void RefreshShopList(bool needSort, int scrollShopID)
    {
        if (shopDynamicScrollView is null) return;
        UIShopData.ShopDataList = new List<Shop>(shopDataList);
        shopDynamicScrollView.SetItemCount(shopDataList.Count);
        if (needSort && scrollShopID == 0) shopDynamicScrollView.ScrollByItemIndex(0);
        shopDynamicScrollView.Refresh();
    }

    public void OnBuyBallSuccessed(int ballID, bool isNew)
    {
        if (isNew) RefreshShopList(true, 0);
    }

    public void OnEquipBall(int ballID) => RefreshShopList(false, 0);
}
