/*
 * Builds the accessibility page of the settings and the button that opens it, as node trees for
 * the main menu. Page puts a row of text-size choices above one switch row per entry of Switches;
 * the components on those controls are told which step or setting key they stand for. OpenButton
 * lives outside the page because the page starts inactive, and both it and the close button reach
 * the UIAccessibilityPage component through PagePath. The caller must therefore place Page's node
 * under MainPage/SetPage.
 */
using Rollway.Engine.UI;
using Rollway.Game.Data;
using Rollway.Game.UI;
using static Rollway.UiGen.Screens.Ui;
using static Rollway.UiGen.Screens.MainMenuLook;

namespace Rollway.UiGen.Screens;

/// <summary>
/// The settings' accessibility page: the text size in three steps, reduced motion, the
/// colour-vision look and high contrast, each with a line saying what it does. It opens over the
/// settings from the right-hand button of their page row and closes with its round button.
/// </summary>
static class MainMenuAccessibility
{
    /// <summary>
    /// The last part has to equal the name given to the node in Page; the references to the page
    /// and to the text-size choices are built from this path.
    /// </summary>
    public const string PagePath = "MainPage/SetPage/AccessibilityPage";
    static readonly Rgb Hint = Rgb.Hex("#C9D3F0");

    /// <summary>
    /// One row per entry, y being the row's centre on the page. Rows are 150 high and 180 apart,
    /// leaving 30 between them. The last one ends at -330 - 75 = -405, just inside the page's lower
    /// edge of -420, so a further row needs a taller page or a closer spacing.
    /// </summary>
    static readonly (string name, string label, string hint, string key, float y)[] Switches =
    {
        ("ReducedMotion", "减少动态效果", "镜头不再晃动，没有闪光，奖励动画更平缓", AccessibilitySettings.ReducedMotionKey, 30),
        ("ColourVision", "色觉辅助", "危险物带条纹和明暗对比，不靠颜色也能分辨", AccessibilitySettings.ColourVisionKey, -150),
        ("HighContrast", "高对比度", "加深障碍物与路面的明暗差别", AccessibilitySettings.HighContrastKey, -330),
    };

    /// <summary>The settings row's button that opens the page (the row's right-hand slot).</summary>
    public static Node OpenButton(float x) =>
        Box("AccessibilityButton", Rect(V(x, 0), V(190, 66)),
            PressableOn(Image("button", Purple, raycast: true), R<UIAccessibilityPage>(PagePath), nameof(UIAccessibilityPage.Open), Sliced()), new[]
            {
                Box("Label", Rect(V(0, 2), V(180, 56)), new[] { Text("辅助功能", 30, White, outline: LabelShadow) }),
            });

    /// <summary>
    /// The fixed children come first, with the shade at their head, and the switch rows are
    /// appended after them. The UIAccessibilityPage component that the open and close buttons call
    /// is added to the card itself.
    /// </summary>
    public static Node Page() => Box("AccessibilityPage", Rect(V(0, -45), V(680, 840)),
        CardLook(Rgb.Hex("#1B2545"), raycast: true).Append(Comp.Of<UIAccessibilityPage>()).ToArray(), new[]
        {
            ModalShade(),
            Box("Caption", Rect(V(0, 345), V(440, 70)), new[] { Text("辅助功能", 46, Gold) }),
            RoundIconButton("Close", Rect(V(280, 345), V(76, 76)), Rgb.Hex("#FFFFFF30"), "icon_close", White,
                R<UIAccessibilityPage>(PagePath), nameof(UIAccessibilityPage.Close)),
            TextSizeRow(),
        }.Concat(Switches.Select(s => SwitchRow(s.name, s.label, s.hint, s.key, s.y))).ToArray(), active: false);

    /// <summary>
    /// Spans -300 to 140 across the row, which keeps clear of the switch, whose left edge is 240 -
    /// 64 = 176. HintLine uses the same centre and width so that both texts start at one left edge.
    /// </summary>
    static Node Label(string label, float y) =>
        Box("Label", Rect(V(-80, y), V(440, 56)), new[] { Text(label, 38, White, "MiddleLeft") });

    static Node HintLine(string hint, float y) =>
        Box("Hint", Rect(V(-80, y), V(440, 84)), new[] { Text(hint, 26, Hint, "UpperLeft").Set("horizontalOverflow", "Wrap") });

    static Node TextSizeRow()
    {
        var row = Box("TextSize", Rect(V(0, 205), V(620, 150)), children: new[] { Label("文字大小", 40) });
        // Places steps 0, 1 and 2 at x -200, 0 and 200, 20 apart as each is 180 wide. The step - 1
        // centres exactly three sizes: a fourth would land at 400, beyond the row's half-width of
        // 310.
        for (int step = 0; step < AccessibilitySettings.TextSizePercents.Length; step++)
            row.Add(TextSizeChoice(step, (step - 1) * 200f, -30));
        return row;
    }

    static Node TextSizeChoice(int step, float x, float y)
    {
        string name = $"Size{step}";
        // Must repeat the names of the row and of this node, for example ".../TextSize/Size1" for
        // step 1, since the choice finds its On and Label children by full path.
        string path = $"{PagePath}/TextSize/{name}";
        // On is a green plate over the whole button, placed before the label among the children
        // and inactive at first. The label starts in Ink, the same colour as labelOff, so the
        // unlit state is consistent until the component changes it.
        return Box(name, Rect(V(x, y), V(180, 66)), new[]
        {
            Image("button", Slot, raycast: true),
            Sliced(),
            Comp.Of<Button>(),
            Comp.Of<ButtonTextSizeChoice>((nameof(ButtonTextSizeChoice.step), step), (nameof(ButtonTextSizeChoice.lightObj), R(path + "/On")),
                (nameof(ButtonTextSizeChoice.label), R(path + "/Label", "Text")),
                (nameof(ButtonTextSizeChoice.labelOn), White), (nameof(ButtonTextSizeChoice.labelOff), Ink)),
            Comp.Of<ButtonPressFeedback>(),
        }, new[]
        {
            Box("On", Stretch(), new[] { Image("button", Green), Sliced() }, active: false),
            Box("Label", Rect(V(0, 2), V(170, 56)), new[] { Text($"{AccessibilitySettings.TextSizePercents[step]}%", 30, Ink) }),
        });
    }

    /// <summary>
    /// The switch starts with the switch_off picture, and the toggle receives both pictures along
    /// with its setting key. The "on" and "off" field names are plain text, so unlike the setting
    /// field they are not checked by the compiler.
    /// </summary>
    static Node SwitchRow(string name, string label, string hint, string key, float y) =>
        Box(name, Rect(V(0, y), V(620, 150)), children: new[]
        {
            Label(label, 30),
            HintLine(hint, -38),
            Box("Switch", Rect(V(240, 30), V(128, 64)), new[]
            {
                Image("switch_off", White, raycast: true),
                Comp.Of<Button>(),
                Comp.Of<ButtonAccessibilityToggle>((nameof(ButtonAccessibilityToggle.setting), key),
                    ("on", new Asset("Textures/UI/switch_on")), ("off", new Asset("Textures/UI/switch_off"))),
                Comp.Of<ButtonPressFeedback>(),
            }),
        });
}
