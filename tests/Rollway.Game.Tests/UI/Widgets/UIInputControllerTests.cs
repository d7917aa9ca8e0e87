/*
 * Drives a UIInputController with scripted pointer input on a 300 by 300 image and counts its
 * callbacks through one press, drag and release. Input is set first and a frame stepped after it,
 * since the counts depend on how many frames pass in each state.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Playback;
using Rollway.Engine.UI;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI.Widgets;

public class UIInputControllerTests
{
    [Fact]
    public void A_held_press_is_reported_every_frame_and_a_drag_off_the_image_is_told_once()
    {
        using var runner = new HeadlessRunner(screenWidth: 720, screenHeight: 1280);
        var input = new ScriptedInput();
        runner.Runtime.InputSource = input;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var area = ListRig.Rect("Area", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        area.GameObject.AddComponent<Image>().RaycastTarget = true;

        var relay = UIInputController.Get(area.GameObject);
        Assert.Same(relay, UIInputController.Get(area.GameObject));
        int presses = 0, downs = 0, ups = 0, drags = 0;
        var edges = new List<bool>();
        relay.onPress = _ => presses++;
        relay.onPointerDownEvent!.AddListener(_ => downs++);
        relay.onPointerUpEvent!.AddListener(_ => ups++);
        relay.onDrag = _ => drags++;
        relay.onBetweenImageEdgeXY = edges.Add;

        var centre = ScreenLocator.Locate(area.GameObject)!.Value;
        input.PointerPress(centre);
        runner.Step();
        Assert.True(relay.IsPressed);
        runner.Step(5);
        int held = presses;
        // Six frames were stepped with the pointer down; the range leaves open whether the first
        // one already reports a press.
        Assert.InRange(held, 5, 6);

        // Dragging off the image, and on along outside it, tells the edge once.
        input.MovePointer(centre + new Vector2(400, 0));
        runner.Step();
        input.MovePointer(centre + new Vector2(420, 0));
        runner.Step();
        Assert.True(drags >= 1);
        Assert.Equal(new[] { false }, edges);

        input.PointerRelease();
        runner.Step(3);
        Assert.False(relay.IsPressed);
        Assert.Equal((1, 1), (downs, ups));
        // The two drag frames outside the image still count as held, and the three frames after
        // the release add nothing.
        Assert.Equal(held + 2, presses);
    }
}
