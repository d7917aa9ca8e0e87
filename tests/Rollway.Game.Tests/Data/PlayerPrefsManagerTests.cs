/*
 * Checks the saved-preferences accessors against the raw key-value store beneath them, so that a
 * renamed key or changed text format shows up before it orphans a player's data. Most tests write
 * through one side and read through the other: PlayerPrefsManager against Prefs, or against the
 * store file itself. The two data tables feed one round-trip test per value type, while the other
 * tests pin defaults, bool and number encoding, and the frame-end save. A GameHarness supplies the
 * running game and its data directory, and AllKeysNow saves and parses the file there to see which
 * keys really exist.
 */
using System.Globalization;
using Rollway.Engine.Storage;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Data;

public class PlayerPrefsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every data row gets its own
    /// harness; the key counts below rely on starting from an empty store.
    /// </summary>
    readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Every named integer accessor and the exact key it writes.</summary>
    public static TheoryData<string, Action<int>, Func<int>> IntKeys => new()
    {
        { "PlayerOwnDiamonds", v => PlayerPrefsManager.PlayerOwnDiamonds = v, () => PlayerPrefsManager.PlayerOwnDiamonds },
        { "EndlessRecord", v => PlayerPrefsManager.EndlessRecord = v, () => PlayerPrefsManager.EndlessRecord },
        { "ObtainedDiamondsToday", v => PlayerPrefsManager.ObtainedDiamondsToday = v, () => PlayerPrefsManager.ObtainedDiamondsToday },
        { "LevelProgress12", v => PlayerPrefsManager.SetLevelProgress(12, v), () => PlayerPrefsManager.GetLevelProgress(12) },
        { "LevelDiamonds_12", v => PlayerPrefsManager.SetLevelDiamonds(12, v), () => PlayerPrefsManager.GetLevelDiamonds(12) },
        { "LevelProgress-3", v => PlayerPrefsManager.SetLevelProgress(-3, v), () => PlayerPrefsManager.GetLevelProgress(-3) },
        { "LevelDiamonds_0", v => PlayerPrefsManager.SetLevelDiamonds(0, v), () => PlayerPrefsManager.GetLevelDiamonds(0) },
        { "LastTheme", PlayerPrefsManager.SetLastTheme, PlayerPrefsManager.GetLastTheme },
        { "EquipedBall", PlayerPrefsManager.SetEquippedBall, PlayerPrefsManager.GetEquippedBall },
        { "LineColorLevel", PlayerPrefsManager.SetLineColorLevel, PlayerPrefsManager.GetLineColorLevel },
        { "SuperCleanerLevel", PlayerPrefsManager.SetSuperCleanerLevel, PlayerPrefsManager.GetSuperCleanerLevel },
        { "SuperCleanerSelectSkin", PlayerPrefsManager.SetSuperCleanerSelectSkin, PlayerPrefsManager.GetSuperCleanerSelectSkin },
        { "SuperCleanerBestScore", PlayerPrefsManager.SetSuperCleanerBestScore, PlayerPrefsManager.GetSuperCleanerBestScore },
        { "SuperCleanerMapIndex", PlayerPrefsManager.SetSuperCleanerMapIndex, PlayerPrefsManager.GetSuperCleanerMapIndex },
    };

    /// <summary>
    /// Setter and getter are each checked against the raw key, because a pair sharing the same
    /// wrong key would still agree with each other. Per-level keys are the prefix plus the plain
    /// number: level 12 gives "LevelProgress12" but "LevelDiamonds_12", and level -3 gives
    /// "LevelProgress-3".
    /// </summary>
    [Theory]
    [MemberData(nameof(IntKeys))]
    public void NamedIntegersUseTheirExactKeys(string key, Action<int> set, Func<int> get)
    {
        set(41);
        // The fallback of -1 can't be mistaken for the 41 just written, so a setter that used
        // another key fails here.
        Assert.Equal(41, Prefs.GetInt(key, -1));
        // A second value, 42, shows that the getter reads the store and doesn't merely return what
        // the setter was given.
        Prefs.SetInt(key, 42);
        Assert.Equal(42, get());
        // One key in total means that the setter wrote nothing beside the named key, and that the
        // raw write landed on that same key.
        Assert.Single(AllKeysNow());
    }

    public static TheoryData<string, Action<string>, Func<string>> StringKeys => new()
    {
        { "LastLoginTime", v => PlayerPrefsManager.LastLoginTime = v, () => PlayerPrefsManager.LastLoginTime },
        { "IsRookie", v => PlayerPrefsManager.IsRookie = v, () => PlayerPrefsManager.IsRookie },
        { "PlayerBalls", PlayerPrefsManager.SetPlayerBalls, PlayerPrefsManager.GetPlayerBalls },
        { "SuperCleanerOwnSkins", PlayerPrefsManager.SetSuperCleanerOwnSkins, PlayerPrefsManager.GetSuperCleanerOwnSkins },
    };

    /// <summary>
    /// Same two-way check as for the integers; the second value is non-ASCII, so text outside the
    /// basic Latin range has to come back unchanged too.
    /// </summary>
    [Theory]
    [MemberData(nameof(StringKeys))]
    public void NamedTextsUseTheirExactKeys(string key, Action<string> set, Func<string> get)
    {
        set("[0,2]");
        Assert.Equal("[0,2]", Prefs.GetString(key, "absent"));
        Prefs.SetString(key, "钻石");
        Assert.Equal("钻石", get());
    }

    [Fact]
    public void TheEndlessRewardFlagIsABoolUnderItsKey()
    {
        PlayerPrefsManager.HasReceiveEndlessReward = true;
        // A stored false is 0 and an absent key would give -1, so the two can't be confused.
        Assert.Equal(1, Prefs.GetInt("HasReceiveEndlessReward", -1));
        PlayerPrefsManager.HasReceiveEndlessReward = false;
        Assert.Equal(0, Prefs.GetInt("HasReceiveEndlessReward", -1));
    }

    [Fact]
    public void AFreshInstallationReadsTheDefaults()
    {
        // Ball, theme and line color start at 1 while counters start at 0, so the accessors must
        // supply these values themselves when the key is absent.
        Assert.Equal(1, PlayerPrefsManager.GetEquippedBall());
        Assert.Equal(1, PlayerPrefsManager.GetLastTheme());
        Assert.Equal(1, PlayerPrefsManager.GetLineColorLevel());
        Assert.True(PlayerPrefsManager.GetBool("music_enabled", true));
        Assert.True(PlayerPrefsManager.GetBool("sound_enabled", true));
        Assert.Equal(0, PlayerPrefsManager.PlayerOwnDiamonds);
        Assert.Equal(0, PlayerPrefsManager.GetSuperCleanerLevel());
        Assert.Equal(0, PlayerPrefsManager.GetLevelProgress(1));
        Assert.False(PlayerPrefsManager.HasReceiveEndlessReward);
        Assert.Equal("", PlayerPrefsManager.IsRookie);
        Assert.Equal("", PlayerPrefsManager.GetPlayerBalls());
        Assert.Empty(AllKeysNow()); // reading writes nothing
    }

    /// <summary>
    /// The default counts only when the key is absent. A stored 1 beats a default of false, and a
    /// stored 0, 2 or -1 beats a default of true.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void ABoolIsTrueOnlyForAStoredOne(int stored, bool defaultValue, bool expected)
    {
        // Written as an integer because SetBool could never produce the 2 and -1 rows.
        PlayerPrefsManager.SetInt("flag", stored);
        Assert.Equal(expected, PlayerPrefsManager.GetBool("flag", defaultValue));
    }

    [Fact]
    public void BoolsAreStoredAsOneAndZero()
    {
        PlayerPrefsManager.SetBool("flag", true);
        Assert.Equal(1, PlayerPrefsManager.GetInt("flag"));
        PlayerPrefsManager.SetBool("flag", false);
        Assert.Equal(0, PlayerPrefsManager.GetInt("flag"));
        Assert.False(PlayerPrefsManager.GetBool("absent", false));
        Assert.True(PlayerPrefsManager.GetBool("absent", true));
    }

    /// <summary>
    /// Equality is exact, with no tolerance. One third has no finite decimal form and
    /// 1.7976931348623157e308 is the largest double, so a format that drops digits or rounds up
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(1.0 / 3.0)]
    [InlineData(-2.5e-308)]
    [InlineData(1.7976931348623157e308)]
    [InlineData(123456789.123456789)]
    public void DoublesComeBackExactly(double value)
    {
        PlayerPrefsManager.SetDouble("d", value);
        Assert.Equal(value, PlayerPrefsManager.GetDouble("d"));
        // Doubles are kept as round-trip text in the current culture, so the decimal mark in the
        // store follows the machine's settings and the expected text has to be built the same way.
        Assert.Equal(value.ToString("R", CultureInfo.CurrentCulture), Prefs.GetString("d"));
    }

    [Fact]
    public void NumbersKeptAsTextUseTheirDefaultsAndFailLoudlyOnBadText()
    {
        Assert.Equal(2.5, PlayerPrefsManager.GetDouble("absent", 2.5));
        Assert.Equal(0d, PlayerPrefsManager.GetDouble("absent"));
        Prefs.SetString("empty", "");
        // An empty text counts as present: it reads as 0 and the default of 9 is not used.
        Assert.Equal(0d, PlayerPrefsManager.GetDouble("empty", 9));

        // long.MinValue lies far outside the int range, so it survives only if longs aren't
        // squeezed through the integer entries.
        PlayerPrefsManager.SetLong("l", long.MinValue);
        Assert.Equal(long.MinValue, PlayerPrefsManager.GetLong("l"));
        Assert.Equal(-7L, PlayerPrefsManager.GetLong("absent", -7));
        PlayerPrefsManager.SetFloat("f", 0.75f);
        Assert.Equal(0.75f, PlayerPrefsManager.GetFloat("f"));
        Assert.Equal(PlayerPrefsManager.GetString("f"), 0.75f.ToString(CultureInfo.CurrentCulture));

        // Text that is present but is no number throws instead of falling back to the default,
        // unlike the absent and empty cases above.
        Prefs.SetString("bad", "twelve");
        Assert.Throws<FormatException>(() => PlayerPrefsManager.GetLong("bad"));
        Assert.Throws<FormatException>(() => PlayerPrefsManager.GetFloat("bad"));
        Assert.Throws<FormatException>(() => PlayerPrefsManager.GetDouble("bad"));
    }

    [Fact]
    public void ChangesReachTheDiskByTheEndOfTheFrame()
    {
        PlayerPrefsManager.PlayerOwnDiamonds = 33;
        // No save is requested here; running one frame must be enough to write the change out.
        game.Step();
        // A second store opened from the file sees only what is on disk, not the value still held
        // in memory by the running game.
        var reopened = KeyValueStore.Open(Path.Combine(game.DataDirectory, GameSetup.StoreFileName));
        Assert.Equal(33, reopened.GetInt("PlayerOwnDiamonds"));
    }

    /// <summary>
    /// Lists the keys in the store file, in file order. Pending changes are saved first, since
    /// otherwise a key that exists only in memory would be missed; no file at all counts as no
    /// keys.
    /// </summary>
    static string[] AllKeysNow()
    {
        var file = Path.Combine(Runtime_DataDirectory(), GameSetup.StoreFileName);
        Prefs.Save();
        if (!File.Exists(file)) return Array.Empty<string>();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("key").GetString()!).ToArray();
    }

    static string Runtime_DataDirectory() => Runtime.Current.Options.DataDirectory;
}
