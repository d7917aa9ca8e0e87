using System.Numerics;
using Rollway.Engine.UI;
using Rollway.Game.UI;
using Rollway.Engine;
using static Rollway.UiGen.Screens.Ui;

namespace Rollway.UiGen.Screens;

/// <summary>The main menu's shared pieces: colours, cards, titles, icon buttons and clicks on any component.</summary>
static class MainMenuLook
{
    public const string Screen = "UIMain";

    public static readonly Rgb Card = Rgb.Hex("#FFFFFFF2"), Ink = Rgb.Hex("#22305A"), Muted = Rgb.Hex("#7A86A8");
    public static readonly Rgb Slot = Rgb.Hex("#D5DAE8"), Cover = Rgb.Hex("#1B2545EE"), Bar = Rgb.Hex("#1B2545F0");
    public static readonly Rgb Purple = Rgb.Hex("#8E5CF7"), Red = Rgb.Hex("#EF476F");

    public static Ref R(string path, string? component = null) => new($"{Screen}/{path}", component);

    public static Ref R<T>(string path) where T : Component => R(path, typeof(T).Name);

    /// <summary>The menu's own component, the target of most clicks.</summary>
    public static readonly Ref Menu = new(Screen, Screen);

    /// <summary>A click that calls a method of the component <paramref name="target"/>.</summary>
    public static Comp ClickOn(Ref target, string method) => Comp.Of<Button>(("onClick", Calls(target, method)));

    /// <summary>A click that calls a method of the component <paramref name="target"/> with a fixed text.</summary>
    public static Comp ClickOn(Ref target, string method, string argument) => Comp.Of<Button>(("onClick", Calls(target, method, argument)));

    public static JsonText.Obj Calls(Ref target, string method, string? argument = null)
    {
        var call = new JsonText.Obj().Put("target", target).Put("method", method);
        if (argument is not null) call.Put("argument", "String").Put("stringArgument", argument);
        return new JsonText.Obj().Put("calls", new List<object?> { call });
    }

    public static Comp[] PressableOn(Comp look, Ref target, string method, params Comp[] more) =>
        new[] { look }.Concat(more).Concat(new[] { ClickOn(target, method), Comp.Of<ButtonPressFeedback>(), Comp.Of<PlayButtonSound>() }).ToArray();

    /// <summary>A pressable look whose click hands <paramref name="argument"/> to the method.</summary>
    public static Comp[] PressableOn(Comp look, Ref target, string method, string argument, params Comp[] more) =>
        new[] { look }.Concat(more).Concat(new[] { ClickOn(target, method, argument), Comp.Of<ButtonPressFeedback>(), Comp.Of<PlayButtonSound>() }).ToArray();

    /// <summary>The first child of a page opened over another (clear, under the page's own parts):
    /// it takes the presses all around the page's card, so nothing under it is pressed by mistake.</summary>
    public static Node ModalShade() => Box("Shade", Rect(V(0, 0), V(6000, 3000)), new[] { Image(null, Clear, raycast: true) });

    /// <summary>A white rounded card.</summary>
    public static Comp[] CardLook(Rgb? color = null, bool raycast = false) => new[] { Image("panel", color ?? Card, raycast), Sliced() };

    public static Node Title(string text, float y = -170) =>
        Box("Title", Rect(V(0, y), V(640, 80), V(0.5f, 1)), new[] { Text(text, 54, White, outline: Ink, width: 4) });

    /// <summary>A round button with a white icon, calling a method of the screen.</summary>
    public static Node RoundIconButton(string name, Comp rect, Rgb color, string icon, Rgb iconColor, Ref target, string method) =>
        Box(name, rect, PressableOn(Image("circle", color, raycast: true), target, method), new[]
        {
            Box("Icon", Rect(V(0, 0), V(52, 52)), new[] { Image(icon, iconColor) }),
        });

    /// <summary>A row of star slots with a lit star in each, left to right from <paramref name="start"/>.</summary>
    public static Node Stars(string name, Vector2 start, int count, float size, float gap) =>
        Box(name, Rect(start, V(count * gap, size)), children: Enumerable.Range(0, count).Select(i =>
            Box($"Slot{i}", Rect(V(-count * gap / 2 + gap * (i + 0.5f), 0), V(size, size)), new[] { Image("icon_star", Slot) }, new[]
            {
                Box("Star", Rect(V(0, 0), V(size, size)), new[] { Image("icon_star", Gold) }),
            })).ToArray());

    public static List<object?> StarRefs(string starsPath, int count) =>
        Enumerable.Range(0, count).Select(i => (object?)R<Image>($"{starsPath}/Slot{i}/Star")).ToList();

    /// <summary>A diamond icon with a count beside it.</summary>
    public static Node DiamondCount(string name, Vector2 position, int size, Rgb color) =>
        Box(name, Rect(position, V(200, 50)), children: new[]
        {
            Box("Icon", Rect(V(-70, 0), V(44, 44)), new[] { Image("diamond") }),
            Box("Num", Rect(V(20, 0), V(140, 50)), new[] { Text("0/0", size, color, "MiddleLeft") }),
        });

    /// <summary>Vertical list pieces: a viewport that clips and a content that grows with its rows.</summary>
    public static Comp ScrollView(string path, bool vertical = true, bool clamped = false, float elasticity = 0.1f) => Comp.Of<ScrollRect>(
        ("content", R(path + "/Viewport/Content", "RectTransform")),
        ("viewport", R(path + "/Viewport", "RectTransform")),
        ("horizontal", !vertical), ("vertical", vertical),
        ("movementType", clamped ? "Clamped" : "Elastic"), ("elasticity", elasticity));
}
