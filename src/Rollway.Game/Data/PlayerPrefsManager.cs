using System.Globalization;
using Rollway.Engine.Storage;

namespace Rollway.Game.Data;

/// <summary>
/// The game's only road to the persistent store, and the list of every key it keeps. Setters
/// write straight through (the store saves at the end of the frame); getters read the store every
/// time. Bools are stored as the integers 1 and 0; long, float and double as text in the current
/// number format (double in its round-trip form). A stored text that does not parse throws a
/// <see cref="FormatException"/> to the caller.
/// </summary>
public static class PlayerPrefsManager
{
    public static readonly string PlayerOwnDiamondsKey = "PlayerOwnDiamonds";
    public static readonly string EndlessRecordKey = "EndlessRecord";
    public static readonly string ObtainedDiamondsTodayKey = "ObtainedDiamondsToday";
    public static readonly string HasReceiveEndlessRewardKey = "HasReceiveEndlessReward";
    public static readonly string LastLoginTimeKey = "LastLoginTime";
    public static readonly string IsRookieKey = "IsRookie";

    // ---- generic ----
    public static bool HasKey(string key) => Prefs.HasKey(key);
    public static void DeleteKey(string key) => Prefs.DeleteKey(key);
    public static void DeleteAll() => Prefs.DeleteAll();
    public static void Save() => Prefs.Save();

    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);
    public static int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);
    public static int GetInt(string key) => Prefs.GetInt(key, 0);

    public static void SetLong(string key, long value) => Prefs.SetString(key, value.ToString(CultureInfo.CurrentCulture));
    public static long GetLong(string key, long defaultValue) =>
        long.Parse(Prefs.GetString(key, defaultValue.ToString(CultureInfo.CurrentCulture)), CultureInfo.CurrentCulture);
    public static long GetLong(string key) => GetLong(key, 0L);

    public static void SetString(string key, string value) => Prefs.SetString(key, value);
    public static string GetString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);
    public static string GetString(string key) => Prefs.GetString(key, "");

    public static void SetFloat(string key, float value) => Prefs.SetString(key, value.ToString(CultureInfo.CurrentCulture));
    public static float GetFloat(string key, float defaultValue) =>
        float.Parse(Prefs.GetString(key, defaultValue.ToString(CultureInfo.CurrentCulture)), CultureInfo.CurrentCulture);
    public static float GetFloat(string key) => GetFloat(key, 0f);

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    /// <summary>An absent key gives the default; a present one is true only when it holds exactly 1.</summary>
    public static bool GetBool(string key, bool defaultValue) =>
        Prefs.HasKey(key) ? Prefs.GetInt(key, 0) == 1 : defaultValue;

    public static void SetDouble(string key, double value) => Prefs.SetString(key, DoubleToString(value));
    public static double GetDouble(string key, double defaultValue) => StringToDouble(Prefs.GetString(key, DoubleToString(defaultValue)));
    public static double GetDouble(string key) => GetDouble(key, 0d);

    /// <summary>The shortest text that parses back to exactly the same value.</summary>
    static string DoubleToString(double value) => value.ToString("R", CultureInfo.CurrentCulture);

    static double StringToDouble(string? text) =>
        string.IsNullOrEmpty(text) ? 0d : double.Parse(text, CultureInfo.CurrentCulture);

    // ---- player progress ----
    public static int PlayerOwnDiamonds
    {
        get => GetInt(PlayerOwnDiamondsKey);
        set => SetInt(PlayerOwnDiamondsKey, value);
    }

    public static int EndlessRecord
    {
        get => GetInt(EndlessRecordKey);
        set => SetInt(EndlessRecordKey, value);
    }

    public static int ObtainedDiamondsToday
    {
        get => GetInt(ObtainedDiamondsTodayKey);
        set => SetInt(ObtainedDiamondsTodayKey, value);
    }

    public static bool HasReceiveEndlessReward
    {
        get => GetBool(HasReceiveEndlessRewardKey, false);
        set => SetBool(HasReceiveEndlessRewardKey, value);
    }

    public static string LastLoginTime
    {
        get => GetString(LastLoginTimeKey);
        set => SetString(LastLoginTimeKey, value);
    }

    public static string IsRookie
    {
        get => GetString(IsRookieKey);
        set => SetString(IsRookieKey, value);
    }

    /// <summary>Best progress in percent; the key has no separator ("LevelProgress12").</summary>
    public static int GetLevelProgress(int level) => GetInt(LevelKey("LevelProgress", level));
    public static void SetLevelProgress(int level, int progress) => SetInt(LevelKey("LevelProgress", level), progress);

    /// <summary>Diamonds collected so far; the key has an underscore ("LevelDiamonds_12").</summary>
    public static int GetLevelDiamonds(int level) => GetInt(LevelKey("LevelDiamonds_", level));
    public static void SetLevelDiamonds(int level, int diamonds) => SetInt(LevelKey("LevelDiamonds_", level), diamonds);

    public static int GetLastTheme() => GetInt("LastTheme", 1);
    public static void SetLastTheme(int themeID) => SetInt("LastTheme", themeID);

    public static int GetEquippedBall() => GetInt("EquipedBall", 1);
    public static void SetEquippedBall(int value) => SetInt("EquipedBall", value);

    public static string GetPlayerBalls() => GetString("PlayerBalls");
    public static void SetPlayerBalls(string value) => SetString("PlayerBalls", value);

    public static int GetLineColorLevel() => GetInt("LineColorLevel", 1);
    public static void SetLineColorLevel(int level) => SetInt("LineColorLevel", level);

    public static int GetSuperCleanerLevel() => GetInt("SuperCleanerLevel");
    public static void SetSuperCleanerLevel(int value) => SetInt("SuperCleanerLevel", value);

    public static int GetSuperCleanerSelectSkin() => GetInt("SuperCleanerSelectSkin");
    public static void SetSuperCleanerSelectSkin(int value) => SetInt("SuperCleanerSelectSkin", value);

    public static string GetSuperCleanerOwnSkins() => GetString("SuperCleanerOwnSkins");
    public static void SetSuperCleanerOwnSkins(string value) => SetString("SuperCleanerOwnSkins", value);

    public static int GetSuperCleanerBestScore() => GetInt("SuperCleanerBestScore");
    public static void SetSuperCleanerBestScore(int value) => SetInt("SuperCleanerBestScore", value);

    public static int GetSuperCleanerMapIndex() => GetInt("SuperCleanerMapIndex");
    public static void SetSuperCleanerMapIndex(int value) => SetInt("SuperCleanerMapIndex", value);

    /// <summary>Prefix followed by the level ID in decimal, minus sign included, no padding.</summary>
    static string LevelKey(string prefix, int level) => prefix + level.ToString(CultureInfo.InvariantCulture);
}
