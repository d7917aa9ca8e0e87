using System.Globalization;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Sdk;
using static Rollway.Game.Sdk.CustomListener;

namespace Rollway.Game.UI;

/// <summary>
/// One row of the shop list: a ball or a diamond pack with its picture, name and description, and
/// the one button that fits its state (equip, equipped, limited, buy, video or the level that
/// gives it). The row reads its entry by list position from <see cref="UIShopData.ShopDataList"/>.
/// </summary>
public class UIShopItem : Behaviour, IDynamicScrollViewItem
{
    public const string LevelUnlockFormat = "完成{0}";
    public const string AlreadyEquipped = "已装备";

    /// <summary>The price of a ball the player cannot afford.</summary>
    public static readonly Color PriceTooHigh = new(0.94f, 0.22f, 0.27f, 1f);

    /// <summary>Row backgrounds: element 0 for even rows, 1 for odd rows.</summary>
    public Sprite?[] shopBgSprites = Array.Empty<Sprite?>();

    /// <summary>Button faces of the row; the buttons carry their own pictures.</summary>
    public Sprite?[] buttonSprites = Array.Empty<Sprite?>();

    public Image? shopBg;
    public Image? shopIcon;
    public Text? shopNameText;
    public Text? shopDescText;
    public GameObject? equipButton;
    public GameObject? equipedButton;
    public GameObject? limitButton;
    public GameObject? diamondButton;
    public Text? diamondButtonText;
    public GameObject? adButton;
    public Image? img_ad;
    public GameObject? levelUnlockButton;
    public Text? levelUnlockButtonText;
    public Color normalColor = Color.White;

    Shop? thisShop;

    /// <summary>The entry shown, or null for a closed row.</summary>
    public Shop? ThisShop => thisShop;

    protected override void OnEnable() => UIEvents.OnAdVideoLoaded += OnAdVideoLoaded;

    protected override void OnDisable() => UIEvents.OnAdVideoLoaded -= OnAdVideoLoaded;

    public void OnUpdateItem(int index)
    {
        var list = UIShopData.ShopDataList;
        if (index < 0 || index >= list.Count) return;
        SetBg(index);
        Open(list[index]);
    }

    public void SetBg(int index)
    {
        if (shopBg is not null && shopBgSprites.Length > 1) shopBg.Sprite = shopBgSprites[index & 1];
    }

    public void Open(Shop? shop)
    {
        if (shop is null)
        {
            Close();
            return;
        }
        thisShop = shop;
        string icon, name, desc;
        switch (shop.ThisShopType)
        {
            case ShopType.Ball:
                var ball = BallStaticData.Instance.GetBallByID(shop.TypeID);
                if (ball is null)
                {
                    Close();
                    return;
                }
                (icon, name, desc) = (ball.Icon, ball.Name, ball.Desc);
                break;
            case ShopType.Diamond:
                (icon, name, desc) = (shop.Icon, shop.Name, shop.Desc);
                break;
            default:
                Close();
                return;
        }
        if (shopIcon is not null) shopIcon.Sprite = Resources.Load<Sprite>(icon);
        if (shopNameText is not null) shopNameText.Value = name;
        if (shopDescText is not null) shopDescText.Value = desc;
        RefreshUnlockStatus();
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>Shows the one button that fits the entry now.</summary>
    public void RefreshUnlockStatus()
    {
        SetActive(equipButton, false);
        SetActive(equipedButton, false);
        SetActive(limitButton, false);
        SetActive(diamondButton, false);
        SetActive(adButton, false);
        SetActive(levelUnlockButton, false);
        if (thisShop is null) return;

        var profile = UIPlayerData.Instance;
        if (thisShop.ThisShopType == ShopType.Ball)
        {
            bool equipped = thisShop.TypeID == profile.CurrentBall;
            if (ShopStaticData.Instance.IsBallInLimitDate(thisShop.TypeID))
            {
                SetActive(equipped ? equipedButton : limitButton, true);
                return;
            }
            if (profile.GetBall(thisShop.TypeID) is not null)
            {
                SetActive(equipped ? equipedButton : equipButton, true);
            }
            else
            {
                switch (thisShop.ThisUnlockType)
                {
                    case UnlockType.AD:
                        SetActive(adButton, true);
                        break;
                    case UnlockType.Level:
                        SetActive(levelUnlockButton, true);
                        if (levelUnlockButtonText is not null)
                            levelUnlockButtonText.Value = string.Format(CultureInfo.InvariantCulture, LevelUnlockFormat,
                                LevelStaticData.Instance.GetLevelByID(thisShop.UnlockCondition)?.Name ?? "");
                        break;
                    case UnlockType.Diamond:
                        SetActive(diamondButton, true);
                        if (diamondButtonText is not null)
                        {
                            diamondButtonText.Value = thisShop.UnlockCondition.ToString(CultureInfo.InvariantCulture);
                            diamondButtonText.Color = profile.PlayerDiamonds < thisShop.UnlockCondition ? PriceTooHigh : normalColor;
                        }
                        break;
                }
            }
        }
        else if (thisShop.ThisShopType == ShopType.Diamond && thisShop.ThisUnlockType == UnlockType.AD)
        {
            SetActive(adButton, true);
        }
        RefreshAdStatus();
    }

    /// <summary>The video sign is grey while no video is ready; the button still answers.</summary>
    void RefreshAdStatus()
    {
        if (img_ad is not null) img_ad.Material = AdManager.Instance.IsVideoLoaded ? null : GreyLook();
    }

    void OnAdVideoLoaded(bool loaded)
    {
        if (thisShop is not null && adButton is { ActiveSelf: true }) RefreshAdStatus();
    }

    /// <summary>The in-game screen's grey look (it lives on in the menu); the shared material without it.</summary>
    static Material? GreyLook() => UIGame.Instance?.grayMaterial ?? Resources.Load<Material>(UIGreyPath);

    const string UIGreyPath = "Materials/UIGrey";

    // ---- buttons ----

    /// <summary>The row itself: previews a ball in the reward showcase.</summary>
    public void OnClickThis()
    {
        if (thisShop is { } shop && shop.ThisShopType == ShopType.Ball) UIEvents.OnGetBall?.Invoke(shop.TypeID, false);
    }

    public void OnClickEquip()
    {
        if (thisShop is not { } shop || shop.ThisShopType != ShopType.Ball) return;
        if (UIPlayerData.Instance.CurrentBall == shop.TypeID)
        {
            Toast.Instance?.ShowMessage(AlreadyEquipped, UIGame.ToastTime);
            return;
        }
        UIPlayerData.Instance.ChangeEquipBall(shop.TypeID);
    }

    public void OnClickBuy()
    {
        if (thisShop is not { } shop || shop.ThisShopType != ShopType.Ball || shop.ThisUnlockType != UnlockType.Diamond) return;
        if (UIPlayerData.Instance.PlayerDiamonds < shop.UnlockCondition)
        {
            Toast.Instance?.ShowMessage(UIGame.NotEnoughDiamonds, UIGame.ToastTime);
            return;
        }
        UIPlayerData.Instance.BuyBall(shop.TypeID);
    }

    /// <summary>Asks for a video; the reward (a ball or diamonds) comes only when it is watched to the end.</summary>
    public void OnClickVideo()
    {
        if (thisShop is not { } shop) return;
        switch (shop.ThisShopType)
        {
            case ShopType.Ball:
                AdManager.Instance.ShowVideo(AdsType.Video_UnlockBall, new object[] { shop.TypeID });
                break;
            case ShopType.Diamond:
                AdManager.Instance.ShowVideo(AdsType.Video_FreeDiamonds, new object[] { shop.UnlockCondition });
                break;
        }
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && Alive(go)) go.SetActive(active);
    }
}
