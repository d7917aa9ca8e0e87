/*
 * Builds the node trees for choosing a theme and then one of its levels. ThemePage and LevelPage
 * each return a fresh tree in which a masked viewport holds a content node that grows with its
 * rows, and ThemeItem or LevelItem supplies the row inside it. The row components reach their
 * pictures and texts through path strings, so the path constants and the names given to Box have
 * to agree; the compiler checks only the field names, through nameof. No state is kept between
 * calls, so the pages can be built in either order.
 */
using Rollway.Engine.UI;
using Rollway.Game.UI;
using static Rollway.UiGen.Screens.Ui;
using static Rollway.UiGen.Screens.MainMenuLook;

namespace Rollway.UiGen.Screens;

/// <summary>The theme list (rows lit near the middle of the list) and a theme's level list.</summary>
static class MainMenuThemes
{
    /// <summary>
    /// Whoever attaches the tree from ThemePage has to put it under a node called MainPage, or this
    /// path and the row references built on it match no node.
    /// </summary>
    const string ThemeList = "MainPage/ThemePage/ThemeList";
    /// <summary>
    /// Viewport, Content and ThemeItem repeat box names used below; renaming a box there means
    /// renaming it here too.
    /// </summary>
    const string ThemeRow = ThemeList + "/Viewport/Content/ThemeItem";
    /// <summary>
    /// Starts at LevelPage, not at MainPage, so the level page has to stand beside MainPage and not
    /// inside it.
    /// </summary>
    const string LevelList = "LevelPage/LevelList";
    /// <summary>
    /// Prefix for the level row's references: with "/Card/Name" added it leads from LevelPage down
    /// to the row's name text.
    /// </summary>
    const string LevelRow = LevelList + "/Viewport/Content/LevelItem";

    /// <summary>The list runs between the title and the tab bar; a row in its middle is the lit one.</summary>
    const float ListHeight = 880, ListY = -50, RowHeight = 350, RowGap = 40;
    /// <summary>
    /// Each count goes both to Stars, which makes the nodes, and to StarRefs, which lists them for
    /// the row component, so the two stay equal in number.
    /// </summary>
    const int ThemeStars = 4, LevelStars = 3;

    /// <summary>
    /// The padding lets the end rows reach the middle. At the top it is (880 - 350) / 2 = 265,
    /// which puts the first row's centre at 440, half the list height. At the bottom 120 is taken
    /// off for BottomItem's height, leaving 145; with the gap of 40 there are 305 units under the
    /// last theme, enough to bring it to the middle and 40 beyond. Change RowHeight freely, but
    /// change BottomItem's height together with that 120. The viewport's clear image takes raycasts
    /// so that a drag can also start in the gaps between rows.
    /// </summary>
    public static Node ThemePage() => Box("ThemePage", Stretch(), children: new[]
    {
        Title("选择主题"),
        Box("ThemeList", Rect(V(0, ListY), V(720, ListHeight)), new[] { ScrollView(ThemeList), Comp.Of<CanvasGroup>() }, new[]
        {
            Box("Viewport", Stretch(), new[] { Image(null, Clear, raycast: true), Comp.Of<RectMask2D>() }, new[]
            {
                Box("Content", Rect(V(0, 0), V(0, 0), V(0, 1), V(1, 1), V(0.5f, 1)), new[]
                {
                    Comp.Of<VerticalLayoutGroup>(("spacing", RowGap), ("childAlignment", "UpperCenter"),
                        ("padding", new JsonText.Obj().Put("left", 0f).Put("right", 0f)
                            .Put("top", (ListHeight - RowHeight) / 2).Put("bottom", (ListHeight - RowHeight) / 2 - 120))),
                    Comp.Of<ContentSizeFitter>(("verticalFit", "PreferredSize")),
                }, new[] { ThemeItem(), BottomItem() }),
            }),
        }),
    });

    /// <summary>
    /// The gold Light is 672 × 362 behind a 620 × 310 card, so 26 units of it show on each side
    /// once its image is enabled; it starts disabled. Lock comes last to cover the other card
    /// contents, starts inactive, and takes no raycasts, so a press on a locked card still reaches
    /// OnClickThis. The empty name and the "0%" and "1/1" texts hold no Chinese and therefore get
    /// no string table key.
    /// </summary>
    static Node ThemeItem() => Box("ThemeItem", Rect(V(0, 0), V(660, RowHeight)), new[]
    {
        Comp.Of<LayoutElement>(("preferredWidth", 660f), ("preferredHeight", RowHeight)),
        Comp.Of<UIThemeItem>(
            (nameof(UIThemeItem.bgLight), R(ThemeRow + "/Light", "Image")),
            (nameof(UIThemeItem.themeIcon), R(ThemeRow + "/Card/Picture/Icon", "Image")),
            (nameof(UIThemeItem.themeName), R(ThemeRow + "/Card/Name", "Text")),
            (nameof(UIThemeItem.themeLock), R(ThemeRow + "/Card/Lock")),
            (nameof(UIThemeItem.lockText), R(ThemeRow + "/Card/Lock/Caption", "Text")),
            (nameof(UIThemeItem.starImages), StarRefs(ThemeRow + "/Card/Stars", ThemeStars)),
            (nameof(UIThemeItem.diamondNum), R(ThemeRow + "/Card/Diamonds/Num", "Text")),
            (nameof(UIThemeItem.progress), R(ThemeRow + "/Card/Progress/Value", "Text")),
            (nameof(UIThemeItem.indexText), R(ThemeRow + "/Card/Index/Text", "Text"))),
    }, new[]
    {
        Box("Light", Rect(V(0, 0), V(672, RowHeight + 12)), new[] { Image("frame", Gold).Disabled(), Sliced() }),
        Box("Card", Rect(V(0, 0), V(620, RowHeight - 40)),
            PressableOn(Image("panel", Card, raycast: true), R(ThemeRow, "UIThemeItem"), "OnClickThis", Sliced()), new[]
        {
            Box("Picture", Rect(V(-160, 0), V(270, 270)), CardLook(Rgb.Hex("#E8ECF6")), new[]
            {
                Box("Icon", Rect(V(0, 0), V(250, 250)), new[] { Image(null, White) }),
            }),
            Box("Name", Rect(V(140, 88), V(300, 64)), new[] { Text("", 46, Ink) }),
            Stars("Stars", V(140, 30), ThemeStars, 40, 48),
            DiamondCount("Diamonds", V(150, -34), 36, Ink),
            Box("Progress", Rect(V(140, -96), V(280, 50)), children: new[]
            {
                Box("Bar", Rect(V(0, 0), V(260, 44)), new[] { Image("panel", Rgb.Hex("#21B88F")), Sliced() }),
                Box("Value", Rect(V(0, 2), V(260, 44)), new[] { Text("0%", 32, White) }),
            }),
            Box("Index", Rect(V(262, 118), V(90, 46)), new[] { Image("panel", Rgb.Hex("#22305A")), Sliced() }, new[]
            {
                Box("Text", Rect(V(0, 0), V(90, 46)), new[] { Text("1/1", 26, White) }),
            }),
            Box("Lock", Stretch(), CardLook(Cover, raycast: false), new[]
            {
                // In the card's upper half: a card that only peeks out above the tab bar still says what opens it.
                Box("Icon", Rect(V(0, 90), V(80, 80)), new[] { Image("icon_lock") }),
                Box("Caption", Rect(V(0, 14), V(560, 56)), new[] { Text("", 38, White) }),
            }, active: false),
        }),
    });

    /// <summary>
    /// Closes the list as a plain row without a UIThemeItem, so it has no press and no light. Its
    /// text must be in the string table, because TextKeys.For throws for an unknown Chinese text.
    /// </summary>
    static Node BottomItem() => Box("BottomItem", Rect(V(0, 0), V(660, 120)), new[]
    {
        Comp.Of<LayoutElement>(("preferredWidth", 660f), ("preferredHeight", 120f)),
    }, new[]
    {
        Box("Text", Rect(V(0, 0), V(640, 60)), new[] { Text("更多主题 敬请期待", 32, Rgb.Hex("#FFFFFFCC"), outline: Ink) }),
    });

    /// <summary>
    /// Starts inactive, so something has to activate it before it shows. The header hangs from the
    /// top edge and covers 30 to 190 units below it; the list is placed from the centre and at the
    /// 1280 reference height begins 260 below the top, which leaves 70 between them.
    /// </summary>
    public static Node LevelPage() => Box("LevelPage", Stretch(), children: new[]
    {
        // Across the top: the back button in the window's left corner, the theme's name in the middle.
        Box("Header", Rect(V(0, -110), V(0, 160), V(0, 1), V(1, 1)), children: new[]
        {
            RoundIconButton("BackButton", Rect(V(70, 0), V(100, 100), V(0, 0.5f)), Rgb.Hex("#FFFFFFDD"), "icon_back", Ink, Menu, "OnClickBackButton"),
            Box("ThemeIcon", Rect(V(-150, 0), V(120, 120)), new[] { Image(null, White) }),
            Box("ThemeName", Rect(V(90, 0), V(340, 90)), new[] { Text("", 56, White, "MiddleLeft", Ink, 4) }),
        }),
        Box("LevelList", Rect(V(0, -120), V(720, 1000)), new[] { ScrollView(LevelList) }, new[]
        {
            Box("Viewport", Stretch(), new[] { Image(null, Clear, raycast: true), Comp.Of<RectMask2D>() }, new[]
            {
                Box("Content", Rect(V(0, 0), V(0, 0), V(0, 1), V(1, 1), V(0.5f, 1)), new[]
                {
                    Comp.Of<VerticalLayoutGroup>(("spacing", 24f), ("childAlignment", "UpperCenter"),
                        ("padding", new JsonText.Obj().Put("left", 0f).Put("right", 0f).Put("top", 20f).Put("bottom", 60f))),
                    Comp.Of<ContentSizeFitter>(("verticalFit", "PreferredSize")),
                }, new[] { LevelItem() }),
            }),
        }),
    }, active: false);

    /// <summary>
    /// The whole card is the button; the green Play circle is only a picture and has no press of
    /// its own. Mask is the last child so that it covers the card's contents, and it starts
    /// inactive, so a row looks unlocked until levelMask is switched on. Its caption is fixed text
    /// and needs a string table entry, while the name is left empty to be filled in.
    /// </summary>
    static Node LevelItem() => Box("LevelItem", Rect(V(0, 0), V(640, 170)), new[]
    {
        Comp.Of<LayoutElement>(("preferredWidth", 640f), ("preferredHeight", 170f)),
        Comp.Of<UILevelItem>(
            (nameof(UILevelItem.levelName), R(LevelRow + "/Card/Name", "Text")),
            (nameof(UILevelItem.starImages), StarRefs(LevelRow + "/Card/Stars", LevelStars)),
            (nameof(UILevelItem.diamondText), R(LevelRow + "/Card/Diamonds/Num", "Text")),
            (nameof(UILevelItem.levelProgress), R(LevelRow + "/Card/Progress/Value", "Text")),
            (nameof(UILevelItem.levelMask), R(LevelRow + "/Card/Mask"))),
    }, new[]
    {
        Box("Card", Rect(V(0, 0), V(640, 170)), PressableOn(Image("panel", Card, raycast: true), R(LevelRow, "UILevelItem"), "OnClickThis", Sliced()), new[]
        {
            Box("Play", Rect(V(-252, 0), V(96, 96)), new[] { Image("circle", Rgb.Hex("#21B88F")) }, new[]
            {
                Box("Icon", Rect(V(4, 0), V(48, 48)), new[] { Image("icon_play") }),
            }),
            Box("Name", Rect(V(-50, 34), V(280, 60)), new[] { Text("", 42, Ink, "MiddleLeft") }),
            Stars("Stars", V(-120, -30), LevelStars, 38, 46),
            DiamondCount("Diamonds", V(110, -30), 34, Ink),
            Box("Progress", Rect(V(236, 30), V(130, 60)), new[] { Image("panel", Rgb.Hex("#22305A")), Sliced() }, new[]
            {
                Box("Value", Rect(V(0, 0), V(130, 60)), new[] { Text("0%", 34, Gold) }),
            }),
            Box("Mask", Stretch(), CardLook(Cover), new[]
            {
                Box("Icon", Rect(V(-160, 0), V(72, 72)), new[] { Image("icon_lock") }),
                Box("Caption", Rect(V(40, 0), V(320, 60)), new[] { Text("关卡未解锁", 38, White) }),
            }, active: false),
        }),
    });
}
