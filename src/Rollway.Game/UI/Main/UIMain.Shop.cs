using Rollway.Game.App;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

// The shop page's list: the entries of this visit, their order, and the refreshes after a ball
// is won, bought or equipped.
public partial class UIMain
{
    readonly List<Shop> shopDataList = new();

    /// <summary>The entries of this visit, in sorted order after the page was first opened.</summary>
    public IReadOnlyList<Shop> ShopEntries => shopDataList;

    /// <summary>Every ready entry of the shop table; video entries only when adverts are on.</summary>
    void InitShopData()
    {
        shopDataList.Clear();
        shopDataList.AddRange(ShopStaticData.Instance.ShopList);
        shopDataList.RemoveAll(s => !s.IsReady);
        if (!GameData.Instance.ShowAd) shopDataList.RemoveAll(s => s.ThisUnlockType == UnlockType.AD);
    }

    /// <summary>
    /// Sizes the list for the entries and fills its rows again; with <paramref name="needSort"/>
    /// it sorts first and scrolls to the entry <paramref name="scrollShopID"/> (0: the top).
    /// </summary>
    public void RefreshShopList(bool needSort, int scrollShopID)
    {
        if (shopDynamicScrollView is null) return;
        shopDynamicScrollView.SetItemCount(shopDataList.Count);
        if (needSort)
        {
            // LINQ's sort is stable (List.Sort is not), so equal entries keep the table's order.
            var sorted = shopDataList.OrderBy(s => s, Comparer<Shop>.Create(SortShopList)).ToList();
            shopDataList.Clear();
            shopDataList.AddRange(sorted);
            UIShopData.ShopDataList.Clear();
            UIShopData.ShopDataList.AddRange(shopDataList);
            int target = scrollShopID == 0 ? 0 : shopDataList.FindIndex(s => s.ID == scrollShopID);
            shopDynamicScrollView.ScrollByItemIndex(target);
        }
        shopDynamicScrollView.Refresh();
    }

    /// <summary>
    /// The shop order: diamond entries first; among balls the limited ones, then the equipped
    /// ball, then owned balls; otherwise by ascending ID. −1 when <paramref name="x"/> goes first.
    /// </summary>
    public int SortShopList(Shop x, Shop y)
    {
        bool xDiamond = x.ThisShopType == ShopType.Diamond, yDiamond = y.ThisShopType == ShopType.Diamond;
        if (xDiamond != yDiamond) return xDiamond ? -1 : 1;
        if (x.ThisShopType == ShopType.Ball && y.ThisShopType == ShopType.Ball)
        {
            if (x.IsLimit != y.IsLimit) return x.IsLimit ? -1 : 1;
            var profile = UIPlayerData.Instance;
            bool xEquipped = x.TypeID == profile.CurrentBall, yEquipped = y.TypeID == profile.CurrentBall;
            if (xEquipped != yEquipped) return xEquipped ? -1 : 1;
            bool xOwned = profile.GetBall(x.TypeID) is not null, yOwned = profile.GetBall(y.TypeID) is not null;
            if (xOwned != yOwned) return xOwned ? -1 : 1;
        }
        return x.ID.CompareTo(y.ID) switch { < 0 => -1, > 0 => 1, _ => 0 };
    }

    /// <summary>A newly owned ball joins the owned group and the list scrolls to it; a preview changes nothing.</summary>
    public void OnBallBought(int ballID, bool isNew)
    {
        if (!isNew) return;
        RefreshShopList(true, ShopStaticData.Instance.GetShopBallByTypeID(ballID)?.ID ?? 0);
    }

    /// <summary>The buttons follow the new equipped ball; the rows keep their places until the next sort.</summary>
    public void OnEquipBall(int ballID) => RefreshShopList(false, 0);
}
