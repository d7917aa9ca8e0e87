/*
 * Covers single rules of several controls: clamped scrolling, the order of canvases, nested canvas
 * groups, dragging without a threshold, the Enter key and flexible grids. Each test builds its
 * nodes under the fixture's canvas, steps once so that they are laid out, then sends input through
 * Runner. Buttons write their names into the shared clicks list, so its content and order show who
 * received each tap.
 */
using System.Numerics;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

public class MoreControlTests : UiFixture
{
    readonly List<string> clicks = new();

    [Fact]
    public void A_clamped_horizontal_view_scrolls_by_the_wheel_and_stops_at_its_ends()
    {
        var view = Node("View", Vector2.Zero, new Vector2(400, 200));
        ImageOn(view);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Node("Content", view, Vector2.Zero, new Vector2(1000, 200));
        // Anchor and pivot both sit at the middle of the left edge, so an anchored x of 0 is the
        // start of the content and 400 - 1000 = -600 is its end.
        content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.Movement = ScrollRect.MovementType.Clamped;
        Step();
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);

        Runner.Input.MovePointer(Pixel(view));
        Runner.Input.Scroll(new Vector2(0, -5)); // wheel down: 100 units further along
        Step();
        Assert.Equal(-100f, content.AnchoredPosition.X, 2);
        // Pulls 2000 pixels although only 500 units are left to scroll; the 30 steps after it give
        // any remaining motion time to end.
        Runner.Drag(Pixel(view), Pixel(view) - new Vector2(2000, 0), frames: 6);
        Step(30);
        Assert.Equal(-600f, content.AnchoredPosition.X, 1); // never past the far end
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void The_canvas_drawn_last_receives_the_pointer_first()
    {
        var lower = Node("Lower", Vector2.Zero, new Vector2(300, 300));
        ButtonOn(lower, clicks);
        var top = new GameObject("Popup").AddComponent<Canvas>();
        top.SortingOrder = 5;
        var cover = Node("Cover", top.Transform, Vector2.Zero, new Vector2(300, 300));
        ButtonOn(cover, clicks);
        // Both buttons are centred, so one pixel hits either. The order 10 against the popup's 5
        // gives the first tap to Lower, and 0 against 5 gives the second to Cover.
        Canvas.SortingOrder = 10; // now the first canvas is above the popup
        Step();
        Runner.Tap(Pixel(lower));
        Canvas.SortingOrder = 0;
        Step();
        Runner.Tap(Pixel(lower));
        Assert.Equal(new[] { "Lower", "Cover" }, clicks);
    }

    [Fact]
    public void A_fader_that_ignores_its_parents_lets_its_own_buttons_work()
    {
        var outer = Stretch("Outer", Canvas.Transform);
        outer.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        var inner = Node("Inner", outer, Vector2.Zero, new Vector2(200, 200));
        var group = inner.GameObject.AddComponent<CanvasGroup>();
        var ok = ButtonOn(Node("Ok", inner, Vector2.Zero, new Vector2(100, 100)), clicks);
        Step();
        // This tap must do nothing, because the outer group switches off all that is inside it.
        // Only the tap after IgnoreParentGroups is set may count, which leaves a single "Ok" in
        // the list.
        Runner.Tap(Pixel(ok.RectTransform));
        group.IgnoreParentGroups = true;
        Runner.Tap(Pixel(ok.RectTransform));
        Assert.Equal(new[] { "Ok" }, clicks);
    }

    sealed class Slider : Behaviour, IInitializePotentialDragHandler, IDragHandler
    {
        public int Drags;
        /// <summary>
        /// Runs on the press, before any movement is measured, so the event already carries the
        /// cleared flag when the pointer first moves.
        /// </summary>
        public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;
        public void OnDrag(PointerEventData e) => Drags++;
    }

    [Fact]
    public void A_handler_can_start_dragging_without_the_threshold()
    {
        var knob = Node("Knob", Vector2.Zero, new Vector2(100, 100));
        ImageOn(knob);
        var slider = knob.GameObject.AddComponent<Slider>();
        Step();
        // Three pixels in three frames would be too short for a normal drag; here each frame's
        // single pixel has to arrive as one OnDrag.
        Runner.Drag(Pixel(knob), Pixel(knob) + new Vector2(3, 0), frames: 3);
        Assert.Equal(3, slider.Drags);
    }

    [Fact]
    public void Enter_on_a_selected_switch_turns_it_on()
    {
        var rt = Node("Tab", Vector2.Zero, new Vector2(100, 100));
        ImageOn(rt);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        Step();
        // Selected from code and not by a tap, so only the key press can have turned the switch
        // on.
        EventSystem.Current.SetSelectedGameObject(rt.GameObject);
        Runner.PressKey(KeyCode.Return);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_flexible_grid_fits_as_many_columns_as_its_width_allows()
    {
        var grid = Node("Grid", Vector2.Zero, new Vector2(350, 400));
        grid.Pivot = new Vector2(0f, 1f);
        // No constraint is set, so the width alone decides the column count: a fourth column would
        // need 4 × 100 + 3 × 20 = 460.
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 100);
        g.Spacing = new Vector2(20, 20);
        var cells = Enumerable.Range(0, 5).Select(i => Node($"C{i}", grid, Vector2.Zero, Vector2.One)).ToArray();
        Step();
        // 350 wide: three columns of 100 with 20 between (340); the fourth cell starts the second row.
        Assert.Equal(cells[0].Position.Y, cells[2].Position.Y, 3);
        Assert.Equal(cells[0].Position.X, cells[3].Position.X, 3);
        Assert.Equal(cells[0].Position.Y - 120f, cells[3].Position.Y, 3);
    }
}
