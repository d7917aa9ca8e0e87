using System.Numerics;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

/// <summary>Keyboard and pad focus over a small screen of buttons: where each arrow goes, Tab's order, presses, lists and the focus frame.</summary>
public class FocusNavigationTests : UiFixture
{
    readonly List<string> clicks = new();
    readonly Dictionary<string, Button> buttons = new();

    // A screen of buttons (centre offsets from the middle of a 720 × 1280 view):
    //
    //   TL(-250,400)    Off(0,400) [not interactable]    TR(250,400)
    //                   Hidden(0,150) [inactive]
    //   ML(-250,0)    Mid(-10,-10)
    //                                                    Far(300,-450)
    void BuildScreen()
    {
        Add("TL", -250, 400);
        Add("Off", 0, 400).Interactable = false;
        Add("TR", 250, 400);
        Add("Hidden", 0, 150).GameObject.SetActive(false);
        Add("ML", -250, 0);
        Add("Mid", -10, -10);
        Add("Far", 300, -450);
        Step();
    }

    Button Add(string name, float x, float y, Transform? parent = null)
    {
        var b = ButtonOn(Node(name, parent ?? Canvas.Transform, new Vector2(x, y), new Vector2(160, 90)), clicks);
        buttons[name] = b;
        return b;
    }

    string Focused => EventSystem.Current.CurrentSelectedGameObject?.Name ?? "";

    [Theory]
    [InlineData("TL", KeyCode.RightArrow, "TR")]    // past the switched-off button between them
    [InlineData("TR", KeyCode.LeftArrow, "TL")]
    [InlineData("TL", KeyCode.DownArrow, "ML")]     // straight below beats one about as far but off to the side
    [InlineData("TR", KeyCode.DownArrow, "Mid")]    // past the inactive button; Far is further and further off the line
    [InlineData("ML", KeyCode.RightArrow, "Mid")]
    [InlineData("Mid", KeyCode.DownArrow, "Far")]
    [InlineData("Mid", KeyCode.UpArrow, "TL")]      // TL and TR are equally far up; TL lies a little nearer the line
    [InlineData("ML", KeyCode.LeftArrow, "ML")]     // nothing that way: the focus stays
    [InlineData("Far", KeyCode.RightArrow, "Far")]
    public void An_arrow_goes_to_the_nearest_reachable_control_in_its_direction(string from, KeyCode key, string expected)
    {
        BuildScreen();
        EventSystem.Current.Focus(buttons[from]);
        Runner.PressKey(key);
        Assert.Equal(expected, Focused);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Tab_follows_reading_order_and_wraps_and_shift_tab_goes_back()
    {
        BuildScreen();
        var order = new List<string>();
        for (int i = 0; i < 6; i++) { Runner.PressKey(KeyCode.Tab); order.Add(Focused); }
        // The first Tab shows the focus on the first control; the switched-off and the inactive are never visited.
        Assert.Equal(new[] { "TL", "TR", "ML", "Mid", "Far", "TL" }, order);

        Runner.Input.KeyPress(KeyCode.LeftShift);
        Runner.PressKey(KeyCode.Tab);
        Assert.Equal("Far", Focused);
        Runner.PressKey(KeyCode.Tab);
        Assert.Equal("Mid", Focused);
    }

    [Fact]
    public void The_first_arrow_only_shows_the_focus_and_enter_presses_exactly_once_however_long_it_is_held()
    {
        BuildScreen();
        Runner.PressKey(KeyCode.DownArrow);
        Assert.Equal("TL", Focused);
        Assert.True(EventSystem.Current.FocusVisible);

        Runner.Input.KeyPress(KeyCode.Return);
        Step(30);
        Runner.Input.KeyRelease(KeyCode.Return);
        Step();
        Assert.Equal(new[] { "TL" }, clicks);

        // Space and the pad's South press too, each once.
        Runner.PressKey(KeyCode.Space);
        Runner.Input.PadPress(PadButton.South);
        Step(5);
        Runner.Input.PadRelease(PadButton.South);
        Step();
        Assert.Equal(new[] { "TL", "TL", "TL" }, clicks);
    }

    [Fact]
    public void The_pad_moves_the_focus_with_its_d_pad_and_stick()
    {
        BuildScreen();
        EventSystem.Current.Focus(buttons["TL"]);
        Runner.Input.PadPress(PadButton.DpadRight);
        Step();
        Runner.Input.PadRelease(PadButton.DpadRight);
        Step();
        Assert.Equal("TR", Focused);
        Runner.Input.MoveStick(new Vector2(0.1f, -0.9f));
        Step(10); // held down: one move only
        Runner.Input.MoveStick(Vector2.Zero);
        Step();
        Assert.Equal("Mid", Focused);
    }

    [Fact]
    public void A_held_arrow_steps_on_after_a_pause_and_then_steadily()
    {
        // A column of eight buttons 120 apart.
        for (int i = 0; i < 8; i++) Add($"B{i}", 0, 450 - 120 * i);
        Step();
        EventSystem.Current.Focus(buttons["B0"]);
        Runner.Input.KeyPress(KeyCode.DownArrow);
        Step();
        Assert.Equal("B1", Focused);
        Runner.StepSeconds(0.3); // within the pause: no step
        Assert.Equal("B1", Focused);
        Runner.StepSeconds(0.15); // past 0.4 s: one step
        Assert.Equal("B2", Focused);
        Runner.StepSeconds(0.3); // then one every 0.1 s
        Assert.Equal("B5", Focused);
        Runner.Input.KeyRelease(KeyCode.DownArrow);
        Runner.StepSeconds(0.5);
        Assert.Equal("B5", Focused);
    }

    [Fact]
    public void A_switch_flips_once_per_press_through_its_click()
    {
        var rt = Node("Switch", Vector2.Zero, new Vector2(160, 90));
        ImageOn(rt);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        int changes = 0;
        toggle.OnValueChanged.AddListener(_ => changes++);
        Step();
        Runner.PressKey(KeyCode.Tab);
        Runner.PressKey(KeyCode.Return);
        Assert.True(toggle.IsOn);
        Runner.PressKey(KeyCode.Space);
        Assert.False(toggle.IsOn);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void A_page_in_front_keeps_the_focus_to_itself()
    {
        BuildScreen();
        // A dialog over the whole view: a shade that takes the pointer, and one button on it.
        var dialog = Stretch("Dialog", Canvas.Transform);
        ImageOn(dialog).Color = new Color(0f, 0f, 0f, 0.5f);
        Add("Ok", 0, -200, dialog);
        Step();

        var visited = new HashSet<string>();
        foreach (var key in new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.DownArrow })
        {
            Runner.PressKey(key);
            visited.Add(Focused);
        }
        Assert.Equal(new[] { "Ok" }, visited);

        // Closed again: the shown focus moves by itself onto the screen beneath, which Tab then walks.
        dialog.GameObject.SetActive(false);
        Step();
        Assert.Equal("TL", Focused);
        Runner.PressKey(KeyCode.Tab);
        Assert.Equal("TR", Focused);
    }

    [Fact]
    public void Moving_the_focus_onto_a_row_out_of_sight_scrolls_the_list_to_show_it()
    {
        // A list 400 high of ten rows 100 high: rows 0-3 show at first.
        var list = Node("List", Vector2.Zero, new Vector2(400, 400));
        ImageOn(list);
        var scroll = list.GameObject.AddComponent<ScrollRect>();
        var content = Node("Content", list, Vector2.Zero, new Vector2(400, 1000));
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var rows = new RectTransform[10];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = Node($"Row{i}", content, new Vector2(0, -50 - 100 * i), new Vector2(380, 90));
            rows[i].AnchorMin = rows[i].AnchorMax = new Vector2(0.5f, 1f);
            ButtonOn(rows[i], clicks);
        }
        Step();
        Assert.True(InView(rows[3], list) && !InView(rows[4], list));

        EventSystem.Current.Focus(rows[3].GetComponent<Button>()!);
        Runner.PressKey(KeyCode.DownArrow);
        Assert.Equal("Row4", Focused);
        Assert.True(InView(rows[4], list), "the focused row is still out of sight");

        // Tab on to the last row, then back round to the first: the list follows each time.
        for (int i = 5; i <= 9; i++) Runner.PressKey(KeyCode.Tab);
        Assert.Equal("Row9", Focused);
        Assert.True(InView(rows[9], list));
        Runner.PressKey(KeyCode.Tab);
        Assert.Equal("Row0", Focused);
        Assert.True(InView(rows[0], list));
        Runner.PressKey(KeyCode.Return);
        Assert.Equal(new[] { "Row0" }, clicks);
    }

    static bool InView(RectTransform row, RectTransform view)
    {
        var r = CanvasSystem.ScreenQuad(row, row.Canvas!.WorldToScreen).Bounds;
        var v = CanvasSystem.ScreenQuad(view, view.Canvas!.WorldToScreen).Bounds;
        return r.Y >= v.Y - 0.5f && r.YMax <= v.YMax + 0.5f;
    }

    [Fact]
    public void The_focus_frame_shows_after_a_key_and_hides_when_the_mouse_moves()
    {
        BuildScreen();
        var tl = buttons["TL"].GetComponent<RectTransform>()!;
        int FrameBands() => Painter.Calls.Count(c => c.Kind == RecordingPainter.Kind.Sprite && c.Name == "" && Surrounds(c.Quad.Bounds, tl));

        Runner.Tap(Pixel(tl)); // selected by the mouse: no frame
        Assert.Equal("TL", Focused);
        Assert.Equal(0, FrameBands());

        Runner.PressKey(KeyCode.RightArrow);
        Runner.PressKey(KeyCode.LeftArrow);
        Assert.Equal("TL", Focused);
        Assert.Equal(8, FrameBands()); // a dark rim and a bright frame, four sides each

        Runner.Input.MovePointer(new Vector2(5, 5));
        Step();
        Assert.Equal(0, FrameBands());
    }

    /// <summary>A band of the frame lies just outside the control, within a few pixels.</summary>
    static bool Surrounds(Rect band, RectTransform control)
    {
        var c = CanvasSystem.ScreenQuad(control, control.Canvas!.WorldToScreen).Bounds;
        const float reach = 30f;
        bool insideOuter = band.X >= c.X - reach && band.XMax <= c.XMax + reach && band.Y >= c.Y - reach && band.YMax <= c.YMax + reach;
        bool clearOfControl = band.XMax <= c.X || band.X >= c.XMax || band.YMax <= c.Y || band.Y >= c.YMax;
        return insideOuter && clearOfControl;
    }
}
