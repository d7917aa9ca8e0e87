namespace Rollway.Engine;

/// <summary>Where an action is listened for; two actions that can be heard at the same time may not share a key.</summary>
public enum BindingScope
{
    /// <summary>Only while a run has the keys (steering, the finger).</summary>
    Play,
    /// <summary>Only in menus and pages (focus moves, confirm): a run takes these keys for itself.</summary>
    Menu,
    /// <summary>In a run and in menus alike (back, Tab, pause, the window's keys).</summary>
    Everywhere,
}

/// <summary>What a rebinding did: the actions that lost the key or button to it, or why it was refused.</summary>
public readonly record struct RebindResult(bool Done, IReadOnlyList<GameAction> TakenFrom, GameAction? RefusedFor = null)
{
    public static RebindResult Refused(GameAction keeper) => new(false, Array.Empty<GameAction>(), keeper);
}

/// <summary>
/// The one table from keys and pad buttons to actions, read by every mode, page and the window.
/// Each action has a list of keys (a key alone, or with a modifier) and a list of pad buttons;
/// the stick always steers and moves the focus besides. A key alone does not fire while a
/// modifier is held that makes it another binding: Alt+Return is fullscreen, not confirm; Tab
/// with Shift held is "previous", not "next".
///
/// Rebinding gives an action one new key (or pad button) in place of its old ones; any other
/// action that can be heard at the same time loses that key (<see cref="BindingScope"/>). Confirm,
/// back and the four focus moves are what a player needs to find this page again, so a rebinding
/// that would take the last key or pad button from one of them is refused instead.
/// </summary>
public sealed class InputBindings
{
    public static readonly IReadOnlyList<GameAction> All = Enum.GetValues<GameAction>();

    readonly List<KeyChord>[] keys = new List<KeyChord>[All.Count];
    readonly List<PadButton>[] pads = new List<PadButton>[All.Count];
    // Keys bound somewhere with a modifier: the key alone does not fire while that modifier is held.
    readonly HashSet<KeyChord> chorded = new();

    public InputBindings() => Reset();

    /// <summary>Raised after any change (a rebinding, a reset, a loaded file), for the page and the file.</summary>
    public event Action? Changed;

    /// <summary>
    /// While set, no action fires at all: the controls page is waiting for the key or button to
    /// bind, and that press must not also go back, take a picture or toggle fullscreen.
    /// </summary>
    public bool Suspended { get; set; }

    public static BindingScope ScopeOf(GameAction action) => action switch
    {
        GameAction.SteerLeft or GameAction.SteerRight or GameAction.Hold => BindingScope.Play,
        GameAction.MoveUp or GameAction.MoveDown or GameAction.MoveLeft or GameAction.MoveRight or GameAction.Submit => BindingScope.Menu,
        _ => BindingScope.Everywhere,
    };

    /// <summary>The actions that must always keep a key and a pad button, so the menus can be worked without a mouse.</summary>
    public static bool IsEssential(GameAction action) => action is GameAction.Submit or GameAction.Back
        or GameAction.MoveUp or GameAction.MoveDown or GameAction.MoveLeft or GameAction.MoveRight;

    static bool HeardTogether(GameAction a, GameAction b) =>
        a != b && (ScopeOf(a) == BindingScope.Everywhere || ScopeOf(b) == BindingScope.Everywhere || ScopeOf(a) == ScopeOf(b));

    public static IReadOnlyList<KeyChord> DefaultKeys(GameAction action) => action switch
    {
        GameAction.SteerLeft => new KeyChord[] { new(KeyCode.LeftArrow), new(KeyCode.A) },
        GameAction.SteerRight => new KeyChord[] { new(KeyCode.RightArrow), new(KeyCode.D) },
        GameAction.Hold => new KeyChord[] { new(KeyCode.Space), new(KeyCode.UpArrow) },
        GameAction.MoveUp => new KeyChord[] { new(KeyCode.UpArrow) },
        GameAction.MoveDown => new KeyChord[] { new(KeyCode.DownArrow) },
        GameAction.MoveLeft => new KeyChord[] { new(KeyCode.LeftArrow) },
        GameAction.MoveRight => new KeyChord[] { new(KeyCode.RightArrow) },
        GameAction.Next => new KeyChord[] { new(KeyCode.Tab) },
        GameAction.Previous => new KeyChord[] { new(KeyCode.Tab, KeyModifier.Shift) },
        GameAction.Submit => new KeyChord[] { new(KeyCode.Return), new(KeyCode.Space) },
        GameAction.Back => new KeyChord[] { new(KeyCode.Escape) },
        GameAction.Screenshot => new KeyChord[] { new(KeyCode.F12) },
        GameAction.Overlay => new KeyChord[] { new(KeyCode.F3) },
        GameAction.FullScreen => new KeyChord[] { new(KeyCode.F11), new(KeyCode.Return, KeyModifier.Alt) },
        _ => Array.Empty<KeyChord>(),
    };

    public static IReadOnlyList<PadButton> DefaultPads(GameAction action) => action switch
    {
        GameAction.SteerLeft or GameAction.MoveLeft => new[] { PadButton.DpadLeft },
        GameAction.SteerRight or GameAction.MoveRight => new[] { PadButton.DpadRight },
        GameAction.MoveUp => new[] { PadButton.DpadUp },
        GameAction.MoveDown => new[] { PadButton.DpadDown },
        GameAction.Hold or GameAction.Submit => new[] { PadButton.South },
        GameAction.Next => new[] { PadButton.RightShoulder },
        GameAction.Previous => new[] { PadButton.LeftShoulder },
        GameAction.Back => new[] { PadButton.East },
        GameAction.Pause => new[] { PadButton.Start },
        _ => Array.Empty<PadButton>(),
    };

    public IReadOnlyList<KeyChord> Keys(GameAction action) => keys[(int)action];
    public IReadOnlyList<PadButton> Pads(GameAction action) => pads[(int)action];

    public bool IsDefault(GameAction action) =>
        keys[(int)action].SequenceEqual(DefaultKeys(action)) && pads[(int)action].SequenceEqual(DefaultPads(action));

    /// <summary>Every action back to the keys and buttons the game ships with.</summary>
    public void Reset()
    {
        foreach (var action in All) SetQuietly(action, DefaultKeys(action), DefaultPads(action));
        Refresh();
    }

    /// <summary>
    /// Puts the table read from the controls file in place: an action missing from
    /// <paramref name="entries"/> (or a null list) keeps its defaults. An entry that would leave
    /// confirm, back or a focus move without a key or button, or share a key with an action heard
    /// at the same time, goes back to its defaults; the returned lines say which and why.
    /// </summary>
    public IReadOnlyList<string> Load(IReadOnlyDictionary<GameAction, (IReadOnlyList<KeyChord>? Keys, IReadOnlyList<PadButton>? Pads)> entries)
    {
        foreach (var action in All)
        {
            entries.TryGetValue(action, out var entry);
            SetQuietly(action,
                (entry.Keys ?? DefaultKeys(action)).Where(c => c.IsValid).Distinct(),
                (entry.Pads ?? DefaultPads(action)).Where(b => b >= 0 && b < PadButton.Count).Distinct());
        }
        var problems = new List<string>();
        // Each step puts one changed action back to its defaults, and the defaults agree with
        // each other, so this ends within one step per action.
        while (FirstProblem(out var action, out string why))
        {
            problems.Add($"{action} {why}; it keeps its default keys and buttons");
            SetQuietly(action, DefaultKeys(action), DefaultPads(action));
        }
        Refresh();
        return problems;
    }

    /// <summary>The first changed action that breaks the table's rules, and how.</summary>
    bool FirstProblem(out GameAction culprit, out string why)
    {
        foreach (var action in All)
        {
            culprit = action;
            if (IsEssential(action) && keys[(int)action].Count == 0) { why = "has no key left"; return true; }
            if (IsEssential(action) && pads[(int)action].Count == 0) { why = "has no pad button left"; return true; }
            foreach (var other in All)
            {
                if (other >= action || !HeardTogether(action, other)) continue;
                var shared = keys[(int)action].Intersect(keys[(int)other]).Select(k => k.ToString())
                    .Concat(pads[(int)action].Intersect(pads[(int)other]).Select(b => b.ToString())).FirstOrDefault();
                if (shared is null) continue;
                culprit = IsDefault(action) ? other : action;
                why = $"shares {shared} with {(culprit == action ? other : action)}";
                return true;
            }
        }
        culprit = default;
        why = "";
        return false;
    }

    /// <summary>Gives <paramref name="action"/> this key in place of its keys.</summary>
    public RebindResult Bind(GameAction action, KeyChord chord)
    {
        if (!chord.IsValid) return Refused(action);
        return Rebind(action, keys, chord);
    }

    /// <summary>Gives <paramref name="action"/> this pad button in place of its buttons.</summary>
    public RebindResult Bind(GameAction action, PadButton button)
    {
        if (button < 0 || button >= PadButton.Count) return Refused(action);
        return Rebind(action, pads, button);
    }

    static RebindResult Refused(GameAction action) => RebindResult.Refused(action);

    RebindResult Rebind<T>(GameAction action, List<T>[] table, T input)
    {
        var losers = All.Where(other => HeardTogether(action, other) && table[(int)other].Contains(input)).ToList();
        foreach (var loser in losers)
            if (IsEssential(loser) && table[(int)loser].Count == 1) return RebindResult.Refused(loser);
        foreach (var loser in losers) table[(int)loser].Remove(input);
        table[(int)action].Clear();
        table[(int)action].Add(input);
        Refresh();
        return new RebindResult(true, losers);
    }

    void SetQuietly(GameAction action, IEnumerable<KeyChord> newKeys, IEnumerable<PadButton> newPads)
    {
        keys[(int)action] = newKeys.ToList();
        pads[(int)action] = newPads.ToList();
    }

    void Refresh()
    {
        chorded.Clear();
        foreach (var list in keys)
            foreach (var chord in list)
                if (chord.Modifier != KeyModifier.None) chorded.Add(chord);
        Changed?.Invoke();
    }

    /// <summary>Whether one of the action's keys or pad buttons is held (this frame or the last).</summary>
    public bool HeldAt(InputState s, GameAction action, bool previousFrame) =>
        !Suspended && (KeyHeldAt(s, action, previousFrame) || PadHeldAt(s, action, previousFrame));

    public bool KeyHeldAt(InputState s, GameAction action, bool previousFrame)
    {
        if (Suspended) return false;
        foreach (var chord in keys[(int)action])
            if (ChordHeld(s, chord, previousFrame)) return true;
        return false;
    }

    public bool PadHeldAt(InputState s, GameAction action, bool previousFrame)
    {
        if (Suspended) return false;
        foreach (var button in pads[(int)action])
            if (s.PadAt(button, previousFrame)) return true;
        return false;
    }

    internal bool ChordHeld(InputState s, KeyChord chord, bool previousFrame)
    {
        if (!s.KeyAt(chord.Key, previousFrame)) return false;
        if (chord.Modifier != KeyModifier.None) return KeyChord.ModifierHeld(s, chord.Modifier, previousFrame);
        // A key alone gives way to a binding of the same key with the modifier now held.
        for (var m = KeyModifier.Shift; m <= KeyModifier.Alt; m++)
            if (chorded.Contains(new KeyChord(chord.Key, m)) && KeyChord.ModifierHeld(s, m, previousFrame)) return false;
        return true;
    }
}
