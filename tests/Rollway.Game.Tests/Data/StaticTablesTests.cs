/*
 * Covers the lookups over the design tables for levels, shop, balls and themes, and what becomes
 * of records and files that can't be read. A test gives the harness JSON under a StaticData path
 * before the first query, because a table that has been loaded is not read again, not even after a
 * failure. Progress and diamonds come from PlayerPrefsManager and are combined with the table's
 * totals, and limited shop entries are also judged by the login time.
 */
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Tests.Support;
using static Rollway.Game.Tests.Support.Fixtures;

namespace Rollway.Game.Tests.Data;

public class StaticTablesTests
{
    [Fact]
    public void QueriesAnswerTheFirstMatchInTableOrder()
    {
        // Levels 2, 3 and 4 all name level 1 as their predecessor, and ID 2 occurs twice, in
        // themes 1 and 2, so the order of the records decides several answers.
        using var game = new GameHarness(new Dictionary<string, string>
        {
            ["StaticData/Level.json"] = Table(
                Level(1, theme: 1, preLevel: -1), Level(2, 1, 1), Level(3, 1, 1), Level(4, 2, 1), Level(5, 2, -1), Level(2, 2, 9)),
        });
        var levels = LevelStaticData.Instance;

        // The arguments are the finished level and the theme. Levels 2 and 3 both follow level 1
        // in theme 1 and the earlier record wins; in theme 2 it is level 4. No record names level
        // 3 as its predecessor, so that query gives null.
        Assert.Equal(2, levels.GetSameThemeNextLevel(1, 1)!.ID);
        Assert.Equal(4, levels.GetSameThemeNextLevel(1, 2)!.ID);
        Assert.Null(levels.GetSameThemeNextLevel(3, 1));
        Assert.Equal(2, levels.GetNextLevelByID(1)!.ID);
        Assert.Equal(1, levels.GetLevelByID(2)!.ThemeID); // the first of two records with ID 2
        Assert.Equal(new[] { 4, 5, 2 }, levels.GetLevelListByTheme(2).Select(l => l.ID));
        // A new list is built on each call, so a caller that changes its list does not change
        // another's.
        Assert.NotSame(levels.GetLevelListByTheme(2), levels.GetLevelListByTheme(2));
        Assert.Null(levels.GetLevelByID(99));
        // An ID without a record counts as unlocked.
        Assert.True(levels.IsLevelUnlock(99));
        Assert.False(levels.IsLevelUnlock(1));
    }

    /// <summary>
    /// The percentage is cut, not rounded: 1 of 3 is 33.3 and gives 33. All 3 of 3 give exactly
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 75)]
    [InlineData(3, 1, 33)]
    [InlineData(3, 3, 100)]
    [InlineData(7, 0, 0)]
    public void ThemeProgressIsTheTruncatedShareOfCompletedLevels(int levelCount, int completed, int progress)
    {
        var records = Enumerable.Range(1, levelCount).Select(id => Level(id, theme: 1, preLevel: id - 1, maxDiamonds: 10)).ToArray();
        using var game = new GameHarness(new Dictionary<string, string> { ["StaticData/Level.json"] = Table(records) });
        for (int id = 1; id <= completed; id++) PlayerPrefsManager.SetLevelProgress(id, 100);
        // The next level stands at 99, just short of complete, and must add nothing to the share.
        if (completed < levelCount) PlayerPrefsManager.SetLevelProgress(completed + 1, 99);
        PlayerPrefsManager.SetLevelDiamonds(1, 4);
        PlayerPrefsManager.SetLevelDiamonds(2, 6);

        LevelStaticData.Instance.GetThemeDataByThemeID(1, out int own, out int total, out int percent);

        Assert.Equal(progress, percent);
        Assert.Equal(levelCount * 10, total);
        // Own diamonds are summed over the levels of the theme: 4 + 6 = 10, whether or not those
        // levels are complete.
        Assert.Equal(10, own);
        // A theme without levels gives three zeros and no division by zero; the variables are
        // reused, so old results would show.
        LevelStaticData.Instance.GetThemeDataByThemeID(42, out own, out total, out percent);
        Assert.Equal((0, 0, 0), (own, total, percent));
    }

    [Fact]
    public void LevelDataReadsTheStoredProgressAndDiamonds()
    {
        using var game = new GameHarness(new Dictionary<string, string> { ["StaticData/Level.json"] = Table(Level(12, 1, -1, maxDiamonds: 14)) });
        PlayerPrefsManager.SetLevelProgress(12, 63);
        PlayerPrefsManager.SetLevelDiamonds(12, 5);

        // The total of 14 comes from the table, the other two values from the stored preferences.
        LevelStaticData.Instance.GetLevelDataByLevelID(12, out int own, out int total, out int progress);
        Assert.Equal((5, 14, 63), (own, total, progress));
    }

    /// <summary>
    /// The last day counts only up to its first instant: 7 January at 00:00 is inside, 08:00 is
    /// not.
    /// </summary>
    [Theory]
    [InlineData("2027-01-01T00:00:00", true)]
    [InlineData("2027-01-07T00:00:00", true)]
    [InlineData("2027-01-07T08:00:00", false)]
    [InlineData("2026-12-31T23:59:59", false)]
    [InlineData("2027-01-03T19:45:00", true)]
    public void TheLimitWindowRunsFromTheFirstDayToMidnightOfTheLast(string login, bool inside)
    {
        // Ball 14 has the same window as 13 but is not limited, and ball 15 has a window text of
        // another form, so each reason for a refusal is tested alone.
        using var game = new GameHarness(ShopTable(
            ShopBall(1, "Default"), ShopBall(13, "Diamond", 888, isLimit: true, window: "20270101-20270107"),
            ShopBall(14, "Diamond", 800, isLimit: false, window: "20270101-20270107"),
            ShopBall(15, "Diamond", 800, isLimit: true, window: "2027-01-01")));
        UIPlayerData.Clock = () => DateTime.Parse(login, System.Globalization.CultureInfo.InvariantCulture);
        // Must follow the clock change, since this call takes over the row's time as the login
        // time.
        UIPlayerData.Instance.InitBaseData();
        var shop = ShopStaticData.Instance;

        Assert.Equal(inside, shop.IsBallInLimitDate(13));
        Assert.False(shop.IsBallInLimitDate(14)); // not a limited entry
        Assert.False(shop.IsBallInLimitDate(99)); // no entry at all
        Assert.False(shop.IsBallInLimitDate(15)); // a broken window is never open
    }

    [Fact]
    public void EnumerationTextsFallBackAndParsedValuesAreRemembered()
    {
        // The shop records mix misspelt, empty, wrongly cased and numeric texts with proper names,
        // and the checks below rely on their position in the list, not on their IDs.
        using var game = new GameHarness(new Dictionary<string, string>
        {
            ["StaticData/Shop.json"] = Table(
                ShopBall(1, "Defualt"), ShopBall(2, ""), ShopBall(3, "None", shopType: "None"), ShopBall(4, "AD", shopType: "ball"),
                ShopBall(5, "4", shopType: "2"), ShopBall(6, "Level")),
            ["StaticData/Level.json"] = Table(Level(1, 1, -1, reward: "Ball", rewardNum: 5), Level(2, 1, 1, reward: ""), Level(3, 1, 2, reward: "Gold"), Level(4, 1, 3, reward: "None")),
        });
        var shop = ShopStaticData.Instance.ShopList;

        Assert.Equal(UnlockType.Diamond, shop[0].ThisUnlockType); // misspelt
        Assert.Equal(UnlockType.Diamond, shop[1].ThisUnlockType); // empty
        Assert.Equal(UnlockType.None, shop[2].ThisUnlockType);
        Assert.Equal(ShopType.None, shop[2].ThisShopType);
        Assert.Equal(ShopType.Diamond, shop[3].ThisShopType); // names are case-sensitive
        Assert.Equal(UnlockType.AD, shop[3].ThisUnlockType);
        Assert.Equal((ShopType.Ball, UnlockType.Level), (shop[4].ThisShopType, shop[4].ThisUnlockType)); // numbers are values
        Assert.Equal(UnlockType.Level, shop[5].ThisUnlockType);

        var levels = LevelStaticData.Instance.LevelList;
        Assert.Equal(LevelRewardType.Ball, levels[0].LevelRewardType);
        Assert.Equal(5, levels[0].RewardNum);
        // Both an empty reward and the unknown "Gold" fall back to Diamond; only the text "None"
        // gives None.
        Assert.Equal(LevelRewardType.Diamond, levels[1].LevelRewardType);
        Assert.Equal(LevelRewardType.Diamond, levels[2].LevelRewardType);
        Assert.Equal(LevelRewardType.None, levels[3].LevelRewardType);

        // Remembered: a later change of the text does not change a parsed value, but None is read again.
        shop[5].UnlockType = "AD";
        Assert.Equal(UnlockType.Level, shop[5].ThisUnlockType);
        shop[2].UnlockType = "AD";
        Assert.Equal(UnlockType.AD, shop[2].ThisUnlockType);
        shop[1].UnlockType = "AD";
        Assert.Equal(UnlockType.Diamond, shop[1].ThisUnlockType); // a fallback is remembered too
        Assert.True(game.Log.Has(LogLevel.Warning, "\"Defualt\" is no UnlockType"));
    }

    /// <summary>
    /// One syntax error, one member of the wrong type, one object in place of the array, and one
    /// null among valid records. The last shows that a single bad record empties the whole table.
    /// </summary>
    public static TheoryData<string> BrokenTables => new()
    {
        "{ not json",
        """[{"ID": "one"}]""",
        """{"ID": 1}""",
        """[{"ID": 1}, null]""",
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void AMalformedTableIsEmptyLoggedTwiceAndNotRetried(string text)
    {
        using var game = new GameHarness(new Dictionary<string, string> { ["StaticData/Ball.json"] = text });
        game.Log.Expect("解析出错：Ball");
        // The first query loads the table and fails; the second works on the empty result and
        // finds nothing.
        Assert.Empty(BallStaticData.Instance.BallList);
        Assert.Null(BallStaticData.Instance.GetBallByID(1));

        var lines = game.Log.Lines;
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Length > 0 && !l.Message.StartsWith("解析出错", StringComparison.Ordinal));
        // Exactly one error is logged although the table was queried twice, so the failed load did
        // not run again.
        var error = Assert.Single(lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("解析出错：Ball\n", StringComparison.Ordinal));
        Assert.Contains("at ", error.Message); // the stack trace follows the line feed

        // The file is valid now, yet the list stays empty: the failure is remembered for as long
        // as this harness runs.
        game.WriteFixture("StaticData/Ball.json", """[{"ID": 1}]""");
        Assert.Empty(BallStaticData.Instance.BallList);
    }

    [Fact]
    public void AMissingTableIsEmptyAndLogged()
    {
        // Without the game's resources there is no theme file. The result is an empty list, with a
        // warning naming the path and the same kind of error as for a malformed table.
        using var game = new GameHarness(configure: false, gameResources: false);
        Assert.Empty(ThemeStaticData.Instance.ThemeList);
        game.Log.Expect("解析出错：Theme");
        Assert.True(game.Log.Has(LogLevel.Error, "解析出错：Theme"));
        Assert.True(game.Log.Has(LogLevel.Warning, "StaticData/Theme is missing"));
    }

    [Fact]
    public void MissingMembersKeepTheirDefaultsAndUnknownOnesAreIgnored()
    {
        using var game = new GameHarness(new Dictionary<string, string> { ["StaticData/Theme.json"] = """[{"ID": 3, "Colour": "red", "Weight": 2}]""" });
        var theme = Assert.Single(ThemeStaticData.Instance.ThemeList);
        // UnlockLevel and Name are absent from the JSON and keep 0 and an empty text, not null,
        // while the unknown "Colour" does no harm.
        Assert.Equal((3, 2, 0, ""), (theme.ID, theme.Weight, theme.UnlockLevel, theme.Name));
        // The lookup by ID hands out the object in the list, not a copy.
        Assert.Same(theme, ThemeStaticData.Instance.GetThemeByID(3));
    }
}
