/*
 * Follows node trees through a frame to the calls that reach the fixture's recording painter. Each
 * test builds nodes under the canvas, calls Step to lay out and draw, then looks calls up by name
 * in Painter. Changes made to a node show only after another Step, so tests that alter state step
 * again before asserting. Expected positions are in pixels of the game view, 720 by 1280 unless a
 * test sets another size.
 */
using System.Numerics;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

public class DrawingTests : UiFixture
{
    [Fact]
    public void The_tree_draws_back_to_front_with_faders_tints_and_looks()
    {
        // Two ways of being left out are set up below: "hidden" sits on an inactive object, while
        // "off" is a disabled component on an active one. The label is a later sibling of Back, so
        // it draws after Back's whole subtree.
        var back = Node("Back", Vector2.Zero, new Vector2(400, 400));
        ImageOn(back, "back");
        var faded = Node("Faded", back, Vector2.Zero, new Vector2(200, 200));
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = ImageOn(Node("Icon", faded, Vector2.Zero, new Vector2(50, 50)), "icon");
        icon.Color = new Color(1, 0, 0, 0.8f);
        icon.Material = new Material(ShaderKind.Grey, Color.White) { Name = "Grey" };
        var hidden = Node("Hidden", back, Vector2.Zero, new Vector2(10, 10));
        ImageOn(hidden, "hidden");
        hidden.GameObject.SetActive(false);
        var off = ImageOn(Node("Off", back, Vector2.Zero, new Vector2(10, 10)), "off");
        off.Enabled = false;
        var label = Node("Label", new Vector2(0, 300), new Vector2(300, 60)).GameObject.AddComponent<Text>();
        label.Value = "好样的";
        label.FontSize = 40;
        label.OutlineWidth = 2;
        label.OutlineColor = Color.Blue;
        Step();

        Assert.Equal(new[] { "back", "icon", "好样的" }, Painter.Calls.Select(c => c.Name));
        var drawnIcon = Painter.Find("icon")!.Value;
        // The group's alpha multiplies the image's own: 0.5 × 0.8 = 0.4.
        Assert.Equal(0.4f, drawnIcon.Color.A, 4);
        Assert.True(drawnIcon.Grey);
        Assert.Equal(50, drawnIcon.Quad.Width, 3);
        var text = Painter.Find("好样的")!.Value;
        Assert.Equal(40, text.FontSize, 3);
        Assert.Equal(Color.Blue, text.OutlineColor);
        Assert.Equal(2, text.OutlineWidth, 3);
    }

    [Fact]
    public void Sizes_reach_the_painter_in_pixels_of_the_game_view()
    {
        // 540 / 720 = 960 / 1280 = 0.75 pixels per unit, so the width 300 becomes 225, the font
        // size 40 becomes 30 and the outline 2 becomes 1.5. A node at the canvas centre lands on
        // (270,480).
        Rt.ScreenWidth = 540;
        Rt.ScreenHeight = 960;
        var label = Node("Label", Vector2.Zero, new Vector2(300, 60)).GameObject.AddComponent<Text>();
        label.Value = "3";
        label.FontSize = 40;
        label.OutlineWidth = 2;
        Step();
        var call = Painter.Find("3")!.Value;
        Assert.Equal(30, call.FontSize, 3);
        Assert.Equal(1.5f, call.OutlineWidth, 3);
        Assert.Equal(225, call.Quad.Width, 3);
        Assert.Equal(new Vector2(270, 480), call.Quad.Center);
    }

    [Theory]
    [InlineData(1.3f, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    public void A_filled_ring_draws_its_clamped_amount(float amount, float drawn)
    {
        var ring = ImageOn(Node("Ring", Vector2.Zero, new Vector2(100, 100)), "ring");
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = amount;
        Step();
        // The clamp to 0..1 is visible on the property itself, before any drawing: 1.3 reads back
        // as 1 and -1 as 0.
        Assert.Equal(drawn, ring.FillAmount);
        var call = Painter.Find("ring");
        // An empty ring makes no call at all, rather than a call with amount 0.
        if (drawn == 0f) Assert.Null(call);
        else
        {
            Assert.Equal(RecordingPainter.Kind.Filled, call!.Value.Kind);
            Assert.Equal(drawn, call.Value.FillAmount);
        }
    }

    [Fact]
    public void Nodes_below_a_plain_object_still_draw_and_take_the_pointer()
    {
        // A plain Transform between canvas and node must not break the chain: the coin below it
        // still has to find its canvas, both for drawing and for the pointer.
        var holder = new GameObject("Holder").Transform; // no rectangle of its own
        holder.SetParent(Canvas.Transform, false);
        var clicks = new List<string>();
        var rt = Node("Coin", holder, new Vector2(100, 0), new Vector2(80, 80));
        ButtonOn(rt, clicks);
        Step();
        Assert.NotNull(Painter.Find("Coin"));
        Runner.Tap(Pixel(rt));
        Assert.Equal(new[] { "Coin" }, clicks);
        holder.GameObject.SetActive(false);
        Step();
        // The coin was found after the first Step, so this also relies on Painter holding only the
        // latest frame's calls.
        Assert.Null(Painter.Find("Coin"));
    }

    [Fact]
    public void A_rotated_node_gives_a_rotated_quad()
    {
        var shine = ImageOn(Node("Shine", Vector2.Zero, new Vector2(200, 100)), "shine");
        shine.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Step();
        var q = Painter.Find("shine")!.Value.Quad;
        // A quarter turn keeps the centre and swaps the extents: the 200 by 100 node has upright
        // bounds of 100 by 200.
        Assert.Equal(90f, q.AngleDegrees, 2);
        Assert.Equal(new Vector2(360, 640), q.Center);
        Assert.Equal(100, q.Bounds.Width, 2);
        Assert.Equal(200, q.Bounds.Height, 2);
    }

    [Fact]
    public void A_button_tints_its_image_while_pressed_and_when_disabled()
    {
        var rt = Node("Btn", Vector2.Zero, new Vector2(200, 100));
        var clicks = new List<string>();
        var b = ButtonOn(rt, clicks);
        // Without a fade the tint arrives in full at the next Step; otherwise the colour read
        // there could be part way between two states.
        b.Colors.fadeDuration = 0f;
        Step();
        Runner.Input.PointerPress(Pixel(rt));
        Step();
        Assert.Equal(b.Colors.pressedColor, Painter.Find("Btn")!.Value.Color);
        // The pointer is let go before the button is disabled, so the second colour is checked
        // without a press still held.
        Runner.Release();
        b.Interactable = false;
        Step();
        Assert.Equal(b.Colors.disabledColor, Painter.Find("Btn")!.Value.Color);
    }
}
