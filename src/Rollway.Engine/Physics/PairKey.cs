namespace Rollway.Engine.Simulation;

/// <summary>One number for an unordered pair of colliders, and the pair in a fixed order.</summary>
internal static class PairKey
{
    public static long Of(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    /// <summary>The pair ordered by instance id, so every run stores and reports it the same way.</summary>
    public static (Collider first, Collider second) Ordered(Collider a, Collider b) => a.InstanceId < b.InstanceId ? (a, b) : (b, a);
}
