/*
 * Pins down what KeyValueStore promises its callers, using an in-memory store so that no file is
 * involved. The tests cover defaults, overwriting, reads across types, change tracking and the
 * limits on key length, string size, entry count and total text. Bad input never throws here: the
 * call is refused, the old contents stay, and the log says so. Tests that count log lines open a
 * LogCapture before the calls they measure, since it only collects what is logged while it is
 * registered.
 */
using System.Text;
using Rollway.Engine.Storage;

namespace Rollway.Engine.Tests.Storage;

public class KeyValueStoreTests
{
    readonly KeyValueStore store = KeyValueStore.CreateInMemory();

    [Fact]
    public void MissingKeysReadAsTheGivenDefaults()
    {
        // Two reads of one missing key with different defaults show that a default is not stored.
        // The last two checks confirm that reading neither adds an entry nor marks the store
        // dirty.
        Assert.Equal(0, store.GetInt("EquipedBall"));
        Assert.Equal(1, store.GetInt("EquipedBall", 1));
        Assert.Equal(0f, store.GetFloat("volume"));
        Assert.Equal(0.75f, store.GetFloat("volume", 0.75f));
        Assert.Equal("", store.GetString("IsRookie"));
        Assert.Equal("none", store.GetString("IsRookie", "none"));
        Assert.False(store.HasKey("EquipedBall"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void TypedValuesComeBackAndOverwrite()
    {
        store.SetInt("diamonds", 20);
        store.SetFloat("volume", 0.3f);
        store.SetString("login", "2024/05/01 08:00:00");
        store.SetInt("diamonds", -5);

        Assert.Equal(-5, store.GetInt("diamonds", 99));
        Assert.Equal(0.3f, store.GetFloat("volume", 9f));
        Assert.Equal("2024/05/01 08:00:00", store.GetString("login", "x"));
        Assert.True(store.HasKey("volume"));
    }

    /// <summary>
    /// Public because it appears in the signature of a public test method.
    /// </summary>
    public enum Kind { Int, Float, String }

    // A value of another type is read when it converts both ways without loss; otherwise the
    // default comes back. "expected" null means the default.
    [Theory]
    [InlineData(Kind.Int, "7", Kind.Float, "7")]
    [InlineData(Kind.Int, "7", Kind.String, "7")]
    [InlineData(Kind.Int, "-2147483648", Kind.String, "-2147483648")]
    [InlineData(Kind.Int, "16777217", Kind.Float, null)]
    [InlineData(Kind.Int, "2147483647", Kind.Float, null)]
    [InlineData(Kind.Float, "7", Kind.Int, "7")]
    [InlineData(Kind.Float, "7.5", Kind.Int, null)]
    [InlineData(Kind.Float, "1E+10", Kind.Int, null)]
    [InlineData(Kind.Float, "NaN", Kind.Int, null)]
    [InlineData(Kind.Float, "0.1", Kind.String, "0.1")]
    [InlineData(Kind.String, "500", Kind.Int, "500")]
    [InlineData(Kind.String, "-3", Kind.Int, "-3")]
    [InlineData(Kind.String, "0500", Kind.Int, null)]
    [InlineData(Kind.String, " 500", Kind.Int, null)]
    [InlineData(Kind.String, "3000000000", Kind.Int, null)]
    [InlineData(Kind.String, "rookie", Kind.Int, null)]
    [InlineData(Kind.String, "0.25", Kind.Float, "0.25")]
    [InlineData(Kind.String, "0.10", Kind.Float, null)]
    [InlineData(Kind.String, "", Kind.Float, null)]
    public void AValueOfAnotherTypeIsReadOnlyWhenNothingIsLost(Kind stored, string text, Kind read, string? expected)
    {
        // One text parameter carries ints, floats and strings alike, so the values are parsed
        // here, with a fixed culture to keep "7.5" readable on every machine. Two refusals traced:
        // the int 16777217 becomes the float 16777216, which does not convert back, and the string
        // "0500" becomes 500, which prints as "500".
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        using var log = new LogCapture();
        switch (stored)
        {
            case Kind.Int: store.SetInt("k", int.Parse(text, invariant)); break;
            case Kind.Float: store.SetFloat("k", float.Parse(text, invariant)); break;
            default: store.SetString("k", text); break;
        }
        // Reading three times is what gives the "once" in the log checks below its meaning.
        for (int i = 0; i < 3; i++)
        {
            switch (read)
            {
                // -1 marks a refused read. No row expects -1 as a real result, so the two cases
                // cannot be confused.
                case Kind.Int: Assert.Equal(expected is null ? -1 : int.Parse(expected, invariant), store.GetInt("k", -1)); break;
                case Kind.Float: Assert.Equal(expected is null ? -1f : float.Parse(expected, invariant), store.GetFloat("k", -1f)); break;
                default: Assert.Equal(expected ?? "def", store.GetString("k", "def")); break;
            }
        }
        // A refused read leaves the stored entry in place.
        Assert.True(store.HasKey("k"));
        // Said once, however often it is read: a warning for a conversion, an error for a refusal.
        Assert.Equal(expected is null ? 1 : 0, log.Errors.Count);
        // Counts lines of any level that name the key in quotes, so a lossless conversion must
        // also leave exactly one line, just not an error.
        Assert.Equal(1, log.Lines.Count(l => l.Contains("\"k\"")));
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheEntry()
    {
        store.SetInt("k", 1);
        store.SetString("k", "one");
        // Had the old int survived beside the string, this would return 1. It returns the default
        // 0 because "one" is not a number.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("one", store.GetString("k"));
    }

    [Fact]
    public void NullStringIsStoredAsEmpty()
    {
        // Null does not delete the key or leave it unset: the entry exists, so the caller's
        // default is not used.
        store.SetString("k", null);
        Assert.True(store.HasKey("k"));
        Assert.Equal("", store.GetString("k", "default"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllRemoveEntries()
    {
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetFloat("c", 3f);

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
        Assert.Equal(3f, store.GetFloat("c", 3f));
    }

    [Fact]
    public void OnlyRealChangesMarkTheStoreDirty()
    {
        store.SetInt("x", 1);
        Assert.True(store.IsDirty);
        // Save also works on a store without a file and clears the dirty flag.
        store.Save();
        Assert.False(store.IsDirty);

        store.SetInt("x", 1);
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);

        store.DeleteKey("x");
        Assert.True(store.IsDirty);
        store.Save();
        // DeleteKey has already removed the only entry, so DeleteAll finds nothing to remove and
        // the store stays clean.
        store.DeleteAll();
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void ZeroAndNegativeZeroAreDifferentFloatValues()
    {
        store.SetFloat("f", 0f);
        store.Save();
        // 0f == -0f is true in C#, so a change check using == would drop this write. The store has
        // to tell the two apart.
        store.SetFloat("f", -0f);
        Assert.True(store.IsDirty);
        Assert.True(float.IsNegative(store.GetFloat("f", 1f)));
    }

    [Fact]
    public void NullKeysAreLoggedOncePerOperationAndNeverThrow()
    {
        using var log = new LogCapture();
        string key = null!;
        // Eight operations run three times make 24 calls, but each operation reports its null key
        // only the first time, hence the 8 errors below.
        for (int i = 0; i < 3; i++)
        {
            store.SetInt(key, 1);
            store.SetFloat(key, 1f);
            store.SetString(key, "x");
            Assert.Equal(5, store.GetInt(key, 5));
            Assert.Equal(5f, store.GetFloat(key, 5f));
            Assert.Equal("d", store.GetString(key, "d"));
            Assert.False(store.HasKey(key));
            store.DeleteKey(key);
        }
        Assert.False(store.IsDirty);
        Assert.Equal(8, log.Errors.Count);
        Assert.All(log.Errors, e => Assert.Contains("null key", e));
    }

    [Fact]
    public void KeysOverTheLengthLimitAreRefused()
    {
        using var log = new LogCapture();
        // The limit is inclusive: a key of exactly MaxKeyLength characters works, and one more is
        // refused by reads and writes alike.
        string longest = new('k', StoreLimits.MaxKeyLength);
        string tooLong = longest + "k";

        store.SetInt(longest, 1);
        store.SetInt(tooLong, 2);
        store.SetString(tooLong, "x");

        Assert.Equal(1, store.GetInt(longest));
        Assert.False(store.HasKey(tooLong));
        Assert.Equal(-1, store.GetInt(tooLong, -1));
        Assert.Equal(4, log.Errors.Count); // SetInt, SetString, HasKey, GetInt
        Assert.All(log.Errors, e => Assert.Contains("longer than 256", e));
    }

    /// <summary>
    /// The last accepted and the first refused size, for one-byte and three-byte characters.
    /// MaxStringBytes / 3 rounds down, so that many characters still fit, while one more goes over
    /// the limit whatever the remainder is.
    /// </summary>
    [Theory]
    [InlineData("a", StoreLimits.MaxStringBytes, true)]
    [InlineData("a", StoreLimits.MaxStringBytes + 1, false)]
    // Fewer characters than the limit, but three bytes each in UTF-8.
    [InlineData("汉", StoreLimits.MaxStringBytes / 3, true)]
    [InlineData("汉", StoreLimits.MaxStringBytes / 3 + 1, false)]
    public void StringValuesAreLimitedByTheirUtf8Size(string unit, int count, bool accepted)
    {
        using var log = new LogCapture();
        // Gives a refused write something to leave untouched; the check below expects this text
        // when the new one is too big.
        store.SetString("k", "previous");
        string text = new StringBuilder().Insert(0, unit, count).ToString();

        store.SetString("k", text);

        Assert.Equal(accepted ? text : "previous", store.GetString("k"));
        Assert.Equal(accepted ? 0 : 1, log.Errors.Count);
    }

    [Fact]
    public void TheNumberOfKeysIsCapped()
    {
        using var log = new LogCapture();
        // Fills the store exactly to the limit. The single error counted below belongs to the key
        // after it, so none of these were refused.
        for (int i = 0; i < StoreLimits.MaxEntries; i++) store.SetInt("LevelProgress" + i, i);

        store.SetInt("one-too-many", 1);
        store.SetInt("LevelProgress5", 100); // existing keys still change

        Assert.False(store.HasKey("one-too-many"));
        Assert.Equal(100, store.GetInt("LevelProgress5"));
        Assert.Single(log.Errors);
        // Removing an entry frees its slot at once, and the key refused before is now accepted.
        store.DeleteKey("LevelProgress0");
        store.SetInt("one-too-many", 1);
        Assert.True(store.HasKey("one-too-many"));
    }

    [Fact]
    public void TheTotalTextIsCapped()
    {
        using var log = new LogCapture();
        // An x takes one byte in UTF-8, so the character count equals the byte count and each blob
        // is as large as a single value may be.
        string mebibyte = new('x', StoreLimits.MaxStringBytes);
        // Rounds down to the number of full-size blobs that fit the total, so one more must exceed
        // it.
        int fit = (int)(StoreLimits.MaxTotalStringBytes / StoreLimits.MaxStringBytes);
        for (int i = 0; i < fit; i++) store.SetString("blob" + i, mebibyte);

        store.SetString("blob-extra", mebibyte);
        Assert.False(store.HasKey("blob-extra"));
        Assert.Single(log.Errors);

        // Replacing a value frees its share of the budget.
        store.SetString("blob0", "");
        store.SetString("blob-extra", mebibyte);
        Assert.True(store.HasKey("blob-extra"));
    }
}
