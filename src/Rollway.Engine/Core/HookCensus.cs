using System.Numerics;

namespace Rollway.Engine;

/// <summary>
/// How many switched-on behaviours override each hook. The physics step asks it before looking
/// for the receivers of a callback pair by pair: most scenes have no one listening for contacts
/// at all, and then hundreds of touching pairs need not be looked at.
/// </summary>
internal sealed class HookCensus
{
    // One count per bit of the hook mask.
    readonly int[] counts = new int[32];

    public void Add(HookMask hooks) => Change(hooks, +1);

    public void Remove(HookMask hooks) => Change(hooks, -1);

    /// <summary>False when no switched-on behaviour overrides <paramref name="hook"/> (one hook, not a combination).</summary>
    public bool Any(HookMask.Hook hook) => counts[BitOperations.TrailingZeroCount((uint)hook)] > 0;

    void Change(HookMask hooks, int by)
    {
        for (uint bits = (uint)hooks.Value; bits != 0; bits &= bits - 1)
            counts[BitOperations.TrailingZeroCount(bits)] += by;
    }
}
