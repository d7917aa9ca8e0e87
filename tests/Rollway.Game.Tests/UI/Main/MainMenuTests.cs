/*
 * Checks the main menu's lists, locks, rewards, ads and listeners, mostly by reading the parts of
 * the UIMain that a MenuRig brings up. Saved progress is written in the beforeLaunch callback, so
 * that it is in place when the menu starts, and small Theme and Level tables stand in where a test
 * needs known rows. A test then sets a toggle, calls a handler or taps, and steps a frame where
 * the result appears only later, as a toast does. Two smaller classes cover the full-screen switch
 * and the place of a locked card's caption.
 */
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI.Main;

public class MainMenuTests
{
    const string ThemeRows = "UIMain/MainPage/ThemePage/ThemeList/Viewport/Content";
    const string LevelRows = "UIMain/LevelPage/LevelList/Viewport/Content";

    /// <summary>
    /// One theme row as JSON; the doubled braces are plain braces in an interpolated string. Weight
    /// decides the place in the list, and unlockLevel names the level that must reach 100 to open
    /// the theme.
    /// </summary>
    static string Theme(int id, int weight, int unlockLevel) =>
        $"{{\"ID\":{id},\"Name\":\"theme {id}\",\"BG\":\"\",\"Icon\":\"\",\"SmallIcon\":\"\",\"Star\":2,\"Weight\":{weight},\"UnlockLevel\":{unlockLevel}}}";

    static Dictionary<string, string> Tables(string[] themes, params string[] levels) => new()
    {
        ["StaticData/Theme.json"] = Fixtures.Table(themes),
        ["StaticData/Level.json"] = Fixtures.Table(levels),
    };

    [Fact]
    public void A_returning_player_lands_on_the_theme_page_with_the_balance_and_the_last_theme_in_the_lit_middle()
    {
        using var rig = new MenuRig(beforeLaunch: () =>
        {
            PlayerPrefsManager.PlayerOwnDiamonds = 57;
            PlayerPrefsManager.SetLastTheme(3);
        });
        rig.Game.Step(3);
        var menu = rig.Menu;
        Assert.Equal(UIMain.PageType.Theme, menu.CurrentPage);
        Assert.Equal("57", menu.ownDiamondText!.Value);
        Assert.Equal(1f, menu.themeCanvasGroup!.Alpha);
        // Collects the lit rows instead of looking at theme 3 alone, so a second lit row fails the
        // test too.
        var lit = menu.ThemeItems.Where(r => r.bgLight!.Enabled).Select(r => r.ThemeID).ToList();
        Assert.Equal(new[] { 3 }, lit);
    }

    [Fact]
    public void Themes_are_listed_by_weight_with_index_texts_and_locked_by_their_unlock_level()
    {
        // Weights 3, 1 and 2 for themes 1, 2 and 3 give the order 2, 3, 1. Row 0 is therefore
        // theme 2, which waits for level 5.
        var fixtures = Tables(new[] { Theme(1, 3, 0), Theme(2, 1, 5), Theme(3, 2, 6) },
            Fixtures.Level(5, 1, -1), Fixtures.Level(6, 1, 5));
        using var rig = new MenuRig(fixtures, () =>
        {
            PlayerPrefsManager.SetLevelProgress(5, 99);
            PlayerPrefsManager.SetLevelProgress(6, 100);
        });
        var rows = rig.Menu.ThemeItems;
        Assert.Equal(new[] { 2, 3, 1 }, rows.Select(r => r.ThemeID));
        Assert.Equal(new[] { "1/3", "2/3", "3/3" }, rows.Select(r => r.indexText!.Value));
        // Unlock level at 99: locked; at 100: open; naming no level: open.
        Assert.Equal(new[] { true, false, false }, rows.Select(r => r.IsLock));
        Assert.Equal(new[] { true, false, false }, rows.Select(r => r.themeLock!.ActiveSelf));

        // The locked row must answer with a toast naming the level to clear, and must leave the
        // page as it is.
        rows[0].OnClickThis();
        rig.Game.Step();
        Assert.Equal("需通关level 5", rig.ToastText);
        Assert.Equal(UIMain.PageType.Theme, rig.Menu.CurrentPage);
    }

    [Fact]
    public void The_test_flag_unlocks_every_theme_and_level()
    {
        // Without the flag both would be locked: theme 2 waits for level 5, and level 6 comes
        // after level 5, which has no progress here.
        var fixtures = Tables(new[] { Theme(1, 1, 0), Theme(2, 2, 5) }, Fixtures.Level(5, 1, -1), Fixtures.Level(6, 2, 5));
        using var rig = new MenuRig(fixtures);
        GameData.IsTest = true;
        // The flag is set after the launch, so the rows have to be built again to take it into
        // account.
        rig.Menu.Init();
        Assert.All(rig.Menu.ThemeItems, r => Assert.False(r.IsLock));
        // Level 6 is the one level in theme 2, so it is row 0 of the level list.
        rig.Menu.OnSelectTheme(2);
        Assert.False(rig.Menu.LevelItems[0].IsLock);
    }

    [Fact]
    public void Level_rows_lock_by_the_level_before_and_say_what_to_clear()
    {
        var fixtures = Tables(new[] { Theme(1, 1, 0) },
            Fixtures.Level(1, 1, -1), Fixtures.Level(2, 1, 1), Fixtures.Level(3, 1, 2), Fixtures.Level(4, 1, 77));
        using var rig = new MenuRig(fixtures, () => PlayerPrefsManager.SetLevelProgress(1, 100));
        rig.Menu.OnSelectTheme(1);
        rig.Game.Step();
        var rows = rig.Menu.LevelItems;
        Assert.Equal(UIMain.PageType.Level, rig.Menu.CurrentPage);
        Assert.Null(GameObject.Find("UIMain/MainPage"));
        // -1 open; after a finished level open; after an unfinished one locked; after a missing one open.
        Assert.Equal(new[] { false, false, true, false }, rows.Select(r => r.IsLock));
        Assert.Equal(new[] { "level 1", "level 2", "level 3", "level 4" }, rows.Select(r => r.levelName!.Value));

        // Row 2 is level 3, and the toast must name the level before it, not the one clicked.
        rows[2].OnClickThis();
        rig.Game.Step();
        Assert.Equal("需先通关level 2", rig.ToastText);
        Assert.Equal("Main", rig.Game.ActiveScene);

        rig.Menu.OnClickBackButton();
        Assert.Equal(UIMain.PageType.Theme, rig.Menu.CurrentPage);
    }

    [Fact]
    public void A_second_Init_never_doubles_a_listener()
    {
        using var rig = new MenuRig();
        // The menu is already up, so these are repeats: an Init that added its handlers without
        // taking off the old ones would leave several entries in the lists below. Assert.Single
        // also fails on an empty list, so a handler lost on the way is caught too.
        rig.Menu.Init();
        rig.Menu.Init();
        Assert.Single(UIEvents.OnDiamondsChanged!.GetInvocationList());
        Assert.Single(UIEvents.OnSelectTheme!.GetInvocationList());
        Assert.Single(UIEvents.OnSelectLevel!.GetInvocationList());
        // The reward showcase listens to new balls as well; the menu's own handler is there once.
        Assert.Single(UIEvents.OnGetBall!.GetInvocationList(), d => d.Target is UIMain);
        Assert.Single(UIEvents.OnEquipBall!.GetInvocationList());
        UIPlayerData.Instance.ChangeDiamonds(5);
        Assert.Equal(UIPlayerData.Instance.PlayerDiamonds.ToString(), rig.Menu.ownDiamondText!.Value);
    }

    /// <summary>
    /// A pool of 9 is one short and pays nothing, 10 pays ten, and 14 pays nothing because it was
    /// claimed before. The button ends up grey in each case, for 9 because the pool is not full and
    /// for the others because the claim is made.
    /// </summary>
    [Theory]
    [InlineData(9, false, "领取今日钻石", true, 0)]
    [InlineData(10, false, "已领取今日钻石", true, 10)]
    [InlineData(14, true, "已领取今日钻石", true, 0)]
    public void The_daily_endless_claim_pays_ten_once_a_full_pool(int pool, bool claimedBefore, string caption, bool grey, int paid)
    {
        using var rig = new MenuRig(beforeLaunch: () =>
        {
            PlayerPrefsManager.ObtainedDiamondsToday = pool;
            PlayerPrefsManager.HasReceiveEndlessReward = claimedBefore;
            // Dated now, so the pool and the claim saved above belong to the current day.
            PlayerPrefsManager.LastLoginTime = DateTime.Now.ToString();
        });
        var rewards = new List<int>();
        // Added after the launch, so the list holds what the claim itself raises.
        UIEvents.OnGetRewards += (d, _) => rewards.Add(d);
        var menu = rig.Menu;
        menu.toggles[2].IsOn = true;
        // The shown amount stops at ten: a pool of 14 reads "10/10".
        Assert.Equal($"{Math.Min(pool, 10)}/10", menu.endlessDiamondText!.Value);
        int before = UIPlayerData.Instance.PlayerDiamonds;

        menu.OnClickGetEndlessReward();
        Assert.Equal(before + paid, UIPlayerData.Instance.PlayerDiamonds);
        // A press that pays nothing must not announce a reward either.
        Assert.Equal(paid == 0 ? Array.Empty<int>() : new[] { 10 }, rewards);
        Assert.Equal(caption, menu.endlessButtonText!.Value);
        Assert.Equal(grey, menu.endlessDiamondButtonImage!.Material is not null);

        // A second press toasts once claimed; the pool itself is never lowered.
        menu.OnClickGetEndlessReward();
        rig.Game.Step();
        Assert.Equal(before + paid, UIPlayerData.Instance.PlayerDiamonds);
        // The condition takes in the whole "or", as ?: binds more loosely: 10 and 14 give the
        // toast, while 9 gives none even on the second press.
        Assert.Equal(pool >= 10 || claimedBefore ? "已领取今日钻石" : "", rig.ToastText);
    }

    [Fact]
    public void The_mode_page_lights_the_cleaner_after_a_level_and_shows_each_mode_s_progress()
    {
        using var rig = new MenuRig(beforeLaunch: () =>
        {
            PlayerPrefsManager.SetLineColorLevel(7);
            PlayerPrefsManager.SetSuperCleanerLevel(4);
            PlayerPrefsManager.EndlessRecord = 321;
        });
        var menu = rig.Menu;
        // Set before the page is shown. A level has no light of its own on this page, and the
        // third one, the cleaner's, is expected to be lit.
        GameData.Instance.GameType = GameType.Level;
        menu.toggles[2].IsOn = true;
        Assert.Equal(new[] { false, false, true }, menu.modeLights.Select(l => l.ActiveSelf));
        Assert.Equal("当前关卡:7", menu.modeInfoTexts[1]!.Value);
        // The cleaner's saved 4 is shown as 5, while LineColor's saved 7 is shown unchanged.
        Assert.Equal("当前关卡:5", menu.modeInfoTexts[2]!.Value);
        Assert.Equal("最高得分:321m", menu.modeInfoTexts[0]!.Value);
    }

    [Fact]
    public void Only_the_mode_and_settings_pages_show_an_interstitial()
    {
        // The host's answers are set before the rig is made, so they hold from the launch on.
        var host = new TestHost();
        host.Loaded["pcsj"] = true;
        host.LoadReply["b"] = "onBannerLoaded";
        using var rig = new MenuRig(host: host);
        var menu = rig.Menu;
        int Shown() => host.CountCalls("showInterstitial");
        Assert.Equal(0, Shown());
        // The expected numbers are running totals: tabs 2 and 0 add one at each visit (1, then 2,
        // then 3), while tabs 1 and 3 leave the total alone.
        foreach (var (tab, expected) in new[] { (2, 1), (1, 1), (3, 1), (0, 2), (2, 3), (1, 3) })
        {
            menu.toggles[tab].IsOn = true;
            Assert.Equal(expected, Shown());
        }
        // Compared with the count so far, because earlier steps may have hidden the banner too.
        int hidden = host.CountCalls("hideBanner");
        menu.Init();
        Assert.Equal(hidden + 1, host.CountCalls("hideBanner"));
    }
}

public class FullScreenSwitchTests
{
    [Fact]
    public void The_fullscreen_switch_follows_the_window_when_a_key_changes_it_and_a_press_then_turns_it_back()
    {
        using var rig = new MenuRig();
        rig.Tap("UIMain/MainPage/TabBar/SetTab");
        rig.Game.Step(2);
        var toggle = EngineObject.FindObjectOfType<ButtonFullScreenToggle>()!;
        Assert.False(toggle.IsOn);

        // Changes the window without going through the switch, which has to catch up within the
        // next frame.
        Screen.FullScreen = true; // F11 or Alt+Enter, behind the page's back
        rig.Game.Step();
        Assert.True(toggle.IsOn);

        // Had the switch kept its old "off", this tap would ask for full screen again; both values
        // being false shows that it started from the window's real state.
        rig.Tap(toggle.Transform.PathName());
        Assert.Equal((false, false), (toggle.IsOn, Screen.FullScreen));
    }
}

public class ThemeCardLayoutTests
{
    /// <summary>On first view the card below the lit one peeks out above the tab bar; its lock
    /// caption must be in the part that shows.</summary>
    [Fact]
    public void A_locked_theme_cards_caption_shows_above_the_tab_bar_on_first_view()
    {
        using var rig = new MenuRig();
        rig.Game.Step(5);
        // Relies on the launch data having a locked theme; First throws if there is none.
        var locked = rig.Menu.ThemeItems.First(t => t.themeLock!.ActiveSelf);
        var caption = CanvasSystem.ScreenCenter(locked.lockText!.GameObject)!.Value;
        // Twice the centre's height gives the top edge: a centre at 60 means a top at 120.
        float tabBarTop = 2f * CanvasSystem.ScreenCenter(GameObject.Find("UIMain/MainPage/TabBar")!)!.Value.Y; // the bar stands on the bottom edge
        // The 28 is taken off the caption's centre, so the text must clear the bar by that much
        // and not just have its middle above it.
        Assert.True(caption.Y - 28f > tabBarTop, $"caption at {caption.Y}, tab bar up to {tabBarTop}");
        Assert.False(string.IsNullOrEmpty(locked.lockText.Value));
    }
}
