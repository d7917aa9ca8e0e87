/*
 * Builds the node tree of the main scene: the menu's canvas, the controller that is handed a
 * reference to it, and a light. Objects hands these out, and Menu assembles the canvas from the
 * backdrop, the bars and the pages supplied by the sibling classes. ScreenFields then ties the
 * menu's component to parts of that tree by path, so a node's name and its place in the tree are
 * shared between the code that builds it and the code that refers to it. Clicks are also stored as
 * data, as a target reference and a method name.
 */
using Rollway.Engine.UI;
using Rollway.Game.Flow;
using Rollway.Game.UI;
using static Rollway.UiGen.Screens.Ui;
using static Rollway.UiGen.Screens.MainMenuLook;

namespace Rollway.UiGen.Screens;

/// <summary>
/// The main scene: the menu's canvas (background, top bar, the four pages behind their tabs, the
/// level list) and the start-up component that opens it.
/// </summary>
static class MainMenuScreen
{
    /// <summary>The tab switches, in the order of <c>UIMain.toggles</c>: element <c>MainPageType</c> + 1 opens that page.</summary>
    static readonly (string name, string label, string icon, string handler)[] Tabs =
    {
        ("SetTab", "设置", "icon_settings", "OnClickSetToggle"),
        ("ThemeTab", "主题", "icon_theme", "OnClickThemeToggle"),
        ("ModeTab", "模式", "icon_mode", "OnClickModeSelectToggle"),
        ("ShopTab", "商店", "icon_shop", "OnClickShopToggle"),
    };

    /// <summary>Left to right on the tab bar.</summary>
    static readonly string[] TabOrder = { "ThemeTab", "ModeTab", "ShopTab", "SetTab" };

    /// <summary>
    /// An iterator, so nothing is built until a caller enumerates it, and a second enumeration
    /// builds a fresh set of nodes. The controller's reference to the menu is only a path and
    /// component name, so it needs no hold on the node yielded before it.
    /// </summary>
    public static IEnumerable<Node> Objects()
    {
        yield return Menu();
        yield return new Node("MainController").With(Comp.Of<MainController>(
            (nameof(MainController.dontDestroyObjects), new List<object?>
            {
                new Asset("Templates/App/BackController"), new Asset("Templates/Audio/GameAudio"),
                new Asset("Templates/UI/UIGame"), new Asset("Templates/UI/Toast"), new Asset("Templates/UI/Showcase"),
            }),
            (nameof(MainController.uiMain), new Ref(Screen, Screen)),
            (nameof(MainController.isTest), false)));
        // Lights the balls the reward showcase turns over the menu (the menu itself is flat).
        yield return new Node("MenuLight").Rot(40, -30, 0).With(Comp.Of<Rollway.Engine.Light>(("color", Rgb.Hex("#FFF6E8")), ("intensity", 1.05f)));
    }

    static Node Menu()
    {
        // The root must carry the name in Screen, because R puts that name in front of each path:
        // "MainPage" becomes "UIMain/MainPage". The rect's 720 by 1280 is the 9:16 shape that
        // Backdrop also uses.
        var root = new Node(Screen) { Comment = "The main menu. Written by tools/ui." };
        root.WithTransform(Rect(V(0, 0), V(720, 1280)))
            .With(Comp.Of<Canvas>(("renderMode", "ScreenSpaceCamera"), ("worldHeight", 12.8f)))
            .With(ScreenFields());
        // Later children lie over earlier ones, so this order is also the layering: picture, dark
        // tint, main page, then the level list on top. Inside MainPage the tab bar comes last for
        // the same reason and stays above the pages. LevelPage hangs from the root, not from
        // MainPage, which is why its references start with "LevelPage/".
        return root
            .Add(Backdrop())
            .Add(Box("Shade", Stretch(), new[] { Image(null, Rgb.Hex("#0B123059")) }))
            .Add(Box("MainPage", Stretch(), children: new[]
            {
                TopBar(),
                MainMenuThemes.ThemePage(),
                MainMenuModes.ModePage(),
                MainMenuShop.ShopPage(),
                MainMenuSettings.SetPage(),
                TabBar(),
            }))
            .Add(MainMenuThemes.LevelPage());
    }

    /// <summary>The forest's picture behind the menu: exactly the phone's screen at 9:16; a wider
    /// window gets it scaled up whole from the top (sky and hills in view), never stretched.</summary>
    static Node Backdrop() => Box("Background", Rect(V(0, 0), V(720, 1280), V(0.5f, 1), pivot: V(0.5f, 1)), new[]
    {
        Comp.Of<Image>(("sprite", new Asset("Textures/Themes/Forest/Background")), ("color", Rgb.Hex("#FFFFFF")), ("raycastTarget", false)),
        Comp.Of<ShapeFitter>(("fit", "CoverParent"), ("widthOverHeight", 720f / 1280f)),
    });

    /// <summary>
    /// Fills the menu component's fields. nameof lets the compiler catch a renamed field, but the
    /// paths are plain text: rename or move a node in a page builder and the matching path here
    /// must follow. modeLights and modeInfoTexts both come from MainMenuModes.Cards, so one index
    /// means the same mode in both lists. The three endless references need a card whose ObjectName
    /// is "EndlessMode", as only that card is given the Daily box they point into.
    /// </summary>
    static Comp ScreenFields() => Comp.Of<UIMain>(
        (nameof(UIMain.grayMaterial), new Asset("Materials/UIGrey")),
        (nameof(UIMain.ownDiamondText), R<Text>("MainPage/TopBar/DiamondBox/DiamondText")),
        (nameof(UIMain.mainPage), R("MainPage")),
        (nameof(UIMain.toggles), Tabs.Select(t => (object?)R($"MainPage/TabBar/{t.name}", "Toggle")).ToList()),
        (nameof(UIMain.themePage), R("MainPage/ThemePage")),
        (nameof(UIMain.themeCanvasGroup), R<CanvasGroup>("MainPage/ThemePage/ThemeList")),
        (nameof(UIMain.themeScrollView), R<ScrollRect>("MainPage/ThemePage/ThemeList")),
        (nameof(UIMain.themeItem), R<UIThemeItem>("MainPage/ThemePage/ThemeList/Viewport/Content/ThemeItem")),
        (nameof(UIMain.bottomItem), R<RectTransform>("MainPage/ThemePage/ThemeList/Viewport/Content/BottomItem")),
        (nameof(UIMain.modePage), R("MainPage/ModePage")),
        (nameof(UIMain.modeLights), MainMenuModes.Cards.Select(c => (object?)R($"MainPage/ModePage/{c.ObjectName}/Light")).ToList()),
        (nameof(UIMain.modeInfoTexts), MainMenuModes.Cards.Select(c => (object?)R<Text>($"MainPage/ModePage/{c.ObjectName}/Card/Info")).ToList()),
        (nameof(UIMain.endlessDiamondButtonImage), R<Image>("MainPage/ModePage/EndlessMode/Card/Daily/ClaimButton")),
        (nameof(UIMain.endlessButtonText), R<Text>("MainPage/ModePage/EndlessMode/Card/Daily/ClaimButton/Label")),
        (nameof(UIMain.endlessDiamondText), R<Text>("MainPage/ModePage/EndlessMode/Card/Daily/Pool/Num")),
        (nameof(UIMain.shopPage), R("MainPage/ShopPage")),
        (nameof(UIMain.shopDynamicScrollView), R<DynamicVScrollView>("MainPage/ShopPage/ShopList")),
        (nameof(UIMain.setPage), R("MainPage/SetPage")),
        (nameof(UIMain.levelPage), R("LevelPage")),
        (nameof(UIMain.levelThemeIcon), R<Image>("LevelPage/Header/ThemeIcon")),
        (nameof(UIMain.levelThemeName), R<Text>("LevelPage/Header/ThemeName")),
        (nameof(UIMain.levelScrollView), R<ScrollRect>("LevelPage/LevelList")),
        (nameof(UIMain.levelItem), R<UILevelItem>("LevelPage/LevelList/Viewport/Content/LevelItem")),
        (nameof(UIMain.detectDistance), 2.2f));

    /// <summary>Across the top of the window: the logo in the left corner, the diamonds in the right one.</summary>
    static Node TopBar() => Box("TopBar", Rect(V(0, -80), V(0, 130), V(0, 1), V(1, 1)), children: new[]
    {
        Box("Logo", Rect(V(190, 0), V(340, 90), V(0, 0.5f)), new[] { Text("ROLLWAY", 60, Gold, outline: Ink, width: 5) }),
        Box("DiamondBox", Rect(V(-160, 0), V(240, 84), V(1, 0.5f)), CardLook(Rgb.Hex("#00000066")), new[]
        {
            Box("DiamondIcon", Rect(V(-78, 0), V(70, 70)), new[] { Image("diamond") }),
            Box("DiamondText", Rect(V(28, 0), V(150, 70)), new[] { Text("0", 44, White, outline: Ink, width: 3) }),
        }),
    });

    /// <summary>
    /// Makes the tabs as toggles of a single group that forbids switching the lit one off, so
    /// pressing the open tab again can't leave the menu without a lit tab. The bar's own image
    /// takes presses too, which keeps a press between two tabs from reaching the page below.
    /// </summary>
    static Node TabBar()
    {
        // The bar spans the window's bottom edge; its four tabs stay together in the middle.
        var bar = Box("TabBar", Rect(V(0, 0), V(0, 150), V(0, 0), V(1, 0), pivot: V(0.5f, 0)),
            new[] { Image(null, Bar, raycast: true), Comp.Of<ToggleGroup>(("allowSwitchOff", false)) });
        foreach (var tab in Tabs)
        {
            // Tabs is in the order the menu component expects and TabOrder is in the order seen on
            // screen, so the position is looked up by name. SetTab is first in Tabs but gets slot
            // 3, so x = -270 + 3 * 180 = 270, the far right. Each name in Tabs must also be in
            // TabOrder: a missing one gives slot -1 and x = -450, outside the 720 wide layout.
            int slot = Array.IndexOf(TabOrder, tab.name);
            string path = $"MainPage/TabBar/{tab.name}";
            bar.Add(Box(tab.name, Rect(V(-270 + slot * 180, 0), V(170, 136)), new[]
            {
                Image(null, Clear, raycast: true),
                Comp.Of<Toggle>(("isOn", false), ("group", R<ToggleGroup>("MainPage/TabBar")), ("graphic", R(path + "/On", "Image")),
                    ("onValueChanged", Calls(new Ref(Screen, Screen), tab.handler))),
                Comp.Of<ButtonPressFeedback>(), Comp.Of<PlayToggleSound>(),
            }, new[]
            {
                Box("On", Rect(V(0, 0), V(160, 128)), new[] { Image("panel", Rgb.Hex("#FFD16640")), Sliced() }),
                Box("Icon", Rect(V(0, 20), V(60, 60)), new[] { Image(tab.icon) }),
                Box("Label", Rect(V(0, -38), V(160, 44)), new[] { Text(tab.label, 32, White) }),
            }));
        }
        return bar;
    }
}
