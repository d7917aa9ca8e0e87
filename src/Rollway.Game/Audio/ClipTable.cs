using Rollway.Engine;

namespace Rollway.Game.Audio;

/// <summary>
/// Looks a clip up in one of the clip tables set on the audio objects. A missing entry is
/// reported once per table and entry and then played as silence, so a gap in the tables never
/// floods the log or stops the game.
/// </summary>
sealed class ClipTable
{
    readonly string owner;
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public ClipTable(string owner) => this.owner = owner;

    public AudioClip? Find(AudioClip?[]? table, string tableName, int index, string entryName)
    {
        var clip = table is not null && index >= 0 && index < table.Length ? table[index] : null;
        if (clip is null && reported.Add($"{tableName}[{index}]"))
            Log.Warning($"{owner}: no clip for {entryName} in {tableName}[{index}]; it plays silent");
        return clip;
    }

    /// <summary>Reports a missing audio source once, under <paramref name="what"/>.</summary>
    public bool Missing(AudioSource? source, string what)
    {
        if (source is not null) return false;
        if (reported.Add(what)) Log.Warning($"{owner}: no {what} is set; nothing is played");
        return true;
    }
}
