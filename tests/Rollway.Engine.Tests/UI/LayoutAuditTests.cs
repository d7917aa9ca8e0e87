using System.Numerics;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

/// <summary>The layout check finds controls outside the view, controls over each other and texts out of their
/// boxes, and leaves alone what does not show or cannot be reached.</summary>
public class LayoutAuditTests : UiFixture
{
    public LayoutAuditTests() : base(360, 640) { }

    readonly List<string> clicks = new();

    Button ButtonAt(string name, Vector2 position, Vector2 size, Transform? parent = null) =>
        ButtonOn(Node(name, parent ?? Canvas.Transform, position, size), clicks);

    static Text TextOn(RectTransform rt, string value, int size, HorizontalWrapMode wrap = HorizontalWrapMode.Overflow)
    {
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.HorizontalOverflow = wrap;
        return t;
    }

    List<string> Problems()
    {
        Step();
        return LayoutAudit.Check(Rt);
    }

    [Fact]
    public void A_sound_layout_has_no_problems()
    {
        // A backdrop whose press closes the page, under everything: it overlaps nothing drawn over it.
        ButtonOn(Stretch("Backdrop", Canvas.Transform), clicks);
        ButtonAt("Left", new Vector2(-200, 0), new Vector2(200, 100));
        ButtonAt("Right", new Vector2(200, 0), new Vector2(200, 100));
        // A corner button and a label that fits (the headless measurer: a Chinese character is one font size wide).
        var corner = ButtonAt("Corner", new Vector2(-60, -60), new Vector2(100, 100)).GetComponent<RectTransform>()!;
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        TextOn(Node("Label", new Vector2(0, 300), new Vector2(200, 50)), "四个汉字", 40);
        Assert.Empty(Problems());
    }

    [Theory]
    [InlineData("overlap", "Left and ")]
    [InlineData("outside", "is outside the 360x640 view")]
    [InlineData("long text", "runs out of its 200x50 box")]
    [InlineData("wrapped text", "runs out of its 200x90 box")]
    public void Each_fault_is_found_and_named(string fault, string expected)
    {
        ButtonAt("Left", new Vector2(-200, 0), new Vector2(200, 100));
        switch (fault)
        {
            case "overlap": ButtonAt("Right", new Vector2(-50, 20), new Vector2(200, 100)); break;
            case "outside": ButtonAt("Right", new Vector2(300, 0), new Vector2(200, 100)); break;
            case "long text": TextOn(Node("Label", new Vector2(0, 300), new Vector2(200, 50)), "六个汉字太长", 40); break;
            case "wrapped text": TextOn(Node("Label", new Vector2(0, 300), new Vector2(200, 90)), "这行字要折成三行才放得下", 40, HorizontalWrapMode.Wrap); break;
        }
        var problems = Problems();
        Assert.True(problems.Count == 1, string.Join("\n", problems));
        Assert.Contains(expected, problems[0]);
    }

    [Fact]
    public void What_does_not_show_or_cannot_be_reached_is_left_alone()
    {
        ButtonAt("Under", new Vector2(0, 0), new Vector2(200, 100));
        // A panel over it that takes the pointer (a pause panel): the button below cannot be pressed.
        var panel = Stretch("Panel", Canvas.Transform);
        ImageOn(panel).RaycastTarget = true;
        ButtonAt("OnPanel", new Vector2(0, 300), new Vector2(200, 100), panel);
        // A faded-out group with a button at the same place.
        var faded = Node("Faded", Vector2.Zero, new Vector2(400, 400));
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        ButtonAt("Ghost", new Vector2(0, 300), new Vector2(200, 100), faded);
        // A scroll list whose rows beyond its viewport are clipped away, one of them past the view's edge.
        var viewport = Node("Viewport", new Vector2(0, -200), new Vector2(300, 200));
        viewport.GameObject.AddComponent<RectMask2D>();
        ButtonAt("Row0", new Vector2(0, 0), new Vector2(280, 80), viewport);
        ButtonAt("Row9", new Vector2(0, -900), new Vector2(280, 80), viewport);
        // A button inside a button (a card with a press of its own) is not a pair.
        ButtonAt("Inner", Vector2.Zero, new Vector2(50, 50), GameObject.Find("Canvas/Panel/OnPanel")!.Transform);
        Assert.Empty(Problems());
    }
}
