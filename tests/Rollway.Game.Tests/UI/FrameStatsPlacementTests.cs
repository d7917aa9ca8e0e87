using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Rendering;
using Rollway.Engine.UI;
using Rollway.Game.Tests.UI.Main;

namespace Rollway.Game.Tests.UI;

public class FrameStatsPlacementTests
{
    /// <summary>The F3 panel (six lines of figures, about 460 by 160 pixels on a 720 by 1280 view)
    /// covers no control of the menu's pages or of the in-game screen.</summary>
    [Theory]
    [InlineData("UIMain/MainPage/TabBar/ThemeTab")]
    [InlineData("UIMain/MainPage/TabBar/ModeTab")]
    [InlineData("UIMain/MainPage/TabBar/ShopTab")]
    [InlineData("UIMain/MainPage/TabBar/SetTab")]
    [InlineData("in-game")]
    public void The_frame_statistics_panel_hides_no_control(string page)
    {
        using var rig = new MenuRig();
        rig.Game.Step(3);
        if (page == "in-game")
        {
            var screen = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/UI/UIGame")!).GetComponent<Rollway.Game.UI.UIGame>()!;
            screen.Open();
        }
        else rig.Tap(page);
        rig.Game.Step(5);

        int w = Screen.Width, h = Screen.Height;
        var (x, y) = FrameStatsPlacement.Panel(new Letterbox(0, 0, w, h), 460, 160);
        // The panel in view pixels, y up, as the pointer and the interface count them.
        var panel = new Rect(x, h - y - 160, 460, 160);
        var covered = FocusNavigator.Candidates()
            .Where(s => CanvasSystem.ScreenCenter(s.GameObject) is { } c && panel.Contains(c))
            .Select(s => s.Transform.PathName()).ToList();
        Assert.True(covered.Count == 0, string.Join(", ", covered));
        Assert.NotEmpty(FocusNavigator.Candidates());
    }
}
