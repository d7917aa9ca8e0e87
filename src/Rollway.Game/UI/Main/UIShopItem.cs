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
    public const string LevelUnlockKey = "shop.clearLevel";
    public static string AlreadyEquipped => Strings.Text("shop.equipped");

    /// <summary>The price of a ball the player cannot afford.</summary>
    public static readonly Color PriceTooHigh = new(1f, 0.36f, 0.42f, 1f);

    /// <summary>Row backgrounds: element 0 for even rows, 1 for odd rows.</summary>
    public Sprite?[] shopBgSprites = Array.Empty<Sprite?>();

    /// <summary>Button faces of the row; the buttons carry their own pictures.</summary>
    public Sprite?[] buttonSprites = Array.Empty<Sprite?>();

    public Image? shopBg;
    public Image? shopIcon;
    public Text? shopNameText;
    public Text? shopDescText;
    public GameObject? equipButton;
    public GameObject? equippedButton;
    public GameObject? limitButton;
    public GameObject? diamondButton;
    public Text? diamondButtonText;
    public GameObject? adButton;
    public Image? adImage;
    /// <summary>The video button's face and label: they say when the next video is ready, or that there is none.</summary>
    public Image? adButtonImage;
    public Text? adButtonText;
    public GameObject? levelUnlockButton;
    public Text? levelUnlockButtonText;
    public Color normalColor = Color.White;

    Shop? thisShop;

    /// <summary>Prices and level captions by entry ID: the table does not change while the game
    /// runs, and formatting them on every refill would allocate while the list scrolls.</summary>
    readonly Dictionary<int, string> captions = new();
    readonly Dictionary<int, object?[]> levelCaptionValues = new();
    readonly Dictionary<int, Sprite?> icons = new();

    /// <summary>The entry shown, or null for a closed row.</summary>
    public Shop? ThisShop => thisShop;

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
        string icon, name, desc, table;
        int textID;
        switch (shop.ThisShopType)
        {
            case ShopType.Ball:
                var ball = BallStaticData.Instance.GetBallByID(shop.TypeID);
                if (ball is null)
                {
                    Close();
                    return;
                }
                (icon, name, desc, table, textID) = (ball.Icon, ball.Name, ball.Desc, "Ball", ball.ID);
                break;
            case ShopType.Diamond:
                (icon, name, desc, table, textID) = (shop.Icon, shop.Name, shop.Desc, "Shop", shop.ID);
                break;
            default:
                Close();
                return;
        }
        if (shopIcon is not null) shopIcon.Sprite = Icon(shop.ID, icon);
        DataTexts.Show(shopNameText, table, textID, "Name", name);
        DataTexts.Show(shopDescText, table, textID, "Desc", desc);
        RefreshUnlockStatus();
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>Shows the one button that fits the entry now.</summary>
    public void RefreshUnlockStatus()
    {
        // Only the buttons whose state changes are switched: switching costs, and a refill runs
        // for every row the list scrolls past.
        var shown = thisShop is null ? null : ButtonFor(thisShop);
        SetActive(equipButton, shown == equipButton);
        SetActive(equippedButton, shown == equippedButton);
        SetActive(limitButton, shown == limitButton);
        SetActive(diamondButton, shown == diamondButton);
        SetActive(adButton, shown == adButton);
        SetActive(levelUnlockButton, shown == levelUnlockButton);
        if (thisShop is not null) RefreshAdStatus();
    }

    /// <summary>The button of the entry's state (filling its text), or null for none.</summary>
    GameObject? ButtonFor(Shop shop)
    {
        if (shop.ThisShopType == ShopType.Diamond) return shop.ThisUnlockType == UnlockType.AD ? adButton : null;
        if (shop.ThisShopType != ShopType.Ball) return null;

        var profile = UIPlayerData.Instance;
        bool equipped = shop.TypeID == profile.CurrentBall;
        if (ShopStaticData.Instance.IsBallInLimitDate(shop.TypeID)) return equipped ? equippedButton : limitButton;
        if (profile.GetBall(shop.TypeID) is not null) return equipped ? equippedButton : equipButton;
        switch (shop.ThisUnlockType)
        {
            case UnlockType.AD:
                return adButton;
            case UnlockType.Level:
                levelUnlockButtonText?.SetKey(LevelUnlockKey, LevelCaptionValues(shop));
                return levelUnlockButton;
            case UnlockType.Diamond:
                if (diamondButtonText is not null)
                {
                    diamondButtonText.Value = PriceText(shop);
                    diamondButtonText.Color = profile.PlayerDiamonds < shop.UnlockCondition ? PriceTooHigh : normalColor;
                }
                return diamondButton;
            default:
                return null;
        }
    }

    /// <summary>The entry's picture, looked up once per row and entry (a lookup by path allocates).</summary>
    Sprite? Icon(int shopID, string path)
    {
        if (!icons.TryGetValue(shopID, out var sprite)) icons[shopID] = sprite = Resources.Load<Sprite>(path);
        return sprite;
    }

    string PriceText(Shop shop)
    {
        if (!captions.TryGetValue(shop.ID, out var text))
            captions[shop.ID] = text = shop.UnlockCondition.ToString(CultureInfo.InvariantCulture);
        return text;
    }

    /// <summary>The level name that the level caption's format takes, kept like the prices.</summary>
    object?[] LevelCaptionValues(Shop shop)
    {
        if (!levelCaptionValues.TryGetValue(shop.ID, out var values))
            levelCaptionValues[shop.ID] = values = new object?[] { LevelStaticData.Instance.GetLevelByID(shop.UnlockCondition) is { } level ? DataTexts.Live("Level", level.ID, "Name", level.Name) : "" };
        return values;
    }

    /// <summary>How often a video button looks at the video again (real seconds): its countdown is in whole seconds.</summary>
    const float AdStatusInterval = 0.25f;

    float adStatusDue;
    VideoState shownVideo = new((VideoState.Kind)(-1), -1);

    protected override void Update()
    {
        if (adButton is null || !adButton.ActiveInHierarchy) return;
        adStatusDue -= Time.UnscaledDeltaTime;
        if (adStatusDue > 0f) return;
        adStatusDue = AdStatusInterval;
        RefreshAdStatus();
    }

    /// <summary>The video button is grey while no video is ready and says when one will be (or
    /// that none can be); the button still answers.</summary>
    void RefreshAdStatus()
    {
        var video = AdManager.Instance.Video;
        if (video == shownVideo) return;
        shownVideo = video;
        var look = video.IsReady ? null : GreyLook();
        if (adImage is not null) adImage.Material = look;
        if (adButtonImage is not null) adButtonImage.Material = look;
        var (key, args) = video.Caption;
        adButtonText?.SetKey(key, args);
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
        var video = AdManager.Instance.Video;
        if (!video.IsReady)
        {
            Toast.Instance?.ShowMessage(video.NotReadyMessage, UIGame.ToastTime);
            AdManager.Instance.CheckVideo();
            RefreshAdStatus();
            return;
        }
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
