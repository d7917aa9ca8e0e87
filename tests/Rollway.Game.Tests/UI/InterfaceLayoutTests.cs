/*
 * Brings the game to one screen after another and hands it to AtEverySize, which lays it out at
 * five window sizes and two text sizes, ten layouts a screen, and collects what LayoutAudit
 * reports. Problems gather in a list that AssertSound checks at the end, so a single run shows the
 * faults of all the screens it visited. AtEverySize puts the window and text size back, which lets
 * the next tap or click carry on from the layout the rig started with. Steps between actions give
 * pages and animations time to settle before they are measured.
 */
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Tests.Cleaner;
using Rollway.Game.Tests.Support;
using Rollway.Game.Tests.UI.Main;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI;

/// <summary>
/// Every page and every mode's screen, laid out at a phone's 9:16, a tablet's 3:4, a monitor's
/// 16:9, an ultra-wide 21:9 and the smallest window, at the designed text size and the largest
/// one: no control outside the window, no two reachable controls over each other, no text out
/// of its box, measured with the interface font's own widths.
/// </summary>
public class InterfaceLayoutTests
{
    static readonly (int Width, int Height)[] Sizes = { (540, 960), (960, 1280), (1280, 720), (2520, 1080), (270, 480) };

    /// <summary>The screen as it stands, at every size and both text sizes; one line per problem.</summary>
    static IEnumerable<string> AtEverySize(GameHarness game, string screen)
    {
        var rt = game.Runtime;
        // Text is measured with real glyph widths, without which the check for text leaving its
        // box would mean little. The measurer stays in place for the rest of the game instance.
        rt.GetSystem<CanvasSystem>()!.Measurer = new FontTextMeasurer();
        var (width, height) = (rt.ScreenWidth, rt.ScreenHeight);
        float scale = TextScale.Current;
        var problems = new List<string>();
        // The largest size is the last entry of the percent list, divided by 100 to make a factor,
        // so a larger entry added at the end is covered without a change here.
        foreach (float textScale in new[] { 1f, AccessibilitySettings.TextSizePercents[^1] / 100f })
        foreach (var (w, h) in Sizes)
        {
            TextScale.Current = textScale;
            (rt.ScreenWidth, rt.ScreenHeight) = (w, h);
            // The new size reaches the layout only when a frame runs, so the audit has to come
            // after this step.
            game.Step();
            problems.AddRange(LayoutAudit.Check(rt).Select(p => $"{screen} at {w}x{h}, text x{textScale}: {p}"));
        }
        TextScale.Current = scale;
        (rt.ScreenWidth, rt.ScreenHeight) = (width, height);
        // One more frame at the restored size, so that controls are back where the caller's next
        // tap expects them.
        game.Step();
        return problems;
    }

    static void AssertSound(List<string> problems) => Assert.True(problems.Count == 0, string.Join("\n", problems));

    [Fact]
    public void The_main_menu_pages_lay_out_at_every_window_shape()
    {
        using var rig = new MenuRig();
        var problems = new List<string>();
        string[] pages = { "settings", "themes", "modes", "shop" };
        // The names follow the order of the menu's toggles: 0 is settings and 3 is the shop.
        // Changing one order without the other would mislabel the problems.
        for (int i = 0; i < pages.Length; i++)
        {
            rig.Menu.toggles[i].IsOn = true;
            rig.Game.Step(30);
            problems.AddRange(AtEverySize(rig.Game, pages[i]));
        }
        rig.Menu.toggles[0].IsOn = true;
        rig.Game.Step(30);
        // The three pages open from the settings tab, and each is closed before the next button is
        // tapped, since an open page would cover the row of buttons.
        foreach (var (button, page) in new[] { ("DisplayButton", "DisplayPage"), ("ControlsButton", "ControlsPage"), ("AccessibilityButton", "AccessibilityPage") })
        {
            rig.Tap("UIMain/MainPage/SetPage/PagesRow/" + button);
            problems.AddRange(AtEverySize(rig.Game, page));
            rig.Tap($"UIMain/MainPage/SetPage/{page}/Close");
        }
        rig.Menu.toggles[1].IsOn = true;
        rig.Game.Step(30);
        // The level list belongs to a theme, so the themes tab comes first and a theme is then
        // chosen on it.
        rig.Menu.OnSelectTheme(1);
        rig.Game.Step(30);
        problems.AddRange(AtEverySize(rig.Game, "level list"));

        // The reward showcase over the menu: a new ball, then a diamond gain.
        UIEvents.OnGetBall?.Invoke(2, true);
        rig.Game.Step(30);
        problems.AddRange(AtEverySize(rig.Game, "showcase (ball)"));
        // The ball showcase is closed before the diamonds are announced, so the second audit
        // measures the diamond layout alone.
        EngineObject.FindObjectOfType<GetNewBall>()!.OnClickClose();
        rig.Game.Step(30);
        UIEvents.OnGetRewards?.Invoke(20, "视频奖励");
        rig.Game.Step(30);
        problems.AddRange(AtEverySize(rig.Game, "showcase (diamonds)"));
        AssertSound(problems);
    }

    [Theory]
    [InlineData(GameType.Level)]
    [InlineData(GameType.Endless)]
    [InlineData(GameType.LineColor)]
    public void The_in_game_screen_lays_out_at_every_window_shape(GameType mode)
    {
        var problems = new List<string>();
        // A new rig for each state keeps a pause or an end page from leaking into the next one,
        // while the problem list outlives the rigs. "playing" has no case below and is measured as
        // the common setup leaves it.
        foreach (string state in new[] { "playing", "pause", "win", "lose", "toast" })
        {
            using var rig = new ScreenRig();
            GameData.Instance.GameType = mode;
            GameData.Instance.SelectLevelID = 3;
            GameData.Instance.RevivePosition = 120f;
            rig.Screen.Open();
            rig.Screen.OnStartGame();
            rig.Screen.OnUpdateProgress(42);
            rig.Game.Step(20);
            switch (state)
            {
                case "pause": rig.Screen.OnClickPause(); rig.Game.Step(20); break;
                case "win": rig.Screen.OnComplete(new Dictionary<string, int> { ["Diamond"] = 3 }); rig.Game.Step(150); break;
                // The end pages build up over time, so they get far more frames than the pause or
                // the toast: 150 for a win and 360 for a loss.
                case "lose": rig.Screen.OnFail(37, 0, 0); rig.Game.Step(60 * 6); break;
                case "toast": rig.Toast.ShowMessage(UIGame.NotEnoughDiamonds, 1.5f); rig.Game.Step(20); break;
            }
            problems.AddRange(AtEverySize(rig.Game, $"{mode} {state}"));
        }
        AssertSound(problems);
    }

    [Fact]
    public void The_cleaner_screens_lay_out_at_every_window_shape()
    {
        using var play = new CleanerPlay();
        play.EnterFromMenu();
        var ui = CleanerUI.Instance!;
        var problems = new List<string>(AtEverySize(play.Game, "cleaner main page"));
        ui.OnClickOpenShop();
        play.Game.Step(30);
        problems.AddRange(AtEverySize(play.Game, "cleaner skin shop"));
        ui.OnClickCloseShop();
        play.Game.Step(30);
        ui.OnClickOpenMap();
        play.Game.Step(30);
        problems.AddRange(AtEverySize(play.Game, "cleaner level map"));
        ui.OnClickCloseMap();
        play.Game.Step(30);

        // Starts play from the main page by key. The shop and the map have been closed by now, and
        // the key is held for two frames before its release.
        play.Input.KeyPress(KeyCode.Space);
        play.Game.Step(2);
        play.Input.KeyRelease(KeyCode.Space);
        play.Game.Step(30);
        problems.AddRange(AtEverySize(play.Game, "cleaner game page"));
        ui.OnClickOpenPause();
        play.Game.Step(10);
        problems.AddRange(AtEverySize(play.Game, "cleaner pause"));
        ui.OnClickClosePause();
        play.Game.Step(10);
        CleanerPlay.Flow.GameFail();
        // The fail is triggered directly and the page comes up some time later, so this waits up
        // to 600 frames. The pattern also treats an end page that is still null as not shown.
        Assert.True(play.Game.StepUntil(() => ui.endPage is { ActiveSelf: true }, 600), "the lose page never showed");
        // Being active is only the start of the lose page; 240 more frames let it finish before it
        // is measured.
        play.Game.Step(60 * 4);
        problems.AddRange(AtEverySize(play.Game, "cleaner lose page"));
        AssertSound(problems);
    }
}
