namespace Rollway.Engine.Simulation;

/// <summary>
/// The order in which the trackers report their pairs. The physics library finds overlapping
/// pairs by walking a hash set whose hash is seeded anew in every process, so the order it meets
/// pairs in (and the order of a dictionary filled as it meets them) differs from one run of the
/// game to the next. Behaviours that hear the same events in another order can play out
/// differently (a ball told to fly before or after the collector stops), so every step's pairs
/// are reported by their <see cref="PairKey"/>: the order the colliders were made in.
/// </summary>
internal static class PairOrder
{
    /// <summary>The keys of <paramref name="pairs"/> in ascending order, into <paramref name="into"/> (cleared first); allocates nothing once the list has room.</summary>
    public static List<long> SortedKeys<T>(Dictionary<long, T> pairs, List<long> into)
    {
        into.Clear();
        foreach (var key in pairs.Keys) into.Add(key);
        into.Sort();
        return into;
    }
}
