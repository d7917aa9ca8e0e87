using Rollway.Engine;

namespace Rollway.Game.Data;

/// <summary>Reads enumeration names stored as text in the tables.</summary>
static class EnumText
{
    // What the running game has reported already; a new game reports afresh.
    static readonly RuntimeLocal<HashSet<string>> reported = new(() => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>
    /// The value named by <paramref name="text"/> (case-sensitive; a decimal number is the value
    /// itself), or <paramref name="fallback"/> when the text is absent, empty or no name.
    /// </summary>
    public static TEnum Parse<TEnum>(string? text, TEnum fallback, string where) where TEnum : struct, Enum
    {
        if (!string.IsNullOrEmpty(text) && Enum.TryParse(text, ignoreCase: false, out TEnum value)) return value;
        if (!string.IsNullOrEmpty(text) && (!reported.TryGetValue(out var told) || told.Add($"{typeof(TEnum).Name}:{text}")))
            Log.Warning($"{where}: \"{text}\" is no {typeof(TEnum).Name}; using {fallback}");
        return fallback;
    }
}
