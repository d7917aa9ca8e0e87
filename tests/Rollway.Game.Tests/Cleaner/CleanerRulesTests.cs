/*
 * Checks the static level rules of CleanerGame, which take a zero-based level and need no running
 * game. One table row holds a level's whole expected course, and a single theory method compares
 * each rule with its column.
 */
using Rollway.Game.Modes.Cleaner;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>The level rules at the edges of their bands.</summary>
public class CleanerRulesTests
{
    /// <summary>
    /// Rows sit on both sides of a change, such as 29 and 30 or 59 and 60. In these rows the enemy
    /// count is the level divided by five, rounded down, so 29 gives 5 and 89 gives 17. The
    /// environment is that number modulo six: 59 gives 11, hence 5, and 60 gives 12, hence 0.
    /// </summary>
    [Theory]
    // level, stages, bonus, end, houses, forests, centre piece, enemies, kinds, environment
    [InlineData(0, 2, false, 0, 0, 0, true, 0, "", 0)]
    [InlineData(1, 2, false, 0, 0, 0, true, 0, "Enemy1", 0)]
    [InlineData(3, 3, false, 0, 0, 0, true, 0, "Enemy1", 0)]
    [InlineData(4, 4, true, 0, 0, 0, true, 0, "Enemy1", 0)]
    [InlineData(5, 4, false, 0, 0, 0, true, 1, "Enemy2", 1)]
    [InlineData(7, 5, false, 0, 0, 0, true, 1, "Enemy2", 1)]
    [InlineData(9, 5, true, 0, 0, 0, true, 1, "Enemy2", 1)]
    [InlineData(14, 5, true, 0, 0, 0, true, 2, "Enemy3", 2)]
    [InlineData(15, 5, false, 0, 0, 0, true, 3, "Enemy1 Enemy2", 3)]
    [InlineData(29, 5, true, 0, 0, 0, true, 5, "Enemy2 Enemy3", 5)]
    [InlineData(30, 5, false, 1, 1, 0, true, 6, "Enemy1 Enemy2 Enemy3", 0)]
    [InlineData(59, 5, true, 1, 1, 0, true, 11, "Enemy1 Enemy2 Enemy3", 5)]
    [InlineData(60, 5, false, 1, 2, 0, false, 12, "Enemy1 Enemy2 Enemy3", 0)]
    [InlineData(89, 5, true, 1, 2, 0, false, 17, "Enemy1 Enemy2 Enemy3", 5)]
    [InlineData(90, 5, false, 2, 0, 2, false, 18, "Enemy1 Enemy2 Enemy3", 0)]
    public void EachLevelFixesItsCourse(int level, int stages, bool bonus, int end, int houses, int forests, bool centre, int enemies, string kinds, int environment)
    {
        Assert.Equal(stages, CleanerGame.GetStageCounts(level));
        Assert.Equal(bonus, CleanerGame.IsBonusLevel(level));
        Assert.Equal(end, CleanerGame.GetSpawnEndIndex(level));
        Assert.Equal(houses, CleanerGame.GetSpawnHouseNum(level));
        Assert.Equal(forests, CleanerGame.GetSpawnForestNum(level));
        Assert.Equal(centre, CleanerGame.HasCentrePiece(level));
        var (count, names) = CleanerGame.CalculateEnemies(level);
        Assert.Equal(enemies, count);
        // Joining the names checks their order too, and an empty list becomes the empty text of
        // level 0.
        Assert.Equal(kinds, string.Join(" ", names));
        Assert.Equal(environment, CleanerGame.EnvironmentVariant(level));
    }
}
