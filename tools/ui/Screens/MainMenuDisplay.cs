using Rollway.Game.UI;
using static Rollway.UiGen.Screens.Ui;
using static Rollway.UiGen.Screens.MainMenuLook;

namespace Rollway.UiGen.Screens;

/// <summary>
/// The settings' display page: how the game takes the window (filling it, or keeping a phone's
/// shape), the frame-rate cap and the 3D view's render scale, each row with a line saying what it does. It opens over the settings from the left-hand
/// button of their page row and closes with its round button.
/// </summary>
static class MainMenuDisplay
{
    public const string PagePath = "MainPage/SetPage/DisplayPage";
    static readonly Rgb Hint = Rgb.Hex("#C9D3F0");

    /// <summary>The settings row's button that opens the page (the row's left-hand slot).</summary>
    public static Node OpenButton(float x) =>
        Box("DisplayButton", Rect(V(x, 0), V(190, 66)),
            PressableOn(Image("button", Blue, raycast: true), R<UIDisplayPage>(PagePath), nameof(UIDisplayPage.Open), Sliced()), new[]
            {
                Box("Label", Rect(V(0, 2), V(180, 56)), new[] { Text("画面", 30, White, outline: LabelShadow) }),
            });

    public static Node Page() => Box("DisplayPage", Rect(V(0, -40), V(680, 860)),
        CardLook(Rgb.Hex("#1B2545"), raycast: true).Append(Comp.Of<UIDisplayPage>()).ToArray(), new[]
        {
            ModalShade(),
            Box("Caption", Rect(V(0, 370), V(440, 70)), new[] { Text("画面", 46, Gold) }),
            RoundIconButton("Close", Rect(V(280, 370), V(76, 76)), Rgb.Hex("#FFFFFF30"), "icon_close", White,
                R<UIDisplayPage>(PagePath), nameof(UIDisplayPage.Close)),
            SwitchRow("KeepPhoneShape", "保持手机比例", "竖屏 9:16，两侧留黑边；关闭时画面铺满窗口", nameof(ButtonKeepPhoneShapeToggle), 250),
            ChoiceRow("FrameRate", "帧率上限", "垂直同步跟随屏幕；也可限 30 至 144 帧或不限", nameof(ButtonFrameRateChoice), 70),
            ChoiceRow("RenderScale", "渲染比例", "3D 画面的清晰度；自动时随帧率升降，界面始终清晰", nameof(ButtonRenderScaleChoice), -110),
        }, active: false);

    /// <summary>A row whose button shows the current choice and steps to the next one on each press.</summary>
    static Node ChoiceRow(string name, string label, string hint, string chooser, float y)
    {
        string button = $"{PagePath}/{name}/Choice";
        return Box(name, Rect(V(0, y), V(620, 150)), children: new[]
        {
            Box("Label", Rect(V(-80, 30), V(440, 56)), new[] { Text(label, 38, White, "MiddleLeft") }),
            Box("Hint", Rect(V(-80, -38), V(440, 84)), new[] { Text(hint, 26, Hint, "UpperLeft").Set("horizontalOverflow", "Wrap") }),
            Box("Choice", Rect(V(220, 30), V(170, 66)), new[]
            {
                Image("button", Blue, raycast: true),
                Sliced(),
                Comp.Of<Rollway.Engine.UI.Button>(),
                new Comp(chooser, ("label", R(button + "/Label", "Text"))),
                Comp.Of<ButtonPressFeedback>(),
            }, new[]
            {
                Box("Label", Rect(V(0, 2), V(160, 56)), new[] { Text("", 30, White, outline: LabelShadow) }),
            }),
        });
    }

    static Node SwitchRow(string name, string label, string hint, string toggle, float y) =>
        Box(name, Rect(V(0, y), V(620, 150)), children: new[]
        {
            Box("Label", Rect(V(-80, 30), V(440, 56)), new[] { Text(label, 38, White, "MiddleLeft") }),
            Box("Hint", Rect(V(-80, -38), V(440, 84)), new[] { Text(hint, 26, Hint, "UpperLeft").Set("horizontalOverflow", "Wrap") }),
            Box("Switch", Rect(V(240, 30), V(128, 64)), new[]
            {
                Image("switch_off", White, raycast: true),
                Comp.Of<Rollway.Engine.UI.Button>(),
                new Comp(toggle, ("on", new Asset("Textures/UI/switch_on")), ("off", new Asset("Textures/UI/switch_off"))),
                Comp.Of<ButtonPressFeedback>(),
            }),
        });
}
