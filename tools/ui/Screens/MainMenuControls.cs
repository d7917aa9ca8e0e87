/*
 * Builds the key-binding page of the settings and the button that opens it. Page first checks that
 * Rows matches InputBindings.All, then gives the UIControlsPage component three lists of
 * references, one entry per action, and lays out the rows inside a clipped, scrolling list. Each
 * row node is named after its action, which ties together the references, the row and the argument
 * passed to Rebind. The page starts inactive, so OpenButton sits outside it and reaches it through
 * PagePath.
 */
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.UI;
using static Rollway.UiGen.Screens.Ui;
using static Rollway.UiGen.Screens.MainMenuLook;

namespace Rollway.UiGen.Screens;

/// <summary>
/// The settings' controls page: a scrolling list with a row for every action (its name, its keys,
/// its pad buttons), a line that says what the last press did, and the reset. It opens over the
/// settings from the middle button of their page row and closes with its round button.
/// </summary>
static class MainMenuControls
{
    public const string PagePath = "MainPage/SetPage/ControlsPage";
    const string List = PagePath + "/List";
    /// <summary>
    /// Rows repeat every 64 + 8 = 72 units. The content height and the row positions both derive
    /// from these values, so changing one here keeps them in agreement.
    /// </summary>
    const float RowHeight = 64, RowGap = 8, RowWidth = 600;
    static readonly Rgb Hint = Rgb.Hex("#C9D3F0");

    /// <summary>Each action's name on its row, in the table's order.</summary>
    static readonly (GameAction action, string label)[] Rows =
    {
        (GameAction.SteerLeft, "向左转"), (GameAction.SteerRight, "向右转"), (GameAction.Hold, "开始/按住"), (GameAction.Pause, "暂停"),
        (GameAction.MoveUp, "菜单上移"), (GameAction.MoveDown, "菜单下移"), (GameAction.MoveLeft, "菜单左移"), (GameAction.MoveRight, "菜单右移"),
        (GameAction.Next, "下一项"), (GameAction.Previous, "上一项"), (GameAction.Submit, "确认"), (GameAction.Back, "返回"),
        (GameAction.Screenshot, "截图"), (GameAction.Overlay, "帧时间"), (GameAction.FullScreen, "切换全屏"),
    };

    /// <summary>
    /// The UIControlsPage component that the open, close, reset and row buttons all call.
    /// </summary>
    static Ref Target => R<UIControlsPage>(PagePath);

    /// <summary>The settings row's button that opens the page (the row's middle slot).</summary>
    public static Node OpenButton(float x) =>
        Box("ControlsButton", Rect(V(x, 0), V(190, 66)),
            PressableOn(Image("button", Blue, raycast: true), Target, nameof(UIControlsPage.Open), Sliced()), new[]
            {
                Box("Label", Rect(V(0, 2), V(180, 56)), new[] { Text("按键", 30, White, outline: LabelShadow) }),
            });

    public static Node Page()
    {
        // Stops the generation when an action is missing, repeated or out of order, since
        // SequenceEqual compares both length and position. The lists below are matched to actions
        // by index, so a swapped pair would otherwise show one action's keys on another's row.
        if (!Rows.Select(r => r.action).SequenceEqual(InputBindings.All))
            throw new InvalidOperationException("The controls page must list every action in the table's order");
        // Relies on ActionRow naming its node with action.ToString(), which gives the same text as
        // the interpolation here.
        string Row(GameAction a) => $"{List}/Viewport/Content/{a}";
        // Three parallel lists: entry i of each belongs to the same row, which is why all are made
        // from Rows in the same order.
        var page = Comp.Of<UIControlsPage>(
            (nameof(UIControlsPage.rowLooks), Rows.Select(r => (object?)R<Image>(Row(r.action))).ToList()),
            (nameof(UIControlsPage.keyTexts), Rows.Select(r => (object?)R<Text>(Row(r.action) + "/Keys")).ToList()),
            (nameof(UIControlsPage.padTexts), Rows.Select(r => (object?)R<Text>(Row(r.action) + "/Pads")).ToList()),
            (nameof(UIControlsPage.status), R<Text>(PagePath + "/Status")));
        // One gap above each row and one more below the last: 15 rows give 15 * 72 + 8 = 1088,
        // taller than the 560 of the list, hence the scrolling. Row 0 is centred at -(8 + 32) =
        // -40 and row 14 at -1048, so its lower edge is at -1080, 8 short of the end.
        float contentHeight = Rows.Length * (RowHeight + RowGap) + RowGap;
        // Anchored along the top edge from left to right, so the width of 0 adds nothing to the
        // viewport's own width. The pivot at the top keeps the first row at the top whatever the
        // height.
        var content = Box("Content", Rect(V(0, 0), V(0, contentHeight), V(0, 1), V(1, 1), V(0.5f, 1)),
            children: Rows.Select((r, i) => ActionRow(r.action, r.label, i)).ToArray());
        return Box("ControlsPage", Rect(V(0, -40), V(680, 860)),
            CardLook(Rgb.Hex("#1B2545"), raycast: true).Append(page).ToArray(), new[]
            {
                ModalShade(),
                Box("Caption", Rect(V(0, 370), V(440, 70)), new[] { Text("按键", 46, Gold) }),
                RoundIconButton("Close", Rect(V(280, 370), V(76, 76)), Rgb.Hex("#FFFFFF30"), "icon_close", White, Target, nameof(UIControlsPage.Close)),
                Heading("Action", "操作", -170, "MiddleLeft"),
                Heading("Keyboard", "键盘", 40, "MiddleCenter"),
                Heading("Gamepad", "手柄", 210, "MiddleCenter"),
                Box("List", Rect(V(0, -5), V(RowWidth + 20, 560)), new[] { ScrollView(List, clamped: true) }, new[]
                {
                    Box("Viewport", Stretch(), new[] { Image(null, Clear, raycast: true), Comp.Of<RectMask2D>() }, new[] { content }),
                }),
                Box("Status", Rect(V(0, -325), V(620, 70)), new[] { Text("点一行，再按下新的按键或手柄按钮", 26, Hint).Set("horizontalOverflow", "Wrap") }),
                Box("Reset", Rect(V(0, -392), V(240, 60)),
                    PressableOn(Image("button", Orange, raycast: true), Target, nameof(UIControlsPage.ResetToDefaults), Sliced()), new[]
                    {
                        Box("Label", Rect(V(0, 2), V(230, 52)), new[] { Text("恢复默认", 28, White, outline: LabelShadow) }),
                    }),
            }, active: false);
    }

    /// <summary>
    /// Headings line up with the columns of ActionRow by repeating their x values: -170, 40 and
    /// 210. The left-aligned one is also 230 wide like the row's label, so both texts start at
    /// -285. Moving a column means changing both places.
    /// </summary>
    static Node Heading(string name, string text, float x, string align) =>
        Box(name + "Heading", Rect(V(x, 305), V(align == "MiddleLeft" ? 230 : 150, 44)), new[] { Text(text, 28, Hint, align) });

    /// <summary>One action: pressing the row waits for its new key or pad button.</summary>
    static Node ActionRow(GameAction action, string label, int index) =>
        Box(action.ToString(), Rect(V(0, -(RowGap + index * (RowHeight + RowGap) + RowHeight / 2)), V(RowWidth, RowHeight), V(0.5f, 1)),
            PressableOn(Image("button", Slot, raycast: true), Target, nameof(UIControlsPage.Rebind), action.ToString(), Sliced()), new[]
            {
                Box("Label", Rect(V(-170, 0), V(230, 56)), new[] { Text(label, 28, Ink, "MiddleLeft") }),
                Box("Keys", Rect(V(40, 0), V(180, 56)), new[] { Text("—", 24, Ink) }),
                Box("Pads", Rect(V(210, 0), V(160, 56)), new[] { Text("—", 24, Ink) }),
            });
}
