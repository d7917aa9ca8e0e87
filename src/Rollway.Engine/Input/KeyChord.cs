namespace Rollway.Engine;

/// <summary>The one modifier a key binding may ask for: Shift+Tab, Alt+Return.</summary>
public enum KeyModifier { None, Shift, Control, Alt }

/// <summary>
/// A key, on its own or with a modifier held. Written as "Tab", "Shift+Tab", "Alt+Return" in the
/// controls file and read back with <see cref="TryParse"/>.
/// </summary>
public readonly record struct KeyChord(KeyCode Key, KeyModifier Modifier = KeyModifier.None)
{
    public static bool IsModifierKey(KeyCode key) => ModifierOf(key) != KeyModifier.None;

    /// <summary>The modifier a key is (either Shift key is Shift), or None for any other key.</summary>
    public static KeyModifier ModifierOf(KeyCode key) => key switch
    {
        KeyCode.LeftShift or KeyCode.RightShift => KeyModifier.Shift,
        KeyCode.LeftControl or KeyCode.RightControl => KeyModifier.Control,
        KeyCode.LeftAlt or KeyCode.RightAlt => KeyModifier.Alt,
        _ => KeyModifier.None,
    };

    /// <summary>A real key that is not itself a modifier.</summary>
    public bool IsValid => Key > KeyCode.None && Key < KeyCode.Count && !IsModifierKey(Key) && Enum.IsDefined(Modifier);

    public static bool ModifierHeld(InputState s, KeyModifier modifier, bool previousFrame) => modifier switch
    {
        KeyModifier.Shift => s.KeyAt(KeyCode.LeftShift, previousFrame) || s.KeyAt(KeyCode.RightShift, previousFrame),
        KeyModifier.Control => s.KeyAt(KeyCode.LeftControl, previousFrame) || s.KeyAt(KeyCode.RightControl, previousFrame),
        KeyModifier.Alt => s.KeyAt(KeyCode.LeftAlt, previousFrame) || s.KeyAt(KeyCode.RightAlt, previousFrame),
        _ => false,
    };

    /// <summary>The modifier held with a key pressed now (Shift before Control before Alt), for a new binding.</summary>
    public static KeyModifier HeldModifier(InputState s) =>
        ModifierHeld(s, KeyModifier.Shift, false) ? KeyModifier.Shift
        : ModifierHeld(s, KeyModifier.Control, false) ? KeyModifier.Control
        : ModifierHeld(s, KeyModifier.Alt, false) ? KeyModifier.Alt
        : KeyModifier.None;

    public override string ToString() => Modifier == KeyModifier.None ? Key.ToString() : $"{Modifier}+{Key}";

    public static bool TryParse(string text, out KeyChord chord)
    {
        chord = default;
        var parts = text.Trim().Split('+');
        if (parts.Length > 2) return false;
        var modifier = KeyModifier.None;
        if (parts.Length == 2 && (!Named(parts[0], out modifier) || modifier == KeyModifier.None)) return false;
        if (!Named(parts[^1], out KeyCode key)) return false;
        chord = new KeyChord(key, modifier);
        return chord.IsValid;
    }

    /// <summary>An enum member by its exact name only (never a number, which Enum.TryParse would take).</summary>
    internal static bool Named<T>(string text, out T value) where T : struct, Enum =>
        Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value) && value.ToString() == text;
}
