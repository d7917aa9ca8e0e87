/*
 * Tests the small interface widgets one by one, without the game's screen: the toast and its
 * queue, the count-down, the grouped and two-picture buttons, and the backdrop that fills the
 * view. MakeToast, MakeCountDown and Member assemble a widget from bare objects and wire its
 * fields by hand, and are called after a GameHarness has been created. The toast and the
 * count-down are then advanced by stepping frames and follow game time, so a time scale of 0 holds
 * them, while the buttons answer during the call.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Animation;
using Rollway.Engine.UI;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI;

public class ToastTests
{
    /// <summary>A toast with a background and a message label and an animator that has the "show" switch.</summary>
    static Toast MakeToast()
    {
        var root = new GameObject("Toast").AddComponent<RectTransform>();
        // The background becomes child 0 and the message child 1. The tests fetch them by index,
        // so this order has to stay.
        var bg = new GameObject("Background").AddComponent<Image>();
        bg.Transform.SetParent(root, false);
        var msg = new GameObject("Message").AddComponent<Text>();
        msg.Transform.SetParent(root, false);
        var animator = root.GameObject.AddComponent<Animator>();
        // The controller is given the "show" parameter and nothing else, because the tests read
        // the switch itself and not an animation.
        animator.Controller = new AnimatorController { parameters = { new AnimatorParameter { name = "show", type = AnimatorParameterType.Bool } } };
        var toast = root.GameObject.AddComponent<Toast>();
        toast.messageTransform = msg.Transform;
        return toast;
    }

    [Fact]
    public void TwoRefusalsInARowShowTheMessageTwiceTheSecondStarting2Point5SecondsAfterTheFirst()
    {
        using var game = new GameHarness();
        var toast = MakeToast();
        var animator = toast.GetComponent<Animator>()!;
        var label = toast.messageTransform!.GameObject.GetComponent<Text>()!;
        Assert.False(toast.Transform.GetChild(0).GameObject.ActiveSelf); // hidden from creation

        toast.ShowMessage("钻石不足", 1.5f);
        toast.ShowMessage("钻石不足", 1.5f);
        Assert.True(toast.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal("钻石不足", label.Value);
        // The second message is queued even though its text is the same; equal messages are not
        // merged.
        Assert.Equal(1, toast.Waiting);

        // Record the times at which "show" turns on and off, frame by frame.
        var changes = new List<(double time, bool show)> { (0, true) };
        bool last = true;
        double start = Time.Now;
        // This loop has to run past the last expected change at 4.0 seconds, and past the second
        // message's hide time too, for the idle checks at the end to hold.
        for (int i = 0; i < 6 * 60; i++)
        {
            game.Step();
            bool now = animator.GetBool("show");
            if (now != last) { changes.Add((Time.Now - start, now)); last = now; }
        }
        // The four entries are the seeded start, off at 1.5, on again at 2.5 after one second of
        // hiding, and off at 2.5 + 1.5 = 4.0.
        Assert.Equal(4, changes.Count);
        Assert.Equal(1.5, changes[1].time, 1);
        Assert.False(changes[1].show);
        Assert.Equal(2.5, changes[2].time, 1);
        Assert.True(changes[2].show);
        Assert.Equal(4.0, changes[3].time, 1);
        // After the second message's hide second, everything is hidden and the toast is idle.
        Assert.False(toast.IsShowing);
        Assert.False(toast.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void APausedGameHoldsTheToast()
    {
        using var game = new GameHarness();
        var toast = MakeToast();
        toast.ShowMessage("钻石不足", 1.5f);
        Time.TimeScale = 0f;
        game.StepSeconds(5);
        Assert.True(toast.GetComponent<Animator>()!.GetBool("show"));
        Time.TimeScale = 1f;
        // None of the five paused seconds counted, so the message still has its full 1.5 to run,
        // and 1.6 takes it just past the end.
        game.StepSeconds(1.6);
        Assert.False(toast.GetComponent<Animator>()!.GetBool("show"));
    }
}

public class CountDownTests
{
    static CountDown MakeCountDown()
    {
        var root = new GameObject("CountDown").AddComponent<RectTransform>();
        var ring = new GameObject("Ring").AddComponent<Image>();
        ring.Type = ImageType.Filled;
        ring.Transform.SetParent(root, false);
        var text = new GameObject("Number").AddComponent<Text>();
        text.Transform.SetParent(root, false);
        var cd = root.GameObject.AddComponent<CountDown>();
        cd.filledImage = ring;
        cd.countDownText = text;
        return cd;
    }

    [Fact]
    public void FromZeroItShowsZeroAndRunsTheActionDuringTheCall()
    {
        using var game = new GameHarness();
        var cd = MakeCountDown();
        int ran = 0;
        cd.StartCountDown(0, () => ran++);
        Assert.Equal(1, ran);
        Assert.Equal("0", cd.countDownText!.Value);
        Assert.False(cd.IsCounting);
        // The action has already run inside the call, so these two seconds check that no leftover
        // count runs it again.
        game.StepSeconds(2);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void FromThreeItReads3210OneSecondApartFillsTheRingAndRunsTheActionAtThreeSeconds()
    {
        using var game = new GameHarness();
        var cd = MakeCountDown();
        int ran = 0;
        cd.StartCountDown(3, () => ran++);
        // The first entry is the text set during the call itself, before a frame has passed.
        var seen = new List<(double, string)> { (0, cd.countDownText!.Value) };
        double start = Time.Now;
        float halfwayFill = -1;
        string last = cd.countDownText.Value;
        while (Time.Now - start < 3.5)
        {
            game.Step();
            double t = Time.Now - start;
            // Takes the fill at the first frame at or after 1.5 seconds, halfway through three,
            // where it should be about 1.5 / 3 = 0.5. The -1 means not sampled yet.
            if (halfwayFill < 0 && t >= 1.5) halfwayFill = cd.filledImage!.FillAmount;
            if (cd.countDownText.Value != last) { last = cd.countDownText.Value; seen.Add((t, last)); }
            // The limit is 2.95 and not 3, so that a frame landing a little to either side of
            // three seconds does not fail the check.
            if (t < 2.95) Assert.Equal(0, ran);
        }
        Assert.Equal(new[] { "3", "2", "1", "0" }, seen.Select(s => s.Item2));
        // Each change falls on its own index in seconds: "2" at 1, "1" at 2 and "0" at 3.
        for (int i = 1; i < 4; i++) Assert.Equal(i, seen[i].Item1, 1);
        Assert.Equal(1, ran);
        Assert.Equal(0.5f, halfwayFill, 1);
        Assert.True(cd.filledImage!.FillAmount > 0.95f);
    }

    [Fact]
    public void ThePauseFreezesTheCountDown()
    {
        using var game = new GameHarness();
        var cd = MakeCountDown();
        int ran = 0;
        cd.StartCountDown(3, () => ran++);
        // After 1.2 seconds the label reads "2" and 1.8 seconds remain. The ten paused seconds add
        // nothing, and the last two bring the counted time to 3.2, which is enough for the action
        // to run once.
        game.StepSeconds(1.2);
        float fill = cd.filledImage!.FillAmount;
        Time.TimeScale = 0f;
        game.StepSeconds(10);
        Assert.Equal("2", cd.countDownText!.Value);
        Assert.Equal(fill, cd.filledImage.FillAmount);
        Assert.Equal(0, ran);
        Time.TimeScale = 1f;
        game.StepSeconds(2);
        Assert.Equal(1, ran);
    }
}

public class ButtonWidgetTests
{
    /// <summary>
    /// Builds a toggle with its light and border objects and a listener that writes "name:value"
    /// into the caller's list. Members that share one list leave a single log, which shows the
    /// order of events across the group.
    /// </summary>
    static ButtonToggle Member(string name, string group, List<string> events)
    {
        // Fields are set before the object wakes, as a document sets them.
        var go = new GameObject(name);
        go.SetActive(false);
        go.AddComponent<Image>();
        var light = new GameObject(name + "Light");
        var border = new GameObject(name + "Border");
        var t = go.AddComponent<ButtonToggle>();
        t.groupKey = group;
        t.lightObj = light;
        t.borderObj = border;
        t.onValueChanged.AddListener(v => events.Add($"{name}:{v}"));
        // The toggle wakes here, with its group key already set. The group lists its members in
        // the order in which they were made.
        go.SetActive(true);
        return t;
    }

    [Fact]
    public void TurningOnOneOfThreeTurnsTheOthersOffFirstThenRaisesItsOwnChange()
    {
        using var game = new GameHarness();
        var events = new List<string>();
        var a = Member("A", "tabs", events);
        var b = Member("B", "tabs", events);
        var c = Member("C", "tabs", events);
        Assert.Equal(new[] { a, b, c }, ButtonToggle.GroupMembers("tabs"));

        // A is switched on first and the log is cleared, so what remains afterwards is only the
        // change from A to C.
        a.IsOn = true;
        events.Clear();
        c.IsOn = true;
        Assert.Equal(new[] { "A:False", "C:True" }, events); // B was off: no event for it
        Assert.False(a.IsOn);
        Assert.False(b.IsOn);
        Assert.True(c.IsOn);
        Assert.True(c.lightObj!.ActiveSelf);
        Assert.False(c.borderObj!.ActiveSelf);
        Assert.False(a.lightObj!.ActiveSelf);
        Assert.True(a.borderObj!.ActiveSelf);

        // A click on the member already on changes nothing.
        events.Clear();
        c.OnSubmit(new BaseEventData());
        Assert.Empty(events);
        Assert.True(c.IsOn);

        // Unlike a click on the lit member, this call may leave the group with nothing on, and it
        // raises an event only for the member that was on.
        c.SetThisGroupAllOff();
        Assert.Equal(new[] { "C:False" }, events);
        Assert.DoesNotContain(ButtonToggle.GroupMembers("tabs"), m => m.IsOn);
    }

    [Fact]
    public void AnEmptyGroupKeyIsTheObjectsNameAndAClickOnANonInteractableMemberDoesNothing()
    {
        using var game = new GameHarness();
        var events = new List<string>();
        var solo = Member("Solo", "", events);
        // The empty key has been replaced by the time the object is awake, so a toggle without a
        // group forms one under its own name.
        Assert.Equal("Solo", solo.groupKey);
        solo.Interactable = false;
        solo.OnSubmit(new BaseEventData());
        Assert.False(solo.IsOn);
        Assert.Empty(events);
    }

    [Fact]
    public void ATwoPictureButtonShowsTheOnOrOffPictureAndAClickFlipsIt()
    {
        using var game = new GameHarness();
        var on = Sprite.Create(new Texture2D(2, 2) { Name = "on" });
        var off = Sprite.Create(new Texture2D(2, 2) { Name = "off" });
        var go = new GameObject("Switch");
        var image = go.AddComponent<Image>();
        go.AddComponent<Button>();
        var tb = go.AddComponent<TButton>();
        tb.on = on; tb.off = off;
        // Both pictures are assigned before the state, because setting it puts the matching
        // picture on the image at once. The submit on the Button below then flips state and
        // picture without a frame being stepped.
        tb.IsOn = true;
        Assert.Same(on, image.Sprite);
        go.GetComponent<Button>()!.OnSubmit(new BaseEventData());
        Assert.False(tb.IsOn);
        Assert.Same(off, image.Sprite);
    }
}

public class FullScreenSpriteTests
{
    [Fact]
    public void ATenByFivePictureInAFiveByTenViewIsScaledByTwo()
    {
        using var game = new GameHarness();
        // A 500 × 1000 view: aspect 0.5; orthographic size 5 makes the view 5 wide and 10 high.
        Runtime.Current.ScreenWidth = 500; Runtime.Current.ScreenHeight = 1000;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        Assert.Equal(0.5f, camera.Aspect, 4);
        var picture = new GameObject("Backdrop");
        picture.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        var renderer = picture.AddComponent<SpriteRenderer>();
        // At one pixel per unit the 10 × 5 texture measures 10 × 5 units. The view is taller than
        // wide, so the heights are matched, 10 / 5 = 2, and the picture's width of 20 runs over
        // the sides of the 5-wide view.
        renderer.Sprite = Sprite.Create(new Texture2D(10, 5), new Rect(0, 0, 10, 5), new Vector2(0.5f, 0.5f), pixelsPerUnit: 1f);
        picture.AddComponent<FullScreenSprite>().targetCamera = camera;
        game.Step();
        Assert.Equal(new Vector3(2f, 2f, 2f), picture.Transform.LocalScale);
    }

    /// <summary>
    /// The orthographic size is half the view's height, so 5 gives a height of 10 and a width of 10
    /// × aspect. In the square case matching the width gives 10 / 4 = 2.5, whereas matching the
    /// height would give 10 / 8 = 1.25 and leave the sides uncovered.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f, 10f, 5f, 2f)]     // a wide view matches the width: 20 / 10
    [InlineData(5f, 1f, 4f, 8f, 2.5f)]    // a square view counts as wide: 10 / 4
    [InlineData(5f, 0.5f, 10f, 5f, 2f)]   // a tall view matches the height: 10 / 5
    public void TheFactorMatchesTheLongerSideOfTheView(float size, float aspect, float w, float h, float expected) =>
        Assert.Equal(expected, FullScreenSprite.Factor(size, aspect, w, h), 4);
}
