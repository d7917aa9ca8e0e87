using Rollway.Engine;
using Rollway.Engine.UI;

namespace Rollway.Game.Tests.UI.Main;

public class TabOrderTests
{
    const string Cards = "UIMain/MainPage/ThemePage/ThemeList/Viewport/Content/";
    const string Tabs = "UIMain/MainPage/TabBar/";

    /// <summary>Tab reads the theme page as a player does: every card of the list in order (rows
    /// scrolled out of sight included), then the tab bar left to right, then round again.</summary>
    [Fact]
    public void Tab_follows_reading_order_on_the_theme_page_and_reaches_every_tab()
    {
        using var rig = new MenuRig();
        rig.Game.Step(5);
        var seen = new List<string>();
        for (int i = 0; i < 9; i++)
        {
            rig.Input.KeyPress(KeyCode.Tab);
            rig.Game.Step();
            rig.Input.KeyRelease(KeyCode.Tab);
            rig.Game.Step(10);
            seen.Add(EventSystem.Current.CurrentSelectedGameObject?.Transform.PathName() ?? "");
        }
        Assert.Equal(new[]
        {
            Cards + "ThemeItem/Card", Cards + "ThemeItem1/Card", Cards + "ThemeItem2/Card", Cards + "ThemeItem3/Card",
            Tabs + "ThemeTab", Tabs + "ModeTab", Tabs + "ShopTab", Tabs + "SetTab",
            Cards + "ThemeItem/Card",
        }, seen);
    }
}
