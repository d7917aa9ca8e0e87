/*
 * Follows pointer and key input from the simulated device to the objects that receive it. Nodes
 * get an image or a button to become pointer targets, and a step lays them out before Runner taps,
 * drags or presses keys. Results are read from the clicks list, which buttons fill, and from
 * EventLog.Journal, one list shared by all logging nodes. Since the pointer stays where the last
 * action left it, enter and exit entries depend on the earlier input of the same test.
 */
using System.Numerics;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

public class PointerEventTests : UiFixture
{
    readonly List<string> clicks = new();

    /// <summary>
    /// What is laid over the bottom button or switched off around it; one theory case runs for each
    /// value.
    /// </summary>
    public enum Cover { None, Button, BlockingFader, PassingFader, NonInteractableTop, NonInteractableGroup }

    // Two buttons overlap; "Top" is later in the tree, so it is drawn over "Bottom".
    [Theory]
    [InlineData(Cover.None, "Bottom")]
    [InlineData(Cover.Button, "Top")]
    [InlineData(Cover.BlockingFader, "")]
    [InlineData(Cover.PassingFader, "Bottom")]
    [InlineData(Cover.NonInteractableTop, "")]
    [InlineData(Cover.NonInteractableGroup, "")]
    public void A_click_reaches_only_the_front_most_element_that_takes_it(Cover cover, string expected)
    {
        var bottom = Node("Bottom", Vector2.Zero, new Vector2(200, 100));
        var bottomButton = ButtonOn(bottom, clicks);
        switch (cover)
        {
            case Cover.Button:
                // Shifted by 20 but 200 wide, Top spans -80 to 120 and so still covers the centre
                // of Bottom, where the tap lands.
                ButtonOn(Node("Top", new Vector2(20, 0), new Vector2(200, 100)), clicks);
                break;
            case Cover.NonInteractableTop:
                // A button that is not interactable still stops the pointer: nobody gets the
                // click, not even Bottom beneath it.
                ButtonOn(Node("Top", new Vector2(20, 0), new Vector2(200, 100)), clicks).Interactable = false;
                break;
            case Cover.BlockingFader:
            case Cover.PassingFader:
                // A full-screen overlay under a group fader (alpha 0: invisible, yet it may still block).
                var overlay = Stretch("Overlay", Canvas.Transform);
                var group = overlay.GameObject.AddComponent<CanvasGroup>();
                group.Alpha = 0f;
                // This flag alone separates the two fader cases: when it is false the tap passes
                // through the shade to Bottom, when true it ends there.
                group.BlocksRaycasts = cover == Cover.BlockingFader;
                ImageOn(Stretch("Shade", overlay));
                break;
            case Cover.NonInteractableGroup:
                bottom.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
        }
        Step();
        Runner.Tap(Pixel(bottom));
        Assert.Equal(expected, string.Join(",", clicks));
        // The button's own Interactable was never touched; the group above it is enough to put it
        // in the disabled state.
        if (cover == Cover.NonInteractableGroup) Assert.Equal(SelectionState.Disabled, bottomButton.CurrentState);
    }

    [Fact]
    public void Pointer_over_interface_is_reported_for_gameplay()
    {
        var panel = Node("Panel", Vector2.Zero, new Vector2(100, 100));
        ImageOn(panel);
        var label = Node("Label", new Vector2(0, 300), new Vector2(100, 100));
        label.GameObject.AddComponent<Text>().Value = "not a target";
        Step();
        Runner.Input.MovePointer(Pixel(panel));
        Step();
        Assert.True(EventSystem.IsPointerOverGameObject());
        Runner.Input.MovePointer(Pixel(label)); // texts are not pointer targets unless asked
        Step();
        Assert.False(EventSystem.IsPointerOverGameObject());
        // The panel covers 310 to 410 by 590 to 690 pixels, so this corner of the view lies over
        // nothing.
        Runner.Input.MovePointer(new Vector2(5, 5));
        Step();
        Assert.False(EventSystem.IsPointerOverGameObject());
    }

    /// <summary>
    /// The image makes the node a pointer target, and EventLog records what it receives as
    /// "name:event".
    /// </summary>
    RectTransform LoggedNode(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var rt = Node(name, parent, pos, size);
        ImageOn(rt);
        rt.GameObject.AddComponent<EventLog>();
        return rt;
    }

    [Fact]
    public void A_press_that_moves_past_the_threshold_becomes_a_drag_and_no_click()
    {
        var item = LoggedNode("Item", Canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        var target = LoggedNode("Target", Canvas.Transform, new Vector2(0, 400), new Vector2(300, 300));
        Step();
        var start = Pixel(item);

        // Small wobble under the threshold: still a click.
        Runner.Drag(start, start + new Vector2(4, 3), frames: 3);
        // The wobble is 5 pixels long. PotentialDrag comes with every press here, so only the
        // missing BeginDrag shows that no drag started.
        Assert.Equal(new[] { "Item:Enter", "Item:Down", "Item:PotentialDrag", "Item:Up", "Item:Click" }, EventLog.Journal);

        // The pointer still rests on Item, so the second run starts with Down and has no new
        // Enter.
        EventLog.Journal.Clear();
        Runner.Drag(start, Pixel(target), frames: 5);
        var j = EventLog.Journal;
        // Only the start and the end of the journal are compared exactly; the entries between them
        // are just looked up, as their number depends on the frames.
        Assert.Equal(new[] { "Item:Down", "Item:PotentialDrag", "Item:BeginDrag", "Item:Drag" }, j.Take(4));
        Assert.DoesNotContain("Item:Click", j);
        Assert.Contains("Item:Exit", j);
        Assert.Contains("Target:Enter", j);
        // Release over another object: up, then drop on what is under the pointer, then end of drag.
        Assert.Equal(new[] { "Item:Up", "Target:Drop", "Item:EndDrag" }, j.Skip(j.Count - 3));
    }

    [Fact]
    public void A_button_inside_a_scroll_view_lets_go_when_the_view_is_dragged()
    {
        var view = Node("View", Vector2.Zero, new Vector2(400, 400));
        ImageOn(view);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = Node("Content", view, Vector2.Zero, new Vector2(400, 1200));
        scroll.Content = content;
        scroll.Horizontal = false;
        var row = Node("Row", content, Vector2.Zero, new Vector2(300, 100));
        ButtonOn(row, clicks);
        Step();

        Runner.Tap(Pixel(row));
        Assert.Equal(new[] { "Row" }, clicks);
        // The press begins on the button, but the scroll view above it in the tree takes over the
        // drag, so the release must not count as a click.
        Runner.Drag(Pixel(row), Pixel(row) + new Vector2(0, 150), frames: 6);
        Assert.Equal(new[] { "Row" }, clicks); // the drag made no second click
        Assert.True(content.AnchoredPosition.Y > 100f, $"content moved with the drag: {content.AnchoredPosition}");
    }

    [Fact]
    public void Selection_submit_move_and_cancel_reach_the_selected_object()
    {
        var left = Node("Left", new Vector2(-200, 0), new Vector2(100, 100));
        var right = Node("Right", new Vector2(200, 0), new Vector2(100, 100));
        var leftButton = ButtonOn(left, clicks);
        ButtonOn(right, clicks);
        // The log sits on the same object as the button and gets the same events, so a press shows
        // in both the journal and clicks.
        left.GameObject.AddComponent<EventLog>();
        right.GameObject.AddComponent<EventLog>();
        Step();

        Runner.Tap(Pixel(left));
        Assert.Same(left.GameObject, EventSystem.Current.CurrentSelectedGameObject);
        Assert.Equal(SelectionState.Selected, leftButton.CurrentState);

        EventLog.Journal.Clear();
        clicks.Clear();
        Runner.PressKey(KeyCode.Return);
        Assert.Equal(new[] { "Left" }, clicks);               // Enter presses the selected button, through its click as a tap would
        Runner.PressKey(KeyCode.Escape);                       // the host's back key, never cancel
        Runner.PressKey(KeyCode.RightArrow);                   // the button moves the selection to the right
        // Escape leaves no entry. MoveRight comes last because the button, added before the log,
        // has already moved the selection when the log hears of the same key.
        Assert.Equal(new[] { "Left:Click", "Left:Deselect", "Right:Select", "Left:MoveRight" }, EventLog.Journal);
        Assert.Same(right.GameObject, EventSystem.Current.CurrentSelectedGameObject);

        EventSystem.Current.CancelKey = KeyCode.Backspace;
        EventLog.Journal.Clear();
        Runner.PressKey(KeyCode.Backspace);
        Assert.Equal(new[] { "Right:Cancel" }, EventLog.Journal);

        // Pressing empty space deselects.
        EventLog.Journal.Clear();
        Runner.Tap(new Vector2(10, 10));
        // The pointer had stayed on Left since the tap, as keys do not move it; so Left is exited
        // while Right, the selected one, is deselected.
        Assert.Equal(new[] { "Left:Exit", "Right:Deselect" }, EventLog.Journal);
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
    }

    [Fact]
    public void Scroll_wheel_and_update_selected_are_delivered()
    {
        var box = LoggedNode("Box", Canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        // Has to be switched on, because this event comes in every frame while the object is
        // selected and would flood the other journals.
        box.GameObject.GetComponent<EventLog>()!.LogUpdateSelected = true;
        Step();
        Runner.Input.MovePointer(Pixel(box));
        Runner.Input.Scroll(new Vector2(0, 1));
        Step();
        EventSystem.Current.SetSelectedGameObject(box.GameObject);
        // Select is logged once, and each of the two steps adds one UpdateSelected.
        Step(2);
        Assert.Equal(new[] { "Box:Enter", "Box:Scroll", "Box:Select", "Box:UpdateSelected", "Box:UpdateSelected" }, EventLog.Journal);
    }

    [Fact]
    public void Nodes_are_tapped_by_path_through_the_screen_locator()
    {
        var panel = Node("Panel", new Vector2(100, -300), new Vector2(300, 200));
        ButtonOn(Node("Ok", panel, new Vector2(50, 20), new Vector2(120, 60)), clicks);
        Step();
        // The path starts at the root node. Ok lies at 360 + 100 + 50 = 510 and 640 - 300 + 20 =
        // 360 pixels, offsets adding up from parent to child.
        Runner.TapObject("Canvas/Panel/Ok");
        Assert.Equal(new[] { "Ok" }, clicks);
    }
}
