namespace Rollway.Engine.UI;

/// <summary>
/// Layout runs for every canvas once per frame before drawing; these are for code that needs the
/// result at once (reading a size a layout group or fitter sets in the same frame).
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out now. The whole interface is laid out, which is cheap (see the benchmarks).</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Canvas.ForceUpdateCanvases();

    /// <summary>Nothing to do: the next frame lays out anyway. Kept so that callers can say what they mean.</summary>
    public static void MarkLayoutForRebuild(RectTransform root) { }
}
