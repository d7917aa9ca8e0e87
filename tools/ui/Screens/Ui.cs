using System.Numerics;
using Rollway.Engine.UI;
using Rollway.Game.UI;

namespace Rollway.UiGen.Screens;

/// <summary>
/// The building blocks of the screens, laid out for the 720 × 1280 reference: rectangles,
/// pictures, texts and buttons in one look, so spacing and colours stay consistent.
/// </summary>
static class Ui
{
    public static readonly Asset Font = new("Fonts/RollwaySans");
    public static readonly Rgb Navy = Rgb.Hex("#22305A"), White = Rgb.Hex("#FFFFFF"), Gold = Rgb.Hex("#FFD166");
    public static readonly Rgb Green = Rgb.Hex("#21B88F"), Orange = Rgb.Hex("#FF9F1C"), Blue = Rgb.Hex("#3A86FF");
    /// <summary>The soft dark outline of button labels.</summary>
    public static readonly Rgb LabelShadow = Rgb.Hex("#00000055");
    public static readonly Rgb Clear = Rgb.Hex("#00000000");

    public static Vector2 V(float x, float y) => new(x, y);

    public static Comp Rect(Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var a = anchor ?? V(0.5f, 0.5f);
        return Comp.Of<RectTransform>(("anchorMin", a), ("anchorMax", anchorMax ?? a), ("anchoredPosition", position),
            ("sizeDelta", size), ("pivot", pivot ?? V(0.5f, 0.5f)));
    }

    /// <summary>Fills the parent.</summary>
    public static Comp Stretch() => Rect(V(0, 0), V(0, 0), V(0, 0), V(1, 1));

    public static Node Box(string name, Comp rect, Comp[]? components = null, Node[]? children = null, bool active = true)
    {
        var n = new Node(name).WithTransform(rect);
        if (!active) n.Inactive();
        foreach (var c in components ?? Array.Empty<Comp>()) n.With(c);
        foreach (var k in children ?? Array.Empty<Node>()) n.Add(k);
        return n;
    }

    /// <summary>A picture of <c>Textures/UI</c> (or a plain rectangle without one), tinted.</summary>
    public static Comp Image(string? sprite = null, Rgb? color = null, bool raycast = false)
    {
        var c = Comp.Of<Image>(("color", color ?? White), ("raycastTarget", raycast));
        if (sprite is not null) c.Set("sprite", new Asset("Textures/UI/" + sprite));
        return c;
    }

    /// <summary>The picture's border stretches with the rectangle.</summary>
    public static Comp Sliced() => Comp.Of<ImageStyle>((nameof(ImageStyle.imageType), "Sliced"));

    public static Comp Text(string value, int size = 36, Rgb? color = null, string align = "MiddleCenter", Rgb? outline = null, float width = 2)
    {
        var c = Comp.Of<Text>(("text", value), ("font", Font), ("fontSize", size), ("color", color ?? White),
            ("alignment", align), ("horizontalOverflow", "Overflow"));
        if (TextKeys.For(value) is { } key) c.Set("key", key);
        if (outline is { } o) c.Set("outlineColor", o).Set("outlineWidth", width);
        return c;
    }

    /// <summary>A click that calls a method of the screen's own component.</summary>
    public static Comp Click(string screen, string method) => Click(new Ref(screen, screen), method);

    /// <summary>A click that calls a method of <paramref name="target"/> (a component of the screen whose type is not named after it).</summary>
    public static Comp Click(Ref target, string method) =>
        new("Button", ("onClick", new JsonText.Obj().Put("calls", new List<object?>
        {
            new JsonText.Obj().Put("target", target).Put("method", method),
        })));

    /// <summary>What every pressable thing has: the click, the press feedback and the click sound.</summary>
    public static Comp[] Pressable(Comp look, string screen, string method, params Comp[] more) => Pressable(look, new Ref(screen, screen), method, more);

    public static Comp[] Pressable(Comp look, Ref target, string method, params Comp[] more) =>
        new[] { look }.Concat(more).Concat(new[] { Click(target, method), Comp.Of<ButtonPressFeedback>(), Comp.Of<PlayButtonSound>() }).ToArray();
}
