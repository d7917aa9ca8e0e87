/*
 * Tests the shop page against a small made-up table, so that the order, button and price of each
 * entry are known in advance. Most tests start from OnTheShop, which saves the owned and equipped
 * balls before launch and taps the shop tab. They then find rows by entry ID through Row, press
 * real buttons by path and compare the list, the player data and the showcase or toast. Tests with
 * a video add a TestHost, whose replies decide whether a video is ready and whether it pays.
 */
using Rollway.Engine;
using Rollway.Engine.Host;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Sdk;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI.Main;

/// <summary>The shop page: which entries it lists, their order, each row's state and its buttons.</summary>
public class ShopTests
{
    const string ShopTab = "UIMain/MainPage/TabBar/ShopTab";
    const string ThemeTab = "UIMain/MainPage/TabBar/ThemeTab";
    /// <summary>
    /// A window wide enough that the limited ball counts as free on whatever day the tests run.
    /// </summary>
    const string AlwaysOpen = "20000101-20991231";

    /// <summary>A diamond pack 1, balls 2 to 5 (3 limited and free now, all priced 100), ball 6
    /// won in level 1, ball 7 by video and a diamond pack 8 that is not ready.</summary>
    static Dictionary<string, string> Table() => Fixtures.ShopTable(
        Fixtures.ShopBall(1, "AD", 50, shopType: "Diamond"),
        Fixtures.ShopBall(2, "Diamond", 100),
        Fixtures.ShopBall(3, "Diamond", 100, isLimit: true, window: AlwaysOpen),
        Fixtures.ShopBall(4, "Diamond", 100),
        Fixtures.ShopBall(5, "Diamond", 100),
        Fixtures.ShopBall(6, "Level", 1),
        Fixtures.ShopBall(7, "AD"),
        Fixtures.ShopBall(8, "AD", 50, shopType: "Diamond").Replace("\"IsReady\":true", "\"IsReady\":false"));

    /// <summary>The menu with balls 2 and 4 owned and 4 equipped, on the shop page.</summary>
    static MenuRig OnTheShop(int diamonds = 0, TestHost? host = null)
    {
        var rig = new MenuRig(Table(), host: host, beforeLaunch: () =>
        {
            // The saved values go in before launch, so the menu starts with them instead of being
            // changed afterwards.
            PlayerPrefsManager.PlayerOwnDiamonds = diamonds;
            PlayerPrefsManager.SetPlayerBalls("[{\"ballID\":2},{\"ballID\":4}]");
            PlayerPrefsManager.SetEquippedBall(4);
        });
        rig.Tap(ShopTab);
        rig.Game.Step(2); // the rows are made one frame after the list learns its count
        Assert.Equal(UIMain.PageType.Shop, rig.Menu.CurrentPage);
        return rig;
    }

    static DynamicVScrollView List(MenuRig rig) => rig.Menu.shopDynamicScrollView!;

    /// <summary>The rows on screen, top to bottom, as the entries they show.</summary>
    static List<UIShopItem> Rows(MenuRig rig) =>
        List(rig).Containers.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.GetComponent<UIShopItem>()!).ToList();

    /// <summary>Brings the last rows into the viewport.</summary>
    static void ScrollToEnd(MenuRig rig)
    {
        // The step after the jump lets the list place its rows for the new position before a test
        // looks for one.
        List(rig).ScrollToLastPos();
        rig.Game.Step();
    }

    /// <summary>
    /// Single makes a missing or doubled row fail at once. The row must be active, so an entry far
    /// down may need ScrollToEnd first.
    /// </summary>
    static UIShopItem Row(MenuRig rig, int id) => Rows(rig).Single(r => r.ThisShop?.ID == id);

    /// <summary>The one state button a row shows.</summary>
    static string Shown(UIShopItem row)
    {
        var buttons = new (string name, GameObject? go)[]
        {
            ("equip", row.equipButton), ("equipped", row.equippedButton), ("limit", row.limitButton),
            ("diamond", row.diamondButton), ("ad", row.adButton), ("level", row.levelUnlockButton),
        };
        // Joins the names of all active buttons, so a row that wrongly shows two gives, say,
        // "equip+diamond" and one that shows none gives an empty string. Either fails a comparison
        // with a single name.
        return string.Join("+", buttons.Where(b => b.go!.ActiveSelf).Select(b => b.name));
    }

    [Fact]
    public void The_list_reads_diamond_packs_then_limited_equipped_owned_and_the_rest_each_with_its_one_button()
    {
        using var rig = OnTheShop(diamonds: 99);
        // The pack 1 leads, then the limited 3, the equipped 4 and the owned 2; 5, 6 and 7 follow
        // in table order. Pack 8 is left out because it is not ready.
        Assert.Equal(new[] { 1, 3, 4, 2, 5, 6, 7 }, rig.Menu.ShopEntries.Select(s => s.ID));
        Assert.Equal(rig.Menu.ShopEntries, UIShopData.ShopDataList);

        var rows = Rows(rig);
        Assert.Equal(new[] { 1, 3, 4, 2, 5, 6, 7 }, rows.Select(r => r.ThisShop!.ID));
        Assert.Equal(new[] { "ad", "limit", "equipped", "equip", "diamond", "level", "ad" }, rows.Select(Shown));
        Assert.Equal("100", Row(rig, 5).diamondButtonText!.Value);
        // 99 diamonds are one short of the price of 100, the nearest case that must still be
        // refused.
        Assert.Equal(UIShopItem.PriceTooHigh, Row(rig, 5).diamondButtonText!.Color);
        Assert.Equal("完成林间小道", Row(rig, 6).levelUnlockButtonText!.Value);
        Assert.Equal("橙子球", Row(rig, 2).shopNameText!.Value); // the ball table's name, not the entry's
        Assert.NotNull(Row(rig, 2).shopIcon!.Sprite);

        // Backgrounds alternate by place in the list, not by entry.
        var even = rows[0].shopBgSprites[0];
        var odd = rows[0].shopBgSprites[1];
        Assert.NotSame(even, odd);
        // Place 0 takes the first sprite, place 1 the second, and so on. IDs would not do: entries
        // 4 and 2 stand next to each other and are both even.
        Assert.Equal(rows.Select((_, i) => i % 2 == 0 ? even : odd), rows.Select(r => r.shopBg!.Sprite));

        // One more diamond and the price is affordable.
        UIPlayerData.Instance.ChangeDiamonds(1);
        // The rows are refreshed by hand here, so that the price colour is worked out again from
        // 100 diamonds.
        rig.Menu.RefreshShopList(false, 0);
        Assert.Equal(Row(rig, 5).normalColor, Row(rig, 5).diamondButtonText!.Color);
    }

    [Fact]
    public void With_adverts_off_the_video_entries_are_not_listed()
    {
        using var rig = OnTheShop();
        GameData.Instance.ShowAd = false;
        // The menu is set up again after the switch, and the shop is left and reopened, so that
        // both the entries and their rows are built with adverts off.
        rig.Menu.Init();
        rig.Tap(ThemeTab);
        rig.Tap(ShopTab);
        // Entries 1 and 7 go, as both unlock by "AD"; the others keep their order.
        Assert.Equal(new[] { 3, 4, 2, 5, 6 }, rig.Menu.ShopEntries.Select(s => s.ID));
        Assert.Equal(new[] { 3, 4, 2, 5, 6 }, Rows(rig).Select(r => r.ThisShop!.ID));
    }

    [Fact]
    public void Buying_takes_the_price_moves_the_ball_among_the_owned_and_opens_the_showcase()
    {
        using var rig = OnTheShop(diamonds: 100);
        rig.Tap(Row(rig, 5).diamondButton!.Transform.PathName());

        // Exactly the price is enough: 100 − 100 = 0. The saved preferences must agree with the
        // running data, or the purchase would be lost at the next start.
        Assert.Equal(0, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(0, PlayerPrefsManager.PlayerOwnDiamonds);
        Assert.Contains("\"ballID\":5", PlayerPrefsManager.GetPlayerBalls());
        Assert.Equal("0", rig.Menu.ownDiamondText!.Value);
        // Ball 5 is now owned and sorts behind the owned ball 2. It stood in that place already,
        // so the order looks unchanged and the button below is what proves the move.
        Assert.Equal(new[] { 1, 3, 4, 2, 5, 6, 7 }, rig.Menu.ShopEntries.Select(s => s.ID));
        Assert.Equal("equip", Shown(Row(rig, 5)));
        // Scrolled down to the ball (the fifth entry; the list then eases back from beyond its end).
        Assert.True(List(rig).ContentAnchoredPosition < -300f, $"the list stayed at {List(rig).ContentAnchoredPosition}");

        var showcase = EngineObject.FindObjectOfType<GetNewBall>()!;
        Assert.True(showcase.IsOpen);
        Assert.True(showcase.titleObject!.ActiveSelf);
        Assert.Equal("立即装备", showcase.equipText!.Value);
    }

    [Fact]
    public void Without_enough_diamonds_a_purchase_is_refused_and_nothing_changes()
    {
        using var rig = OnTheShop(diamonds: 99);
        rig.Tap(Row(rig, 5).diamondButton!.Transform.PathName());
        rig.Game.Step();
        // The refusal is told by a toast; the checks after it make sure that neither the diamonds,
        // the owned balls nor the showcase were touched.
        Assert.Equal("钻石不足", rig.ToastText);
        Assert.Equal(99, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Null(UIPlayerData.Instance.GetBall(5));
        Assert.False(EngineObject.FindObjectOfType<GetNewBall>()!.IsOpen);
    }

    [Fact]
    public void Equipping_changes_the_buttons_in_place_and_the_equipped_ball_says_so()
    {
        using var rig = OnTheShop();
        rig.Tap(Row(rig, 2).equipButton!.Transform.PathName());

        Assert.Equal(2, UIPlayerData.Instance.CurrentBall);
        Assert.Equal(2, PlayerPrefsManager.GetEquippedBall());
        // Equipping does not sort the list: 4 still stands before 2, so the row the player has
        // just pressed does not jump away.
        Assert.Equal(new[] { 1, 3, 4, 2, 5, 6, 7 }, Rows(rig).Select(r => r.ThisShop!.ID));
        Assert.Equal("equipped", Shown(Row(rig, 2)));
        Assert.Equal("equip", Shown(Row(rig, 4)));

        // Called directly, since the equip button has given way to the equipped one and cannot be
        // tapped. Equipping the current ball again only shows a toast.
        Row(rig, 2).OnClickEquip();
        rig.Game.Step();
        Assert.Equal("已装备", rig.ToastText);

        // Opening the shop again sorts (the equipped ball first among the balls) and starts at the top.
        List(rig).ContentAnchoredPosition = -400f;
        rig.Tap(ThemeTab);
        rig.Tap(ShopTab);
        Assert.Equal(0f, List(rig).ContentAnchoredPosition);
        // Now 2 is the equipped ball and moves ahead of 4, which is merely owned. The limited ball
        // 3 stays before both.
        Assert.Equal(new[] { 1, 3, 2, 4, 5, 6, 7 }, rig.Menu.ShopEntries.Select(s => s.ID));
    }

    [Fact]
    public void A_tap_on_a_row_previews_its_ball_and_a_pack_row_does_nothing()
    {
        using var rig = OnTheShop();
        var showcase = EngineObject.FindObjectOfType<GetNewBall>()!;
        // The tap lands on the row's card, not on its button. A diamond pack has no ball to
        // preview, so the showcase stays shut.
        rig.Tap(Row(rig, 1).Transform.PathName() + "/Card");
        Assert.False(showcase.IsOpen);

        rig.Tap(Row(rig, 2).Transform.PathName() + "/Card");
        Assert.True(showcase.IsOpen);
        Assert.Equal(2, showcase.BallID);
        // The title belongs to a ball just won or bought; a preview opens without it.
        Assert.False(showcase.titleObject!.ActiveSelf);
        // A preview changes nothing in the list.
        Assert.Equal(new[] { 1, 3, 4, 2, 5, 6, 7 }, rig.Menu.ShopEntries.Select(s => s.ID));
    }

    [Theory]
    [InlineData(7, "onVideoAdReward", true)]
    [InlineData(1, "onVideoAdReward", true)]
    [InlineData(7, "onVideoAdClosed", false)]
    [InlineData(1, "onVideoAdClosed", false)]
    public void A_video_entry_pays_only_for_a_video_watched_to_the_end(int entry, string callback, bool pays)
    {
        var host = new TestHost();
        // The reply is set before the rig launches, so the first load the game asks for is already
        // answered as loaded.
        host.LoadReply["pshfjw"] = "onVideoAdLoaded";
        using var rig = OnTheShop(host: host);
        // Entry 7 is the last row and has to be inside the viewport before its button can be
        // tapped; entry 1 is at the top already.
        if (entry == 7) ScrollToEnd(rig);
        Assert.Null(Row(rig, entry).adImage!.Material); // a video is ready: the sign is not grey

        rig.Tap(Row(rig, entry).adButton!.Transform.PathName());
        // Plays the host's part by sending the callback to the listener registered for the video.
        // The tap has to come first, as showing the video is what registers it.
        HostBridge.Deliver(host.Listeners["showRewardedVideo"], callback, "pshfjw");
        rig.Game.Step();

        var showcase = EngineObject.FindObjectOfType<GetNewBall>()!;
        Assert.Equal(pays, showcase.IsOpen);
        if (entry == 7)
        {
            Assert.Equal(pays, UIPlayerData.Instance.GetBall(7) is not null);
            // The ball joins the owned group behind 2 and so passes 5 and 6, which are still
            // locked.
            if (pays) Assert.Equal(new[] { 1, 3, 4, 2, 7, 5, 6 }, rig.Menu.ShopEntries.Select(s => s.ID));
        }
        else
        {
            // The pack is worth 50 diamonds and the player starts with none, so the balance is the
            // reward itself: 50 when paid, 0 when the video was closed early.
            Assert.Equal(pays ? 50 : 0, UIPlayerData.Instance.PlayerDiamonds);
            if (pays)
            {
                Assert.Equal("钻石+50", showcase.rewardName!.Value);
                Assert.Equal("视频奖励", showcase.tipText!.Value);
            }
        }
    }

    [Fact]
    public void With_no_video_ready_the_sign_is_grey_and_a_press_only_starts_a_load()
    {
        var host = new TestHost();
        using var rig = OnTheShop(host: host);
        ScrollToEnd(rig);
        Assert.NotNull(Row(rig, 7).adImage!.Material);
        // Loads made before the press are counted first, so the check below measures only what the
        // press adds.
        int loads = host.CountCalls("loadRewardedVideo");
        rig.Tap(Row(rig, 7).adButton!.Transform.PathName());
        Assert.Equal(0, host.CountCalls("showRewardedVideo"));
        Assert.Equal(loads + 1, host.CountCalls("loadRewardedVideo"));
        Assert.Null(UIPlayerData.Instance.GetBall(7));
        Assert.True(rig.Game.StepUntil(() => ToastText() == "视频加载中", 10), "the press says why nothing plays");
    }

    /// <summary>What the free-diamonds button says and whether it is grey, by where the video stands.</summary>
    [Theory]
    [InlineData("ready", "免费领取", false)]
    [InlineData("loading, the host tells how long", "43 秒后可看", true)]
    [InlineData("loading, the host cannot tell", "视频加载中", true)]
    [InlineData("no host", "暂无视频", true)]
    public void The_video_button_says_when_its_video_will_be_ready_or_that_there_is_none(string state, string caption, bool grey)
    {
        TestHost? host = state == "no host" ? null : new TestHost();
        if (state == "ready") host!.LoadReply["pshfjw"] = "onVideoAdLoaded";
        // Only the "tells how long" case contains "tells"; the "cannot tell" case does not, so
        // there the host offers no such method.
        if (state.Contains("tells")) host!.Sdk.Method("loadSecondsLeft", _ => 42.2f);
        using var rig = OnTheShop(host: host);
        // Gives the button time to take up its caption and colour from the state of the video.
        rig.Game.StepSeconds(0.5);

        var row = Row(rig, 1);
        // A wait of 42.2 seconds is shown as 43: it is rounded up, so the caption does not promise
        // the video too early.
        Assert.Equal(caption, row.adButtonText!.Value);
        // Grey is done with a material on the image; a null material means the normal look.
        Assert.Equal(grey, row.adButtonImage!.Material is not null);
        if (state != "no host") return;
        rig.Tap(row.adButton!.Transform.PathName());
        Assert.True(rig.Game.StepUntil(() => ToastText() == "暂无视频", 10));
        Assert.Equal(0, UIPlayerData.Instance.PlayerDiamonds);
    }

    /// <summary>
    /// Gives null while there is no toast, unlike the rig's own ToastText, which gives an empty
    /// string. Neither equals a caption, so it can be polled until the toast comes up.
    /// </summary>
    static string? ToastText() => GameObject.Find("Toast/Panel/Message")?.GetComponent<Rollway.Engine.UI.Text>()?.Value;

    [Fact]
    public void Rows_of_missing_balls_and_of_entries_of_no_type_are_hidden()
    {
        var table = Fixtures.ShopTable(
            Fixtures.ShopBall(2, "Diamond", 100),
            Fixtures.ShopBall(99, "Diamond", 100),
            Fixtures.ShopBall(4, "Diamond", 100, shopType: "None"));
        using var rig = new MenuRig(table);
        rig.Tap(ShopTab);
        rig.Game.Step(2);
        // All three entries stay in the list. The hiding happens in the rows: ball 99 is not in
        // the ball table and entry 4 has the type "None", so only the row of entry 2 is active.
        Assert.Equal(3, rig.Menu.ShopEntries.Count);
        Assert.Equal(new[] { 2 }, Rows(rig).Select(r => r.ThisShop!.ID));
    }
}
