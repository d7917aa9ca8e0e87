using Rollway.Game.App;

namespace Rollway.Game.Modes.Cleaner;

// The level rules: how long a course is and what stands on it, all from the level index.
public partial class CleanerGame
{
    public static int GetStageCounts(int level) => level switch
    {
        <= 1 => 2,
        <= 3 => 3,
        <= 6 => 4,
        _ => 5,
    };

    /// <summary>Every fifth level (shown 5, 10, 15, ...) ends with a bonus stage.</summary>
    public static bool IsBonusLevel(int level) => level != 0 && (level + 1) % 5 == 0;

    /// <summary>Whether stage <paramref name="index"/> of this level is its bonus stage (the last one of a bonus level).</summary>
    public bool CheckBonusStage(int index) => IsBonusLevel(CurrentLevel) && index == StageCounts - 1;

    public static int GetSpawnHouseNum(int level)
    {
        if (level > CleanerMode.SpawnForestLevel) return 0;
        if (level > CleanerMode.SpawnHouseMaxLevel) return 2;
        if (level > CleanerMode.SpawnHouseMinLevel) return 1;
        return 0;
    }

    public static int GetSpawnForestNum(int level) => level > CleanerMode.SpawnForestLevel ? 2 : 0;

    public static int GetSpawnEndIndex(int level)
    {
        if (level > CleanerMode.SpawnForestLevel) return 2;
        if (level > CleanerMode.SpawnHouseMinLevel) return 1;
        return 0;
    }

    public int GetSpawnEndIndex() => GetSpawnEndIndex(CurrentLevel);

    /// <summary>The centre piece stands on every stage below level 60.</summary>
    public static bool HasCentrePiece(int level) => level <= CleanerMode.SpawnHouseMaxLevel;

    /// <summary>Enemies per stage and the kinds they may be. Levels 1 to 4 name a kind but place none.</summary>
    public static (int count, string[] kinds) CalculateEnemies(int level)
    {
        int count = level / 5;
        string[] kinds = level switch
        {
            <= CleanerMode.LevelWithoutEnemies => Array.Empty<string>(),
            <= 4 => new[] { "Enemy1" },
            <= 9 => new[] { "Enemy2" },
            <= 14 => new[] { "Enemy3" },
            <= 19 => new[] { "Enemy1", "Enemy2" },
            <= 24 => new[] { "Enemy1", "Enemy3" },
            <= 29 => new[] { "Enemy2", "Enemy3" },
            _ => new[] { "Enemy1", "Enemy2", "Enemy3" },
        };
        return (kinds.Length == 0 ? 0 : count, kinds);
    }

    /// <summary>The look of a level: it changes every five levels and repeats every thirty.</summary>
    public static int EnvironmentVariant(int level) => ((level % 30) + 30) % 30 / 5;
}
