namespace Rollway.Game.Data;

/// <summary>The level table "StaticData/Level", with the player's stored progress per level.</summary>
public class LevelStaticData : BaseStaticData<LevelStaticData, Level>
{
    public override string TableName => "Level";

    public List<Level> LevelList => StaticData;

    /// <summary>A plain loop, so a lookup allocates nothing (the shop's rows use it while scrolling).</summary>
    public Level? GetLevelByID(int id)
    {
        foreach (var level in StaticData) if (level.ID == id) return level;
        return null;
    }

    public List<Level> GetLevelListByTheme(int themeID) => StaticData.FindAll(l => l.ThemeID == themeID);

    /// <summary>The level of the same theme that follows <paramref name="id"/>.</summary>
    public Level? GetSameThemeNextLevel(int id, int themeID) =>
        StaticData.Find(l => l.ThemeID == themeID && l.PreLevel == id);

    /// <summary>The first level of any theme that follows <paramref name="id"/>.</summary>
    public Level? GetNextLevelByID(int id) => StaticData.Find(l => l.PreLevel == id);

    /// <summary>The stored diamonds and progress of a level and its diamond total. A level that is
    /// not in the table has a total of 0.</summary>
    public void GetLevelDataByLevelID(int levelID, out int ownDiamond, out int totalDiamond, out int progress)
    {
        totalDiamond = GetLevelByID(levelID)?.MaxDiamonds ?? 0;
        ownDiamond = PlayerPrefsManager.GetLevelDiamonds(levelID);
        progress = PlayerPrefsManager.GetLevelProgress(levelID);
    }

    /// <summary>Diamonds over the theme's levels and the share of them completed, in whole percent
    /// (truncated).</summary>
    public void GetThemeDataByThemeID(int themeID, out int ownDiamond, out int totalDiamond, out int progress)
    {
        ownDiamond = 0;
        totalDiamond = 0;
        progress = 0;
        var levels = GetLevelListByTheme(themeID);
        int completed = 0;
        foreach (var level in levels)
        {
            totalDiamond += level.MaxDiamonds;
            ownDiamond += PlayerPrefsManager.GetLevelDiamonds(level.ID);
            if (PlayerPrefsManager.GetLevelProgress(level.ID) >= 100) completed++;
        }
        if (levels.Count > 0) progress = completed * 100 / levels.Count;
    }

    /// <summary>True when no level has that ID or it has been completed.</summary>
    public bool IsLevelUnlock(int levelID) =>
        GetLevelByID(levelID) is null || PlayerPrefsManager.GetLevelProgress(levelID) >= 100;
}
