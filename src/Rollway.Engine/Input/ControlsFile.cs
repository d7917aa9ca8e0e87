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
        bool rewrite = false;
        var entries = new Dictionary<GameAction, (IReadOnlyList<KeyChord>?, IReadOnlyList<PadButton>?)>();
        foreach (var action in InputBindings.All)
        {
            var keys = Read(action, "keys", (string name, out KeyChord chord) => KeyChord.TryParse(name, out chord), ref rewrite);
            var pads = Read(action, "pad", (string name, out PadButton button) => KeyChord.Named(name, out button) && button != PadButton.Count, ref rewrite);
            if (keys is not null || pads is not null) entries[action] = (keys, pads);
        }
        var problems = table.Load(entries);
        foreach (string problem in problems) Log.Warning($"Controls {opened.FilePath}: {problem}");
        table.Changed += Write;
        if (rewrite || problems.Count > 0) Write();
    }

    delegate bool NameReader<T>(string name, out T value);

    /// <summary>One entry's list; null (the defaults) when it is absent or holds a name that is no key or button.</summary>
    List<T>? Read<T>(GameAction action, string part, NameReader<T> parse, ref bool rewrite)
    {
        string key = $"{action}.{part}";
        if (!store!.HasKey(key)) return null;
        string text = store.GetString(key, "");
        var list = new List<T>();
        foreach (string name in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (parse(name, out var value)) { list.Add(value); continue; }
            Log.Warning($"Controls {store.FilePath}: {key} names \"{Shorten(name)}\", which is no {(part == "pad" ? "pad button" : "key")}; {action} keeps its default {(part == "pad" ? "pad buttons" : "keys")}");
            rewrite = true;
            return null;
        }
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
