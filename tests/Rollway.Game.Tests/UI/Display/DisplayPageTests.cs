using Rollway.Engine;
using Rollway.Game.Tests.UI.Main;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI.Display;

/// <summary>The display page: opened from the settings' left-hand button, its switch asks the window for the phone's shape and follows it.</summary>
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
        Assert.True(rig.Game.Runtime.KeepPhoneShape);
        Assert.True(toggle.IsOn);

        // Set behind the page's back (the command line, a window reading its settings): the switch follows.
        rig.Game.Runtime.KeepPhoneShape = false;
        rig.Game.Step(2);
        Assert.False(toggle.IsOn);

        rig.Tap(Page + "/Close");
        Assert.Null(GameObject.Find(Page));
    }
}
