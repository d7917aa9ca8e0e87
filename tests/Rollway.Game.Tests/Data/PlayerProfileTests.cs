/*
 * Checks how the player profile is built from saved preferences and the shop table, and how its
 * later changes are stored and announced. A typical test starts a GameHarness, writes preferences,
 * replaces the clock if dates matter, and only then calls an Init method, because that is when the
 * saved values are read. Assertions then compare the profile in memory, the stored preferences and
 * the UIEvents raised, which deliberately differ in some cases: a corrected ball choice, for
 * example, is not written back. The profile is reached through a shared instance, so each test
 * disposes its harness when it ends.
 */
using Rollway.Engine.Storage;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Tests.Support;
using static Rollway.Game.Tests.Support.Fixtures;

namespace Rollway.Game.Tests.Data;

public class PlayerProfileTests
{
    /// <summary>
    /// A fixed afternoon time, so the day-change cases don't depend on when the tests run.
    /// </summary>
    static readonly DateTime Today = new(2027, 3, 10, 15, 30, 0);

    [Fact]
    public void AFirstLaunchOwnsTheGamesDefaultBallsAndEquipsBallOne()
    {
        using var game = new GameHarness();
        UIPlayerData.Instance.Init();

        Assert.Equal("[{\"ballID\":1},{\"ballID\":2}]", PlayerPrefsManager.GetPlayerBalls());
        Assert.Equal(1, UIPlayerData.Instance.CurrentBall);
        Assert.Equal("[0]", PlayerPrefsManager.GetSuperCleanerOwnSkins());
    }

    /// <summary>
    /// Owned balls follow the shop table's order, not their IDs: 7 stands before 3, so 7 becomes
    /// the equipped ball once the preference's default of 1 turns out not to be owned.
    /// </summary>
    [Fact]
    public void WhenBallOneIsNoDefaultTheFirstDefaultBallIsEquipped()
    {
        using var game = new GameHarness(ShopTable(ShopBall(1, "Diamond", 100), ShopBall(7, "Default"), ShopBall(4, "AD"), ShopBall(3, "Default")));
        var equipped = new List<int>();
        UIEvents.OnEquipBall += equipped.Add;
        UIPlayerData.Instance.Init();

        Assert.Equal(new[] { 7, 3 }, UIPlayerData.Instance.playerBallList!.Select(b => b.ballID));
        Assert.Equal("[{\"ballID\":7},{\"ballID\":3}]", PlayerPrefsManager.GetPlayerBalls());
        Assert.Equal(7, UIPlayerData.Instance.CurrentBall);
        Assert.False(PlayerPrefsManager.HasKey("EquipedBall")); // the correction lives in memory
        // Choosing a substitute during start-up is silent; listeners hear only about later equips.
        Assert.Empty(equipped);
    }

    public enum LastLogin { Yesterday, EarlierToday, Tomorrow, Unreadable, Never }

    /// <summary>
    /// What counts is the calendar date, not elapsed hours: yesterday at 23:00 is only 16.5 hours
    /// before the login, yet resets. A later date resets as well. On the same day the stored total
    /// is kept but capped at 10 in memory, so 14 reads as 10 and 4 stays 4. With an unreadable or
    /// missing date the total in memory is 0, but the stored daily keys are left alone.
    /// </summary>
    [Theory]
    [InlineData(LastLogin.Yesterday, 7, 0, true)]
    [InlineData(LastLogin.EarlierToday, 14, 10, false)]
    [InlineData(LastLogin.EarlierToday, 4, 4, false)]
    [InlineData(LastLogin.Tomorrow, 7, 0, true)]
    [InlineData(LastLogin.Unreadable, 7, 0, false)]
    [InlineData(LastLogin.Never, 7, 0, false)]
    public void TheDayRollsOverAtStartUp(LastLogin last, int storedToday, int expectedToday, bool resetsTheDailyKeys)
    {
        using var game = new GameHarness();
        string? lastText = last switch
        {
            LastLogin.Yesterday => Today.AddDays(-1).Date.AddHours(23).ToString(),
            LastLogin.EarlierToday => Today.Date.AddMinutes(1).ToString(),
            LastLogin.Tomorrow => Today.AddDays(1).ToString(),
            LastLogin.Unreadable => "not a date",
            _ => null,
        };
        // For Never the key isn't written at all, which is a different case from an unreadable
        // text.
        if (lastText is not null) PlayerPrefsManager.LastLoginTime = lastText;
        PlayerPrefsManager.ObtainedDiamondsToday = storedToday;
        PlayerPrefsManager.HasReceiveEndlessReward = true;
        // Must be set before InitBaseData, which takes the login time from this clock.
        UIPlayerData.Clock = () => Today;

        UIPlayerData.Instance.InitBaseData();

        Assert.Equal(expectedToday, UIPlayerData.Instance.PlayerEndlessDiamonds);
        Assert.Equal(resetsTheDailyKeys ? 0 : storedToday, PlayerPrefsManager.ObtainedDiamondsToday);
        Assert.Equal(!resetsTheDailyKeys, PlayerPrefsManager.HasReceiveEndlessReward);
        // The login time is rewritten in every case, so even an unreadable date is replaced by a
        // usable one for the next launch.
        Assert.Equal(Today.ToString(), PlayerPrefsManager.LastLoginTime);
        Assert.Equal(Today, UIPlayerData.Instance.LoginTime);
    }

    /// <summary>
    /// Ball 9 is equipped but only 4 is stored as owned. The default balls 1 and 2 are appended
    /// after the stored ones, so 4 remains first and is the one chosen.
    /// </summary>
    [Fact]
    public void AnEquippedBallThatIsNotOwnedFallsBackToTheFirstOwnedInMemoryOnly()
    {
        using var game = new GameHarness();
        PlayerPrefsManager.SetEquippedBall(9);
        PlayerPrefsManager.SetPlayerBalls("[{\"ballID\":4}]");
        UIPlayerData.Instance.Init();

        Assert.Equal(4, UIPlayerData.Instance.CurrentBall);
        Assert.Equal(9, PlayerPrefsManager.GetEquippedBall());
        Assert.Equal("[{\"ballID\":4},{\"ballID\":1},{\"ballID\":2}]", PlayerPrefsManager.GetPlayerBalls());
    }

    /// <summary>
    /// Both ends of the window are midnights and both are inside it: 7 January at 00:00 still
    /// counts, 08:00 that day does not. Outside the window the choice falls back to ball 1.
    /// </summary>
    [Theory]
    [InlineData("2027-01-01T00:00:00", 13)]
    [InlineData("2027-01-04T12:00:00", 13)]
    [InlineData("2027-01-07T00:00:00", 13)]
    [InlineData("2027-01-07T08:00:00", 1)]
    [InlineData("2026-12-31T23:59:59", 1)]
    public void ALimitedBallStaysEquippedOnlyWithinItsWindow(string login, int expectedBall)
    {
        using var game = new GameHarness(ShopTable(ShopBall(1, "Default"), ShopBall(13, "Diamond", 888, isLimit: true, window: "20270101-20270107")));
        PlayerPrefsManager.SetEquippedBall(13);
        UIPlayerData.Clock = () => DateTime.Parse(login, System.Globalization.CultureInfo.InvariantCulture);
        UIPlayerData.Instance.Init();

        Assert.Equal(expectedBall, UIPlayerData.Instance.CurrentBall);
        // Within its window the limited ball can be equipped without being owned, so it must not
        // show up among the player's balls.
        Assert.Null(UIPlayerData.Instance.GetBall(13));
    }

    /// <summary>
    /// Skin 0 is appended only when missing and the stored order is kept, so [3] becomes [3,0]
    /// while [2,0,5] is untouched. Broken JSON, an object, null and an empty text all give [0], and
    /// the repaired list is written back.
    /// </summary>
    [Theory]
    [InlineData("", "[0]", new[] { 0 })]
    [InlineData("[3]", "[3,0]", new[] { 3, 0 })]
    [InlineData("[2,0,5]", "[2,0,5]", new[] { 2, 0, 5 })]
    [InlineData("[3,", "[0]", new[] { 0 })]
    [InlineData("{\"a\":1}", "[0]", new[] { 0 })]
    [InlineData("null", "[0]", new[] { 0 })]
    public void TheSkinListAlwaysOwnsSkinZero(string stored, string storedAfter, int[] skins)
    {
        using var game = new GameHarness();
        PlayerPrefsManager.SetSuperCleanerOwnSkins(stored);
        PlayerPrefsManager.SetSuperCleanerSelectSkin(3);
        UIPlayerData.Instance.InitSuperCleanerData();

        Assert.Equal(skins, UIPlayerData.Instance.superCleanerSkinList);
        Assert.Equal(storedAfter, PlayerPrefsManager.GetSuperCleanerOwnSkins());
        // The selected skin is taken as stored, even in the rows where the list ends up without
        // skin 3.
        Assert.Equal(3, UIPlayerData.Instance.SelectSuperCleanerSkin);
    }

    /// <summary>
    /// Text that isn't JSON, a wrong value type and a null element must not stop start-up. In the
    /// last row the repeated 2 is dropped and the missing default ball 1 is added.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("[{\"ballID\":\"one\"}]")]
    [InlineData("[null]")]
    [InlineData("[{\"ballID\":2},{\"ballID\":2},{\"ballID\":6}]")]
    public void AnUnreadableOrRepeatingBallListStillEndsWithEachBallOnce(string stored)
    {
        using var game = new GameHarness();
        PlayerPrefsManager.SetPlayerBalls(stored);
        UIPlayerData.Instance.Init();

        var owned = UIPlayerData.Instance.playerBallList!.Select(b => b.ballID).ToArray();
        // Distinct keeps the first of each ID in order, so the sequences are equal only if nothing
        // repeats.
        Assert.Equal(owned.Distinct(), owned);
        Assert.Contains(1, owned);
        Assert.Contains(2, owned);
        Assert.Equal(1, UIPlayerData.Instance.CurrentBall);
    }

    [Fact]
    public void DiamondsChangeByTheAmountStoreAtOnceAndAnnounceTheBalance()
    {
        using var game = new GameHarness();
        var announced = new List<int>();
        UIEvents.OnDiamondsChanged += announced.Add;
        var profile = UIPlayerData.Instance;
        profile.Init();
        // Init may leave unsaved changes; saving clears the dirty flag, so the check after
        // ChangeDiamonds(0) shows the effect of that call alone.
        Prefs.Save();

        profile.ChangeDiamonds(0);
        Assert.False(Prefs.IsDirty);
        profile.ChangeDiamonds(15);
        profile.ChangeDiamonds(-20); // not clamped: spenders check first

        // The event carries the new balance, not the change: 0 + 15 = 15, then 15 - 20 = -5. The
        // change of 0 raised nothing.
        Assert.Equal(new[] { 15, -5 }, announced);
        Assert.Equal(-5, PlayerPrefsManager.PlayerOwnDiamonds);
    }

    /// <summary>
    /// From 500 diamonds, only the first purchase of ball 6 costs anything and leaves 200. Buying
    /// an owned ball is ignored: no charge, no event, no second entry in the list.
    /// </summary>
    [Fact]
    public void BuyingPaysTheShopPriceOnceAndAnnouncesTheNewBall()
    {
        using var game = new GameHarness();
        var profile = UIPlayerData.Instance;
        profile.Init();
        profile.ChangeDiamonds(500);
        var got = new List<(int, bool)>();
        UIEvents.OnGetBall += (id, isNew) => got.Add((id, isNew));

        profile.BuyBall(6); // 300 in the game's shop
        profile.BuyBall(6);
        profile.BuyBall(1); // owned from the start

        Assert.Equal(200, profile.PlayerDiamonds);
        Assert.Equal(new[] { (6, true) }, got);
        Assert.Equal("[{\"ballID\":1},{\"ballID\":2},{\"ballID\":6}]", PlayerPrefsManager.GetPlayerBalls());
        // AddBall returns false for a ball that is already owned.
        Assert.False(profile.AddBall(6));
    }

    [Fact]
    public void EquippingStoresTheChoiceAndSkinsAreBoughtWithoutPaying()
    {
        using var game = new GameHarness();
        var profile = UIPlayerData.Instance;
        profile.Init();
        var equipped = new List<int>();
        UIEvents.OnEquipBall += equipped.Add;

        profile.ChangeEquipBall(2);
        // Buying a skin also selects it. The second call adds no further entry, and the balance
        // stays at 0 because this method takes no payment.
        profile.BuySuperCleanerSkin(4);
        profile.BuySuperCleanerSkin(4);

        Assert.Equal(new[] { 2 }, equipped);
        Assert.Equal(2, PlayerPrefsManager.GetEquippedBall());
        Assert.Equal("[0,4]", PlayerPrefsManager.GetSuperCleanerOwnSkins());
        Assert.Equal(4, PlayerPrefsManager.GetSuperCleanerSelectSkin());
        Assert.True(profile.CheckSuperCleanerSkin(4));
        Assert.Equal(0, profile.PlayerDiamonds);
    }

    /// <summary>
    /// Until Init has run there are no lists to search, so the queries answer null and false
    /// instead of throwing; even skin 0, owned by everyone afterwards, isn't found.
    /// </summary>
    [Fact]
    public void ProfileQueriesBeforeInitFindNothing()
    {
        using var game = new GameHarness();
        Assert.Null(UIPlayerData.Instance.GetBall(1));
        Assert.False(UIPlayerData.Instance.CheckSuperCleanerSkin(0));
    }

    /// <summary>
    /// Sums saturate: 2147483640 + 20 would be 2147483660, which is 13 past int.MaxValue, so it
    /// stops at 2147483647. The 500 - 20 row shows that ordinary sums are unaffected.
    /// </summary>
    [Theory]
    [InlineData(2147483640, 20, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(-2147483640, -20, int.MinValue)]
    [InlineData(500, -20, 480)]
    public void DiamondSumsStopAtTheEndsOfTheRangeInsteadOfWrapping(int balance, int change, int expected)
    {
        using var game = new GameHarness();
        PlayerPrefsManager.PlayerOwnDiamonds = balance;
        UIPlayerData.Instance.Init();
        // The daily total starts at 0 in a new harness, so adding the balance brings it to the
        // same starting point as the diamonds.
        UIPlayerData.Instance.ChangeEndlessDiamonds(balance);

        UIPlayerData.Instance.ChangeDiamonds(change);
        UIPlayerData.Instance.ChangeEndlessDiamonds(change);

        Assert.Equal(expected, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(expected, PlayerPrefsManager.PlayerOwnDiamonds);
        Assert.Equal(expected, PlayerPrefsManager.ObtainedDiamondsToday);
    }

    [Fact]
    public void ABalanceSavedAsTextIsReadAndWrittenBackAsANumber()
    {
        using var game = new GameHarness();
        // Goes straight to the store, since the named property could only write an integer.
        KeyValueStore.Current!.SetString(PlayerPrefsManager.PlayerOwnDiamondsKey, "500");
        UIPlayerData.Instance.Init();

        Assert.Equal(500, UIPlayerData.Instance.PlayerDiamonds);
        UIPlayerData.Instance.ChangeDiamonds(20);
        // 500 read from text plus 20 gives 520; a balance lost in the conversion would give 20.
        Assert.Equal(520, KeyValueStore.Current.GetInt(PlayerPrefsManager.PlayerOwnDiamondsKey));
        Assert.Empty(game.Log.Errors);
    }
}
