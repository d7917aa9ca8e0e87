using Rollway.Engine;

namespace Rollway.Game.Data;

/// <summary>Reads enumeration names stored as text in the tables.</summary>
static class EnumText
{
    static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>
    /// The value named by <paramref name="text"/> (case-sensitive; a decimal number is the value
    /// itself), or <paramref name="fallback"/> when the text is absent, empty or no name.
    /// </summary>
    public static TEnum Parse<TEnum>(string? text, TEnum fallback, string where) where TEnum : struct, Enum
    {
        if (!string.IsNullOrEmpty(text) && Enum.TryParse(text, ignoreCase: false, out TEnum value)) return value;
        if (!string.IsNullOrEmpty(text) && reported.Add($"{typeof(TEnum).Name}:{text}"))
            Log.Warning($"{where}: \"{text}\" is no {typeof(TEnum).Name}; using {fallback}");
        return fallback;
    }
}
