using Rollway.Engine;
using Rollway.Game.App;

namespace Rollway.Game.Modes;

/// <summary>
/// The modes of the game, looked up by id or command-line word. The list itself is written down
/// where every mode is known, in the flow layer (<c>Flow.ModeTable</c>), which hands it over when it
/// sets up the game; the menu and the screens, which sit below the modes, find them here.
/// </summary>
public static class GameModes
{
    static IReadOnlyList<GameMode> all = Array.Empty<GameMode>();

    /// <summary>Every mode in table order (the order of the mode page's cards).</summary>
    public static IReadOnlyList<GameMode> All => all;

    /// <summary>Sets the table; the same table may be handed over again by every new game.</summary>
    public static void Use(IReadOnlyList<GameMode> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.Select(m => m.Type).Distinct().Count() != table.Count) throw new ArgumentException("two modes share an id", nameof(table));
        if (table.Select(m => m.Word).Distinct().Count() != table.Count) throw new ArgumentException("two modes share a command-line word", nameof(table));
        all = table;
    }

    /// <summary>The mode of <paramref name="type"/>, or null (logged) for an id no mode has.</summary>
    public static GameMode? For(GameType type)
    {
        foreach (var mode in all) if (mode.Type == type) return mode;
        Log.Warning($"No mode has the id {type}");
        return null;
    }

    /// <summary>The mode of a command-line word, or null.</summary>
    public static GameMode? ForWord(string word)
    {
        foreach (var mode in all) if (mode.Word == word) return mode;
        return null;
    }

    /// <summary>The modes that have a card on the mode page, in table order.</summary>
    public static IEnumerable<GameMode> WithCards => all.Where(m => m.Card is not null);
}
