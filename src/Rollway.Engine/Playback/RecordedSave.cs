using System.Globalization;
using System.Text;
using System.Text.Json;
using Rollway.Engine.Storage;

namespace Rollway.Engine.Playback;

/// <summary>
/// The save entries a recorded run began with, as a script holds them:
/// <code>"save": { "PlayerOwnDiamonds": {"int": 20}, "volume": {"float": 0.5}, "IsRookie": {"string": "rookie"} }</code>
/// Each entry names its type, as the save file does, so a whole float such as 2 stays a float.
/// Floats that JSON cannot hold are the strings "NaN", "Infinity" and "-Infinity". The store's
/// own limits (key length, text size, number of keys) are checked when the script is read.
/// </summary>
public static class RecordedSave
{
    /// <summary>The entries of a "save" object; <see cref="FormatException"/> naming the entry when one is wrong.</summary>
    public static IReadOnlyDictionary<string, object> Read(JsonElement save)
    {
        if (save.ValueKind != JsonValueKind.Object) throw new FormatException("The script's \"save\" must be an object of save entries");
        var entries = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var entry in save.EnumerateObject())
        {
            string key = entry.Name;
            if (key.Length == 0 || key.Length > StoreLimits.MaxKeyLength)
                throw new FormatException($"The script's save has a key of {key.Length} characters (1 to {StoreLimits.MaxKeyLength} allowed)");
            if (entries.Count >= StoreLimits.MaxEntries) throw new FormatException($"The script's save has more than {StoreLimits.MaxEntries} entries");
            entries[key] = ReadValue(entry.Value, key);
        }
        return entries;
    }

    static object ReadValue(JsonElement value, string key)
    {
        string wrong = $"The script's save entry \"{StoreFileFormat.Shorten(key)}\" must be {{\"int\": N}}, {{\"float\": X}} or {{\"string\": \"...\"}} (got {Shorten(value.GetRawText())})";
        if (value.ValueKind != JsonValueKind.Object) throw new FormatException(wrong);
        using var fields = value.EnumerateObject();
        if (!fields.MoveNext()) throw new FormatException(wrong);
        var field = fields.Current;
        if (fields.MoveNext()) throw new FormatException(wrong);
        var v = field.Value;
        switch (field.Name)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                return i;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                return f;
            case "float" when v.ValueKind == JsonValueKind.String && v.GetString() is "NaN" or "Infinity" or "-Infinity":
                return float.Parse(v.GetString()!, CultureInfo.InvariantCulture);
            case "string" when v.ValueKind == JsonValueKind.String:
                string text = v.GetString()!;
                if (Encoding.UTF8.GetByteCount(text) > StoreLimits.MaxStringBytes)
                    throw new FormatException($"The script's save entry \"{StoreFileFormat.Shorten(key)}\" is over {StoreLimits.MaxStringBytes} bytes");
                return text;
            default:
                throw new FormatException(wrong);
        }
    }

    /// <summary>Writes the entries as a "save" object.</summary>
    public static void Write(Utf8JsonWriter writer, IReadOnlyDictionary<string, object> entries)
    {
        writer.WriteStartObject();
        foreach (var key in entries.Keys.Order(StringComparer.Ordinal))
        {
            writer.WriteStartObject(key);
            switch (entries[key])
            {
                case int i: writer.WriteNumber("int", i); break;
                case float f when float.IsFinite(f): writer.WriteNumber("float", f); break;
                case float f: writer.WriteString("float", f.ToString(CultureInfo.InvariantCulture)); break;
                case var other: writer.WriteString("string", Convert.ToString(other, CultureInfo.InvariantCulture)); break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    /// <summary>Makes <paramref name="store"/> hold exactly <paramref name="entries"/>.</summary>
    public static void Restore(KeyValueStore store, IReadOnlyDictionary<string, object> entries)
    {
        store.DeleteAll();
        foreach (var (key, value) in entries)
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                default: store.SetString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            }
        }
    }

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
