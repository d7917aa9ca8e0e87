using System.Text.RegularExpressions;
using Rollway.Game.Data;

namespace Rollway.UiGen.Screens;

/// <summary>
/// The string table keys of the screens' texts. A screen names its texts in Chinese, as the player
/// sees them by default; each one is found in the game's string table and its key is written next
/// to it, so the label follows the player's language. A Chinese text that the table lacks (or holds
/// under two keys) stops the run; texts without Chinese (numbers, the logo) get no key.
/// </summary>
static class TextKeys
{
    static readonly Regex Chinese = new(@"[\u3000-\u303f\u3400-\u9fff\uff00-\uffef]");
    static Dictionary<string, string>? byChinese;

    public static string? For(string text)
    {
        if (!Chinese.IsMatch(text)) return null;
        var keys = byChinese ??= Load();
        return keys.TryGetValue(text, out var key) ? key
            : throw new InvalidOperationException($"The text \"{text}\" is not in the string table {Strings.TablePath}; add a key for it");
    }

    static Dictionary<string, string> Load()
    {
        string path = Path.Combine(Repository.GameResources(), Strings.TablePath + ".json");
        var table = StringTable.Parse(File.ReadAllText(path), path);
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, entry) in table.Entries)
        {
            if (entry.Chinese is not { } zh || key.StartsWith(DataTexts.KeyPrefix, StringComparison.Ordinal)) continue;
            if (!keys.TryAdd(zh, key))
                throw new InvalidOperationException($"The string table holds \"{zh}\" under both '{keys[zh]}' and '{key}'; a screen text needs one key");
        }
        return keys;
    }
}
