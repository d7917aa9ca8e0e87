/*
 * Builds the node tree of the in-game screen as data: each helper returns a Node, and Build, the
 * one public entry, joins them under a root named UIGame. ScreenFields fills the UIGame component
 * on that root with references that find nodes by path text, so the names given to Box and Button
 * and the paths listed there have to agree. There is no mutable state, and the helpers can run in
 * any order because a reference holds a path and not a node. What shows at the start is decided by
 * the active flags: the play-time bar and the diamond counter are up, while the pause panel, the
 * end page, the flying diamond and the two full-screen covers start inactive.
 */
using System.Numerics;
using Rollway.Engine.UI;
using Rollway.Game.UI;
using Rollway.Engine;
using static Rollway.UiGen.Screens.Ui;

namespace Rollway.UiGen.Screens;

/// <summary>
/// The in-game screen of the ball modes (kept across scenes): the play-time bar, the diamond
/// counter, the pause panel and the end page with its win and lose pages.
/// </summary>
static class InGameScreen
{
    /// <summary>
    /// Serves three purposes: the root node's name, the prefix of each path made by R, and the
    /// target handed to Pressable for the buttons. The three stay in step because they share this
    /// constant.
    /// </summary>
    const string Screen = "UIGame";

    public static Node Build()
    {
        var root = new Node(Screen)
        {
            Comment = "The in-game screen of the ball modes, kept across scenes. Written by tools/ui.",
        };
        // The root has a fixed size of 720 by 1280 around its centre, so x runs from -360 to 360
        // and y from -640 to 640. The offsets of the pages below are worked out against these
        // edges.
        root.WithTransform(Rect(V(0, 0), V(720, 1280)))
            .With(Comp.Of<Canvas>(("sortingOrder", 10)))
            .With(ScreenFields());
        // The order of the Add calls is the order of the siblings: BlackBg comes after the
        // play-time bar and before the end page, and DiamondMask comes last. Both are stretched
        // images with raycast on, and DiamondMask is fully transparent, so it can take presses
        // without being seen. Keep this order in mind when inserting a node.
        return root
            .Add(TopBar())
            .Add(Box("BlackBg", Stretch(), new[] { Image(null, Rgb.Hex("#0B1230B0"), raycast: true) }, active: false))
            .Add(EndPage())
            .Add(DiamondBox())
            .Add(PausePanel())
            .Add(DiamondItem())
            .Add(Box("DiamondMask", Stretch(), new[] { Image(null, Clear, raycast: true) }, active: false));
    }

    /// <summary>
    /// Turns a path below the root into a full one: R("EndPage") gives "UIGame/EndPage". With no
    /// component the reference stands for the node itself, which suits fields that show or hide a
    /// whole group.
    /// </summary>
    static Ref R(string path, string? component = null) => new($"{Screen}/{path}", component);

    /// <summary>
    /// Names the component by its bare type name, so R&lt;Text&gt;("DiamondBox/DiamondText")
    /// becomes the path "UIGame/DiamondBox/DiamondText" with component "Text". The node at that
    /// path must carry a component of that type.
    /// </summary>
    static Ref R<T>(string path) where T : Component => R(path, typeof(T).Name);

    /// <summary>
    /// Wires the UIGame fields to nodes. nameof lets the compiler check the field names, but the
    /// paths are plain text: renaming or moving a node below means changing its path here too. The
    /// presence of a type argument matters, not the field's name: loseEndlessImage receives the
    /// whole NewRecordBadge node, whereas doubleRewardButtonImage receives the Image that Button
    /// puts on the button's own node.
    /// </summary>
    static Comp ScreenFields() => Comp.Of<UIGame>(
        (nameof(UIGame.grayMaterial), new Asset("Materials/UIGrey")),
        (nameof(UIGame.diamondImageTrans), R<RectTransform>("DiamondBox/DiamondIcon")),
        (nameof(UIGame.diamondText), R<Text>("DiamondBox/DiamondText")),
        (nameof(UIGame.diamondItem), R("DiamondItem")),
        (nameof(UIGame.gamePage), R("GamePage")),
        (nameof(UIGame.progressText), R<Text>("GamePage/Progress/ProgressText")),
        (nameof(UIGame.progressPercent), R("GamePage/Progress/Percent")),
        (nameof(UIGame.progressMetres), R("GamePage/Progress/Metres")),
        (nameof(UIGame.moveHandGuide), R("GamePage/MoveHandGuide")),
        (nameof(UIGame.lineColorGuide), R("GamePage/LineColorGuide")),
        (nameof(UIGame.pauseGroup), R("PauseGroup")),
        (nameof(UIGame.pauseNameText), R<Text>("PauseGroup/Panel/PauseNameText")),
        (nameof(UIGame.blackBg), R("BlackBg")),
        (nameof(UIGame.endPage), R<RectTransform>("EndPage")),
        (nameof(UIGame.endTitleText), R<Text>("EndPage/EndTitleText")),
        (nameof(UIGame.changeBallObject), R("EndPage/BottomRow/ChangeBallButton")),
        (nameof(UIGame.diamondMask), R("DiamondMask")),
        (nameof(UIGame.winPage), R("EndPage/WinPage")),
        (nameof(UIGame.winRewardGroup), R("EndPage/WinPage/WinRewardGroup")),
        (nameof(UIGame.winRewardBall), R<UIRewardItem>("EndPage/WinPage/WinRewardGroup/Ball")),
        (nameof(UIGame.winRewardDiamond), R<UIRewardItem>("EndPage/WinPage/WinRewardGroup/Diamond")),
        (nameof(UIGame.doubleRewardButtonImage), R<Image>("EndPage/WinPage/DoubleRewardButton")),
        (nameof(UIGame.losePage), R("EndPage/LosePage")),
        (nameof(UIGame.loseLevelTitle), R("EndPage/LosePage/LoseLevelTitle")),
        (nameof(UIGame.loseRewardGroup), R("EndPage/LosePage/LoseRewardGroup")),
        (nameof(UIGame.loseRewardNumText), R<Text>("EndPage/LosePage/LoseRewardGroup/Num")),
        (nameof(UIGame.loseRewardTipText), R<Text>("EndPage/LosePage/LoseRewardGroup/Tip")),
        (nameof(UIGame.loseEndlessTitle), R("EndPage/LosePage/LoseEndlessTitle")),
        (nameof(UIGame.loseEndlessImage), R("EndPage/LosePage/LoseEndlessTitle/NewRecordBadge")),
        (nameof(UIGame.loseEndlessNewRecordText), R<Text>("EndPage/LosePage/LoseEndlessTitle/NewRecordText")),
        (nameof(UIGame.loseEndlessOldRecordText), R<Text>("EndPage/LosePage/LoseEndlessTitle/OldRecordText")),
        (nameof(UIGame.reviveCountDown), R<CountDown>("EndPage/LosePage/CountDown")),
        (nameof(UIGame.reviveButton), R("EndPage/LosePage/ReviveButton")),
        (nameof(UIGame.reviveCostDiamondsText), R<Text>("EndPage/LosePage/ReviveButton/Cost")),
        (nameof(UIGame.freeReviveButtonImage), R<Image>("EndPage/LosePage/FreeReviveButton")),
        (nameof(UIGame.continueButton), R("EndPage/LosePage/ContinueButton")),
        (nameof(UIGame.continueButtonText), R<Text>("EndPage/LosePage/ContinueButton/Label")),
        (nameof(UIGame.noReviveTip), R("EndPage/LosePage/NoReviveTip")));

    /// <summary>A wide coloured button with an optional icon left of its label.</summary>
    static Node Button(string name, Vector2 position, Vector2 size, Rgb color, string? label, string method, string? icon = null,
        Node[]? children = null, bool active = true, Vector2? anchor = null)
    {
        // Children are gathered in the order icon, label, extra children. A null icon or label
        // adds no node, which is how the pause button gets by without a label.
        var kids = new List<Node>();
        // The icon's centre is kept 62 units in from the left edge whatever the width: a 460-wide
        // button gives -230 + 62 = -168, so the 56-wide icon spans -196 to -140. On a narrow
        // button this formula no longer fits: at width 100 it gives +12, right of centre, so
        // PauseButton passes its own centred Icon as a child instead.
        if (icon is not null) kids.Add(Box("Icon", Rect(V(-size.X / 2 + 62, 4), V(56, 56)), new[] { Image(icon) }));
        // With an icon present the label's box moves 24 to the right to balance it; without one it
        // stays centred. The box is 60 narrower than the button, so 400 on a 460-wide one.
        if (label is not null)
            kids.Add(Box("Label", Rect(V(icon is not null ? 24 : 0, 4), V(size.X - 60, size.Y)), new[] { Text(label, 40, White, outline: LabelShadow) }));
        kids.AddRange(children ?? Array.Empty<Node>());
        // The method name travels as text, so the compiler does not notice when a handler is
        // renamed; the callers' "OnClick..." strings have to be changed by hand.
        return Box(name, Rect(position, size, anchor), Pressable(Image("button", color, raycast: true), Screen, method, Sliced()), kids.ToArray(), active);
    }

    /// <summary>A round button with an icon and a caption below it (the end page's bottom row).</summary>
    static Node RoundButton(string name, Vector2 position, Rgb color, string icon, string caption, string method) =>
        Box(name, Rect(position, V(120, 120)), Pressable(Image("circle", color, raycast: true), Screen, method), new[]
        {
            Box("Icon", Rect(V(0, 0), V(60, 60)), new[] { Image(icon) }),
            Box("Caption", Rect(V(0, -92), V(200, 40)), new[] { Text(caption, 28, White, outline: Navy) }),
        });

    /// <summary>
    /// Makes one reward of the win page, with a UIRewardItem that knows its own icon and number.
    /// ScreenFields refers to the tiles by the names passed here, "Diamond" and "Ball".
    /// </summary>
    static Node RewardTile(string name, Vector2 position, string icon, string label)
    {
        // References start at the screen's root, not at the tile, so the full chain of parents is
        // spelled out. Moving WinRewardGroup or reusing this helper under another parent would
        // leave the icon and number references pointing at the old place.
        string tile = $"EndPage/WinPage/WinRewardGroup/{name}";
        // The diamond picture is given White while another icon, such as icon_ball, is given Blue.
        // The test is on the icon's name, so a new coloured picture would need its own case here.
        return Box(name, Rect(position, V(220, 230)), new[]
        {
            Image("panel", Rgb.Hex("#FFFFFFF0")), Sliced(),
            Comp.Of<UIRewardItem>((nameof(UIRewardItem.rewardIcon), R(tile + "/Icon", "Image")), (nameof(UIRewardItem.rewardNum), R(tile + "/Num", "Text"))),
        }, new[]
        {
            Box("Glow", Rect(V(0, 30), V(200, 200)), new[] { Image("glow", Rgb.Hex("#FFD16680")) }),
            Box("Icon", Rect(V(0, 30), V(110, 110)), new[] { Image(icon, icon == "diamond" ? White : Blue) }),
            Box("Num", Rect(V(0, -72), V(210, 56)), new[] { Text(label, 40, Navy) }),
        });
    }

    /// <summary>
    /// Anchored to the middle of the bottom edge, so the hint keeps its height above that edge.
    /// Both guides use this same rectangle and would overlap if shown together; the active flag
    /// chooses which one is up at first.
    /// </summary>
    static Node Guide(string name, string tip, bool active) =>
        Box(name, Rect(V(0, 330), V(600, 260), V(0.5f, 0)), children: new[]
        {
            Box("Hand", Rect(V(0, 40), V(128, 144)), new[] { Image("hand") }),
            Box("Tip", Rect(V(0, -80), V(600, 60)), new[] { Text(tip, 36, White, outline: Navy, width: 3) }),
        }, active: active);

    /// <summary>
    /// Percent and Metres share one rectangle and are alternatives, with Percent up at first;
    /// UIGame holds a reference to each. The number is right-aligned in a box ending at -20 + 100 =
    /// 80, and the unit is left-aligned in a box starting at 110 - 30 = 80, so the two meet there
    /// however many digits are shown. Moving one box means moving the other.
    /// </summary>
    static Node TopBar() => Box("GamePage", Stretch(), children: new[]
    {
        Button("PauseButton", V(70, -80), V(100, 100), Rgb.Hex("#FFFFFFDD"), null, "OnClickPause", anchor: V(0, 1),
            children: new[] { Box("Icon", Rect(V(0, 4), V(56, 56)), new[] { Image("icon_pause", Navy) }) }),
        Box("Progress", Rect(V(0, -84), V(300, 100), V(0.5f, 1)), children: new[]
        {
            Box("ProgressText", Rect(V(-20, 0), V(200, 100)), new[] { Text("0", 72, White, "MiddleRight", Navy, 4) }),
            Box("Percent", Rect(V(110, -8), V(60, 60)), new[] { Text("%", 40, White, "MiddleLeft", Navy, 3) }),
            Box("Metres", Rect(V(110, -8), V(60, 60)), new[] { Text("m", 40, White, "MiddleLeft", Navy, 3) }, active: false),
        }),
        Guide("MoveHandGuide", "按住屏幕，左右滑动控制小球", active: true),
        Guide("LineColorGuide", "按住屏幕前进，松开停下", active: false),
    });

    /// <summary>Outside the play-time bar: the counter stays up on the end page, where diamonds fly into and out of it.</summary>
    static Node DiamondBox() =>
        Box("DiamondBox", Rect(V(-130, -80), V(220, 80), V(1, 1)), new[] { Image("panel", Rgb.Hex("#00000066")), Sliced() }, new[]
        {
            Box("DiamondIcon", Rect(V(-70, 0), V(70, 70)), new[] { Image("diamond") }),
            Box("DiamondText", Rect(V(30, 0), V(140, 70)), new[] { Text("0", 42, White, "MiddleCenter", Navy, 3) }),
        });

    /// <summary>
    /// The dark backdrop is the group's own image, stretched over the screen with raycast on, so
    /// activating PauseGroup brings up the shade and the panel together. The header's top edge is
    /// 250 + 60 = 310, exactly half the panel's height of 620, so it sits flush with the top.
    /// PauseNameText starts empty and is reachable through pauseNameText. This ContinueButton is a
    /// different node from the lose page's, to which the continueButton field refers.
    /// </summary>
    static Node PausePanel() =>
        Box("PauseGroup", Stretch(), new[] { Image(null, Rgb.Hex("#000000AA"), raycast: true) }, new[]
        {
            Box("Panel", Rect(V(0, 40), V(580, 620)), new[] { Image("panel"), Sliced() }, new[]
            {
                Box("Header", Rect(V(0, 250), V(580, 120)), new[] { Image("panel", Blue), Sliced() }, new[]
                {
                    Box("Caption", Rect(V(0, 0), V(560, 80)), new[] { Text("游戏暂停", 48, White, outline: Rgb.Hex("#00000040")) }),
                }),
                Box("PauseNameText", Rect(V(0, 120), V(540, 70)), new[] { Text("", 44, Navy) }),
                Button("ContinueButton", V(0, -20), V(440, 110), Green, "继续游戏", "OnClickClosePause", icon: "icon_play"),
                Button("HomeButton", V(0, -170), V(440, 110), Orange, "返回主页", "OnClickGoHomeInPause", icon: "icon_home"),
            }),
        }, active: false);

    /// <summary>
    /// This page and the lose page fill the same area and neither is marked inactive; it is the
    /// inactive EndPage above them that hides both at the start. UIGame therefore has a reference
    /// to each, so that one can be shown without the other. The tiles sit at -125 and 125 and are
    /// 220 wide, which leaves 30 between them.
    /// </summary>
    static Node WinPage() => Box("WinPage", Stretch(), children: new[]
    {
        Box("Glow", Rect(V(0, 300), V(560, 560)), new[] { Image("glow", Rgb.Hex("#FFD16660")) }),
        Box("Banner", Rect(V(0, 330), V(640, 110)), new[] { Text("恭喜过关", 84, Gold, outline: Rgb.Hex("#7A4A00"), width: 4) }),
        Box("WinRewardGroup", Rect(V(0, 40), V(500, 240)), children: new[]
        {
            RewardTile("Diamond", V(-125, 0), "diamond", "+0"),
            RewardTile("Ball", V(125, 0), "icon_ball", ""),
        }),
        Button("DoubleRewardButton", V(0, -180), V(460, 116), Orange, "双倍领取", "OnClickDoubleRewardButton", icon: "icon_video"),
        Button("NextLevelButton", V(0, -320), V(460, 116), Green, "下一关", "OnClickNextLevelButton", icon: "icon_play"),
    });

    /// <summary>
    /// Holds several alternatives at the same spots, told apart by their active flags.
    /// LoseLevelTitle and LoseEndlessTitle are both at y 330, with the level title up at first;
    /// CountDown, LoseRewardGroup and NoReviveTip are all at y 70 and start inactive. Showing two
    /// from one spot would draw them over each other.
    /// </summary>
    static Node LosePage()
    {
        // Shared by the page's secondary texts: the old record, the reward tip, the no-revive tip
        // and the restart label.
        var subtle = Rgb.Hex("#DDE6FF");
        // In CountDown, Ring lies over the faint Back ring at the same size and starts with
        // fillAmount 0, and ImageStyle's Filled type is what makes that amount count.
        // ContinueButton's press area reaches down to -418 - 20 = -438, while the round buttons
        // begin at -500 + 60 = -440, which leaves 2 units between them: making it taller or lower
        // would let the areas overlap. It calls the same OnClickReplayButton as the round replay
        // button.
        return Box("LosePage", Stretch(), children: new[]
        {
            Box("LoseLevelTitle", Rect(V(0, 330), V(640, 110)), new[] { Text("挑战失败", 80, Rgb.Hex("#FF8FA3"), outline: Rgb.Hex("#5A0016"), width: 4) }),
            Box("LoseEndlessTitle", Rect(V(0, 330), V(640, 220)), children: new[]
            {
                Box("NewRecordText", Rect(V(0, 30), V(600, 120)), new[] { Text("0m", 96, White, outline: Navy, width: 4) }),
                Box("OldRecordText", Rect(V(0, -60), V(600, 50)), new[] { Text("", 34, subtle, outline: Navy) }),
                Box("NewRecordBadge", Rect(V(230, 80), V(130, 130)), new[] { Image("badge", Gold) }, new[]
                {
                    // Two short lines at most, inside the star in either language.
                    Box("Label", Rect(V(0, 0), V(96, 70)), new[] { Text("新纪录", 24, Rgb.Hex("#7A4A00")).Set("horizontalOverflow", "Wrap") }),
                }),
            }, active: false),
            Box("CountDown", Rect(V(0, 70), V(240, 240)), new[]
            {
                Comp.Of<CountDown>((nameof(CountDown.filledImage), R<Image>("EndPage/LosePage/CountDown/Ring")),
                    (nameof(CountDown.countDownText), R<Text>("EndPage/LosePage/CountDown/Number"))),
            }, new[]
            {
                Box("Back", Rect(V(0, 0), V(240, 240)), new[] { Image("ring", Rgb.Hex("#FFFFFF40")) }),
                Box("Ring", Rect(V(0, 0), V(240, 240)), new[]
                {
                    Image("ring", Gold).Set("fillAmount", 0),
                    Comp.Of<ImageStyle>((nameof(ImageStyle.imageType), "Filled"), (nameof(ImageStyle.fillMethod), "Radial360"), (nameof(ImageStyle.fillOrigin), 2)),
                }),
                Box("Number", Rect(V(0, 0), V(200, 140)), new[] { Text("3", 110, White, outline: Navy, width: 4) }),
            }, active: false),
            Box("LoseRewardGroup", Rect(V(0, 70), V(600, 240)), children: new[]
            {
                Box("Icon", Rect(V(-70, 30), V(110, 110)), new[] { Image("diamond") }),
                Box("Num", Rect(V(60, 30), V(160, 100)), new[] { Text("+0", 64, White, "MiddleLeft", Navy, 4) }),
                Box("Tip", Rect(V(0, -86), V(600, 90)), new[] { Text("", 30, subtle, outline: Navy).Set("horizontalOverflow", "Wrap") }),
            }, active: false),
            Button("ReviveButton", V(0, -180), V(460, 116), Blue, "复活", "OnClickReviveButton", active: false, children: new[]
            {
                Box("Diamond", Rect(V(100, 4), V(52, 52)), new[] { Image("diamond") }),
                Box("Cost", Rect(V(160, 4), V(80, 60)), new[] { Text("-1", 38, White, "MiddleLeft", LabelShadow) }),
            }),
            Button("FreeReviveButton", V(0, -320), V(460, 116), Orange, "免费复活", "OnClickFreeReviveButton", icon: "icon_video"),
            Box("NoReviveTip", Rect(V(0, 70), V(600, 120)), new[] { Text("还没经过检查点，这次不能复活", 34, subtle, outline: Navy).Set("horizontalOverflow", "Wrap") }, active: false),
            // Its press area stops short of the round buttons below it; the words stay where they were.
            Box("ContinueButton", Rect(V(0, -418), V(300, 40)), Pressable(Image(null, Clear, raycast: true), Screen, "OnClickReplayButton"), new[]
            {
                Box("Label", Rect(V(0, -10), V(300, 60)), new[] { Text("不了，重新开始", 32, subtle, outline: Navy) }),
            }, active: false),
        });
    }

    /// <summary>
    /// Starts one screen width to the right: with its centre at 720 and a width of 720 its left
    /// edge is at 360, the root's right edge. It uses a fixed rectangle instead of Stretch, and
    /// UIGame's endPage field holds its RectTransform, through which it can be moved. Being
    /// inactive as well, it needs both its flag and its position changed to be seen. The round
    /// buttons' captions end at -500 - 92 - 20 = -612, inside the screen's lower edge of -640.
    /// </summary>
    static Node EndPage() => Box("EndPage", Rect(V(720, 0), V(720, 1280)), children: new[]
    {
        Box("EndTitleText", Rect(V(0, 470), V(660, 80)), new[] { Text("", 50, White, outline: Navy, width: 3) }),
        WinPage(),
        LosePage(),
        Box("BottomRow", Rect(V(0, -500), V(600, 140)), children: new[]
        {
            RoundButton("HomeButton", V(-200, 0), Rgb.Hex("#FFFFFF30"), "icon_home", "主页", "OnClickGoHomeButton"),
            RoundButton("ReplayButton", V(0, 0), Rgb.Hex("#FFFFFF30"), "icon_replay", "重玩", "OnClickReplayButton"),
            RoundButton("ChangeBallButton", V(200, 0), Rgb.Hex("#FFFFFF30"), "icon_ball", "换球", "OnClickChangeBallButton"),
        }),
    }, active: false);

    /// <summary>
    /// A diamond with its amount below, starting inactive. Its UIDiamondItem refers to its own
    /// children by full path, so the node has to stay directly under the root under this name,
    /// which the diamondItem field also uses.
    /// </summary>
    static Node DiamondItem() => Box("DiamondItem", Rect(V(-125, 70), V(64, 64)), new[]
    {
        Comp.Of<UIDiamondItem>((nameof(UIDiamondItem.itemImage), R<Image>("DiamondItem/Icon")), (nameof(UIDiamondItem.itemText), R<Text>("DiamondItem/Text"))),
    }, new[]
    {
        Box("Icon", Rect(V(0, 0), V(64, 64)), new[] { Image("diamond") }),
        Box("Text", Rect(V(0, -44), V(100, 40)), new[] { Text("+1", 30, Gold, outline: Navy) }),
    }, active: false);
}
