/*
 * Places children one after another along a main axis and aligns or stretches each on the cross
 * axis; the subclasses differ only in which axis is main. Axis 0 is horizontal and 1 vertical, so
 * the cross axis is 1 minus the main one. CalculateSizes runs from the deepest node up, so the
 * preferred sizes of nested groups are ready when read. PlaceChildren then runs from the top down
 * and fits the children to the size this node has by that time.
 */
namespace Rollway.Engine.UI;

/// <summary>Lines its children up along one axis with spacing, from the left or from the top.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] float spacing;
    /// <summary>
    /// When off, children keep their current width, and it is that width which counts towards the
    /// group's size.
    /// </summary>
    [SerializeField] bool childControlWidth;
    [SerializeField] bool childControlHeight;
    /// <summary>
    /// Has an effect only together with childControlWidth, since an uncontrolled child is never
    /// stretched.
    /// </summary>
    [SerializeField] bool childForceExpandWidth;
    [SerializeField] bool childForceExpandHeight;

    public float Spacing { get => spacing; set => spacing = value; }
    public bool ChildControlWidth { get => childControlWidth; set => childControlWidth = value; }
    public bool ChildControlHeight { get => childControlHeight; set => childControlHeight = value; }
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set => childForceExpandWidth = value; }
    public bool ChildForceExpandHeight { get => childForceExpandHeight; set => childForceExpandHeight = value; }

    protected abstract int MainAxis { get; }

    bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;
    float PaddingOf(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;
    float StartPadding(int axis) => axis == 0 ? Padding.left : Padding.top;

    /// <summary>The size of a child along an axis before flexible space is shared out.</summary>
    float ChildSize(RectTransform child, int axis) => Controls(axis) ? PreferredOf(child, axis) : (axis == 0 ? child.Rect.Width : child.Rect.Height);

    internal override void CalculateSizes()
    {
        int main = MainAxis, cross = 1 - main;
        float along = 0f, across = 0f;
        int n = 0;
        var kids = RectTransform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!TakesPart(kids[i])) continue;
            var child = (RectTransform)kids[i];
            along += ChildSize(child, main);
            across = MathF.Max(across, ChildSize(child, cross));
            n++;
        }
        // Gaps lie only between children: three of 50 with spacing 10 need 170. The check keeps an
        // empty group from subtracting a gap.
        if (n > 1) along += spacing * (n - 1);
        float prefMain = along + PaddingOf(main), prefCross = across + PaddingOf(cross);
        if (main == 0) { preferredWidth = prefMain; preferredHeight = prefCross; }
        else { preferredWidth = prefCross; preferredHeight = prefMain; }
    }

    internal override void PlaceChildren()
    {
        int main = MainAxis, cross = 1 - main;
        var rect = RectTransform.Rect;
        float availMain = (main == 0 ? rect.Width : rect.Height) - PaddingOf(main);
        float availCross = (cross == 0 ? rect.Width : rect.Height) - PaddingOf(cross);
        var kids = RectTransform.children;

        // Share the spare room along the main axis among flexible children.
        float used = 0f, flexTotal = 0f;
        int n = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!TakesPart(kids[i])) continue;
            var child = (RectTransform)kids[i];
            used += ChildSize(child, main);
            flexTotal += Flex(child, main);
            n++;
        }
        if (n == 0) return;
        used += spacing * (n - 1);
        // Stops at zero when the children need more than the room: they are not shrunk, but start
        // at the padding and run past the far end.
        float spare = MathF.Max(0f, availMain - used);
        bool shares = Controls(main) && flexTotal > 0f && spare > 0f;

        // Alignment shifts the whole line when nothing takes up the spare room.
        float pos = StartPadding(main);
        if (!shares)
        {
            float f = AlignmentFraction(main);
            // Positions on the vertical axis are measured from the top, so the fraction is flipped
            // there: with 80 spare, a fraction of 1 shifts a row by 80 but a column by 0.
            pos += spare * (main == 0 ? f : 1f - f);
        }
        for (int i = 0; i < kids.Count; i++)
        {
            if (!TakesPart(kids[i])) continue;
            var child = (RectTransform)kids[i];
            float size = ChildSize(child, main);
            // Spare room is split by weight, on top of the child's own size: 90 spare with weights
            // 1 and 2 adds 30 and 60.
            if (shares) size += spare * Flex(child, main) / flexTotal;
            Place(child, main, pos, size);
            pos += size + spacing;

            // A controlled child fills the cross axis if it expands or is flexible, and otherwise
            // takes its preferred size, cut to the available room. An uncontrolled one keeps its
            // size, even if that is larger.
            float crossSize = Controls(cross)
                ? (Expands(cross) || FlexibleOf(child, cross) > 0f ? availCross : MathF.Min(PreferredOf(child, cross), availCross))
                : (cross == 0 ? child.Rect.Width : child.Rect.Height);
            float frac = AlignmentFraction(cross);
            // Negative when an uncontrolled child is larger than the room, so a centred child then
            // sticks out equally on both sides.
            float offset = (cross == 0 ? frac : 1f - frac) * (availCross - crossSize);
            Place(child, cross, StartPadding(cross) + offset, crossSize);
        }
    }

    /// <summary>
    /// Forced expansion gives a weight of at least 1; a larger flexible value on the child still
    /// wins, so such a child gets a bigger share.
    /// </summary>
    float Flex(RectTransform child, int axis) => MathF.Max(FlexibleOf(child, axis), Expands(axis) ? 1f : 0f);
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
