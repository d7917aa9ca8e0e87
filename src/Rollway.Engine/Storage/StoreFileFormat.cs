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

    static readonly JsonReaderOptions readerOptions = new() { MaxDepth = 64 };

    /// <summary>
    /// Reads every entry of a save file that can be read. Each thing that cannot (a damaged entry,
    /// an unknown field, a repeated key, a cut-off end) goes into <paramref name="report"/> and is
    /// skipped, as do values read in another form without loss (an int written as 500.0). After
    /// damage that breaks the JSON itself, reading picks up again at the next entry, so one bad
    /// byte costs at most the entry it is in. Time and memory grow with the file's size; never throws.
    /// </summary>
    public static Dictionary<string, StoreValue> Read(ReadOnlySpan<byte> bytes, StoreReadReport report)
    {
        var entries = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        if (bytes.StartsWith(ByteOrderMark))
        {
            report.Conversion("starts with a byte-order mark, which is ignored");
            bytes = bytes[ByteOrderMark.Length..];
        }
        else if (Utf16Encoding(bytes, out int bomLength) is { } utf16)
        {
            report.Conversion("is written in UTF-16 instead of UTF-8; it is read as such");
            bytes = Encoding.UTF8.GetBytes(utf16.GetString(bytes[bomLength..]));
        }
        var reader = new Utf8JsonReader(bytes, readerOptions);
        var budget = new EntryBudget();
        // Where reading would pick up again if the JSON broke now: after the last whole entry,
        // or just inside the entry being read.
        long resumeAt = 0;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException("the file does not start with a JSON object");
            bool formatSeen = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                reader.Read();
                switch (name)
                {
                    case "format":
                        formatSeen = true;
                        if (reader.TokenType != JsonTokenType.String || !reader.ValueTextEquals(FormatName)) report.Problem($"has a \"format\" other than \"{FormatName}\"");
                        break;
                    case "version":
                        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int v) || v != Version)
                            report.Problem($"has a version other than {Version}; the entries this build understands are read");
                        break;
                    case "entries" when reader.TokenType == JsonTokenType.StartArray:
                        ReadEntries(ref reader, entries, budget, report, ref resumeAt);
                        break;
                    case "entries":
                        report.Problem("has \"entries\" that are not a list");
                        break;
                    default:
                        report.Problem($"has an unknown field \"{Shorten(name)}\", which is ignored");
                        break;
                }
                reader.Skip();
                resumeAt = reader.BytesConsumed;
            }
            if (!formatSeen) report.Problem($"has no \"format\": \"{FormatName}\" field");
            if (HasMoreThanWhiteSpace(bytes[(int)reader.BytesConsumed..]))
                report.Problem("has bytes after the end of the document, which are ignored");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Resynchronise(bytes, resumeAt, e.Message, entries, budget, report);
        }
        return entries;
    }

    /// <summary>The UTF-16 a file is in (with or without its byte-order mark), else null.</summary>
    static Encoding? Utf16Encoding(ReadOnlySpan<byte> bytes, out int bomLength)
    {
        bomLength = 2;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE])) return Encoding.Unicode;
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])) return Encoding.BigEndianUnicode;
        bomLength = 0;
        if (bytes.Length >= 2 && bytes[0] == (byte)'{' && bytes[1] == 0) return Encoding.Unicode;
        if (bytes.Length >= 2 && bytes[0] == 0 && bytes[1] == (byte)'{') return Encoding.BigEndianUnicode;
        return null;
    }

    static void ReadEntries(ref Utf8JsonReader reader, Dictionary<string, StoreValue> entries, EntryBudget budget,
        StoreReadReport report, ref long resumeAt)
    {
        int index = 0;
        resumeAt = reader.BytesConsumed;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                report.Problem($"entry #{index} is not an object; skipped");
                reader.Skip();
            }
            else
            {
                resumeAt = reader.TokenStartIndex + 1;
                Accept(ref reader, $"entry #{index}", entries, budget, report);
            }
            resumeAt = reader.BytesConsumed;
            index++;
        }
    }

    /// <summary>Reads the entry object the reader is on and keeps it when it is sound.</summary>
    static void Accept(ref Utf8JsonReader reader, string where, Dictionary<string, StoreValue> entries, EntryBudget budget, StoreReadReport report)
    {
        string? problem = ReadEntry(ref reader, out string key, out StoreValue value, out string? conversion, out _);
        if (conversion != null) report.Conversion($"entry \"{Shorten(key)}\" {conversion}");
        if (problem == null && entries.ContainsKey(key)) problem = "repeats a key read earlier";
        problem ??= budget.Take(value);
        if (problem == null) entries.Add(key, value);
        else report.Problem($"{where}{(key.Length > 0 ? $" (\"{Shorten(key)}\")" : "")} {problem}; skipped");
    }

    /// <summary>
    /// After the JSON broke at <paramref name="from"/>, reads on from the next entry: an entry
    /// starts with "{" and a quote, which can only appear outside a string (the writer escapes
    /// quotes inside them). Each stretch skipped over is one problem. The search stays linear in
    /// the file's size: once failed attempts have read eight times the file, an attempt that fails
    /// skips what it read, and after <see cref="MaxFailedAttempts"/> the rest of the file is given up.
    /// </summary>
    static void Resynchronise(ReadOnlySpan<byte> bytes, long from, string damage, Dictionary<string, StoreValue> entries,
        EntryBudget budget, StoreReadReport report)
    {
        long attemptBudget = 8L * bytes.Length + (1 << 20);
        int failedAttempts = 0;
        long position = from, skippedFrom = from;
        bool reported = false;
        while (position < bytes.Length)
        {
            if (failedAttempts == MaxFailedAttempts)
            {
                ReportSkipped(bytes, skippedFrom, bytes.Length, damage, ref reported, report);
                report.Problem($"is too damaged to search on after byte {position}; the rest of it is skipped");
                return;
            }
            int candidate = NextEntryStart(bytes, (int)position);
            if (candidate < 0) break;
            var attempt = new Utf8JsonReader(bytes[candidate..], readerOptions);
            try
            {
                attempt.Read();
                // An object without a key is no entry: look for one inside it. Before an entry is
                // kept, the stretch skipped to reach it is reported.
                var probe = attempt;
                ReadEntry(ref probe, out _, out _, out _, out bool hasKey);
                if (!hasKey)
                {
                    attemptBudget -= probe.BytesConsumed;
                    position = candidate + 1;
                    continue;
                }
                ReportSkipped(bytes, skippedFrom, candidate, damage, ref reported, report);
                Accept(ref attempt, $"the entry near byte {candidate}", entries, budget, report);
                position = skippedFrom = candidate + attempt.BytesConsumed;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                failedAttempts++;
                attemptBudget -= attempt.BytesConsumed;
                position = attemptBudget > 0 ? candidate + 1 : candidate + Math.Max(1, attempt.BytesConsumed);
            }
        }
        ReportSkipped(bytes, skippedFrom, bytes.Length, damage, ref reported, report);
        if (!reported) report.Problem($"is damaged after {entries.Count} readable entries ({damage})");
    }

    /// <summary>Attempts at reading an entry that may fail after damage: far more than one bad
    /// byte or a cut-off end costs, and few enough that a file built of nothing but false entry
    /// starts is given up within a fraction of a second.</summary>
    const int MaxFailedAttempts = 20_000;

    /// <summary>One problem for a stretch that held more than the list's punctuation and spaces.</summary>
    static void ReportSkipped(ReadOnlySpan<byte> bytes, long from, long to, string damage, ref bool reported, StoreReadReport report)
    {
        if (to <= from || !HoldsMoreThanPunctuation(bytes[(int)from..(int)to])) return;
        report.Problem(reported
            ? $"is damaged again from byte {from}; {to - from} bytes up to the next readable entry are skipped"
            : $"is damaged from byte {from} ({damage}); {to - from} bytes up to the next readable entry are skipped");
        reported = true;
    }

    static bool HoldsMoreThanPunctuation(ReadOnlySpan<byte> stretch) =>
        stretch.IndexOfAnyExcept(" \t\r\n,]}"u8) >= 0;

    /// <summary>The next "{" at or after <paramref name="from"/> followed (after spaces) by a quote; -1 when none.</summary>
    static int NextEntryStart(ReadOnlySpan<byte> bytes, int from)
    {
        while (from < bytes.Length)
        {
            int brace = bytes[from..].IndexOf((byte)'{');
            if (brace < 0) return -1;
            int at = from + brace;
            int next = at + 1;
            while (next < bytes.Length && bytes[next] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') next++;
            if (next < bytes.Length && bytes[next] == (byte)'"') return at;
            from = next;
        }
        return -1;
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
    /// Reads the entry object the reader is on (leaving it on the object's end): its key and its
    /// one value. Returns what is wrong with it, or null; <paramref name="conversion"/> says how
    /// a value written in another form was read without loss.
    /// </summary>
    static string? ReadEntry(ref Utf8JsonReader reader, out string key, out StoreValue value, out string? conversion, out bool hasKey)
    {
        key = "";
        value = default;
        conversion = null;
        hasKey = false;
        string? problem = null;
        int valueCount = 0;
        List<string>? ignored = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? name = DecodedString(ref reader);
            reader.Read();
            switch (name)
            {
                case "key":
                    if (hasKey) problem ??= "has two \"key\" fields";
                    hasKey = true;
                    if (reader.TokenType != JsonTokenType.String) problem ??= "has no \"key\" string";
                    else if (reader.ValueSpan.Length > StoreLimits.MaxKeyLength * 6 || DecodedString(ref reader) is not { } text) problem ??= KeyProblem(ref reader);
                    else if (text.Length > StoreLimits.MaxKeyLength) problem ??= "has a key that is too long";
                    else key = text;
                    break;
                case "int" or "float" or "string":
                    valueCount++;
                    string? valueProblem = ReadValue(ref reader, name, out value, out string? converted);
                    problem ??= valueProblem;
                    if (converted != null) conversion = converted;
                    break;
                default:
                    if (ignored == null || ignored.Count < 5) (ignored ??= []).Add(name is null ? "(undecodable)" : Shorten(name));
                    break;
            }
            reader.Skip();
        }
        if (!hasKey) problem ??= "has no \"key\" string";
        if (valueCount != 1) problem ??= "needs exactly one of \"int\", \"float\", \"string\"";
        if (problem == null && ignored != null)
            conversion = (conversion == null ? "" : conversion + "; ") + $"has unknown fields ({string.Join(", ", ignored)}), which are ignored";
        return problem;
    }

    static string KeyProblem(ref Utf8JsonReader reader) =>
        reader.ValueSpan.Length > StoreLimits.MaxKeyLength * 6 ? "has a key that is too long" : "holds text that cannot be decoded";

    /// <summary>A string token's text; null when it holds text that cannot be decoded (a lone surrogate).</summary>
    static string? DecodedString(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>One typed value. A value written in another form is read when that loses nothing:
    /// an int as 500.0 or "500", a float as "0.5", a string as a number.</summary>
    static string? ReadValue(ref Utf8JsonReader reader, string field, out StoreValue value, out string? conversion)
    {
        value = default;
        conversion = null;
        var invariant = CultureInfo.InvariantCulture;
        switch (field, reader.TokenType)
        {
            case ("int", JsonTokenType.Number):
                if (reader.TryGetInt32(out int i)) { value = StoreValue.OfInt(i); return null; }
                if (reader.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
                {
                    value = StoreValue.OfInt((int)d);
                    conversion = $"has the int {RawText(ref reader)}, read as {(int)d}";
                    return null;
                }
                return "has an \"int\" that is not a 32-bit integer";
            case ("float", JsonTokenType.Number):
                if (reader.TryGetSingle(out float f) && float.IsFinite(f)) { value = StoreValue.OfFloat(f); return null; }
                return "has a \"float\" that is not a number";
            case ("string", JsonTokenType.String):
            {
                if (reader.ValueSpan.Length > StoreLimits.MaxStringBytes * 6L) return "has a string value that is too long";
                if (DecodedString(ref reader) is not { } text) return "holds text that cannot be decoded";
                int bytes = Encoding.UTF8.GetByteCount(text);
                if (bytes > StoreLimits.MaxStringBytes) return "has a string value that is too long";
                value = StoreValue.OfString(text, bytes);
                return null;
            }
            case ("float", JsonTokenType.String) when reader.ValueTextEquals("NaN"): value = StoreValue.OfFloat(float.NaN); return null;
            case ("float", JsonTokenType.String) when reader.ValueTextEquals("Infinity"): value = StoreValue.OfFloat(float.PositiveInfinity); return null;
            case ("float", JsonTokenType.String) when reader.ValueTextEquals("-Infinity"): value = StoreValue.OfFloat(float.NegativeInfinity); return null;
            case ("int" or "float", JsonTokenType.String) when reader.ValueSpan.Length <= 64:
            {
                string? text = DecodedString(ref reader);
                var kind = field == "int" ? StoreValueKind.Int : StoreValueKind.Float;
                if (text != null && StoreValue.OfString(text, text.Length).TryConvert(kind, out value))
                {
                    conversion = $"has the {field} written as the text \"{text}\", read as {value.Describe()}";
                    return null;
                }
                return $"has an \"{field}\" text that is not a number";
            }
            case ("string", JsonTokenType.Number):
            {
                string text = RawText(ref reader);
                value = StoreValue.OfString(text, text.Length);
                conversion = $"has the string written as the number {text}, read as the text \"{text}\"";
                return null;
            }
            default:
                return $"has an \"{field}\" that is not {(field == "string" ? "a string" : "a number")}";
        }
    }

    static string RawText(ref Utf8JsonReader reader) => Encoding.UTF8.GetString(reader.ValueSpan);

    static bool HasMoreThanWhiteSpace(ReadOnlySpan<byte> rest)
    {
        foreach (byte b in rest)
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')) return true;
        return false;
    }

    /// <summary>
    /// Keeps log lines short: 40 characters pass unchanged, and 41 become the first 40 plus an
    /// ellipsis. StoreValue.Describe uses it as well.
    /// </summary>
    public static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
