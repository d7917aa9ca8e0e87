/*
 * Goes from the menu into the game by tapping objects found by path, with BotRun rolling the ball
 * where a level has to be won. One test meets a locked level, wins level 1 and reads the refreshed
 * menu; the other opens each mode card. After a tap that loads a scene, the tests wait with
 * StepUntil, because the objects they read next exist only once that scene is up.
 */
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Endless;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Modes;
using Rollway.Game.Tests.LevelContent;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI.Main;

/// <summary>The menu played with taps on named objects, as a returning player would.</summary>
public class MenuEndToEndTests
{
    const string Themes = "UIMain/MainPage/ThemePage/ThemeList/Viewport/Content";
    const string Levels = "UIMain/LevelPage/LevelList/Viewport/Content";

    [Fact]
    public void From_the_menu_through_a_locked_level_into_level_one_and_home_with_the_new_progress()
    {
        using var rig = new MenuRig();
        var game = rig.Game;
        game.Step(3);
        Assert.Equal("Main", game.ActiveScene);
        int diamonds = UIPlayerData.Instance.PlayerDiamonds;

        rig.Tap(Themes + "/ThemeItem/Card");
        Assert.Equal(UIMain.PageType.Level, rig.Menu.CurrentPage);
        Assert.Equal("翠绿森林", rig.Menu.levelThemeName!.Value);

        // The second level waits for the first.
        rig.Tap(Levels + "/LevelItem1/Card");
        game.Step();
        Assert.Equal("需先通关林间小道", rig.ToastText);
        Assert.Equal("Main", game.ActiveScene);

        rig.Tap(Levels + "/LevelItem/Card");
        Assert.True(game.StepUntil(() => game.ActiveScene == "AvoidTrees" && BallController.Instance is not null, 600));
        Assert.Equal(1, GameData.Instance.SelectLevelID);

        // The bot steers through the same input as the taps, so it plays in the session the menu
        // opened.
        var run = new BotRun(game.Runtime, rig.Input);
        Assert.Equal(GameController.GameStatus.Complete, run.PlayToEnd(90f));
        game.StepSeconds(4.0);
        // The button is looked for until it can be found, as the end page is not there at the
        // moment of the win.
        Assert.True(game.StepUntil(() => GameObject.Find("UIGame/EndPage/BottomRow/HomeButton") is not null, 600));
        rig.Tap("UIGame/EndPage/BottomRow/HomeButton");
        Assert.True(game.StepUntil(() => game.ActiveScene == "Main" && EngineObject.FindObjectOfType<UIMain>() is not null, 600));
        game.Step(3);

        // Taken again after the return, since the menu scene was left and loaded anew.
        var menu = rig.Menu;
        Assert.Equal(UIMain.PageType.Theme, menu.CurrentPage);
        Assert.True(UIPlayerData.Instance.PlayerDiamonds > diamonds, "the win paid nothing");
        Assert.Equal(UIPlayerData.Instance.PlayerDiamonds.ToString(), menu.ownDiamondText!.Value);
        var forest = menu.ThemeItems.Single(r => r.ThemeID == 1);
        Assert.Equal("12%", forest.progress!.Value);
        rig.Tap(Themes + "/ThemeItem/Card");
        // The win must open the row whose tap was refused earlier.
        Assert.False(menu.LevelItems[1].IsLock);
        Assert.Equal("100%", menu.LevelItems[0].levelProgress!.Value);
    }

    [Theory]
    [InlineData("EndlessMode", GameType.Endless, "AvoidTreesEndless")]
    [InlineData("LineColorMode", GameType.LineColor, "Scenes/LineColor/L1")]
    [InlineData("SuperCleanerMode", GameType.SuperCleaner, "SuperCleaner")]
    public void Each_mode_starts_from_the_mode_page_or_says_it_is_not_there_yet(string card, GameType mode, string scene)
    {
        using var rig = new MenuRig();
        rig.Tap("UIMain/MainPage/TabBar/ModeTab");
        Assert.Equal(UIMain.PageType.ModeSelect, rig.Menu.CurrentPage);

        rig.Tap($"UIMain/MainPage/ModePage/{card}/Card");
        // Read straight after the tap, before any wait: the choice has to be stored whether or not
        // a scene follows.
        Assert.Equal(mode, GameData.Instance.GameType);
        Assert.Equal(MainPageType.ModeSelect, GameData.Instance.TargetPage);
        // IsBuilt decides what counts as right: a built scene must load, while any other must
        // leave the menu up with a warning and the chosen card lit.
        if (GameMode.IsBuilt(scene))
        {
            Assert.True(rig.Game.StepUntil(() => rig.Game.ActiveScene == scene, 600));
        }
        else
        {
            // Gives a wrong scene change time to happen before the test checks that the menu is
            // still there.
            rig.Game.Step(10);
            Assert.Equal("Main", rig.Game.ActiveScene);
            Assert.True(rig.Game.Log.Has(LogLevel.Warning, "not part of the game yet"));
            Assert.True(GameObject.Find($"UIMain/MainPage/ModePage/{card}/Light") is not null, "the chosen mode is lit");
        }
    }
}
