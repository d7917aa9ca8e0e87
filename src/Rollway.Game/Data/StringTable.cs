using System.Text.Json;
using Rollway.Engine;

namespace Rollway.Game.Data;

/// <summary>
/// The interface's words: one JSON object of key → { "zh": …, "en": … }, one key a line in the
/// file. Texts with values are composite format strings ("第{0}关"). Reading never throws: a file
/// that is not JSON gives an empty table, and an entry that is not an object of texts is left out,
/// each with one log line naming the table and the key.
/// </summary>
public sealed class StringTable
{
    public readonly record struct Entry(string? Chinese, string? English)
    {
        public string? In(Language language) => language == Language.English ? English : Chinese;
    }

    readonly Dictionary<string, Entry> entries;

    StringTable(Dictionary<string, Entry> entries) => this.entries = entries;

    public static StringTable Empty { get; } = new(new Dictionary<string, Entry>());

    public IReadOnlyDictionary<string, Entry> Entries => entries;

    public bool TryGet(string key, out Entry entry) => entries.TryGetValue(key, out entry);

    public static StringTable Parse(string json, string name)
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Error($"The string table {name} is not valid JSON ({e.Message}); every text shows its key");
            return new StringTable(entries);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"The string table {name} is not an object of keys; every text shows its key");
                return new StringTable(entries);
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Object)
                {
                    Log.Error($"The string table {name} has a key '{property.Name}' that is not an object of texts; it is left out");
                    continue;
                }
                entries[property.Name] = new Entry(TextOf(property.Value, LanguageCodes.Chinese), TextOf(property.Value, LanguageCodes.English));
            }
        }
        return new StringTable(entries);
    }

    static string? TextOf(JsonElement entry, string code) =>
        entry.TryGetProperty(code, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
