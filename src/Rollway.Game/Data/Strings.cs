using System.Globalization;
using Rollway.Engine;
using Rollway.Engine.Content;
using Rollway.Engine.UI;

namespace Rollway.Game.Data;

/// <summary>
/// Every word the interface shows, in the player's language: the table "Tables/Strings" read on
/// first use, the language saved under <see cref="LanguageKey"/> (Chinese when absent), and a
/// change event. Keyed labels follow the language by themselves (see <see cref="Text.SetKey"/>);
/// code that needs a text now calls <see cref="Text(string)"/> or <see cref="Format"/>.
/// A missing key shows the key, a missing English text shows the Chinese one, and a format that
/// does not fit its values shows the unformatted text; each is logged once per key.
/// </summary>
public sealed class Strings : ITextSource
{
    public const string LanguageKey = "Language";
    public const string TablePath = "Tables/Strings";

    static readonly RuntimeLocal<Strings> instance = new(() => new Strings());

    public static Strings Instance => instance.Value;

    StringTable? table;
    Language? language;
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>Raised after the language changed (and was saved).</summary>
    public event Action<Language>? Changed;

    public int Version { get; private set; } = 1;

    /// <summary>Makes keyed labels of <paramref name="runtime"/> read this table.</summary>
    public static void Install(Runtime runtime) => TextSource.Current = instance.In(runtime);

    public StringTable Table => table ??= LoadTable();

    public Language Language
    {
        get => language ??= ReadSavedLanguage();
        set
        {
            if (language == value) return;
            language = value;
            PlayerPrefsManager.SetString(LanguageKey, value.Code());
            Version++;
            Changed?.Invoke(value);
        }
    }

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public static string Text(string key) => Instance.Lookup(key, Array.Empty<object?>());

    /// <summary>The format text of <paramref name="key"/> filled with <paramref name="args"/> (numbers in the invariant culture).</summary>
    public static string Format(string key, params object?[] args) => Instance.Lookup(key, args);

    public string Lookup(string key, object?[] args)
    {
        if (key.StartsWith(DataTexts.KeyPrefix, StringComparison.Ordinal) && args is [string chinese]) return DataText(key, chinese);
        string text = Raw(key);
        if (args.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            ReportOnce(key, $"The string table's text for '{key}' does not take {args.Length} value(s); it is shown unformatted");
            return text;
        }
    }

    string Raw(string key)
    {
        if (!Table.TryGet(key, out var entry))
        {
            ReportOnce(key, $"The string table has no key '{key}'; the key is shown instead");
            return key;
        }
        string? text = entry.In(Language);
        if (!string.IsNullOrEmpty(text)) return text;
        if (Language != Language.Chinese && !string.IsNullOrEmpty(entry.Chinese))
        {
            ReportOnce(key, $"The string table has no {Language} text for '{key}'; the Chinese one is shown");
            return entry.Chinese;
        }
        ReportOnce(key, $"The string table has no text for '{key}'; the key is shown instead");
        return key;
    }

    /// <summary>A design table's text: its own Chinese, or the English kept for that very Chinese.</summary>
    string DataText(string key, string chinese)
    {
        if (Language == Language.Chinese) return chinese;
        if (!Table.TryGet(key, out var entry))
        {
            ReportOnce(key, $"The string table has no key '{key}' for \"{chinese}\"; the Chinese is shown");
            return chinese;
        }
        if (entry.Chinese != chinese)
        {
            ReportOnce(key, $"The string table's '{key}' translates \"{entry.Chinese}\", but the game's table now says \"{chinese}\"; the Chinese is shown");
            return chinese;
        }
        if (entry.In(Language) is { Length: > 0 } text) return text;
        ReportOnce(key, $"The string table has no {Language} text for '{key}'; the Chinese is shown");
        return chinese;
    }

    void ReportOnce(string key, string message)
    {
        if (reported.Add(key)) Log.Error(message);
    }

    static StringTable LoadTable()
    {
        var asset = Resources.Load<TextAsset>(TablePath);
        return asset is null ? StringTable.Empty : StringTable.Parse(asset.Text, TablePath);
    }

    static Language ReadSavedLanguage()
    {
        string saved = PlayerPrefsManager.GetString(LanguageKey, LanguageCodes.Chinese);
        if (LanguageCodes.TryParse(saved, out var parsed)) return parsed;
        Log.Warning($"The saved language '{saved}' is not one the game knows; the interface is in Chinese");
        return Language.Chinese;
    }
}
