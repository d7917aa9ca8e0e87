namespace Rollway.Engine.Simulation;

/// <summary>Which of the 32 layers collide with which. Symmetric; all collide by default.</summary>
internal sealed class LayerMatrix
{
    public const int LayerCount = 32;

    // Bit b of rows[a] set: layers a and b do not collide.
    readonly uint[] ignoredRows = new uint[LayerCount];
    int ignoredPairs;

    /// <summary>Bumped on every change, so that the system can drop contacts that are no longer allowed.</summary>
    public int Version { get; private set; }

    /// <summary>True while every layer collides with every other (the filter can be skipped).</summary>
    public bool AllCollide => ignoredPairs == 0;

    public static bool IsLayer(int layer) => (uint)layer < LayerCount;

    public bool Collides(int a, int b)
    {
        if (!IsLayer(a) || !IsLayer(b)) return true;
        return (ignoredRows[a] & (1u << b)) == 0;
    }

    public void SetIgnored(int a, int b, bool ignore)
    {
        if (!IsLayer(a) || !IsLayer(b)) return;
        bool was = (ignoredRows[a] & (1u << b)) != 0;
        if (was == ignore) return;
        if (ignore)
        {
            ignoredRows[a] |= 1u << b;
            ignoredRows[b] |= 1u << a;
            ignoredPairs++;
        }
        else
        {
            ignoredRows[a] &= ~(1u << b);
            ignoredRows[b] &= ~(1u << a);
            ignoredPairs--;
        }
        Version++;
    }

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public int CollisionMaskOf(int layer) => IsLayer(layer) ? (int)~ignoredRows[layer] : ~0;
}
