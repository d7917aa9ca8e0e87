/*
 * Holds a node's layout settings and, while enabled, registers itself on the node's RectTransform,
 * where other code can read it without a component lookup.
 */
namespace Rollway.Engine.UI;

/// <summary>Overrides the sizes a layout group reads from a node; −1 leaves a value to the node's own content.</summary>
public sealed class LayoutElement : UIBehaviour
{
    [SerializeField] bool ignoreLayout;
    [SerializeField] float preferredWidth = -1f;
    [SerializeField] float preferredHeight = -1f;
    [SerializeField] float flexibleWidth = -1f;
    [SerializeField] float flexibleHeight = -1f;

    public bool IgnoreLayout { get => ignoreLayout; set => ignoreLayout = value; }
    public float PreferredWidth { get => preferredWidth; set => preferredWidth = value; }
    public float PreferredHeight { get => preferredHeight; set => preferredHeight = value; }
    public float FlexibleWidth { get => flexibleWidth; set => flexibleWidth = value; }
    public float FlexibleHeight { get => flexibleHeight; set => flexibleHeight = value; }

    /// <summary>
    /// Axis 0 picks the width and any other value the height; a stored −1 comes back unchanged.
    /// </summary>
    internal float Preferred(int axis) => axis == 0 ? preferredWidth : preferredHeight;
    internal float Flexible(int axis) => axis == 0 ? flexibleWidth : flexibleHeight;

    internal override void EngineEnable() => RectTransform.LayoutElement = this;

    /// <summary>
    /// Tests the type because the RectTransform getter could swap in a new transform; the identity
    /// check leaves another element's registration alone.
    /// </summary>
    internal override void EngineDisable()
    {
        if (Transform is RectTransform rt && rt.LayoutElement == this) rt.LayoutElement = null;
    }
}
