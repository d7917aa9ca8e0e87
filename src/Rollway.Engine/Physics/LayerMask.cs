namespace Rollway.Engine;

/// <summary>
/// A set of layers as a bit mask (bit n = layer n). Converts to and from int, so a mask can be
/// written as a number or built from names with <see cref="GetMask"/>. In documents a mask field
/// is written { "value": 256 }.
/// </summary>
[Serializable]
public struct LayerMask
{
    public int value;

    public LayerMask(int mask) => value = mask;

    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int mask) => new(mask);

    /// <summary>The layer with this name in the physics settings, or -1.</summary>
    public static int NameToLayer(string name) => Physics.Settings.NameToLayer(name);

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) =>
        Simulation.LayerMatrix.IsLayer(layer) ? Physics.Settings.LayerNames[layer] : "";

    /// <summary>The mask of the named layers; unknown names are logged and left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer < 0) Log.Warning($"LayerMask.GetMask: there is no layer named '{name}'");
            else mask |= 1 << layer;
        }
        return mask;
    }

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
