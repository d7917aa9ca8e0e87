using System.Text;
using System.Text.Json;
using Rollway.Desktop;
using Rollway.Engine;
using Rollway.Engine.Documents;
using Rollway.Engine.Playback;
using Rollway.Engine.Storage;
using Rollway.Game.Assets;
using Rollway.Game.Data;

namespace Rollway.Fuzz;

/// <summary>Every reader of outside input, by the name fuzz.sh and the corpus folders use.</summary>
public static class Targets
{
    public static readonly FuzzTarget[] All =
    [
        new("save", "the save file prefs.json (salvaged entry by entry, never refused)", ReadSave, FuzzTarget.NeverRefuses),
        new("script", "input scripts and recordings, with the recording's header (seed, save, start, view)",
            bytes => InputScript.Parse(Text(bytes)), e => e is JsonException or FormatException),
        new("controls", "controls.json, the player's keys and pad buttons (salvaged, then each action checked)", ReadControls, FuzzTarget.NeverRefuses),
        new("window", "window.json, the remembered window placement (falls back to the defaults)",
            bytes => WindowSettingsFile.Parse(Text(bytes), out _), FuzzTarget.NeverRefuses),
        new("strings", "the interface's string table (a bad entry is left out)",
            bytes => StringTable.Parse(Text(bytes), "fuzz"), FuzzTarget.NeverRefuses),
        new("document", "scene and template documents, read against the game's own types and resources",
            ReadDocument, e => e is DocumentException),
        new("table", "the static tables Level, Ball, Shop and Theme", ReadTables, e => e is JsonException),
        new("manifest", "a bundle's dependency manifest", bytes => AssetBundleManifest.Parse(Text(bytes), "fuzz"), e => e is InvalidDataException),
        new("bundle", "a bundle file (a zip of documents, tables and pictures)",
            bytes => AssetBundle.Read(new MemoryStream(bytes, writable: false), "fuzz.bundle"), e => e is InvalidDataException),
    ];

    public static FuzzTarget? Find(string name) => All.FirstOrDefault(t => t.Name == name);

    /// <summary>Bytes decoded the way the game decodes its files (bad UTF-8 becomes U+FFFD).</summary>
    static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    static void ReadSave(byte[] bytes)
    {
        var entries = StoreFileFormat.Read(bytes, new StoreReadReport());
        // What was salvaged must be a store the game can write back and read again unchanged.
        byte[] written = StoreFileFormat.Write(entries);
        var report = new StoreReadReport();
        var again = StoreFileFormat.Read(written, report);
        if (!report.IsClean || again.Count != entries.Count)
            throw new FuzzFault($"the salvaged store does not read back cleanly: {string.Join("; ", report.Problems.Concat(report.Conversions))}");
        foreach (var (key, value) in entries)
            if (!again.TryGetValue(key, out var back) || !back.SameAs(value)) throw new FuzzFault($"entry \"{key}\" changed on the way back");
    }

    /// <summary>
    /// The controls file as the game reads it: whatever it holds, the table that comes out keeps
    /// confirm, back and the moves bound and shares no key between actions heard together, which
    /// a second reading of its own entries must find with nothing to complain about.
    /// </summary>
    static void ReadControls(byte[] bytes)
    {
        var entries = StoreFileFormat.Read(bytes, new StoreReadReport());
        var table = new InputBindings();
        ControlsFile.Apply(table, key => entries.TryGetValue(key, out var v) && v.Kind == StoreValueKind.String ? v.Text : null);
        var written = ControlsFile.ChangedEntries(table);
        var again = new InputBindings();
        var problems = ControlsFile.Apply(again, key => written.GetValueOrDefault(key));
        if (problems.Count > 0) throw new FuzzFault($"the table read back has problems: {string.Join("; ", problems)}");
        foreach (var action in InputBindings.All)
            if (!table.Keys(action).SequenceEqual(again.Keys(action)) || !table.Pads(action).SequenceEqual(again.Pads(action)))
                throw new FuzzFault($"{action} changed on the way back");
    }

    static void ReadTables(byte[] bytes)
    {
        string text = Text(bytes);
        // Each table's records are read from the same text; the first refusal ends the input.
        LevelStaticData.ParseRecords(text, "Level");
        BallStaticData.ParseRecords(text, "Ball");
        ShopStaticData.ParseRecords(text, "Shop");
        ThemeStaticData.ParseRecords(text, "Theme");
    }

    static Runtime? documentRuntime;

    /// <summary>A scene document and the same text as a template, against a runtime with the game's
    /// types and resources, so that nested templates and asset references resolve as in the game.</summary>
    static void ReadDocument(byte[] bytes)
    {
        // Made once for a whole campaign; again whenever another runtime took over (the test suite).
        if (documentRuntime is null || !Runtime.HasCurrent || Runtime.Current != documentRuntime)
        {
            documentRuntime = new Runtime(new RuntimeOptions { ResourceRoots = [Rollway.Game.Flow.GameSetup.ResourcesFolder] });
            Rollway.Game.Flow.GameSetup.RegisterComponentTypes();
        }
        string text = Text(bytes);
        try
        {
            DocumentReader.ReadScene("Scenes/Fuzz", text, documentRuntime.Resources);
        }
        catch (DocumentException)
        {
            // Refused as a scene; it may still be tried as a template.
        }
        DocumentReader.ReadTemplate("Templates/Fuzz", text, documentRuntime.Resources, new HashSet<string> { "Templates/Fuzz" });
    }
}
