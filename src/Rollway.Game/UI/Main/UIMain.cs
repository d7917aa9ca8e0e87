using System.Globalization;
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Sdk;

namespace Rollway.Game.UI;

/// <summary>
/// The main menu: tabs for the theme list, the mode page, the ball shop and the settings page;
/// a theme opens its level list in place of all of them. Choosing a level or a mode records the
/// choice in <see cref="GameData"/> and starts the mode's scene. The start-up calls
/// <see cref="Init"/> on every visit of the main scene but a brand-new player's first.
/// </summary>
public partial class UIMain : Behaviour
{
    public enum PageType { None = 0, Theme = 1, ModeSelect = 2, Shop = 3, Set = 4, Level = 5 }

    public Material? grayMaterial;
    public Text? ownDiamondText;
    public GameObject? mainPage;

    /// <summary>The page tabs; element <see cref="MainPageType"/> + 1 opens that page.</summary>
    public Toggle[] toggles = Array.Empty<Toggle>();

    public GameObject? themePage;
    public CanvasGroup? themeCanvasGroup;
    public ScrollRect? themeScrollView;
    public UIThemeItem? themeItem;
    public Transform? bottomItem;

    public GameObject? modePage;
    /// <summary>The mode cards' lights and the lines under their titles, in the order of <see cref="Modes.GameModes.WithCards"/>.</summary>
    public GameObject[] modeLights = Array.Empty<GameObject>();
    public Text?[] modeInfoTexts = Array.Empty<Text?>();
    public Image? endlessDiamondButtonImage;
    public Text? endlessButtonText;
    public Text? endlessDiamondText;

    public GameObject? shopPage;
    public DynamicVScrollView? shopDynamicScrollView;

    public GameObject? setPage;

    public GameObject? levelPage;
    public Image? levelThemeIcon;
    public Text? levelThemeName;
    public ScrollRect? levelScrollView;
    public UILevelItem? levelItem;

    /// <summary>Radius (world units) around the theme list's centre within which a row is lit.</summary>
    public float detectDistance = 3f;

    PageType currentPage = PageType.None;

    public PageType CurrentPage
    {
        get => currentPage;
        set
        {
            currentPage = value;
            ShowPages(value);
        }
    }

    protected override void OnDisable() => RemoveListeners();

    /// <summary>Builds the screen for this visit and opens the page of <see cref="GameData.TargetPage"/>.</summary>
    public void Init()
    {
        AdManager.Instance.HideBanner();
        RemoveListeners();
        UIEvents.OnDiamondsChanged += OnDiamondsChanged;
        UIEvents.OnSelectTheme += OnSelectTheme;
        UIEvents.OnSelectLevel += OnSelectLevel;
        UIEvents.OnGetBall += OnBallBought;
        UIEvents.OnEquipBall += OnEquipBall;

        RefreshThemeList();
        InitShopData();
        TakeThemeListCentre();
        OnDiamondsChanged(UIPlayerData.Instance.PlayerDiamonds);

        int tab = (int)GameData.Instance.TargetPage + 1;
        if (tab >= 0 && tab < toggles.Length && toggles[tab] is { } toggle)
        {
            // Already on from the document: run its handler anyway, so the page opens.
            if (toggle.IsOn) OpenTab(GameData.Instance.TargetPage);
            else toggle.IsOn = true;
        }
        else Log.Warning($"The menu has no tab for page {GameData.Instance.TargetPage}");
    }

    void RemoveListeners()
    {
        UIEvents.OnDiamondsChanged -= OnDiamondsChanged;
        UIEvents.OnSelectTheme -= OnSelectTheme;
        UIEvents.OnSelectLevel -= OnSelectLevel;
        UIEvents.OnGetBall -= OnBallBought;
        UIEvents.OnEquipBall -= OnEquipBall;
    }

    void OpenTab(MainPageType page) => CurrentPage = page switch
    {
        MainPageType.ModeSelect => PageType.ModeSelect,
        MainPageType.Shop => PageType.Shop,
        _ => PageType.Theme,
    };

    public void OnClickThemeToggle(bool isOn) { if (isOn) CurrentPage = PageType.Theme; }
    public void OnClickModeSelectToggle(bool isOn) { if (isOn) CurrentPage = PageType.ModeSelect; }
    public void OnClickShopToggle(bool isOn) { if (isOn) CurrentPage = PageType.Shop; }
    public void OnClickSetToggle(bool isOn) { if (isOn) CurrentPage = PageType.Set; }

    /// <summary>From the level list back to the theme list.</summary>
    public void OnClickBackButton() => CurrentPage = PageType.Theme;

    public void OnDiamondsChanged(int diamonds)
    {
        if (ownDiamondText is not null) ownDiamondText.Value = diamonds.ToString(CultureInfo.InvariantCulture);
    }

    void ShowPages(PageType page)
    {
        mainPage?.SetActive(page != PageType.Level);
        levelPage?.SetActive(page == PageType.Level);
        themePage?.SetActive(page == PageType.Theme);
        modePage?.SetActive(page == PageType.ModeSelect);
        shopPage?.SetActive(page == PageType.Shop);
        setPage?.SetActive(page == PageType.Set);
        switch (page)
        {
            case PageType.ModeSelect:
                RefreshModePage();
                AdManager.Instance.ShowInterstitial();
                break;
            case PageType.Shop:
                RefreshShopList(true, 0);
                break;
            case PageType.Set:
                AdManager.Instance.ShowInterstitial();
                break;
        }
    }

    protected override void Update()
    {
        if (currentPage == PageType.Theme) RefreshThemeListLight();
    }

    /// <summary>The world position of the theme list's viewport, around which rows light up.</summary>
    void TakeThemeListCentre()
    {
        if (themeScrollView is not null) themeScrollViewCenter = themeScrollView.ViewRect.Position;
    }

    Vector3 themeScrollViewCenter;

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
