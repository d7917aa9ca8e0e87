using Rollway.Engine.UI;

namespace Rollway.Game.Data;

/// <summary>
/// The names and descriptions of the design tables (themes, levels, balls, shop packs) in the
/// player's language. The Chinese text is the table's own, always shown as it is; the string
/// table holds the English under "data.{Table}.{ID}.{Field}" next to the Chinese it translates,
/// so an English text whose Chinese has since changed is noticed (logged, and the Chinese shown).
/// </summary>
public static class DataTexts
{
    public const string KeyPrefix = "data.";

    public static string Key(string table, int id, string field) => $"{KeyPrefix}{table}.{id}.{field}";

    /// <summary>The text now, in the current language.</summary>
    public static string Get(string table, int id, string field, string chinese) =>
        Strings.Instance.Lookup(Key(table, id, field), new object?[] { chinese });

    /// <summary>Shows the text on <paramref name="label"/>, following later changes of language.</summary>
    public static void Show(Text? label, string table, int id, string field, string chinese) =>
        label?.SetKey(Key(table, id, field), chinese);

    /// <summary>A value for a format text ("需通关{0}") that reads in the language current when it is formatted.</summary>
    public static object Live(string table, int id, string field, string chinese) => new LiveText(Key(table, id, field), chinese);

    public static string DisplayName(this Theme theme) => Get("Theme", theme.ID, "Name", theme.Name);
    public static string DisplayName(this Level level) => Get("Level", level.ID, "Name", level.Name);

    sealed class LiveText(string key, string chinese)
    {
        public override string ToString() => Strings.Instance.Lookup(key, new object?[] { chinese });
    }
}
