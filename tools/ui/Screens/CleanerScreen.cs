/*
 * Builds the cleaner's interface as a tree of nodes, which the tool's entry point writes out as a
 * template. Build makes the root, which carries the canvas and the CleanerUI component, and hangs
 * the pages and overlays under it. Fields fills that component with references to nodes by path,
 * so its strings and the names given in the page methods must agree. Clicks are wired by method
 * name to CleanerUI on the root, except for the map page's, which go to its own LevelMap.
 */
using System.Numerics;
using Rollway.Engine.UI;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.UI;
using Rollway.Engine;
using static Rollway.UiGen.Screens.Ui;

namespace Rollway.UiGen.Screens;

/// <summary>
/// The cleaner's interface, part of its scene: the crystal count, the main page before the
/// first press, the game page (score, level bar, praise word and banners), the end page with
/// results, reward and revive offers, the pause overlay, the flying crystals, the input mask
/// and the fade cover.
/// </summary>
static class CleanerScreen
{
    /// <summary>
    /// Serves both as the root node's name and as the start of each path made by R, so the two
    /// can't drift apart.
    /// </summary>
    const string Screen = "CleanerUI";
    const string Component = nameof(CleanerUI);
    /// <summary>
    /// Sea is also written out as a literal, with or without two more digits, in the fade cover and
    /// several panels; changing it here leaves those as they are.
    /// </summary>
    static readonly Rgb Sea = Rgb.Hex("#0B3D66"), Coral = Rgb.Hex("#FF5D8F"), Sun = Rgb.Hex("#FFB627");
    /// <summary>
    /// Sets the number of flying crystals and the length of the controller's list alike, which
    /// keeps each reference on a node that exists.
    /// </summary>
    const int CrystalItems = 6;

    /// <summary>
    /// Puts the tree together from the top down. References are only paths, so Fields can name
    /// nodes that are added after it.
    /// </summary>
    public static Node Build()
    {
        var root = new Node(Screen) { Comment = "The cleaner's interface. Written by tools/ui." };
        // Positions and sizes in the page methods are in the units of this 720 by 1280 rectangle;
        // a 620 wide panel, for example, leaves 50 free on either side.
        root.WithTransform(Rect(V(0, 0), V(720, 1280)))
            .With(Comp.Of<Canvas>(("sortingOrder", 10)))
            .With(Fields());
        // The order of the calls is the order of the children: pages first, then what is shared
        // between them, and the mask and fade last. The mask starts inactive. The fade is not
        // marked so, and its ScreenFade is given the Image on its own node.
        return root
            .Add(MainPage())
            .Add(GamePage())
            .Add(EndPage())
            .Add(ShopPage())
            .Add(MapPage())
            .Add(CrystalBox())
            .Add(PauseGroup())
            .Add(CrystalItemPool())
            .Add(Box("Mask", Stretch(), new[] { Image(null, Clear, raycast: true) }, active: false))
            .Add(Box("Fade", Stretch(), new[] { Image(null, Rgb.Hex("#0B3D66"), raycast: true), Comp.Of<ScreenFade>((nameof(ScreenFade.fadeImage), R<Image>("Fade"))) }));
    }

    /// <summary>
    /// Paths are written from below the root: R("Mask") refers to CleanerUI/Mask. Without a
    /// component the reference names the node alone.
    /// </summary>
    static Ref R(string path, string? component = null) => new($"{Screen}/{path}", component);

    /// <summary>
    /// Takes the component's name from its type, so a renamed class is followed by the compiler;
    /// R&lt;Text&gt;("GamePage/Praise") refers to the Text on CleanerUI/GamePage/Praise.
    /// </summary>
    static Ref R<T>(string path) where T : Component => R(path, typeof(T).Name);
    /// <summary>
    /// The component that receives the clicks of the buttons made by Button and IconButton.
    /// </summary>
    static readonly Ref Target = new(Screen, Component);

    /// <summary>
    /// Joins each field of CleanerUI to the node it drives. The nameof on the left breaks the build
    /// when a field is renamed, but the path on the right is a plain string: rename or move a Box
    /// and its path here must change too. Some nodes are given twice, once as a whole and once for
    /// their Image, as the AdReviveButton is for adButton and adButtonImage. The praise word has
    /// only its Text handed over, not its node.
    /// </summary>
    static Comp Fields() => Comp.Of<CleanerUI>(
        (nameof(CleanerUI.grayButtonMaterial), new Asset("Materials/UIGrey")),
        (nameof(CleanerUI.animController), R<UIAnimItemController>("CrystalItems")),
        (nameof(CleanerUI.mask), R("Mask")),
        (nameof(CleanerUI.crystalIcon), R("CrystalBox/Icon")),
        (nameof(CleanerUI.crystalText), R<Text>("CrystalBox/Count")),
        (nameof(CleanerUI.mainPage), R("MainPage")),
        (nameof(CleanerUI.gamePage), R("GamePage")),
        (nameof(CleanerUI.scoreGroup), R("GamePage/Score")),
        (nameof(CleanerUI.scoreText), R<Text>("GamePage/Score/Number")),
        (nameof(CleanerUI.levelBar), R("GamePage/LevelBar")),
        (nameof(CleanerUI.levelBarCurrentLevelText), R<Text>("GamePage/LevelBar/Current/Number")),
        (nameof(CleanerUI.levelBarNextLevelText), R<Text>("GamePage/LevelBar/Next/Number")),
        (nameof(CleanerUI.levelImageParent), R("GamePage/LevelBar/Stages")),
        (nameof(CleanerUI.defaultLevelImage), R("GamePage/LevelBar/Stages/Stage")),
        (nameof(CleanerUI.perfectText), R<Text>("GamePage/Praise")),
        (nameof(CleanerUI.sizeUp), R("GamePage/SizeUp")),
        (nameof(CleanerUI.bonus), R("GamePage/Bonus")),
        (nameof(CleanerUI.pauseGroup), R("PauseGroup")),
        (nameof(CleanerUI.pauseNameText), R<Text>("PauseGroup/Panel/Level")),
        (nameof(CleanerUI.endPage), R("EndPage")),
        (nameof(CleanerUI.endPanelHues), R<WinPanelHues>("EndPage/Panel")),
        (nameof(CleanerUI.winShine), R("EndPage/Panel/Shine")),
        (nameof(CleanerUI.winTitle), R("EndPage/Panel/WinTitle")),
        (nameof(CleanerUI.failTitle), R("EndPage/Panel/FailTitle")),
        (nameof(CleanerUI.endLevelText), R<Text>("EndPage/Panel/Level")),
        (nameof(CleanerUI.endScoreText), R<Text>("EndPage/Panel/Score")),
        (nameof(CleanerUI.endBestScoreText), R<Text>("EndPage/Panel/Best")),
        (nameof(CleanerUI.endCrystal), R("EndPage/Panel/Reward")),
        (nameof(CleanerUI.endCrystalRewardText), R<Text>("EndPage/Panel/Reward/Amount")),
        (nameof(CleanerUI.doubleReward), R("EndPage/Panel/Reward/Doubled")),
        (nameof(CleanerUI.doubleButton), R("EndPage/Panel/DoubleButton")),
        (nameof(CleanerUI.continueButton), R("EndPage/Panel/ContinueButton")),
        (nameof(CleanerUI.reviveCountDown), R<CountDown>("EndPage/Panel/CountDown")),
        (nameof(CleanerUI.adButton), R("EndPage/Panel/AdReviveButton")),
        (nameof(CleanerUI.reviveButton), R("EndPage/Panel/ReviveButton")),
        (nameof(CleanerUI.retryButton), R("EndPage/Panel/RetryButton")),
        (nameof(CleanerUI.adButtonImage), R<Image>("EndPage/Panel/AdReviveButton")),
        (nameof(CleanerUI.doubleButtonImage), R<Image>("EndPage/Panel/DoubleButton")),
        (nameof(CleanerUI.shopPage), R("ShopPage")),
        (nameof(CleanerUI.mapPage), R("MapPage")),
        (nameof(CleanerUI.skinNameText), R<Text>("ShopPage/Name")),
        (nameof(CleanerUI.shopPageText), R<Text>("ShopPage/Page")),
        (nameof(CleanerUI.skinButtonImage), R<Image>("ShopPage/ActionButton")),
        (nameof(CleanerUI.crystalButton), R("ShopPage/ActionButton/Crystal")),
        (nameof(CleanerUI.buttonText), R<Text>("ShopPage/ActionButton/Label")),
        (nameof(CleanerUI.buttonSprites), new List<object?> { new Asset("Textures/UI/button"), new Asset("Textures/UI/panel") }));

    /// <summary>
    /// A wide button with a label, an optional icon and any extra children after them. The method
    /// is a name looked for on Target, so it must match a method of CleanerUI letter for letter;
    /// the compiler doesn't check it.
    /// </summary>
    static Node Button(string name, Vector2 position, Vector2 size, Rgb color, string label, string method, string? icon = null,
        Node[]? extra = null, bool active = true, Vector2? anchor = null)
    {
        var kids = new List<Node>();
        // Keeps the icon's centre 60 in from the left edge whatever the width: on a 440 wide
        // button it stands at -220 + 60 = -160.
        if (icon is not null) kids.Add(Box("Icon", Rect(V(-size.X / 2 + 60, 4), V(54, 54)), new[] { Image(icon) }));
        // An icon pushes the label 22 to the right, so the two look centred together. The label is
        // 60 narrower than the button, 380 on one of 440.
        kids.Add(Box("Label", Rect(V(icon is not null ? 22 : 0, 4), V(size.X - 60, size.Y)), new[] { Text(label, 40, White, outline: LabelShadow) }));
        kids.AddRange(extra ?? Array.Empty<Node>());
        return Box(name, Rect(position, size, anchor), Pressable(Image("button", color, raycast: true), Target, method, Sliced()), kids.ToArray(), active);
    }

    /// <summary>
    /// A round button of fixed size. Its position is an offset from the anchor, which has to be
    /// given because these buttons hang on different edges: V(70, -80) with V(0, 1) is 70 right of
    /// and 80 below the top left corner, while the end page's home button is measured from the
    /// bottom middle.
    /// </summary>
    static Node IconButton(string name, Vector2 position, string icon, string method, Vector2 anchor) =>
        Box(name, Rect(position, V(100, 100), anchor), Pressable(Image("circle", Rgb.Hex("#FFFFFFE6"), raycast: true), Target, method), new[]
        {
            Box("Icon", Rect(V(0, 0), V(56, 56)), new[] { Image(icon, Sea) }),
        });

    /// <summary>
    /// Hangs on the root and not on a page, so switching pages does not switch it. CleanerUI gets
    /// both the icon and the count, by the paths CrystalBox/Icon and CrystalBox/Count.
    /// </summary>
    static Node CrystalBox() =>
        Box("CrystalBox", Rect(V(-125, -80), V(210, 80), V(1, 1)), new[] { Image("panel", Rgb.Hex("#0B3D6699")), Sliced() }, new[]
        {
            Box("Icon", Rect(V(-66, 0), V(68, 68)), new[] { Image("diamond") }),
            Box("Count", Rect(V(30, 0), V(130, 70)), new[] { Text("0", 42, White, outline: Sea, width: 3) }),
        });

    /// <summary>
    /// The one page that isn't created inactive; the game, end, shop and map pages and the pause
    /// overlay are. The three round buttons stand 120 apart and are 100 high, which leaves 20
    /// between them, so a fourth would follow at -440. The title is 440 wide and set to wrap, to
    /// keep it out of their column.
    /// </summary>
    static Node MainPage() => Box("MainPage", Stretch(), children: new[]
    {
        IconButton("HomeButton", V(70, -80), "icon_home", "OnClickGoMain", V(0, 1)),
        IconButton("ShopButton", V(70, -200), "icon_shop", "OnClickOpenShop", V(0, 1)),
        IconButton("MapButton", V(70, -320), "icon_theme", "OnClickOpenMap", V(0, 1)),
        // Right of the column of buttons, never over them: a longer name takes two lines.
        Box("Title", Rect(V(50, -250), V(440, 210), V(0.5f, 1)), new[] { Text("超级清扫", 92, White, outline: Sea, width: 6).Set("horizontalOverflow", "Wrap") }),
        Box("Ribbon", Rect(V(50, -400), V(460, 64), V(0.5f, 1)), new[] { Image("panel", Coral), Sliced() }, new[]
        {
            Box("Label", Rect(V(0, 2), V(440, 60)), new[] { Text("把小球扫进杯子，每过一关都会长大", 28, White) }),
        }),
        Box("Guide", Rect(V(0, 300), V(600, 260), V(0.5f, 0)), children: new[]
        {
            Box("Hand", Rect(V(0, 40), V(128, 144)), new[] { Image("hand") }),
            Box("Tip", Rect(V(0, -80), V(600, 60)), new[] { Text("按住屏幕，左右滑动控制清扫车", 36, White, outline: Sea, width: 3) }),
        }),
    });

    /// <summary>
    /// Inactive at first, as are its praise word, size banner and bonus banner, so activating the
    /// page doesn't bring those three up with it. Each of them carries a PopupText, and only the
    /// bonus banner's has the bonus flag set. The score and the level bar have no such mark and
    /// come up with the page.
    /// </summary>
    static Node GamePage() => Box("GamePage", Stretch(), children: new[]
    {
        IconButton("PauseButton", V(70, -80), "icon_pause", "OnClickOpenPause", V(0, 1)),
        LevelBar(),
        Box("Score", Rect(V(0, -300), V(300, 120), V(0.5f, 1)), children: new[]
        {
            Box("Number", Stretch(), new[] { Text("0", 96, White, outline: Sea, width: 5) }),
        }),
        Box("Praise", Rect(V(0, 160), V(600, 140)), new[] { Text("", 110, Sun, outline: Rgb.Hex("#7A3B00"), width: 6), Comp.Of<PopupText>() }, active: false),
        Box("SizeUp", Rect(V(0, 20), V(520, 110)), new[] { Image("panel", Rgb.Hex("#2EC4B6")), Sliced(), Comp.Of<PopupText>() }, new[]
        {
            Box("Label", Stretch(), new[] { Text("SIZE UP!", 64, White, outline: Sea, width: 4) }),
        }, active: false),
        Box("Bonus", Rect(V(0, 300), V(600, 140)), new[] { Image("panel", Coral), Sliced(), Comp.Of<PopupText>((nameof(PopupText.bonus), true)) }, new[]
        {
            Box("Label", Stretch(), new[] { Text("BONUS!", 84, Gold, outline: Rgb.Hex("#5A0016"), width: 5) }),
        }, active: false),
    }, active: false);

    /// <summary>
    /// CleanerUI gets Stages as the parent and the single Stage as the default image. The layout
    /// group sets the width of the children, so the 60 given to Stage does not last: three of them
    /// would share 340 less two gaps of 6, about 109 each. Done lies inside Stage and starts
    /// inactive, so a copy of Stage brings its own along. The badges are centred 210 out and are 84
    /// wide, so they begin at 168 and overlap the ends of the track, which reaches 190.
    /// </summary>
    static Node LevelBar() => Box("LevelBar", Rect(V(0, -185), V(460, 90), V(0.5f, 1)), children: new[]
    {
        Box("Track", Rect(V(0, 0), V(380, 34)), new[] { Image("panel", Rgb.Hex("#0B3D6680")), Sliced() }),
        Box("Stages", Rect(V(0, 0), V(340, 26)), new[]
        {
            Comp.Of<HorizontalLayoutGroup>(("spacing", 6f), ("childControlWidth", true), ("childControlHeight", true),
                ("childForceExpandWidth", true), ("childForceExpandHeight", true)),
        }, new[]
        {
            Box("Stage", Rect(V(0, 0), V(60, 26)), new[] { Image("panel", Rgb.Hex("#FFFFFF70")), Sliced() }, new[]
            {
                Box("Done", Stretch(), new[] { Image("panel", Rgb.Hex("#7BE36B")), Sliced() }, active: false),
            }),
        }),
        Badge("Current", V(-210, 0), Sun),
        Badge("Next", V(210, 0), Coral),
    });

    /// <summary>
    /// The number's box is 160 wide on a disc of 84, which leaves room for longer level numbers.
    /// The child must keep the name Number, since Fields finds it as Current/Number and
    /// Next/Number.
    /// </summary>
    static Node Badge(string name, Vector2 position, Rgb color) =>
        Box(name, Rect(position, V(84, 84)), new[] { Image("circle", color) }, new[]
        {
            Box("Number", Rect(V(0, 2), V(160, 70)), new[] { Text("1", 38, White, outline: Sea, width: 3) }),
        });

    /// <summary>
    /// Winning and failing share one panel, so nearly all its parts start inactive and are handed
    /// to CleanerUI one by one. Several lie on the same ground and can't be shown together: the two
    /// titles have the same place, the count down (-130 to 70) covers the reward (-75 to 35), and
    /// DoubleButton (-215 to -105) overlaps AdReviveButton (-252 to -148). RetryButton, from -470
    /// to -386, is clear of both sets. The home button is outside the panel and not inactive
    /// itself, so it comes up with the page.
    /// </summary>
    static Node EndPage() => Box("EndPage", Stretch(), new[] { Image(null, Rgb.Hex("#061A33A0"), raycast: true) }, new[]
    {
        // Opaque: nothing of the world (a cup's count) shows through the results.
        Box("Panel", Rect(V(0, 10), V(620, 900)), new[] { Image("panel", Rgb.Hex("#FFFFFF")), Sliced(), Comp.Of<WinPanelHues>() }, new[]
        {
            Box("Shine", Rect(V(0, 330), V(620, 620)), new[] { Image("glow", Rgb.Hex("#FFF3B0B0")), Comp.Of<ShineSpin>() }),
            Box("WinTitle", Rect(V(0, 340), V(600, 120)), new[] { Text("恭喜过关", 88, Gold, outline: Rgb.Hex("#7A3B00"), width: 5), Comp.Of<PopIn>() }, active: false),
            Box("FailTitle", Rect(V(0, 340), V(600, 120)), new[] { Text("挑战失败", 88, Rgb.Hex("#FF8FA3"), outline: Rgb.Hex("#5A0016"), width: 5), Comp.Of<PopIn>() }, active: false),
            Box("Level", Rect(V(0, 220), V(560, 64)), new[] { Text("", 48, Sea) }, active: false),
            Box("Score", Rect(V(0, 150), V(560, 60)), new[] { Text("", 42, Sea) }, active: false),
            Box("Best", Rect(V(0, 88), V(560, 56)), new[] { Text("", 36, Rgb.Hex("#3A5A80")) }, active: false),
            Box("Reward", Rect(V(0, -20), V(360, 110)), new[] { Image("panel", Rgb.Hex("#0B3D66D0")), Sliced() }, new[]
            {
                Box("Icon", Rect(V(-70, 0), V(84, 84)), new[] { Image("diamond") }),
                Box("Amount", Rect(V(40, 0), V(160, 90)), new[] { Text("+0", 60, White, outline: Sea, width: 3) }),
                Box("Doubled", Rect(V(170, 44), V(96, 96)), new[] { Image("badge", Coral), Comp.Of<PopIn>() }, new[]
                {
                    Box("Label", Stretch(), new[] { Text("x2", 40, White, outline: Rgb.Hex("#5A0016")) }),
                }, active: false),
            }, active: false),
            Button("DoubleButton", V(0, -160), V(440, 110), Sun, "双倍领取", "OnClickDoubleReward", icon: "icon_video", active: false),
            Button("ContinueButton", V(0, -300), V(440, 110), Green, "继续游戏", "OnClickContinue", icon: "icon_play", active: false),
            Box("CountDown", Rect(V(0, -30), V(200, 200)), new[]
            {
                Comp.Of<CountDown>((nameof(CountDown.filledImage), R<Image>("EndPage/Panel/CountDown/Ring")),
                    (nameof(CountDown.countDownText), R<Text>("EndPage/Panel/CountDown/Number"))),
            }, new[]
            {
                Box("Back", Stretch(), new[] { Image("ring", Rgb.Hex("#0B3D6640")) }),
                Box("Ring", Stretch(), new[]
                {
                    Image("ring", Coral).Set("fillAmount", 0),
                    Comp.Of<ImageStyle>((nameof(ImageStyle.imageType), "Filled"), (nameof(ImageStyle.fillMethod), "Radial360"), (nameof(ImageStyle.fillOrigin), 2)),
                }),
                Box("Number", Rect(V(0, 0), V(180, 130)), new[] { Text("3", 96, Sea) }),
            }, active: false),
            Button("AdReviveButton", V(0, -200), V(440, 104), Sun, "免费复活", "OnClickAdRevive", icon: "icon_video", active: false),
            Button("ReviveButton", V(0, -316), V(440, 104), Blue, "复活", "OnClickRevive", active: false, extra: new[]
            {
                Box("Diamond", Rect(V(96, 4), V(50, 50)), new[] { Image("diamond") }),
                Box("Cost", Rect(V(150, 4), V(70, 60)), new[] { Text("2", 38, White, "MiddleLeft", LabelShadow) }),
            }),
            Button("RetryButton", V(0, -428), V(300, 84), Coral, "重玩", "OnClickRetry", icon: "icon_replay", active: false),
        }),
        IconButton("HomeButton", V(0, 90), "icon_home", "OnClickGoMain", V(0.5f, 0)),
    }, active: false);

    /// <summary>The skin shop: the stand's camera draws the skin in the middle; name, page, arrows and the action button around it.</summary>
    static Node ShopPage() => Box("ShopPage", Stretch(), children: new[]
    {
        IconButton("CloseButton", V(70, -80), "icon_back", "OnClickCloseShop", V(0, 1)),
        Box("Title", Rect(V(0, -200), V(600, 100), V(0.5f, 1)), new[] { Text("商店", 72, White, outline: Sea, width: 5) }),
        Box("Name", Rect(V(0, 330), V(560, 80)), new[] { Text("", 56, White, outline: Sea, width: 4) }),
        Box("Page", Rect(V(0, -330), V(300, 60)), new[] { Text("1/1", 40, White, outline: Sea, width: 3) }),
        IconButton("LeftButton", V(-290, 0), "icon_prev", "OnClickShopLeft", V(0.5f, 0.5f)),
        IconButton("RightButton", V(290, 0), "icon_next", "OnClickShopRight", V(0.5f, 0.5f)),
        Box("ActionButton", Rect(V(0, -440), V(400, 110)), Pressable(Image("button", Coral, raycast: true), Target, "OnClickShopButton", Sliced()), new[]
        {
            Box("Crystal", Rect(V(-90, 4), V(56, 56)), new[] { Image("diamond") }),
            Box("Label", Rect(V(20, 4), V(300, 90)), new[] { Text("", 44, White, outline: LabelShadow) }),
        }),
    }, active: false);

    /// <summary>
    /// Sets the number of spots and the length of both lists given to LevelMap. IslandNames must
    /// hold at least as many names, or building the page fails on the index.
    /// </summary>
    const int MapSteps = 8;

    /// <summary>The islands' names, in the order they are bought (their string table keys are cleaner.island1 to 8).</summary>
    static readonly string[] IslandNames = { "椰林岛", "珊瑚礁", "灯塔岬", "海龟湾", "珍珠滩", "风车岛", "火山岛", "宝藏岛" };

    /// <summary>
    /// The level map: a winding row of named islands. One not yet reached is a pale disc with a
    /// lock; the next one on offer a white disc in a golden ring; a bought one is in colour with a
    /// tick. The line above the price names what it buys.
    /// </summary>
    static Node MapPage()
    {
        // This page's Back and Buy buttons call LevelMap, which sits on the page itself, and not
        // CleanerUI as the other buttons do.
        var map = new Ref($"{Screen}/MapPage", "LevelMap");
        var steps = new List<Node>();
        for (int i = 0; i < MapSteps; i++)
        {
            // Even spots go left and odd ones right, each 92 lower: spot 0 is at (-150, 400), spot
            // 1 at (150, 308) and spot 7 at (150, -244). Spots on one side are thus 184 apart, and
            // a name that ends 110 below its spot stays 19 clear of the next disc. More spots or a
            // bigger step would run into the Next line, whose top edge is at -365.
            float x = (i % 2 == 0 ? -1 : 1) * 150f, y = 400 - i * 92f;
            // Players count from 1 while the node names count from 0, so Spot0 shows 1.
            string number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The three looks of a spot are stacked on one centre. The lock has no reference in
            // LevelMap's fields; Offer and Island do, start inactive and, at 110 against 48, reach
            // across the lock when active. The name is outside all three, so it can be read in
            // each state. Colours go round by i % 3: spots 0, 3 and 6 are Sun, 1, 4 and 7 Green, 2
            // and 5 Coral.
            steps.Add(Box($"Spot{i}", Rect(V(x, y), V(110, 110)), new[] { Image("circle", Rgb.Hex("#FFFFFF40")) }, new[]
            {
                Box("Lock", Rect(V(0, 0), V(48, 48)), new[] { Image("icon_lock", Rgb.Hex("#FFFFFFA0")) }),
                Box("Offer", Rect(V(0, 0), V(110, 110)), new[] { Image("circle", Rgb.Hex("#FFFFFFF0")) }, new[]
                {
                    Box("Ring", Rect(V(0, 0), V(136, 136)), new[] { Image("ring", Sun) }),
                    Box("Number", Stretch(), new[] { Text(number, 44, Sun, outline: Rgb.Hex("#7A3B00"), width: 2) }),
                }, active: false),
                Box("Island", Rect(V(0, 0), V(110, 110)), new[] { Image("circle", i % 3 == 0 ? Sun : i % 3 == 1 ? Green : Coral) }, new[]
                {
                    Box("Number", Stretch(), new[] { Text(number, 44, White, outline: Sea, width: 3) }),
                    Box("Tick", Rect(V(40, 40), V(44, 44)), new[] { Image("circle", Green) }, new[]
                    {
                        Box("Icon", Rect(V(0, 0), V(30, 30)), new[] { Image("icon_check", White) }),
                    }),
                }, active: false),
                Box("Name", Rect(V(0, -90), V(240, 40)), new[] { Text(IslandNames[i], 30, White, outline: Sea, width: 3) }),
            }));
        }
        // Entry i of allobjects and of offerMarkers belongs to spot i, so both lists are made from
        // the same range and the same name pattern as the nodes; a change to Spot, Island or Offer
        // has to be made in both places. The page has a crystal count of its own, given to
        // LevelMap as gemsText, apart from the one in CrystalBox. Its backdrop takes raycasts.
        return Box("MapPage", Stretch(), new[]
        {
            Image(null, Rgb.Hex("#0B3D66E0"), raycast: true),
            Comp.Of<LevelMap>(
                (nameof(LevelMap.allobjects), Enumerable.Range(0, MapSteps).Select(i => (object?)R($"MapPage/Steps/Spot{i}/Island")).ToList()),
                (nameof(LevelMap.offerMarkers), Enumerable.Range(0, MapSteps).Select(i => (object?)R($"MapPage/Steps/Spot{i}/Offer")).ToList()),
                (nameof(LevelMap.costText), R<Text>("MapPage/BuyButton/Cost")),
                (nameof(LevelMap.nextText), R<Text>("MapPage/Next")),
                (nameof(LevelMap.gemsText), R<Text>("MapPage/Gems/Count")),
                (nameof(LevelMap.buyButton), R<Button>("MapPage/BuyButton"))),
        }, new[]
        {
            Box("BackButton", Rect(V(70, -80), V(100, 100), V(0, 1)), Pressable(Image("circle", Rgb.Hex("#FFFFFFE6"), raycast: true), map, "Back"), new[]
            {
                Box("Icon", Rect(V(0, 0), V(56, 56)), new[] { Image("icon_back", Sea) }),
            }),
            Box("Gems", Rect(V(0, -80), V(210, 80), V(0.5f, 1)), new[] { Image("panel", Rgb.Hex("#FFFFFF30")), Sliced() }, new[]
            {
                Box("Icon", Rect(V(-66, 0), V(68, 68)), new[] { Image("diamond") }),
                Box("Count", Rect(V(30, 0), V(130, 70)), new[] { Text("0", 42, White, outline: Sea, width: 3) }),
            }),
            Box("Steps", Stretch(), children: steps.ToArray()),
            Box("Next", Rect(V(0, -395), V(640, 60)), new[] { Text("", 38, White, outline: Sea, width: 3) }),
            Box("BuyButton", Rect(V(0, -480), V(400, 110)), Pressable(Image("button", Green, raycast: true), map, "Buy", Sliced()), new[]
            {
                Box("Crystal", Rect(V(-90, 4), V(56, 56)), new[] { Image("diamond") }),
                Box("Cost", Rect(V(20, 4), V(300, 90)), new[] { Text("25", 44, White, outline: LabelShadow) }),
            }),
        }, active: false);
    }

    /// <summary>
    /// The dark sheet fills the screen and takes raycasts itself, so a press beside the panel lands
    /// on it. ContinueButton and HomeButton bear the same names as buttons on the end page but call
    /// other methods, OnClickClosePause and OnClickGoMainInPause; their paths keep them apart.
    /// </summary>
    static Node PauseGroup() =>
        Box("PauseGroup", Stretch(), new[] { Image(null, Rgb.Hex("#000000AA"), raycast: true) }, new[]
        {
            Box("Panel", Rect(V(0, 40), V(580, 600)), new[] { Image("panel"), Sliced() }, new[]
            {
                Box("Header", Rect(V(0, 240), V(580, 120)), new[] { Image("panel", Rgb.Hex("#2EC4B6")), Sliced() }, new[]
                {
                    Box("Caption", Rect(V(0, 0), V(560, 80)), new[] { Text("游戏暂停", 48, White, outline: Rgb.Hex("#00000040")) }),
                }),
                Box("Level", Rect(V(0, 110), V(540, 70)), new[] { Text("", 44, Sea) }),
                Button("ContinueButton", V(0, -30), V(440, 110), Green, "继续游戏", "OnClickClosePause", icon: "icon_play"),
                Button("HomeButton", V(0, -180), V(440, 110), Orange, "返回主页", "OnClickGoMainInPause", icon: "icon_home"),
            }),
        }, active: false);

    /// <summary>
    /// Makes the crystals ahead of time, inactive and all at the centre, under the controller that
    /// is given them as a list.
    /// </summary>
    static Node CrystalItemPool()
    {
        // ToArray builds the nodes once, here, instead of anew each time the sequence is read.
        var items = Enumerable.Range(0, CrystalItems).Select(i =>
            Box($"Item{i}", Rect(V(0, 0), V(60, 60)), new[] { Image("diamond"), Comp.Of<UIAnimItem>() }, active: false)).ToArray();
        // The list names Item0 to Item5 by the same pattern as the nodes above, so the prefix must
        // be changed in both. CleanerUI reaches this controller through its animController field.
        return Box("CrystalItems", Stretch(), new[]
        {
            Comp.Of<UIAnimItemController>(
                (nameof(UIAnimItemController.animItems), Enumerable.Range(0, CrystalItems).Select(i => (object?)R($"CrystalItems/Item{i}", "UIAnimItem")).ToList()),
                (nameof(UIAnimItemController.createRange), 60f), (nameof(UIAnimItemController.intervalTime), 0.08f)),
        }, items);
    }
}
