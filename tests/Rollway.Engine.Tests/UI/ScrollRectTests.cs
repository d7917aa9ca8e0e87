using System.Numerics;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

public class ScrollRectTests : UiFixture
{
    readonly RectTransform view, content;
    readonly ScrollRect scroll;

    // A 400 × 400 viewport over a 400 × 1600 column, top edges aligned (content pivot at its top).
    public ScrollRectTests()
    {
        view = Node("View", Vector2.Zero, new Vector2(400, 400));
        ImageOn(view);
        scroll = view.GameObject.AddComponent<ScrollRect>();
        content = Node("Content", view, Vector2.Zero, new Vector2(400, 1600));
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;
        scroll.Horizontal = false;
        Step();
    }

    void Flick(float dy, int frames)
    {
        var start = Pixel(view);
        Runner.Drag(start, start + new Vector2(0, dy), frames);
    }

    [Fact]
    public void A_flick_keeps_moving_and_slows_down()
    {
        Flick(300, frames: 5);
        float released = content.AnchoredPosition.Y;
        float v0 = scroll.Velocity.Y;
        Assert.True(v0 > 1000f, $"fast flick velocity {v0}");
        Step(10);
        float v1 = scroll.Velocity.Y;
        Assert.True(content.AnchoredPosition.Y > released + 100f, "the content coasts on");
        Assert.InRange(v1, 1f, v0 * 0.9f);
        // Deceleration 0.135 per second: after 10 frames at 60 Hz the speed is about 0.135^(1/6) of what it was.
        Assert.Equal(MathF.Pow(0.135f, 10 / 60f), v1 / v0, 2);
        Step(600);
        Assert.Equal(0f, scroll.Velocity.Y);
        Assert.InRange(content.AnchoredPosition.Y, 0f, 1200f); // stopped inside its edges
    }

    [Fact]
    public void Dragging_past_an_edge_stretches_and_springs_back()
    {
        // Pull the top of the list down by 200 pixels: the content follows less than the finger.
        Runner.Drag(Pixel(view), Pixel(view) - new Vector2(0, 200), frames: 10, release: false);
        float stretched = content.AnchoredPosition.Y;
        Assert.InRange(stretched, -199f, -20f);
        Runner.Release();
        Step(60); // one second is plenty for an elasticity of 0.1 s
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_flick_past_the_end_springs_back_to_the_end()
    {
        scroll.VerticalNormalizedPosition = 0f;  // at the bottom: content moved up by 1200
        Assert.Equal(1200f, content.AnchoredPosition.Y, 2);
        Flick(250, frames: 4);
        Step(120);
        Assert.Equal(1200f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 600f)]
    [InlineData(0f, 1200f)]
    public void Normalized_position_maps_onto_the_hidden_length(float normalized, float anchoredY)
    {
        scroll.VerticalNormalizedPosition = normalized;
        Assert.Equal(anchoredY, content.AnchoredPosition.Y, 2);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_viewport_clips_rows_for_drawing_and_for_the_pointer()
    {
        var clicks = new List<string>();
        var inside = Node("Inside", content, new Vector2(0, -100), new Vector2(300, 100));
        inside.AnchorMin = inside.AnchorMax = new Vector2(0.5f, 1f);
        var below = Node("Below", content, new Vector2(0, -700), new Vector2(300, 100));
        below.AnchorMin = below.AnchorMax = new Vector2(0.5f, 1f);
        ButtonOn(inside, clicks);
        ButtonOn(below, clicks);
        var under = Node("Under", Vector2.Zero, new Vector2(720, 1280));
        under.SetAsFirstSibling(); // drawn behind the view
        ButtonOn(under, clicks);
        Step();

        var viewQuad = CanvasSystem.ScreenQuad(view, Canvas.WorldToScreen).Bounds;
        var row = Painter.Find("Inside")!.Value;
        Assert.Equal(viewQuad, row.Clip);
        Assert.Equal(viewQuad, Painter.Find("Below")!.Value.Clip);
        Assert.False(viewQuad.Contains(Pixel(below))); // drawn, but cut away by the clip

        Runner.Tap(Pixel(below)); // the clipped row is not there for the pointer: what is behind gets it
        Runner.Tap(Pixel(inside));
        Assert.Equal(new[] { "Under", "Inside" }, clicks);
    }
}
