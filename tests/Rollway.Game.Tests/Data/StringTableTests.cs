/*
 * Audits the string table against the resources, source code and design data that depend on it.
 * Each test parses the table afresh, gathers every offending key, and fails with the complete
 * list, so one run shows all that needs editing. The checks cover missing translations, characters
 * the font lacks, differing format values, keys named in code or interface documents, and Chinese
 * source texts that have changed since they were translated. They read real files from the
 * resources folder and, for the code scan, from the source tree that RepoRoot finds.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Data;

/// <summary>The shipped string table is complete, drawable, and matches what the game asks of it.</summary>
public class StringTableTests
{
    static readonly string TableFile = Path.Combine(GameSetup.ResourcesFolder, Strings.TablePath + ".json");

    static StringTable Shipped() => StringTable.Parse(File.ReadAllText(TableFile), TableFile);

    /// <summary>
    /// Text made only of white space counts as missing, the same as null.
    /// </summary>
    [Fact]
    public void Every_key_has_a_chinese_and_an_english_text()
    {
        var table = Shipped();
        Assert.NotEmpty(table.Entries);
        var incomplete = table.Entries
            .Where(e => string.IsNullOrWhiteSpace(e.Value.Chinese) || string.IsNullOrWhiteSpace(e.Value.English))
            .Select(e => e.Key).ToList();
        Assert.True(incomplete.Count == 0, "keys without both texts: " + string.Join(", ", incomplete));
    }

    [Fact]
    public void The_font_the_game_loads_draws_every_text_of_both_languages()
    {
        // A font that can't be loaded stops the test here, since no text could be checked without
        // it.
        var font = Font.FromFile(Path.Combine(GameSetup.ResourcesFolder, "Fonts", "RollwaySans.ttf"))
            ?? throw new InvalidOperationException("the interface font did not load");
        // Each entry becomes two rows, one per language, and only rows with undrawable characters
        // remain. A null text is treated as empty and so passes here; the completeness test
        // reports it.
        var missing = Shipped().Entries
            .SelectMany(e => new[] { (e.Key, "zh", e.Value.Chinese ?? ""), (e.Key, "en", e.Value.English ?? "") })
            .Select(t => (t.Item1, t.Item2, chars: string.Concat(font.MissingCharacters(t.Item3))))
            .Where(t => t.chars.Length > 0)
            .Select(t => $"{t.Item1} ({t.Item2}): {t.chars}").ToList();
        Assert.True(missing.Count == 0, "the font lacks characters of: " + string.Join("; ", missing));
    }

    [Fact]
    public void Format_texts_take_the_same_values_in_both_languages()
    {
        var placeholders = new Regex(@"\{(\d+)\}");
        // Reduces a text to its distinct placeholder numbers in sorted order, so "{1} of {0}" and
        // "{0}: {1}, {1}" both give "0,1". Translations may reorder or repeat values, but not drop
        // or add one.
        string Slots(string text) => string.Join(",", placeholders.Matches(text).Select(m => m.Groups[1].Value).Distinct().Order());
        // Keys under the design-table prefix are left out of this comparison.
        var mismatched = Shipped().Entries
            .Where(e => !e.Key.StartsWith(DataTexts.KeyPrefix, StringComparison.Ordinal))
            .Where(e => Slots(e.Value.Chinese ?? "") != Slots(e.Value.English ?? ""))
            .Select(e => e.Key).ToList();
        Assert.True(mismatched.Count == 0, "format values differ between the languages of: " + string.Join(", ", mismatched));
    }

    /// <summary>Every key named in the game's code and interface documents is in the table (a typo would show the key).</summary>
    [Fact]
    public void Every_key_the_game_names_is_in_the_table()
    {
        var table = Shipped();
        string repo = RepoRoot();
        var named = new HashSet<string>();
        // Finds literal keys such as "toast.notEnoughDiamonds" passed to Text, Format or SetKey,
        // or assigned to a name containing Key. For a braced list assigned to a name ending in
        // Keys, a match takes just the first key, and a key assembled at run time isn't seen at
        // all.
        var inCode = new Regex(@"(?:Strings\.(?:Text|Format)\(|SetKey\(|Key\w*\s*=\s*|Keys\s*=\s*\{[^}]*?)""([a-z]+\.[A-Za-z0-9.]+)""");
        foreach (var folder in new[] { "src/Rollway.Game", "src/Rollway" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(repo, folder), "*.cs", SearchOption.AllDirectories))
                foreach (Match m in inCode.Matches(File.ReadAllText(file))) named.Add(m.Groups[1].Value);
        var praise = Rollway.Game.Modes.Cleaner.CleanerUI.PraiseKeys;
        // Adds the whole praise list from the class itself, because the pattern above would pick
        // up no more than its first key.
        named.UnionWith(praise);
        int inDocuments = 0;
        foreach (var file in Directory.EnumerateFiles(GameSetup.ResourcesFolder, "*.json", SearchOption.AllDirectories))
            foreach (Match m in Regex.Matches(File.ReadAllText(file), @"""key"":\s*""([^""]+)"""))
            {
                named.Add(m.Groups[1].Value);
                inDocuments++;
            }
        // Guards against an empty scan: if the documents moved or their format changed, no keys
        // would be found and the final check would pass without testing anything.
        Assert.True(inDocuments > 50, $"only {inDocuments} keyed texts were found in the interface documents");
        // A key known to be in use proves that the scan really collects names.
        Assert.Contains("toast.notEnoughDiamonds", named);
        var unknown = named.Where(k => !table.TryGet(k, out _)).Order().ToList();
        Assert.True(unknown.Count == 0, "named but not in the table: " + string.Join(", ", unknown));
    }

    /// <summary>The English of a design-table text (and of a collector skin's name) is kept next to the Chinese it translates; both must still agree.</summary>
    [Fact]
    public void Design_table_texts_are_translated_as_they_stand()
    {
        var table = Shipped();
        var problems = new List<string>();
        foreach (var name in new[] { "Theme", "Level", "Ball", "Shop" })
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameSetup.ResourcesFolder, "StaticData", name + ".json")));
            foreach (var record in doc.RootElement.EnumerateArray())
                foreach (var field in new[] { "Name", "Desc" })
                {
                    // Records without the field, or with an empty text, have nothing to translate
                    // and are skipped.
                    if (!record.TryGetProperty(field, out var value) || value.GetString() is not { Length: > 0 } chinese) continue;
                    // The shop's ball entries are shown with the ball's own texts.
                    if (name == "Shop" && record.GetProperty("ShopType").GetString() == "Ball") continue;
                    // The key is built from table name, record ID and field by DataTexts.Key, so
                    // changing a record's ID also requires moving its entry in the string table.
                    string key = DataTexts.Key(name, record.GetProperty("ID").GetInt32(), field);
                    // The comparison is exact, so even a changed punctuation mark in the design
                    // table is reported until the entry is brought into line and its English
                    // reviewed.
                    if (!table.TryGet(key, out var entry)) problems.Add($"{key} is missing");
                    else if (entry.Chinese != chinese) problems.Add($"{key} translates \"{entry.Chinese}\" but the table says \"{chinese}\"");
                }
        }
        // The cleaner's collector skins carry their names in their templates.
        var skins = Directory.GetFiles(Path.Combine(GameSetup.ResourcesFolder, "Templates", "Cleaner", "Skins"), "Skin*.json");
        // Without any skin files the loop below would pass unnoticed.
        Assert.NotEmpty(skins);
        foreach (var file in skins)
        {
            // The number comes from the file name: Skin12.json gives 12. A name whose rest isn't a
            // number throws here.
            int index = int.Parse(Path.GetFileNameWithoutExtension(file)["Skin".Length..], System.Globalization.CultureInfo.InvariantCulture);
            // Taken from the raw file text, so JSON escapes are not decoded; a template without
            // the field yields an empty name, which is then compared like any other.
            string chinese = Regex.Match(File.ReadAllText(file), @"""skinName"":\s*""([^""]*)""").Groups[1].Value;
            string key = DataTexts.Key("CleanerSkin", index, "Name");
            if (!table.TryGet(key, out var entry)) problems.Add($"{key} is missing");
            else if (entry.Chinese != chinese) problems.Add($"{key} translates \"{entry.Chinese}\" but the skin is named \"{chinese}\"");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    static string RepoRoot()
    {
        // Climbs from the folder the tests run in until a parent holds the solution file. At the
        // root of the drive Parent is null, which ends the loop and leads to the exception below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Rollway.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found");
    }
}
