/*
 * Opens the display page from the settings tab and checks both directions of its controls: a tap
 * must change the runtime or the display settings, and the label or switch must then show the
 * value in force. The choice buttons have no list to pick from, so the tests tap through them in
 * order and compare the labels, first in Chinese and then in English.
 */
using Rollway.Engine;
using Rollway.Engine.Rendering;
using Rollway.Engine.UI;
using Rollway.Game.Tests.UI.Main;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI.Display;

/// <summary>The display page: opened from the settings' left-hand button, its switch asks the window for the phone's shape and follows it;
/// its frame-rate and render-scale buttons step through their choices, in the player's language.</summary>
public class DisplayPageTests
{
    const string SetPage = "UIMain/MainPage/SetPage";
    const string Page = SetPage + "/DisplayPage";

    [Fact]
    public void The_phone_shape_switch_asks_the_window_for_it_and_follows_the_window()
    {
        using var rig = new MenuRig();
        rig.Menu.toggles[0].IsOn = true;
        rig.Game.Step(30);
        Assert.Null(GameObject.Find(Page));
        rig.Tap(SetPage + "/PagesRow/DisplayButton");
        var toggle = GameObject.Find(Page + "/KeepPhoneShape/Switch")!.GetComponent<ButtonKeepPhoneShapeToggle>()!;
        Assert.False(toggle.IsOn); // the window is filled by default

        rig.Tap(Page + "/KeepPhoneShape/Switch");
        // The tap has to reach the runtime, not just flip the switch's picture, so both sides are
        // checked.
        Assert.True(rig.Game.Runtime.KeepPhoneShape);
        Assert.True(toggle.IsOn);

        // Set behind the page's back (the command line, a window reading its settings): the switch follows.
        rig.Game.Runtime.KeepPhoneShape = false;
        rig.Game.Step(2);
        Assert.False(toggle.IsOn);

        rig.Tap(Page + "/Close");
        Assert.Null(GameObject.Find(Page));
    }

    static string Shown(string row) => GameObject.Find($"{Page}/{row}/Choice/Label")!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_frame_rate_and_render_scale_buttons_step_through_their_choices()
    {
        using var rig = new MenuRig();
        rig.Menu.toggles[0].IsOn = true;
        rig.Game.Step(30);
        rig.Tap(SetPage + "/PagesRow/DisplayButton");
        rig.Game.Step();
        Assert.Equal(("垂直同步", "100%"), (Shown("FrameRate"), Shown("RenderScale")));

        var caps = new List<string>();
        // Starting from vertical sync, six taps visit the five other choices and wrap round to
        // vertical sync again, which proves both the order and the wrap.
        for (int i = 0; i < 6; i++)
        {
            rig.Tap(Page + "/FrameRate/Choice");
            rig.Game.Step();
            caps.Add(Shown("FrameRate"));
        }
        Assert.Equal(new[] { "30", "60", "120", "144", "不限", "垂直同步" }, caps);

        rig.Tap(Page + "/RenderScale/Choice");
        rig.Game.Step();
        Assert.Equal(("自动", true), (Shown("RenderScale"), Screen.Display.AutoScale));
        rig.Tap(Page + "/RenderScale/Choice");
        rig.Game.Step();
        Assert.Equal("50%", Shown("RenderScale"));
        // Compares the settings as a whole: the automatic scale must be off again and the frame
        // rate back at its default after the full round, with only the scale differing.
        Assert.Equal(new DisplaySettings { RenderScale = 50 }, Screen.Display);

        Rollway.Game.Data.Strings.Instance.Language = Rollway.Game.Data.Language.English;
        rig.Tap(Page + "/FrameRate/Choice");
        rig.Game.Step();
        Assert.Equal("30", Shown("FrameRate"));
        // "30" reads the same in both languages, so four more taps go on through 60, 120 and 144
        // to the choice whose label is translated. No step runs between them, so each tap must
        // advance the choice by itself.
        rig.Tap(Page + "/FrameRate/Choice");
        rig.Tap(Page + "/FrameRate/Choice");
        rig.Tap(Page + "/FrameRate/Choice");
        rig.Tap(Page + "/FrameRate/Choice");
        rig.Game.Step();
        Assert.Equal(("No cap", FrameRateCap.Unlimited), (Shown("FrameRate"), Screen.Display.FrameRate));
    }
}
