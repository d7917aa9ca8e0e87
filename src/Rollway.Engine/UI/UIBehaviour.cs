namespace Rollway.Engine.UI;

/// <summary>Base of the toolkit's components: they live on interface nodes and find the canvas system.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>The node's rectangle placement (a plain transform is swapped for one on first use).</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? EnsureRect();

    internal RectTransform EnsureRect()
    {
        if (Transform is RectTransform r) return r;
        var replacement = new RectTransform();
        GameObject.ReplaceTransform(replacement);
        return replacement;
    }

    internal static CanvasSystem Canvases => Runtime.Current.GetOrAddSystem<CanvasSystem>();

    internal override void EngineAwake() => EnsureRect();
}
