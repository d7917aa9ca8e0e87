/*
 * Runs KeyValueStore against a real file in a temporary folder. The tests write through one store
 * and open the same path again, so the values they check have passed through the disk. They cover
 * exact round trips, the JSON layout, when a flush writes, and Open meeting bytes it cannot use,
 * which it moves to a backup before starting empty. Two tests disturb saving itself, with a folder
 * blocking the target name and with a leftover temporary file. xUnit builds a new instance for
 * each test, so folder, log and path are not shared.
 */
using System.Text;
using System.Text.Json;
using Rollway.Engine.Storage;

namespace Rollway.Engine.Tests.Storage;

public class KeyValueStoreFileTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture log = new();
    readonly string path;

    public KeyValueStoreFileTests() => path = folder.File("prefs.json");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Values that a careless text format would change: the sign of -0f, the last digits of 1f /
    /// 3f, the smallest subnormal, and NaN and the infinities, which JSON numbers cannot express.
    /// 16777217f is 2^24 + 1, which a float can only hold as 16777216.
    /// </summary>
    static readonly float[] floats =
    [
        0f, -0f, 0.1f, 1f / 3f, -123.456f, float.Epsilon, float.MinValue, float.MaxValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, 16777217f,
    ];

    /// <summary>
    /// Each text needs care in JSON: quotes, backslashes, control characters, a surrogate pair,
    /// markup, and a string that is itself JSON. The empty one must come back as a stored value and
    /// not as the default.
    /// </summary>
    static readonly string[] texts =
    [
        "", "rookie", "钻石 汉字", "emoji 😀🎱", "quote \" backslash \\ slash /", "line\nbreak\ttab\r",
        "control \u0001\u001f", "<script>&amp;</script>", "[{\"BallID\":1,\"IsOwned\":true}]",
    ];

    [Fact]
    public void SavedValuesReloadExactly()
    {
        var store = KeyValueStore.Open(path);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("zero", 0);
        for (int i = 0; i < floats.Length; i++) store.SetFloat("f" + i, floats[i]);
        for (int i = 0; i < texts.Length; i++) store.SetString("s" + i, texts[i]);
        store.SetString("ключ \"quoted\" 键", "unicode key");
        store.Save();
        Assert.False(store.IsDirty);

        var reloaded = KeyValueStore.Open(path);

        // The defaults differ from the stored numbers, so a lost entry cannot pass as a match.
        Assert.Equal(int.MinValue, reloaded.GetInt("min", 1));
        Assert.Equal(int.MaxValue, reloaded.GetInt("max"));
        Assert.Equal(0, reloaded.GetInt("zero", 1));
        // Bits are compared because 0f and -0f count as equal as floats, so a lost sign would go
        // unnoticed.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reloaded.GetFloat("f" + i, 42f)));
        for (int i = 0; i < texts.Length; i++)
            Assert.Equal(texts[i], reloaded.GetString("s" + i, "missing"));
        Assert.Equal("unicode key", reloaded.GetString("ключ \"quoted\" 键"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void FileIsAVersionedDocumentOfTypedEntries()
    {
        var store = KeyValueStore.Open(path);
        store.SetInt("EquipedBall", 3);
        store.SetString("IsRookie", "rookie");
        store.SetFloat("volume", 0.5f);
        store.Save();

        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = document.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        // Turns each entry into one line such as EquipedBall=int:3, listing every property besides
        // the key. An extra field would therefore fail the comparison, and GetRawText keeps the
        // quotes that tell a string from a number.
        var entries = root.GetProperty("entries").EnumerateArray()
            .Select(e => e.GetProperty("key").GetString() + "=" + string.Join(",", e.EnumerateObject().Where(p => p.Name != "key").Select(p => p.Name + ":" + p.Value.GetRawText())))
            .ToArray();
        Assert.Equal(["EquipedBall=int:3", "IsRookie=string:\"rookie\"", "volume=float:0.5"], entries);
        Assert.Equal(["prefs.json"], folder.Names()); // no temporary file is left behind
    }

    [Fact]
    public void FlushWritesOnlyWhenSomethingChanged()
    {
        var store = KeyValueStore.Open(path);
        // A newly opened store with no file behind it is clean, so flushing it must not create
        // one.
        store.FlushIfDirty();
        Assert.False(File.Exists(path));

        store.SetInt("a", 1);
        store.FlushIfDirty();
        Assert.True(File.Exists(path));
        Assert.False(store.IsDirty);

        // With nothing new, the file is not rewritten (here: not brought back).
        File.Delete(path);
        // Setting 1 over 1 is no change, so the store stays clean. The deleted file makes any
        // rewrite visible without relying on timestamps.
        store.SetInt("a", 1);
        store.FlushIfDirty();
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void SaveCreatesAMissingSaveFolder()
    {
        // Two folder levels are missing here. Open has to accept that, and Save has to create
        // both.
        string nested = folder.File(Path.Combine("data", "rollway", "prefs.json"));
        var store = KeyValueStore.Open(nested);
        store.SetString("k", "v");
        store.Save();

        Assert.Equal("v", KeyValueStore.Open(nested).GetString("k"));
    }

    /// <summary>
    /// No row holds an entry that can be read, which is why the store must start empty for each.
    /// Some sit just past a limit: 3000000000 is above int.MaxValue (2147483647), 1e39 is above
    /// float.MaxValue (about 3.4e38), and the long key has 257 characters where 256 are allowed.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles() => new()
    {
        { "empty file", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[{\"key\":\"a\",\"in") },
        { "not JSON", Encoding.UTF8.GetBytes("diamonds=20") },
        { "invalid UTF-8", [0x7b, 0x22, 0xff, 0xfe, 0x22, 0x7d] },
        { "JSON array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "no format", Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":[]}") },
        { "future version", Encoding.UTF8.GetBytes("{\"format\":\"rollway-keystore\",\"version\":2,\"entries\":[]}") },
        { "two values", Encoding.UTF8.GetBytes("{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[{\"key\":\"a\",\"int\":1,\"string\":\"1\"}]}") },
        { "no value", Encoding.UTF8.GetBytes("{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[{\"key\":\"a\"}]}") },
        { "int overflow", Encoding.UTF8.GetBytes("{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[{\"key\":\"a\",\"int\":3000000000}]}") },
        { "float out of range", Encoding.UTF8.GetBytes("{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[{\"key\":\"a\",\"float\":1e39}]}") },
        { "lone surrogate", Encoding.UTF8.GetBytes("{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[{\"key\":\"a\",\"string\":\"\\ud800\"}]}") },
        { "key too long", Encoding.UTF8.GetBytes("{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[{\"key\":\"" + new string('k', 257) + "\",\"int\":1}]}") },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void UnreadableFileIsKeptAsBackupAndTheStoreStartsEmpty(string what, byte[] content)
    {
        File.WriteAllBytes(path, content);

        var store = KeyValueStore.Open(path);

        Assert.False(store.HasKey("a"), what);
        Assert.False(File.Exists(path));
        // The end of the backup name is not fixed, so it is found by pattern. Assert.Single also
        // returns the match, which is then compared byte for byte and looked for in the log line.
        string backup = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(backup));
        string line = Assert.Single(log.Errors);
        Assert.Contains(path, line);
        Assert.Contains(backup, line);

        // The empty store saves normally over the old name.
        store.SetInt("a", 5);
        store.Save();
        Assert.Equal(5, KeyValueStore.Open(path).GetInt("a"));
    }

    [Fact]
    public void ARepeatedCorruptionNeverOverwritesAnEarlierBackup()
    {
        byte[] first = Encoding.UTF8.GetBytes("first broken");
        byte[] second = Encoding.UTF8.GetBytes("second broken");
        File.WriteAllBytes(path, first);
        // This Open moves the first broken file away, so the next write creates a new file under
        // the same name and the second Open needs a backup name of its own.
        KeyValueStore.Open(path);
        File.WriteAllBytes(path, second);
        KeyValueStore.Open(path);

        var backups = Directory.GetFiles(folder.Path, "prefs.json.corrupt-*").Select(File.ReadAllBytes).ToArray();
        Assert.Equal(2, backups.Length);
        // Directory.GetFiles promises no order, so each content is searched for instead of being
        // expected at an index.
        Assert.Contains(backups, b => b.SequenceEqual(first));
        Assert.Contains(backups, b => b.SequenceEqual(second));
        Assert.Equal(2, log.Errors.Count);
    }

    [Fact]
    public void AFailedWriteKeepsTheValuesLogsOnceAndIsRetried()
    {
        // The store reads time through the lambda, which captures this variable. Adding to it
        // moves the store's clock without waiting.
        double now = 0;
        var store = KeyValueStore.Open(path, SaveFileOperations.Real, () => now);
        store.SetInt("PlayerOwnDiamonds", 20);
        // A folder where the file should go makes every write fail, even for root.
        Directory.CreateDirectory(path);

        // The five flushes fall within 4/60 s, about 0.07 s, of the fake clock.
        for (int frame = 0; frame < 5; frame++, now += 1.0 / 60) store.FlushIfDirty();

        Assert.True(store.IsDirty);
        Assert.Equal(20, store.GetInt("PlayerOwnDiamonds"));
        string line = Assert.Single(log.Errors);
        Assert.Contains(path, line);
        Assert.DoesNotContain(folder.Names(), n => n.EndsWith(".tmp"));

        Directory.Delete(path);
        store.SetInt("PlayerOwnDiamonds", 25);
        // Moving on by the longest delay makes the pending retry due, whatever its current delay
        // is.
        now += KeyValueStore.MaxRetryDelay;
        store.FlushIfDirty();

        Assert.False(store.IsDirty);
        Assert.Equal(25, KeyValueStore.Open(path).GetInt("PlayerOwnDiamonds"));
        // Still the one error from the blocked writes: the successful retry adds none.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void AStaleTemporaryFileDoesNotDisturbLoadingOrSaving()
    {
        var store = KeyValueStore.Open(path);
        store.SetInt("a", 1);
        store.Save();
        // This is the name a save uses for its own temporary file, so the next save has to get
        // past the leftover. The final folder listing shows that it is gone.
        File.WriteAllText(path + ".tmp", "half a wri");

        var reopened = KeyValueStore.Open(path);
        Assert.Equal(1, reopened.GetInt("a"));
        reopened.SetInt("a", 2);
        reopened.Save();

        Assert.Equal(2, KeyValueStore.Open(path).GetInt("a"));
        Assert.Equal(["prefs.json"], folder.Names());
        Assert.Empty(log.Errors);
    }
}
