/*
 * Builds the shop page around a single prototype row, which the list component receives by
 * reference as the item to repeat. ShopRow makes that row and gives its UIShopItem component a
 * reference to each part it has to fill or show. The state buttons share one place on the card and
 * are all built inactive, so the row shows none of them until one is switched on. Presses on the
 * card and its buttons call methods of that same component by name, and the helpers at the end
 * build the buttons and their contents.
 */
using System.Numerics;
using Rollway.Game.UI;
using Rollway.Engine.UI;
using static Rollway.UiGen.Screens.Ui;
using static Rollway.UiGen.Screens.MainMenuLook;

namespace Rollway.UiGen.Screens;

/// <summary>
/// The shop page: a recycling list of rows, each with the entry's picture, name and description
/// and, on the right, the one button of its state (equip, equipped, limited, buy, video, level).
/// </summary>
static class MainMenuShop
{
    const string List = "MainPage/ShopPage/ShopList";
    /// <summary>
    /// Path of the prototype row. It repeats the nesting in ShopPage, and the list's itemPrototype
    /// and the references inside the row are all built on it.
    /// </summary>
    const string Row = List + "/Viewport/Content/ShopRow";
    /// <summary>
    /// A card is 16 shorter than its row, which leaves the gap between neighbouring cards. The
    /// list's 880 shows not quite five rows of 180, so the next one is seen cut off at the bottom.
    /// </summary>
    const float ListHeight = 880, RowHeight = 180, CardHeight = 164;

    /// <summary>Where the state buttons sit on the card, and their size.</summary>
    static readonly Vector2 ButtonAt = V(212, 0), ButtonSize = V(190, 86);

    static readonly Rgb Equip = Green, Video = Blue, Price = Navy, Limited = Purple, Owned = Rgb.Hex("#5B6B94");

    /// <summary>
    /// The content is pinned to the top of the viewport at full width and starts with no height, so
    /// it grows downwards. It holds only the prototype row; shop entries are not written here.
    /// </summary>
    public static Node ShopPage() => Box("ShopPage", Stretch(), children: new[]
    {
        Title("小球商店"),
        Box("ShopList", Rect(V(0, -50), V(720, ListHeight)), new[]
        {
            ScrollView(List),
            Comp.Of<DynamicVScrollView>((nameof(DynamicVScrollView.itemPrototype), R(Row, "RectTransform"))),
        }, new[]
        {
            Box("Viewport", Stretch(), new[] { Image(null, Clear, raycast: true), Comp.Of<RectMask2D>() }, new[]
            {
                Box("Content", Rect(V(0, 0), V(0, 0), V(0, 1), V(1, 1), V(0.5f, 1)), children: new[] { ShopRow() }),
            }),
        }),
    }, active: false);

    /// <summary>
    /// The row's own component, which receives the presses of the card and of its buttons.
    /// </summary>
    static Ref Item => R(Row, "UIShopItem");

    /// <summary>
    /// The paths must match the child names below letter for letter, including "EquipedButton" with
    /// its single p, although the field is equippedButton. The card is itself pressable, and the
    /// state buttons lie on top of it with handlers of their own. Its columns are tight: the icon
    /// frame ends at -172, the texts run from -170 to 102 and the buttons start at 117, so a wider
    /// button would cover the texts. Name, description and icon are left empty for the component to
    /// fill.
    /// </summary>
    static Node ShopRow() => Box("ShopRow", Rect(V(0, 0), V(660, RowHeight), V(0.5f, 1), pivot: V(0.5f, 1)), new[]
    {
        Comp.Of<UIShopItem>(
            (nameof(UIShopItem.shopBgSprites), new List<object?> { new Asset("Textures/UI/row_even"), new Asset("Textures/UI/row_odd") }),
            (nameof(UIShopItem.buttonSprites), new List<object?> { new Asset("Textures/UI/button") }),
            (nameof(UIShopItem.shopBg), R(Row + "/Card", "Image")),
            (nameof(UIShopItem.shopIcon), R(Row + "/Card/IconFrame/Icon", "Image")),
            (nameof(UIShopItem.shopNameText), R(Row + "/Card/Name", "Text")),
            (nameof(UIShopItem.shopDescText), R(Row + "/Card/Desc", "Text")),
            (nameof(UIShopItem.equipButton), R(Row + "/Card/EquipButton")),
            (nameof(UIShopItem.equippedButton), R(Row + "/Card/EquipedButton")),
            (nameof(UIShopItem.limitButton), R(Row + "/Card/LimitButton")),
            (nameof(UIShopItem.diamondButton), R(Row + "/Card/DiamondButton")),
            (nameof(UIShopItem.diamondButtonText), R(Row + "/Card/DiamondButton/Price", "Text")),
            (nameof(UIShopItem.adButton), R(Row + "/Card/AdButton")),
            (nameof(UIShopItem.adImage), R(Row + "/Card/AdButton/Icon", "Image")),
            (nameof(UIShopItem.adButtonImage), R(Row + "/Card/AdButton", "Image")),
            (nameof(UIShopItem.adButtonText), R(Row + "/Card/AdButton/Label", "Text")),
            (nameof(UIShopItem.levelUnlockButton), R(Row + "/Card/LevelUnlockButton")),
            (nameof(UIShopItem.levelUnlockButtonText), R(Row + "/Card/LevelUnlockButton/Label", "Text")),
            (nameof(UIShopItem.normalColor), White)),
    }, new[]
    {
        Box("Card", Rect(V(0, 0), V(640, CardHeight)),
            PressableOn(Image("row_even", White, raycast: true), Item, "OnClickThis", Sliced()), new[]
        {
            Box("IconFrame", Rect(V(-238, 0), V(132, 132)), new[] { Image("circle", Rgb.Hex("#DCE4F5")) }, new[]
            {
                Box("Icon", Rect(V(0, 0), V(116, 116)), new[] { Image(null, White) }),
            }),
            Box("Name", Rect(V(-34, 38), V(272, 56)), new[] { Text("", 40, Ink, "MiddleLeft") }),
            Box("Desc", Rect(V(-34, -22), V(272, 72)), new[] { Text("", 24, Muted, "UpperLeft").Set("horizontalOverflow", "Wrap") }),
            StateButton("EquipButton", Equip, "装备", "OnClickEquip"),
            Mark("EquipedButton", Owned, "已装备", "icon_check"),
            Mark("LimitButton", Limited, "限时免费", null),
            PriceButton(),
            StateButton("AdButton", Video, "免费领取", "OnClickVideo", "icon_video"),
            Mark("LevelUnlockButton", Rgb.Hex("#CFD7EA"), "完成", "icon_lock", Ink, 24, wrap: true),
        }),
    });

    /// <summary>A pressable button of the row, calling the row's own handler.</summary>
    static Node StateButton(string name, Rgb color, string label, string method, string? icon = null) =>
        Box(name, Rect(ButtonAt, ButtonSize), PressableOn(Image("button", color, raycast: true), Item, method, Sliced()), Label(label, icon, White), active: false);

    /// <summary>A state the row only shows (equipped, limited, won in a level): a flat pill, not a button.
    /// A <paramref name="wrap"/>ped label takes a second line (a level's name can be long).</summary>
    static Node Mark(string name, Rgb color, string label, string? icon, Rgb? ink = null, int size = 30, bool wrap = false) =>
        Box(name, Rect(ButtonAt, ButtonSize), CardLook(color), Label(label, icon, ink ?? White, size, wrap), active: false);

    /// <summary>
    /// Makes the children of a state button or mark. Their names matter: adImage points to
    /// "AdButton/Icon", which exists only while that button is given an icon, whereas "Label" is
    /// made in both forms.
    /// </summary>
    static Node[] Label(string label, string? icon, Rgb ink, int size = 30, bool wrap = false)
    {
        // With no icon the text gets the whole button and is 2 larger, so the default 30 becomes
        // 32. wrap has no effect in this form.
        if (icon is null) return new[] { Box("Label", Rect(V(0, 2), ButtonSize), new[] { Text(label, size + 2, ink) }) };
        // The icon takes the left end and the text moves right to make room. The level mark asks
        // for size 24 with wrapping, so two lines need about 48 of the box's height of 60.
        return new[]
        {
            Box("Icon", Rect(V(-68, 2), V(36, 36)), new[] { Image(icon, ink) }),
            Box("Label", Rect(V(16, 2), V(148, 60)), new[] { wrap ? Text(label, size, ink).Set("horizontalOverflow", "Wrap") : Text(label, size, ink) }),
        };
    }

    /// <summary>
    /// Not made through StateButton because its contents differ: the diamond keeps its own colours
    /// instead of taking the ink, and the text is named "Price", the name diamondButtonText refers
    /// to. It shares the place and size of the other states and is likewise built inactive.
    /// </summary>
    static Node PriceButton() =>
        Box("DiamondButton", Rect(ButtonAt, ButtonSize), PressableOn(Image("button", Price, raycast: true), Item, "OnClickBuy", Sliced()), new[]
        {
            Box("Icon", Rect(V(-56, 2), V(50, 50)), new[] { Image("diamond") }),
            Box("Price", Rect(V(22, 2), V(110, 60)), new[] { Text("0", 36, White, outline: LabelShadow) }),
        }, active: false);
}
