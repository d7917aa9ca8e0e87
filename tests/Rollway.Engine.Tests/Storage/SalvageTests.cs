/*
 * Feeds damaged save files to KeyValueStore.Open and checks what survives. Each file is put
 * together from two healthy entries plus one flaw, written to disk and opened. Open must return
 * the readable entries, keep the original bytes in a backup, and leave the store dirty so that a
 * flush writes a clean file. If nothing can be read, the store starts empty and no file remains
 * under the save's name.
 */
using System.Text;
using Rollway.Engine.Storage;

namespace Rollway.Engine.Tests.Storage;

/// <summary>A save that is intact except for one flaw keeps every entry that can be read.</summary>
public class SalvageTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture log = new();
    readonly string path;

    public SalvageTests() => path = folder.File("prefs.json");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    const string Head = "{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[";
    /// <summary>
    /// These two entries come before the flaw in each row, and the test demands both back whatever
    /// the damage is.
    /// </summary>
    const string Progress = "{\"key\":\"LevelProgress15\",\"int\":100},{\"key\":\"IsRookie\",\"string\":\"rookie\"}";

    /// <summary>The player's progress followed by one flawed "PlayerOwnDiamonds" entry, or other damage.</summary>
    static string Save(string diamondsEntry, string tail = "]}") => Head + Progress + "," + diamondsEntry + tail;

    // what, file, the diamonds read back (null: the entry is lost), how many entries are unreadable
    public static TheoryData<string, string, int?, int> Flaws() => new()
    {
        { "an int written as 500.0", Save("{\"key\":\"PlayerOwnDiamonds\",\"int\":500.0}"), 500, 0 },
        { "an int written as 5e2", Save("{\"key\":\"PlayerOwnDiamonds\",\"int\":5e2}"), 500, 0 },
        { "an int out of range", Save("{\"key\":\"PlayerOwnDiamonds\",\"int\":3000000000}"), null, 1 },
        { "a fraction as an int", Save("{\"key\":\"PlayerOwnDiamonds\",\"int\":2.5}"), null, 1 },
        { "an unknown field in an entry", Save("{\"key\":\"PlayerOwnDiamonds\",\"int\":625,\"note\":\"x\"}"), 625, 0 },
        { "an unknown field in the document", Save("{\"key\":\"PlayerOwnDiamonds\",\"int\":625}", "],\"writer\":\"editor\"}"), 625, 1 },
        { "a duplicate key", Save("{\"key\":\"PlayerOwnDiamonds\",\"int\":625},{\"key\":\"PlayerOwnDiamonds\",\"int\":1}"), 625, 1 },
        { "a byte-order mark", "\uFEFF" + Save("{\"key\":\"PlayerOwnDiamonds\",\"int\":625}"), 625, 0 },
        { "trailing bytes", Save("{\"key\":\"PlayerOwnDiamonds\",\"int\":625}", "]}\0\0garbage"), 625, 1 },
        { "another version", Save("{\"key\":\"PlayerOwnDiamonds\",\"int\":625}").Replace("\"version\":1", "\"version\":2"), 625, 1 },
        { "an entry that is not an object", Save("7,{\"key\":\"PlayerOwnDiamonds\",\"int\":625}"), 625, 1 },
        { "a lone surrogate", Save("{\"key\":\"PlayerOwnDiamonds\",\"string\":\"\\ud800\"}"), null, 1 },
        { "two values", Save("{\"key\":\"PlayerOwnDiamonds\",\"int\":625,\"string\":\"625\"}"), null, 1 },
        { "a file cut short", Save("{\"key\":\"PlayerOwnDiamonds\",\"int\":625},{\"key\":\"Las", ""), 625, 1 },
    };

    /// <summary>
    /// In the rows, 500.0 and 5e2 are whole numbers and read as 500, while 2.5 and 3000000000 do
    /// not fit an int and are lost. Of two entries with the same key the first wins, so 625 stays
    /// and the 1 is reported. In the file cut short, only the unfinished last entry is lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flaws))]
    public void EveryReadableEntryIsKeptAndTheOriginalBytesAreKeptAside(string what, string file, int? diamonds, int unreadable)
    {
        byte[] original = Encoding.UTF8.GetBytes(file);
        File.WriteAllBytes(path, original);

        var store = KeyValueStore.Open(path);

        Assert.Equal(100, store.GetInt("LevelProgress15"));
        Assert.Equal("rookie", store.GetString("IsRookie"));
        // A null in the table means the entry is gone, so the read falls back to -1, which no row
        // uses as a real amount.
        Assert.Equal(diamonds ?? -1, store.GetInt("PlayerOwnDiamonds", -1));
        // Assert.True is used for its message, which names the row and lists the errors. Rows
        // expecting 0 errors still need a backup, as the next check shows.
        Assert.True(unreadable == log.Errors.Count, $"{what}: {string.Join(" | ", log.Errors)}");
        string backup = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
        Assert.Equal(original, File.ReadAllBytes(backup));

        // The first flush writes the salvaged entries back in their clean form.
        store.FlushIfDirty();
        // Cleared so that the final check sees just the second Open, which must not log even a
        // warning.
        log.Clear();
        var reopened = KeyValueStore.Open(path);
        Assert.Equal(100, reopened.GetInt("LevelProgress15"));
        Assert.Equal(diamonds ?? -1, reopened.GetInt("PlayerOwnDiamonds", -1));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void OnlyAFileWithNothingReadableStartsOver()
    {
        // Progress is left out, so the out-of-range amount is the only entry and nothing can be
        // salvaged.
        File.WriteAllText(path, Head + "{\"key\":\"PlayerOwnDiamonds\",\"int\":3000000000}]}");

        var store = KeyValueStore.Open(path);

        Assert.False(store.HasKey("PlayerOwnDiamonds"));
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
        Assert.Single(log.Errors);
    }
}
