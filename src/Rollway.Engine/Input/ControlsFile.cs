using Rollway.Engine.Storage;

namespace Rollway.Engine;

/// <summary>
/// The player's key and pad button table, kept in its own file beside the save (never in the
/// profile, so starting afresh keeps the controls). It is a key store of its own, so it is
/// written as the save is (atomically, at the end of the frame that changed it, retried after a
/// failure) and read with the same salvage: a damaged file keeps every readable entry, its
/// original bytes are kept beside it as <c>controls.json.corrupt-TIME</c>, and the log says so.
/// Each action has two entries, "ACTION.keys" and "ACTION.pad", a list of names apart by spaces:
/// <code>{ "key": "Previous.keys", "string": "Shift+Tab" }, { "key": "Previous.pad", "string": "LeftShoulder" }</code>
/// An entry that cannot be read, or that breaks the table's rules (see <see cref="InputBindings"/>),
/// leaves its action on the defaults, with a log line; the file is written again in full.
/// </summary>
public sealed class ControlsFile : EngineSystem
{
    public const string FileName = "controls.json";

    KeyValueStore? store;
    InputBindings? bindings;

    /// <summary>Last in every phase, as the save's own flush.</summary>
    public override int Order => int.MaxValue;

    /// <summary>Reads the file into the runtime's table (the defaults when there is none) and keeps the file up to date with it from then on.</summary>
    public static ControlsFile Open(Runtime runtime, string path)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var file = runtime.GetOrAddSystem<ControlsFile>();
        file.Attach(runtime.Input.Bindings, KeyValueStore.Open(path));
        return file;
    }

    void Attach(InputBindings table, KeyValueStore opened)
    {
        if (bindings is not null) bindings.Changed -= Write;
        store = opened;
        bindings = table;
        var problems = Apply(table, key => opened.HasKey(key) ? opened.GetString(key, "") : null);
        foreach (string problem in problems) Log.Warning($"Controls {opened.FilePath}: {problem}");
        table.Changed += Write;
        if (problems.Count > 0) Write();
    }

    /// <summary>
    /// Puts the entries that <paramref name="lookup"/> finds (null: absent) into the table; an
    /// action without entries keeps its defaults. Returns what had to fall back to the defaults, a line each.
    /// </summary>
    public static IReadOnlyList<string> Apply(InputBindings table, Func<string, string?> lookup)
    {
        var problems = new List<string>();
        var entries = new Dictionary<GameAction, (IReadOnlyList<KeyChord>?, IReadOnlyList<PadButton>?)>();
        foreach (var action in InputBindings.All)
        {
            var keys = Read<KeyChord>(action, "keys", lookup, ReadKey, problems);
            var pads = Read<PadButton>(action, "pad", lookup, ReadPad, problems);
            if (keys is not null || pads is not null) entries[action] = (keys, pads);
        }
        problems.AddRange(table.Load(entries));
        return problems;
    }

    /// <summary>The entries of the actions that differ from their defaults (what a recording keeps).</summary>
    public static SortedDictionary<string, string> ChangedEntries(InputBindings table)
    {
        var changed = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var action in InputBindings.All)
        {
            if (table.IsDefault(action)) continue;
            changed[$"{action}.keys"] = string.Join(' ', table.Keys(action));
            changed[$"{action}.pad"] = string.Join(' ', table.Pads(action));
        }
        return changed;
    }

    /// <summary>Whether an entry is one this file can hold: "ACTION.keys" or "ACTION.pad" naming real keys or buttons.</summary>
    public static bool IsValidEntry(string key, string value, out string problem)
    {
        problem = "";
        int dot = key.LastIndexOf('.');
        if (dot < 0 || !KeyChord.Named(key[..dot], out GameAction _) || key[(dot + 1)..] is not ("keys" or "pad"))
        {
            problem = $"\"{Shorten(key)}\" is no action's keys or pad buttons";
            return false;
        }
        bool pad = key.EndsWith(".pad", StringComparison.Ordinal);
        foreach (string name in value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (pad ? ReadPad(name, out _) : ReadKey(name, out _)) continue;
            problem = $"{key} names \"{Shorten(name)}\", which is no {(pad ? "pad button" : "key")}";
            return false;
        }
        return true;
    }

    delegate bool NameReader<T>(string name, out T value);

    static bool ReadKey(string name, out KeyChord chord) => KeyChord.TryParse(name, out chord);

    static bool ReadPad(string name, out PadButton button) => KeyChord.Named(name, out button) && button != PadButton.Count;

    /// <summary>One entry's list; null (the defaults) when it is absent or holds a name that is no key or button.</summary>
    static List<T>? Read<T>(GameAction action, string part, Func<string, string?> lookup, NameReader<T> parse, List<string> problems)
    {
        string key = $"{action}.{part}";
        if (lookup(key) is not { } text) return null;
        if (!IsValidEntry(key, text, out string problem))
        {
            problems.Add($"{problem}; {action} keeps its default {(part == "pad" ? "pad buttons" : "keys")}");
            return null;
        }
        var list = new List<T>();
        foreach (string name in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (parse(name, out var value)) list.Add(value);
        return list;
    }

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    void Write()
    {
        if (store is null || bindings is null) return;
        foreach (var action in InputBindings.All)
        {
            store.SetString($"{action}.keys", string.Join(' ', bindings.Keys(action)));
            store.SetString($"{action}.pad", string.Join(' ', bindings.Pads(action)));
        }
    }

    protected internal override void EndFrame() => store?.FlushIfDirty();

    protected internal override void Shutdown() => store?.Save();
}
