namespace Rollway.Engine.UI;

/// <summary>Sizes its node to the preferred size of its content (its layout group, text or image).</summary>
public sealed class ContentSizeFitter : LayoutController
{
    public enum FitMode { Unconstrained, PreferredSize }

    [SerializeField] FitMode horizontalFit;
    [SerializeField] FitMode verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set => horizontalFit = value; }
    public FitMode VerticalFit { get => verticalFit; set => verticalFit = value; }

    internal override int PassOrder => 1;

    internal override void CalculateSizes()
    {
        var rt = RectTransform;
        if (horizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(0, PreferredOf(rt, 0));
        if (verticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(1, PreferredOf(rt, 1));
    }
}
