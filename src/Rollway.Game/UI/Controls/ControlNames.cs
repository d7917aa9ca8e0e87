/*
 * Turns actions, key chords and pad buttons into the text that the controls page puts in its rows
 * and status line, mixing translated strings with fixed key labels; it keeps no state.
 */
using Rollway.Engine;
using Rollway.Game.Data;

namespace Rollway.Game.UI;

/// <summary>How the controls page names actions, keys and pad buttons, in the interface's language.</summary>
public static class ControlNames
{
    /// <summary>
    /// The enum member's name is part of the string key, so renaming a member also changes which
    /// text is looked up.
    /// </summary>
    public static string ActionKey(GameAction action) => "controls." + action;

    public static string Action(GameAction action) => Strings.Text(ActionKey(action));

    public static string Key(KeyChord chord)
    {
        // Digits come from their distance to Alpha0, so Alpha7 gives "7"; keys without a case here
        // show their enum name untranslated.
        string key = chord.Key switch
        {
            >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(chord.Key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            KeyCode.Space or KeyCode.Return or KeyCode.Backspace => Strings.Text("key." + chord.Key),
            KeyCode.Escape => "Esc",
            KeyCode.Delete => "Del",
            KeyCode.LeftArrow => "←",
            KeyCode.RightArrow => "→",
            KeyCode.UpArrow => "↑",
            KeyCode.DownArrow => "↓",
            _ => chord.Key.ToString(),
        };
        // The modifier goes in front of the finished key name: Control with Alpha7 reads "Ctrl+7".
        return chord.Modifier switch
        {
            KeyModifier.Shift => "Shift+" + key,
            KeyModifier.Control => "Ctrl+" + key,
            KeyModifier.Alt => "Alt+" + key,
            _ => key,
        };
    }

    public static string Pad(PadButton button) => Strings.Text("pad." + button);

    /// <summary>A row's keys or buttons one after another; a dash for none.</summary>
    public static string List<T>(IReadOnlyList<T> items, Func<T, string> name) => items.Count == 0 ? "—" : string.Join(" / ", items.Select(name));
}
