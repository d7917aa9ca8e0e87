/*
 * Lays out the settings page as a card of switch rows, a row of buttons to the sub-pages and a
 * guide that scrolls sideways. SetPage puts the parts together, and the small row helpers keep the
 * icons and labels of the rows in line. The guide is driven by the GuidePages table: its length
 * and order set the content's width, the position of each page, the dots and the lists of
 * references given to the components. References are paths written as text, so they must repeat
 * the nesting of the boxes exactly.
 */
using Rollway.Engine.UI;
using Rollway.Game.UI;
using static Rollway.UiGen.Screens.Ui;
using static Rollway.UiGen.Screens.MainMenuLook;

namespace Rollway.UiGen.Screens;

/// <summary>The settings page: music, sound and fullscreen switches, the interface language, a row of
/// buttons to the settings' own pages (display, controls, accessibility) and a paged guide to the modes.</summary>
static class MainMenuSettings
{
    const string Guide = "MainPage/SetPage/Guide";
    /// <summary>
    /// Path of the box that holds both the ScrollRect and the SnapScrollRect. Like Guide it leaves
    /// out the screen's name, which R adds.
    /// </summary>
    const string Pages = Guide + "/View";
    /// <summary>
    /// Size of the guide's window and equally of each page in it, so a page fills the window
    /// exactly and its neighbours fall outside the mask.
    /// </summary>
    const float PageWidth = 520, PageHeight = 350;

    /// <summary>
    /// One entry per guide page, in scrolling order. Give an entry a picture or an icon: when
    /// picture is set, the icon and the colour are not drawn. A new entry needs no other change
    /// here, since the content width, the dots and the references are all computed from this table,
    /// but its name must be unique among the pages because the paths use it.
    /// </summary>
    static readonly (string name, string title, string tip, string? picture, string? icon, Rgb color)[] GuidePages =
    {
        ("LevelGuide", "关卡模式", "左右滑动控制小球，躲开障碍冲到终点", "Textures/Themes/Forest/Icon", null, Green),
        ("EndlessGuide", "无尽模式", "赛道没有尽头，跑得越远分数越高", null, "icon_endless", Orange),
        ("LineColorGuide", "彩线模式", "按住屏幕前进，松开停下", null, "icon_line", Blue),
        ("CleanerGuide", "超级清扫", "把小球扫进杯子，每过一关都会长大", null, "icon_cleaner", Purple),
    };

    /// <summary>
    /// The three sub-pages come last so that they open over the switches and the guide. From the
    /// centre, the switch card spans 427 down to 83, the button row 70 to -10 and the guide -13 to
    /// -463, so making one taller means moving the others. The four rows of 82 take 328 of the
    /// card's 344.
    /// </summary>
    public static Node SetPage() => Box("SetPage", Stretch(), new[]
    {
        Comp.Of<UISettingsPage>((nameof(UISettingsPage.guideView), R(Pages, "SnapScrollRect")),
            (nameof(UISettingsPage.guidePages), GuidePages.Select(p => (object?)R($"{Pages}/Viewport/Content/{p.name}")).ToList())),
    }, new[]
    {
        Title("设置"),
        Box("Switches", Rect(V(0, 255), V(620, 344)), CardLook(), new[]
        {
            SwitchRow("Music", "音乐", "icon_music", 123, "ButtonMusicToggle"),
            SwitchRow("Sound", "音效", "icon_sound", 41, "ButtonSoundToggle"),
            SwitchRow("FullScreen", "全屏", "icon_fullscreen", -41, "ButtonFullScreenToggle"),
            LanguageRow(-123),
        }),
        PagesRow(),
        GuideView(),
        MainMenuDisplay.Page(),
        MainMenuControls.Page(),
        MainMenuAccessibility.Page(),
    }, active: false);

    /// <summary>Under the switches, one button for each of the settings' own pages: display on the
    /// left, controls in the middle, accessibility on the right.</summary>
    static Node PagesRow() => Box("PagesRow", Rect(V(0, 30), V(620, 80)), children: new[]
    {
        MainMenuDisplay.OpenButton(-206),
        MainMenuControls.OpenButton(0),
        MainMenuAccessibility.OpenButton(206),
    });

    /// <summary>
    /// The toggle argument is a component's type name passed as text, so the compiler won't notice
    /// a misspelling. isOn and the first picture must agree: both start as on here. The Button gets
    /// no click call of its own, unlike those made through PressableOn.
    /// </summary>
    static Node SwitchRow(string name, string label, string icon, float y, string toggle) =>
        Box(name, Rect(V(0, y), V(580, 82)), children: new[]
        {
            RowIcon(icon),
            RowLabel(label),
            Box("Switch", Rect(V(200, 0), V(128, 64)), new[]
            {
                Image("switch_on", White, raycast: true),
                Comp.Of<Button>(),
                new Comp(toggle, ("isOn", true), ("on", new Asset("Textures/UI/switch_on")), ("off", new Asset("Textures/UI/switch_off"))),
                Comp.Of<ButtonPressFeedback>(),
            }),
        });

    static Node RowIcon(string icon) => Box("Icon", Rect(V(-240, 0), V(56, 56)), new[] { Image(icon, Ink) });

    /// <summary>
    /// Left-aligned in a fixed box, so labels of different lengths begin at the same x of -190,
    /// just right of the icon, which ends at -212.
    /// </summary>
    static Node RowLabel(string label) => Box("Label", Rect(V(-70, 0), V(240, 60)), new[] { Text(label, 40, Ink, "MiddleLeft") });

    /// <summary>Two choices, each named in its own language; the lit one is the interface's language.</summary>
    static Node LanguageRow(float y) =>
        Box("Language", Rect(V(0, y), V(580, 82)), children: new[]
        {
            RowIcon("icon_language"),
            RowLabel("语言"),
            LanguageChoice("Chinese", "zh", "中文", 100),
            LanguageChoice("English", "en", "English", 222),
        });

    /// <summary>
    /// Built in the unlit state, with the green On box inactive and the label in Ink;
    /// ButtonLanguageChoice receives the light, the label and both label colours. On comes before
    /// Label so that the words stay above the green when it is lit.
    /// </summary>
    static Node LanguageChoice(string name, string code, string label, float x)
    {
        // Repeats the nesting made by SetPage and LanguageRow; moving the row means changing this
        // text as well.
        string path = $"MainPage/SetPage/Switches/Language/{name}";
        return Box(name, Rect(V(x, 0), V(116, 58)), new[]
        {
            Image("button", Slot, raycast: true),
            Sliced(),
            Comp.Of<Button>(),
            Comp.Of<ButtonLanguageChoice>((nameof(ButtonLanguageChoice.language), code), (nameof(ButtonLanguageChoice.lightObj), R(path + "/On")), (nameof(ButtonLanguageChoice.label), R(path + "/Label", "Text")),
                (nameof(ButtonLanguageChoice.labelOn), White), (nameof(ButtonLanguageChoice.labelOff), Ink)),
            Comp.Of<ButtonPressFeedback>(),
        }, new[]
        {
            Box("On", Stretch(), new[] { Image("button", Green), Sliced() }, active: false),
            Box("Label", Rect(V(0, 2), V(116, 50)), new[] { Text(label, 28, Ink) }),
        });
    }

    static Node GuideView()
    {
        // Anchored to the viewport's left edge over its full height, so a height of 0 means no
        // extra. With four pages the width is 520 * 4 = 2080, and the pivot on the left edge makes
        // the content start at the first page and extend to the right.
        var content = Box("Content", Rect(V(0, 0), V(PageWidth * GuidePages.Length, 0), V(0, 0), V(0, 1), V(0, 0.5f)));
        for (int i = 0; i < GuidePages.Length; i++) content.Add(GuidePage(i));

        var indicators = Box("Indicators", Rect(V(0, -205), V(200, 30)));
        for (int i = 0; i < GuidePages.Length; i++)
        {
            // Centres the dots whatever their number: four give -60, -20, 20 and 60. Dividing by
            // 2f keeps the half, which integer division would drop and so push the row off centre.
            float x = (i - (GuidePages.Length - 1) / 2f) * 40;
            indicators.Add(Box($"Dot{i}", Rect(V(x, 0), V(22, 22)), new[] { Image("dot", Rgb.Hex("#FFFFFF66")) }, new[]
            {
                Box("On", Rect(V(0, 0), V(22, 22)), new[] { Image("dot", Gold) }, active: i == 0),
            }));
        }

        // The indicators are listed in page order, so entry i is the lit part of dot i. Only the
        // first is built active, matching the page the content starts on.
        var snap = Comp.Of<SnapScrollRect>((nameof(SnapScrollRect.speed), 10), (nameof(SnapScrollRect.scroll), R(Pages, "ScrollRect")),
            (nameof(SnapScrollRect.leftButton), R(Guide + "/Previous")), (nameof(SnapScrollRect.rightButton), R(Guide + "/Next")),
            (nameof(SnapScrollRect.indicators), Enumerable.Range(0, GuidePages.Length).Select(i => (object?)R($"{Guide}/Indicators/Dot{i}/On")).ToList()));
        var snapTarget = R(Pages, "SnapScrollRect");
        // The arrows come after View because they overlap it: View reaches 260 to each side, while
        // the arrows begin at 250. The viewport's clear image takes the presses, so a drag can
        // start on an empty part of a page too.
        return Box("Guide", Rect(V(0, -238), V(660, 450)), CardLook(Rgb.Hex("#1B2545B8")), new[]
        {
            Box("Caption", Rect(V(0, 190), V(400, 50)), new[] { Text("玩法介绍", 34, Gold) }),
            Box("View", Rect(V(0, -5), V(PageWidth, PageHeight)), new[]
            {
                ScrollView(Pages, vertical: false, clamped: true, elasticity: 0.6f),
                snap,
            }, new[]
            {
                Box("Viewport", Stretch(), new[] { Image(null, Clear, raycast: true), Comp.Of<RectMask2D>() }, new[] { content }),
            }),
            RoundIconButton("Previous", Rect(V(-290, -5), V(80, 80)), Rgb.Hex("#FFFFFF30"), "icon_prev", White, snapTarget, "OnClickPreviousButton"),
            RoundIconButton("Next", Rect(V(290, -5), V(80, 80)), Rgb.Hex("#FFFFFF30"), "icon_next", White, snapTarget, "OnClickNextButton"),
            indicators,
        });
    }

    static Node GuidePage(int i)
    {
        // A picture is shown in a white card; without one, the icon sits on a circle in the
        // entry's colour. Both forms have the same size and place, so the title and tip below
        // don't depend on the choice.
        var p = GuidePages[i];
        var picture = p.picture is not null
            ? Box("Picture", Rect(V(0, 60), V(190, 190)), CardLook(Rgb.Hex("#FFFFFF")), new[]
            {
                Box("Image", Rect(V(0, 0), V(176, 176)), new[] { Comp.Of<Image>(("sprite", new Asset(p.picture)), ("color", White), ("raycastTarget", false)) }),
            })
            : Box("Picture", Rect(V(0, 60), V(190, 190)), new[] { Image("circle", p.color) }, new[]
            {
                Box("Icon", Rect(V(0, 0), V(116, 116)), new[] { Image(p.icon) }),
            });
        // Measured from the content's left edge to the page's centre, hence the added half: pages
        // 0 to 3 sit at 260, 780, 1300 and 1820.
        return Box(p.name, Rect(V(PageWidth * (i + 0.5f), 0), V(PageWidth, PageHeight), V(0, 0.5f)), children: new[]
        {
            picture,
            Box("Title", Rect(V(0, -70), V(480, 56)), new[] { Text(p.title, 40, White, outline: Ink, width: 3) }),
            Box("Tip", Rect(V(0, -130), V(480, 80)), new[] { Text(p.tip, 30, Rgb.Hex("#DDE6FF")).Set("horizontalOverflow", "Wrap") }),
        });
    }
}
