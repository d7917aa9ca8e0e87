/*
 * Checks what survives when a saved file is damaged, at two levels. The first class writes a
 * flawed file into a temporary folder, opens it through KeyValueStore, and checks the entries, the
 * logged errors and the copy of the original left beside it. The second hands byte arrays straight
 * to StoreFileFormat.Read and judges the returned entries together with the counts in
 * StoreReadReport. Both build their input by putting one flaw among intact entries, so a lost
 * neighbour shows that the damage spread.
 */
using System.Text;
using Rollway.Engine.Storage;

namespace Rollway.Engine.Tests.Storage;

/// <summary>A save that is intact except for one flaw keeps every entry that can be read.</summary>
public class SalvageTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture log = new();
    /// <summary>
    /// Set in the constructor because a field initializer cannot use another instance field. xUnit
    /// makes a new instance for each test case, so no row sees another row's files or log lines.
    /// </summary>
    readonly string path;

    public SalvageTests() => path = folder.File("prefs.json");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Stops inside the open entries array, so whatever is appended must also supply the closing
    /// "]}", unless the missing end is itself the flaw.
    /// </summary>
    const string Head = "{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[";
    /// <summary>
    /// Holds two intact entries with no comma at either end; Save adds the one before the flawed
    /// entry. They come first, so they also show that an error further on does not discard what was
    /// already read.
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
    /// The unreadable count is the number of errors logged, not of entries lost: with the duplicate
    /// key, 625 is kept from the first entry and the second costs one error. A number such as 5e2
    /// equals a whole int, so it is read as 500 with no error.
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
        // A null row expects the fallback of -1, which no row stores, so a lost entry cannot be
        // mistaken for one that was read.
        Assert.Equal(diamonds ?? -1, store.GetInt("PlayerOwnDiamonds", -1));
        Assert.True(unreadable == log.Errors.Count, $"{what}: {string.Join(" | ", log.Errors)}");
        // The copy must exist before anything is flushed, and also for rows that log no error,
        // such as 500.0.
        string backup = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
        Assert.Equal(original, File.ReadAllBytes(backup));

        // The first flush writes the salvaged entries back in their clean form.
        store.FlushIfDirty();
        log.Clear();
        var reopened = KeyValueStore.Open(path);
        Assert.Equal(100, reopened.GetInt("LevelProgress15"));
        Assert.Equal(diamonds ?? -1, reopened.GetInt("PlayerOwnDiamonds", -1));
        // Nothing at all may be logged on the second opening, which shows that the flush wrote a
        // clean file although the test never set a value.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each junk entry holds "x" as its int, which has no numeric reading, so all 5,000 are
    /// problems. The good entries stand before them and must still be read.
    /// </summary>
    [Fact]
    public void AFileOfThousandsOfBadEntriesIsLoggedInAFewLines()
    {
        var junk = string.Join(",", Enumerable.Range(0, 5000).Select(i => $"{{\"key\":\"junk{i}\",\"int\":\"x\"}}"));
        File.WriteAllText(path, Save("{\"key\":\"PlayerOwnDiamonds\",\"int\":625}," + junk));

        var store = KeyValueStore.Open(path);

        Assert.Equal(625, store.GetInt("PlayerOwnDiamonds"));
        Assert.Equal(100, store.GetInt("LevelProgress15"));
        // One line for each listed problem up to MaxListed, plus a last line that gives the number
        // left out.
        Assert.Equal(StoreReadReport.MaxListed + 1, log.Errors.Count);
        Assert.Contains($"{5000 - StoreReadReport.MaxListed} more problems", log.Errors[^1]);
    }

    /// <summary>
    /// The only entry holds 3000000000, above the int maximum of 2147483647, so nothing can be
    /// salvaged. Opening then leaves no file under the save's name, only the copy kept aside.
    /// </summary>
    [Fact]
    public void OnlyAFileWithNothingReadableStartsOver()
    {
        File.WriteAllText(path, Head + "{\"key\":\"PlayerOwnDiamonds\",\"int\":3000000000}]}");

        var store = KeyValueStore.Open(path);

        Assert.False(store.HasKey("PlayerOwnDiamonds"));
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
        Assert.Single(log.Errors);
    }
}

/// <summary>Damage that breaks the JSON itself costs the entry it is in, and no other.</summary>
public class ResynchronisingSalvageTests
{
    /// <summary>A player's save of nine entries of every kind, as the store writes it.</summary>
    static readonly Dictionary<string, StoreValue> Nine = new(StringComparer.Ordinal)
    {
        ["EndlessRecord"] = StoreValue.OfInt(412),
        ["EquipedBall"] = StoreValue.OfInt(3),
        ["IsRookie"] = StoreValue.OfString("rookie", 6),
        ["LastLoginTime"] = StoreValue.OfString("2027/1/2 20:15:00", 17),
        ["LevelDiamonds_12"] = StoreValue.OfInt(7),
        ["PlayerBalls"] = StoreValue.OfString("[{\"ID\":1},{\"ID\":3}]", 19),
        ["PlayerOwnDiamonds"] = StoreValue.OfInt(250),
        ["SuperCleanerOwnSkins"] = StoreValue.OfString("[{\"ID\":0,\"名\":\"蓝\"}]", 24),
        ["volume"] = StoreValue.OfFloat(0.5f),
    };

    /// <summary>Where each entry's object starts and ends in the written file, in key order.</summary>
    static List<(int Start, int End)> EntrySpans(byte[] file)
    {
        // The root object is at depth 0, the entries array at 1 and each entry at 2, so the depth
        // test skips the root. End is the index of the closing brace itself, not the position
        // after it.
        var spans = new List<(int, int)>();
        var reader = new System.Text.Json.Utf8JsonReader(file);
        int start = 0;
        while (reader.Read())
        {
            if (reader.TokenType == System.Text.Json.JsonTokenType.StartObject && reader.CurrentDepth == 2) start = (int)reader.TokenStartIndex;
            if (reader.TokenType == System.Text.Json.JsonTokenType.EndObject && reader.CurrentDepth == 2) spans.Add((start, (int)reader.TokenStartIndex));
        }
        return spans;
    }

    /// <summary>
    /// The fixed seed makes every run damage the same bytes, so a failure can be repeated. Losses
    /// are gathered over all 240 attempts and shown together, each with its position and new value.
    /// </summary>
    [Fact]
    public void OneReplacedByteInsideOneEntryKeepsEveryOtherEntry()
    {
        byte[] file = StoreFileFormat.Write(Nine);
        var spans = EntrySpans(file);
        // Sorted ordinally to match the order of the written entries, so that one index names the
        // same entry in both spans and keys.
        var keys = Nine.Keys.Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(9, spans.Count);
        var random = new Random(240);
        var lost = new List<string>();
        for (int attempt = 0; attempt < 240; attempt++)
        {
            int damaged = random.Next(spans.Count);
            // The upper bound of Next is exclusive, so the + 1 lets the closing brace be hit as
            // well.
            int at = random.Next(spans[damaged].Start, spans[damaged].End + 1);
            byte replacement;
            // Draws again until the byte differs; otherwise an attempt could leave the file
            // undamaged and prove nothing.
            do replacement = (byte)random.Next(256); while (replacement == file[at]);
            byte[] copy = file.ToArray();
            copy[at] = replacement;

            var read = StoreFileFormat.Read(copy, new StoreReadReport());

            // The damaged entry is not checked, since a changed byte may lose it, alter its value
            // or rename its key. The others must keep their exact value, not merely be present.
            for (int i = 0; i < keys.Length; i++)
                if (i != damaged && !(read.TryGetValue(keys[i], out var value) && value.SameAs(Nine[keys[i]])))
                    lost.Add($"byte {at} (in \"{keys[damaged]}\") set to 0x{replacement:X2} lost \"{keys[i]}\"");
        }
        Assert.True(lost.Count == 0, string.Join("\n", lost));
    }

    const string Before = "{\"key\":\"EquipedBall\",\"int\":3}";
    const string After = "{\"key\":\"PlayerOwnDiamonds\",\"int\":250},{\"key\":\"volume\",\"float\":0.5}";

    /// <summary>
    /// Inside this class File( ) means this builder, not System.IO.File. The middle text always has
    /// a comma and two intact entries after it, so when it lacks a quote or brace the reader must
    /// find its place again to reach them.
    /// </summary>
    static byte[] File(string middle, string head = "{\"format\":\"rollway-keystore\",\"version\":1,\"entries\":[") =>
        Encoding.UTF8.GetBytes(head + Before + "," + middle + "," + After + "]}");

    // what, file; every case damages only the entry between the intact ones, or the file's frame
    public static TheoryData<string, byte[]> Damage() => new()
    {
        { "a control character in a string", File("{\"key\":\"IsRookie\",\"string\":\"ro\u0001okie\"}") },
        { "a NaN written bare", File("{\"key\":\"IsRookie\",\"float\":NaN}") },
        { "a NUL byte", File("{\"key\":\"IsRookie\",\"int\":1\0}") },
        { "a quote left unescaped", File("{\"key\":\"IsRookie\",\"string\":\"say \"hi\"\"}") },
        { "a closing quote lost", File("{\"key\":\"IsRookie\",\"string\":\"rookie}") },
        { "a closing brace lost", File("{\"key\":\"IsRookie\",\"int\":1") },
        { "a value nested 100,000 deep", File("{\"key\":\"IsRookie\",\"int\":" + new string('[', 100_000) + new string(']', 100_000) + "}") },
        { "text before the document", Encoding.UTF8.GetBytes("saved by hand\n").Concat(File("{\"key\":\"IsRookie\",\"int\":1}")).ToArray() },
        { "a damaged header", File("{\"key\":\"IsRookie\",\"int\":1}", "{\"format\":\"rollway-key\u0002store\",\"version\":1,\"entries\":[") },
    };

    /// <summary>
    /// IsRookie itself is not asserted, because rows that damage only the frame leave it intact.
    /// The damage must still be counted as a problem, so a silent recovery fails too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void DamageCostsOnlyTheEntryItIsIn(string what, byte[] file)
    {
        var report = new StoreReadReport();
        var read = StoreFileFormat.Read(file, report);

        Assert.True(read.TryGetValue("EquipedBall", out var ball) && ball.Int == 3, what);
        Assert.True(read.TryGetValue("PlayerOwnDiamonds", out var diamonds) && diamonds.Int == 250, what);
        Assert.True(read.TryGetValue("volume", out var volume) && volume.Float == 0.5f, what);
        Assert.True(report.ProblemCount > 0, $"{what}: the damage was not reported");
    }

    /// <summary>
    /// Without the mark the encoding has to be recognised from the bytes: in little-endian UTF-16
    /// the opening brace is 7B 00.
    /// </summary>
    [Theory]
    [InlineData("UTF-16 with its byte-order mark", true)]
    [InlineData("UTF-16 without one", false)]
    public void AUtf16FileIsReadWhole(string what, bool withMark)
    {
        string text = Encoding.UTF8.GetString(File("{\"key\":\"IsRookie\",\"string\":\"菜鸟\"}"));
        // The text is built as UTF-8 and encoded again, so the mark is the only difference between
        // the two cases.
        byte[] file = (withMark ? Encoding.Unicode.GetPreamble() : []).Concat(Encoding.Unicode.GetBytes(text)).ToArray();
        var report = new StoreReadReport();

        var read = StoreFileFormat.Read(file, report);

        // The four are the three intact entries and IsRookie, whose Chinese text shows that
        // characters outside ASCII survive as well.
        Assert.Equal(4, read.Count);
        Assert.True(read["IsRookie"].Text == "菜鸟", what);
        Assert.Equal(0, report.ProblemCount);
    }

    // field and value as written, the value read (its Describe text)
    [Theory]
    [InlineData("\"int\":\"500\"", "the int 500")]
    [InlineData("\"float\":\"0.5\"", "the float 0.5")]
    [InlineData("\"string\":12", "the string \"12\"")]
    public void AValueWrittenInAnotherFormIsReadWhenNothingIsLost(string field, string expected)
    {
        var report = new StoreReadReport();
        // Doubled braces are literal in an interpolated string, so the first row becomes
        // {"key":"IsRookie","int":"500"}.
        var read = StoreFileFormat.Read(File($"{{\"key\":\"IsRookie\",{field}}}"), report);

        Assert.Equal(expected, read["IsRookie"].Describe());
        Assert.Equal(0, report.ProblemCount);
        // A lossless change of form is counted apart from problems: "500" given as an int adds one
        // conversion and no problem.
        Assert.Equal(1, report.ConversionCount);
    }
}
