/*
 * Loads the real design tables through a game harness and checks the links between them as well as
 * their fields. Themes open on levels, levels form one chain by PreLevel, and shop entries point
 * at balls and at the levels that award them. An ID changed in one table can therefore fail a test
 * that starts from another.
 */
using System.Globalization;
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Data;

/// <summary>The game's own four tables hold what the menus, the shop and the modes rely on.</summary>
public class GameContentTests : IDisposable
{
    readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Shorthands that go through Instance at each use, so they read the tables only after the
    /// harness has been built.
    /// </summary>
    static List<Theme> Themes => ThemeStaticData.Instance.ThemeList;
    static List<Level> Levels => LevelStaticData.Instance.LevelList;
    static List<Ball> Balls => BallStaticData.Instance.BallList;
    static List<Shop> ShopEntries => ShopStaticData.Instance.ShopList;

    [Fact]
    public void EveryTableLoadsCleanly()
    {
        Assert.NotEmpty(Themes);
        Assert.NotEmpty(Levels);
        Assert.NotEmpty(Balls);
        Assert.NotEmpty(ShopEntries);
        Assert.Empty(game.Log.Errors);
        // Warnings count as failures here, not just errors.
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void ThemesAreDistinctAndEachOpensAfterTheLastLevelOfTheOneBefore()
    {
        Assert.True(Themes.Count >= 4);
        Assert.Equal(Themes.Count, Themes.Select(t => t.ID).Distinct().Count());
        Assert.Equal(Themes.Count, Themes.Select(t => t.Name).Distinct().Count());
        // The weights decide the order of the themes, so two equal ones would leave that order
        // unclear.
        Assert.Equal(Themes.Count, Themes.Select(t => t.Weight).Distinct().Count());
        foreach (var theme in Themes)
        {
            Assert.False(string.IsNullOrWhiteSpace(theme.Name));
            Assert.All(new[] { theme.BG, theme.Icon, theme.SmallIcon }, path => Assert.False(string.IsNullOrWhiteSpace(path)));
            // The three pictures of a theme must be three different paths.
            Assert.Equal(3, new[] { theme.BG, theme.Icon, theme.SmallIcon }.Distinct().Count());
        }
        var ordered = Themes.OrderBy(t => t.Weight).ToList();
        // The first theme's UnlockLevel must match no level at all, so there is nothing to finish
        // before it.
        Assert.Null(LevelStaticData.Instance.GetLevelByID(ordered[0].UnlockLevel)); // the first theme is open
        for (int i = 1; i < ordered.Count; i++)
        {
            var previousLevels = LevelStaticData.Instance.GetLevelListByTheme(ordered[i - 1].ID);
            Assert.Equal(previousLevels[^1].ID, ordered[i].UnlockLevel);
        }
    }

    [Fact]
    public void EachThemeHasAChainOfAtLeastSixLevelsThatGrowHarder()
    {
        Assert.Equal(Levels.Count, Levels.Select(l => l.ID).Distinct().Count());
        // Carries the last level's ID from theme to theme. The very first level must have PreLevel
        // -1, and the first level of each later theme must name the last level of the theme
        // before.
        int previousThemeLast = -1;
        foreach (var theme in Themes.OrderBy(t => t.Weight))
        {
            var levels = LevelStaticData.Instance.GetLevelListByTheme(theme.ID);
            Assert.True(levels.Count >= 6, $"theme {theme.ID} has {levels.Count} levels");
            Assert.Equal(previousThemeLast, levels[0].PreLevel);
            for (int i = 1; i < levels.Count; i++)
            {
                Assert.Equal(levels[i - 1].ID, levels[i].PreLevel);
                // The lookup must agree with the PreLevel chain and return the table's own record.
                Assert.Same(levels[i], LevelStaticData.Instance.GetSameThemeNextLevel(levels[i - 1].ID, theme.ID));
                // Length must rise at each step, while stars and diamonds may stay level between
                // neighbours. The check after the loop still asks for a rise overall: stars of 1,
                // 1, 2 pass, but 1, 1, 1 fail.
                Assert.True(levels[i].Length > levels[i - 1].Length);
                Assert.True(levels[i].Star >= levels[i - 1].Star);
                Assert.True(levels[i].Diamonds >= levels[i - 1].Diamonds);
            }
            Assert.True(levels[^1].Star > levels[0].Star);
            Assert.True(levels[^1].Diamonds > levels[0].Diamonds);
            foreach (var level in levels)
            {
                Assert.False(string.IsNullOrWhiteSpace(level.Name));
                Assert.False(string.IsNullOrWhiteSpace(level.PrefabPath));
                Assert.True(level.MaxDiamonds >= level.Diamonds);
            }
            previousThemeLast = levels[^1].ID;
        }
        // Each of the three reward types must occur at least once and no other may; Order sorts by
        // enum value, so the expected list stands in that order.
        Assert.Equal(new[] { LevelRewardType.None, LevelRewardType.Diamond, LevelRewardType.Ball },
            Levels.Select(l => l.LevelRewardType).Distinct().Order());
    }

    [Fact]
    public void BallsAreDescribedAndSomeAnimateOrDieInSmoke()
    {
        Assert.True(Balls.Count >= 12);
        Assert.Equal(Balls.Count, Balls.Select(b => b.ID).Distinct().Count());
        foreach (var ball in Balls)
        {
            Assert.All(new[] { ball.Name, ball.Desc, ball.Icon, ball.PrefabPath }, text => Assert.False(string.IsNullOrWhiteSpace(text)));
            // An animation is written as its parameter kind, a comma and a name of letters only:
            // "bool,Move" passes, while "bool, Move" fails on the space.
            if (ball.IsAnimation) Assert.Matches("^(trigger|bool),[A-Za-z]+$", ball.MoveAnimation);
            // A ball with a death effect names one of two fixed effects; otherwise the field holds
            // an animation in the same form as above.
            if (ball.IsPlayDeathFx) Assert.Contains(ball.DeathAnimation, new[] { "Death_Normal", "Death_Smoke" });
            else Assert.Matches("^(trigger|bool),[A-Za-z]+$", ball.DeathAnimation);
        }
        // Both kinds of ball must exist, with and without a death effect, so that each combination
        // occurs in real data.
        Assert.Contains(Balls, b => b.IsAnimation);
        Assert.Contains(Balls, b => !b.IsAnimation);
        Assert.Contains(Balls, b => b.IsPlayDeathFx && b.IsAnimation);
        Assert.Contains(Balls, b => b.IsPlayDeathFx && !b.IsAnimation);
    }

    [Fact]
    public void TheShopCoversEveryWayToGetABall()
    {
        var ballEntries = ShopEntries.Where(s => s.ThisShopType == ShopType.Ball).ToList();
        // Comparing the sorted IDs asks for exactly one shop entry per ball: a ball left out, sold
        // twice or unknown makes the lists differ.
        Assert.Equal(Balls.Select(b => b.ID).Order(), ballEntries.Select(s => s.TypeID).Order());
        Assert.Equal(new[] { UnlockType.Default, UnlockType.AD, UnlockType.Diamond, UnlockType.Level },
            ballEntries.Select(s => s.ThisUnlockType).Distinct().Order());
        Assert.Contains(ShopStaticData.Instance.GetDeafultBalls(), s => s.TypeID == 1);

        // What UnlockCondition means depends on the unlock type: here it is a price in diamonds,
        // below it is a level's ID. The limited ball is left out of the price order.
        var prices = ballEntries.Where(s => s.ThisUnlockType == UnlockType.Diamond && !s.IsLimit).Select(s => s.UnlockCondition).ToList();
        Assert.True(prices.Count >= 3);
        Assert.All(prices, p => Assert.True(p > 0));
        // Equal prices next to each other pass; only a drop fails.
        Assert.Equal(prices.Order(), prices); // dearer further down the shop table

        // A ball won in a level is the reward of exactly that level.
        foreach (var entry in ballEntries.Where(s => s.ThisUnlockType == UnlockType.Level))
        {
            var level = LevelStaticData.Instance.GetLevelByID(entry.UnlockCondition);
            Assert.NotNull(level);
            Assert.Equal((LevelRewardType.Ball, entry.TypeID), (level!.LevelRewardType, level.RewardNum));
        }
        // The reverse of the loop above: a ball given by a level must be marked in the shop as
        // unlocked by a level.
        foreach (var level in Levels.Where(l => l.LevelRewardType == LevelRewardType.Ball))
            Assert.Equal(UnlockType.Level, ShopStaticData.Instance.GetShopBallByTypeID(level.RewardNum)!.ThisUnlockType);

        var diamondEntries = ShopEntries.Where(s => s.ThisShopType == ShopType.Diamond).ToList();
        Assert.NotEmpty(diamondEntries);
        Assert.All(diamondEntries, s => Assert.Equal((UnlockType.AD, UIConstData.ShopDiamonds), (s.ThisUnlockType, s.UnlockCondition)));
        Assert.All(ShopEntries, s => Assert.True(s.IsReady));
    }

    [Fact]
    public void TheLimitedBallHasAWellFormedWindowOfSeveralMonths()
    {
        // Single fails unless exactly one entry is limited, and returns that entry.
        var limited = Assert.Single(ShopEntries, s => s.IsLimit);
        var parts = limited.LimitCondition.Split('-');
        Assert.Equal(2, parts.Length);
        // Each half must be exactly eight digits, year, month and day; any other form throws and
        // fails the test.
        var start = DateTime.ParseExact(parts[0], "yyyyMMdd", CultureInfo.InvariantCulture);
        var end = DateTime.ParseExact(parts[1], "yyyyMMdd", CultureInfo.InvariantCulture);
        Assert.True((end - start).TotalDays >= 90, $"the window {limited.LimitCondition} is short");
        Assert.Equal(ShopType.Ball, limited.ThisShopType);

        // Puts the game's clock 30 days into a window just shown to last at least 90, so the
        // result doesn't hang on the day the test runs. The clock is set before InitBaseData, so
        // the data is set up under the new date.
        UIPlayerData.Clock = () => start.AddDays(30);
        UIPlayerData.Instance.InitBaseData();
        Assert.True(ShopStaticData.Instance.IsBallInLimitDate(limited.TypeID));
    }
}
