using System.Numerics;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

/// <summary>The interface text scale: labels grow by it, shrink back where the larger text would leave its box, never below their own size.</summary>
public class TextScaleTests : UiFixture
{
    Text Label(string text, Vector2 box, int size, HorizontalWrapMode overflow)
    {
        var label = Node(text, Vector2.Zero, box).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.HorizontalOverflow = overflow;
        return label;
    }

    float Drawn(string text) => Painter.Find(text)!.Value.FontSize;

    public static TheoryData<string, float, float, HorizontalWrapMode, float, float> Cases() => new()
    {
        // text, box width, box height, overflow, scale, size drawn (the fixed measurer: 汉 advances a font size, a line is 1.2 sizes)
        { "设置", 400, 100, HorizontalWrapMode.Overflow, 1f, 40 },
        { "设置", 400, 100, HorizontalWrapMode.Overflow, 1.3f, 52 },
        // Four characters in 180: 45 fits, 52 would not.
        { "玩法介绍", 180, 100, HorizontalWrapMode.Overflow, 1.3f, 45 },
        // Already too wide at its own size: left as designed, not shrunk below it.
        { "辅助功能页面", 200, 100, HorizontalWrapMode.Overflow, 1.3f, 40 },
        // Wrapped text grows while its lines fit the height: two lines of 48 need 115.
        { "左右滑动控制小球躲开障碍", 300, 116, HorizontalWrapMode.Wrap, 1.3f, 48 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_label_is_drawn_as_large_as_the_scale_asks_and_its_box_allows(string text, float width, float height, HorizontalWrapMode overflow, float scale, float drawn)
    {
        Label(text, new Vector2(width, height), 40, overflow);
        TextScale.Current = scale;
        Step();
        Assert.InRange(Drawn(text), drawn - 0.5f, drawn + 0.5f);
    }

    [Fact]
    public void A_change_of_text_or_scale_fits_again_and_absurd_scales_are_clamped()
    {
        var label = Label("设置", new Vector2(180, 100), 40, HorizontalWrapMode.Overflow);
        TextScale.Current = 1.3f;
        Step();
        Assert.Equal(52f, Drawn("设置"), 1);
        label.Value = "玩法介绍";
        Step();
        Assert.Equal(45f, Drawn("玩法介绍"), 0.5f);
        foreach (var (asked, kept) in new[] { (float.NaN, 1f), (-3f, 1f), (50f, TextScale.Largest) })
        {
            TextScale.Current = asked;
            Assert.Equal(kept, TextScale.Current);
        }
    }
}
