/*
 * Turns the key store's entries into UTF-8 JSON bytes and salvages them back from bytes that may
 * be damaged. Reading goes through the top-level fields with a forward-only reader, hands the
 * "entries" array to ReadEntries, and that parses one object at a time for ReadEntry to check. The
 * limit counters live for one Read call, so nothing carries over between calls. Findings go into
 * two lists the caller supplies, and they steer StoreFileLoader: anything in either list leads to
 * a rewrite, while problems without a single entry make it move the file aside and start empty.
 */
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
    /// <summary>
    /// Written to new files and compared on reading; a different number is reported as a problem
    /// but does not stop the entries from being read.
    /// </summary>
    public const int Version = 1;

    static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        // Keep the game's Chinese texts readable in the file; quotes and controls are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Builds the whole document in memory and returns it as one array, leaving the disk work to
    /// the caller.
    /// </summary>
    public static byte[] Write(IReadOnlyDictionary<string, StoreValue> entries)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        // The writer holds back output until it is flushed, which Dispose does, so this block must
        // end before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("format", FormatName);
            writer.WriteNumber("version", Version);
            writer.WriteStartArray("entries");
            // Ordinal order compares character codes, so "B" sorts before "a" and the result does
            // not depend on the machine's culture.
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

    /// <summary>
    /// WriteNumber throws on NaN and the infinities, so those go out as text. The invariant culture
    /// gives the exact spellings TryReadFloat matches; another culture could write a symbol that
    /// would not read back.
    /// </summary>
    static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumber("float", value);
        else writer.WriteString("float", value.ToString(CultureInfo.InvariantCulture));
    }

    static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Reads every entry of a save file that can be read. Each thing that cannot (a damaged entry,
    /// an unknown field, a repeated key, a cut-off end) is described in <paramref name="problems"/>
    /// and skipped; <paramref name="conversions"/> lists values that were read in another form
    /// without loss (an int written as 500.0). Never throws.
    /// </summary>
    public static Dictionary<string, StoreValue> Read(ReadOnlySpan<byte> bytes, List<string> problems, List<string> conversions)
    {
        var entries = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        // Utf8JsonReader rejects a byte-order mark as an invalid token, so it is cut off first.
        // Listing it as a conversion, not a problem, still gets the file rewritten.
        if (bytes.StartsWith(ByteOrderMark))
        {
            conversions.Add("starts with a byte-order mark, which is ignored");
            bytes = bytes[ByteOrderMark.Length..];
        }
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 64 });
        // Created once per Read, so a file that repeats the "entries" field has its lists counted
        // together against the same limits.
        var budget = new EntryBudget();
        try
        {
            // A document such as [1] ends here. Empty input has no token at all, which makes the
            // reader throw, so it is reported by the catch below.
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("is not a JSON object");
                return entries;
            }
            bool formatSeen = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                reader.Read();
                switch (name)
                {
                    case "format":
                        formatSeen = true;
                        // The token type is tested first because ValueTextEquals throws on a
                        // number or an object, and the catch below would then end the reading
                        // before later fields.
                        if (reader.TokenType != JsonTokenType.String || !reader.ValueTextEquals(FormatName)) problems.Add($"has a \"format\" other than \"{FormatName}\"");
                        break;
                    case "version":
                        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int v) || v != Version)
                            problems.Add($"has a version other than {Version}; the entries this build understands are read");
                        break;
                    case "entries" when reader.TokenType == JsonTokenType.StartArray:
                        ReadEntries(ref reader, entries, budget, problems, conversions);
                        break;
                    case "entries":
                        problems.Add("has \"entries\" that are not a list");
                        break;
                    default:
                        problems.Add($"has an unknown field \"{Shorten(name)}\", which is ignored");
                        break;
                }
                // Moves past an object or array that no case consumed. On a plain value, or on the
                // closing bracket ReadEntries stops at, it does nothing, so the next Read lands on
                // the following field.
                reader.Skip();
            }
            if (!formatSeen) problems.Add($"has no \"format\": \"{FormatName}\" field");
            // The loop stops at the closing brace without reading on, because another Read would
            // throw on trailing bytes. BytesConsumed counts from the start of the span after any
            // byte-order mark was cut, so it indexes the same span.
            if (HasMoreThanWhiteSpace(bytes[(int)reader.BytesConsumed..]))
                problems.Add("has bytes after the end of the document, which are ignored");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Malformed or cut-off JSON: the entries read before the damage are kept.
            problems.Add($"is damaged after {entries.Count} readable entries ({e.Message})");
        }
        return entries;
    }

    /// <summary>
    /// Expects the reader on the opening bracket and leaves it on the closing one. Broken JSON
    /// syntax throws a JsonException through to Read, which ends the salvage but keeps the entries
    /// added so far.
    /// </summary>
    static void ReadEntries(ref Utf8JsonReader reader, Dictionary<string, StoreValue> entries, EntryBudget budget,
        List<string> problems, List<string> conversions)
    {
        int index = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add($"entry #{index} is not an object; skipped");
                reader.Skip();
                index++;
                continue;
            }
            // Consumes the whole object, so the reader is already at its end whatever ReadEntry
            // decides, and one bad entry does not disturb the next.
            using var item = JsonDocument.ParseValue(ref reader);
            string? problem;
            string key = "";
            StoreValue value = default;
            try
            {
                problem = ReadEntry(item.RootElement, out key, out value, out string? conversion);
                if (conversion != null) conversions.Add($"entry \"{Shorten(key)}\" {conversion}");
            }
            catch (InvalidOperationException e)
            {
                // Text with invalid UTF-8 or a lone surrogate escape costs just this entry. If the
                // key was decoded before the failure, it is already set and the message below
                // names it.
                problem = $"holds text that cannot be decoded ({e.Message})";
            }
            // The first entry with a key wins. This test precedes the budget so that a repeat uses
            // up none of it.
            if (problem == null && entries.ContainsKey(key)) problem = "repeats a key read earlier";
            if (problem == null) problem = budget.Take(value);
            if (problem == null) entries.Add(key, value);
            else problems.Add($"entry #{index}{(key.Length > 0 ? $" (\"{Shorten(key)}\")" : "")} {problem}; skipped");
            index++;
        }
    }

    /// <summary>The store's own limits, applied while salvaging so a damaged file cannot grow it.</summary>
    sealed class EntryBudget
    {
        int count;
        long textBytes;

        /// <summary>
        /// Returns null and counts the value when it fits, or the reason when it does not; a
        /// refused value changes neither counter. Exactly 10,000 entries fit. Ints and floats add
        /// no text bytes, so they can still be accepted once the text budget is spent.
        /// </summary>
        public string? Take(in StoreValue value)
        {
            if (count >= StoreLimits.MaxEntries) return $"is over the limit of {StoreLimits.MaxEntries} entries";
            if (textBytes + value.TextBytes > StoreLimits.MaxTotalStringBytes) return "is over the store's text budget";
            count++;
            textBytes += value.TextBytes;
            return null;
        }
    }

    /// <summary>
    /// Returns null when the entry is usable, otherwise the words that follow its number in the
    /// log. The item must be a JSON object, which ReadEntries has checked.
    /// </summary>
    static string? ReadEntry(JsonElement item, out string key, out StoreValue value, out string? conversion)
    {
        key = "";
        value = default;
        conversion = null;
        if (!item.TryGetProperty("key", out var keyElement) || keyElement.ValueKind != JsonValueKind.String)
            return "has no \"key\" string";
        key = keyElement.GetString()!;
        // Counted in UTF-16 units, unlike string values, which are measured in UTF-8 bytes below.
        if (key.Length > StoreLimits.MaxKeyLength) return "has a key that is too long";

        int valueCount = 0;
        var ignored = new List<string>();
        foreach (var property in item.EnumerateObject())
        {
            switch (property.Name)
            {
                case "key": continue;
                case "int":
                    if (!TryReadInt(property.Value, out int i, out bool converted)) return "has an \"int\" that is not a 32-bit integer";
                    if (converted) conversion = $"has the int {property.Value.GetRawText()}, read as {i}";
                    value = StoreValue.OfInt(i);
                    break;
                case "float":
                    if (!TryReadFloat(property.Value, out float f)) return "has a \"float\" that is not a number";
                    value = StoreValue.OfFloat(f);
                    break;
                case "string":
                    if (property.Value.ValueKind != JsonValueKind.String) return "has a \"string\" that is not a string";
                    string text = property.Value.GetString()!;
                    int bytes = Encoding.UTF8.GetByteCount(text);
                    if (bytes > StoreLimits.MaxStringBytes) return "has a string value that is too long";
                    value = StoreValue.OfString(text, bytes);
                    break;
                default:
                    ignored.Add(Shorten(property.Name));
                    continue;
            }
            valueCount++;
        }
        // Repeats count too: {"key":"a","int":1,"int":2} gives 2 and is refused, and an entry with
        // a key alone gives 0.
        if (valueCount != 1) return "needs exactly one of \"int\", \"float\", \"string\"";
        if (ignored.Count > 0)
            conversion = (conversion == null ? "" : conversion + "; ") + $"has unknown fields ({string.Join(", ", ignored)}), which are ignored";
        return null;
    }

    /// <summary>An integer, also when written as a whole number in another form (500.0, 5e2).</summary>
    static bool TryReadInt(JsonElement element, out int value, out bool converted)
    {
        converted = false;
        value = 0;
        if (element.ValueKind != JsonValueKind.Number) return false;
        if (element.TryGetInt32(out value)) return true;
        // Reached by forms TryGetInt32 refuses. 500.0 and 5e2 both become 500 here; 2.5 fails the
        // Floor test and 2147483648 the range test. A double holds any 32-bit integer exactly, so
        // the cast loses nothing.
        if (!element.TryGetDouble(out double d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        converted = true;
        return true;
    }

    static bool HasMoreThanWhiteSpace(ReadOnlySpan<byte> rest)
    {
        foreach (byte b in rest)
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')) return true;
        return false;
    }

    /// <summary>
    /// Accepts a number or one of the three strings WriteFloat produces, matched with exact case.
    /// The IsFinite test refuses a number too large for a float, such as 1e39, which would
    /// otherwise be read as infinity.
    /// </summary>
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

    /// <summary>
    /// Lets a switch arm set the out parameter and yield true in a single expression.
    /// </summary>
    static bool Assign(float v, out float value) { value = v; return true; }

    /// <summary>
    /// Keeps log lines short: 40 characters pass unchanged, and 41 become the first 40 plus an
    /// ellipsis. StoreValue.Describe uses it as well.
    /// </summary>
    public static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
