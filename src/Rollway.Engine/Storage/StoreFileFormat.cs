using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Rollway.Engine.Storage;

/// <summary>
/// The save file: a JSON document
/// <code>
/// { "format": "rollway-keystore", "version": 1,
///   "entries": [ { "key": "EquipedBall", "int": 1 },
///                { "key": "volume", "float": 0.5 },
///                { "key": "LastLoginTime", "string": "..." } ] }
/// </code>
/// Each entry holds its key and exactly one typed value. Floats are written in their shortest
/// exact form; NaN and the infinities, which JSON numbers cannot hold, as the strings
/// "NaN", "Infinity" and "-Infinity". Entries are sorted by key so files diff cleanly.
/// </summary>
static class StoreFileFormat
{
    public const string FormatName = "rollway-keystore";
    public const int Version = 1;

    static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        // Keep the game's Chinese texts readable in the file; quotes and controls are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IReadOnlyDictionary<string, StoreValue> entries)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("format", FormatName);
            writer.WriteNumber("version", Version);
            writer.WriteStartArray("entries");
            foreach (var key in entries.Keys.Order(StringComparer.Ordinal))
            {
                var value = entries[key];
                writer.WriteStartObject();
                writer.WriteString("key", key);
                switch (value.Kind)
                {
                    case StoreValueKind.Int: writer.WriteNumber("int", value.Int); break;
                    case StoreValueKind.Float: WriteFloat(writer, value.Float); break;
                    default: writer.WriteString("string", value.Text); break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumber("float", value);
        else writer.WriteString("float", value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Parses a save file. Never throws: any problem comes back as a short reason.</summary>
    public static bool TryRead(byte[] bytes, out Dictionary<string, StoreValue> entries, out string problem)
    {
        entries = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(bytes);
            problem = ReadDocument(document.RootElement, entries) ?? "";
        }
        catch (Exception e)
        {
            // Malformed JSON, or text the decoder refuses (such as an escaped lone surrogate).
            problem = "is not valid JSON (" + e.Message + ")";
        }
        if (problem.Length == 0) return true;
        entries.Clear();
        return false;
    }

    static string? ReadDocument(JsonElement root, Dictionary<string, StoreValue> entries)
    {
        if (root.ValueKind != JsonValueKind.Object) return "is not a JSON object";
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
            || format.GetString() != FormatName)
            return $"has no \"format\": \"{FormatName}\" field";
        if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v != Version)
            return $"has an unsupported version (this build reads version {Version})";
        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
            return "has no \"entries\" array";

        long totalBytes = 0;
        int index = 0;
        foreach (var item in list.EnumerateArray())
        {
            string? problem = ReadEntry(item, out string key, out StoreValue value);
            if (problem != null) return $"has a bad entry #{index}: {problem}";
            if (!entries.TryAdd(key, value)) return $"has the key \"{Shorten(key)}\" twice";
            totalBytes += value.TextBytes;
            index++;
        }
        if (entries.Count > StoreLimits.MaxEntries) return $"has more than {StoreLimits.MaxEntries} entries";
        if (totalBytes > StoreLimits.MaxTotalStringBytes) return "holds more text than the store allows";
        return null;
    }

    static string? ReadEntry(JsonElement item, out string key, out StoreValue value)
    {
        key = "";
        value = default;
        if (item.ValueKind != JsonValueKind.Object) return "not an object";
        if (!item.TryGetProperty("key", out var keyElement) || keyElement.ValueKind != JsonValueKind.String)
            return "no \"key\" string";
        key = keyElement.GetString()!;
        if (key.Length > StoreLimits.MaxKeyLength) return "key too long";

        int valueCount = 0;
        foreach (var property in item.EnumerateObject())
        {
            switch (property.Name)
            {
                case "key": continue;
                case "int":
                    if (!property.Value.TryGetInt32(out int i)) return "\"int\" is not a 32-bit integer";
                    value = StoreValue.OfInt(i);
                    break;
                case "float":
                    if (!TryReadFloat(property.Value, out float f)) return "\"float\" is not a number";
                    value = StoreValue.OfFloat(f);
                    break;
                case "string":
                    if (property.Value.ValueKind != JsonValueKind.String) return "\"string\" is not a string";
                    string text = property.Value.GetString()!;
                    int bytes = Encoding.UTF8.GetByteCount(text);
                    if (bytes > StoreLimits.MaxStringBytes) return "string value too long";
                    value = StoreValue.OfString(text, bytes);
                    break;
                default:
                    return $"unknown field \"{Shorten(property.Name)}\"";
            }
            valueCount++;
        }
        return valueCount == 1 ? null : "needs exactly one of \"int\", \"float\", \"string\"";
    }

    static bool TryReadFloat(JsonElement element, out float value)
    {
        value = 0;
        return element.ValueKind switch
        {
            JsonValueKind.Number => element.TryGetSingle(out value) && float.IsFinite(value),
            JsonValueKind.String => element.GetString() switch
            {
                "NaN" => Assign(float.NaN, out value),
                "Infinity" => Assign(float.PositiveInfinity, out value),
                "-Infinity" => Assign(float.NegativeInfinity, out value),
                _ => false,
            },
            _ => false,
        };
    }

    static bool Assign(float v, out float value) { value = v; return true; }

    public static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
