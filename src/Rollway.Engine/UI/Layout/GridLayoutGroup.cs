/*
 * Lays out the participating children in equal cells, with the column count chosen by the
 * constraint. The layout pass calls CalculateSizes first, which sets the preferred size, and
 * PlaceChildren later, once the controllers above have placed their children. Each works out the
 * columns afresh, because the node's width may have changed in between.
 */
using System.Numerics;

namespace Rollway.Engine.UI;

/// <summary>Children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    [SerializeField] Vector2 cellSize = new(100f, 100f);
    [SerializeField] Vector2 spacing;
    [SerializeField] Constraint constraint;
    [SerializeField] int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set => cellSize = value; }
    public Vector2 Spacing { get => spacing; set => spacing = value; }
    public Constraint ConstraintKind { get => constraint; set => constraint = value; }
    public int ConstraintCount { get => constraintCount; set => constraintCount = Math.Max(1, value); }

    int CountChildren()
    {
        int n = 0;
        var kids = RectTransform.children;
        for (int i = 0; i < kids.Count; i++) if (TakesPart(kids[i])) n++;
        return n;
    }

    int Columns(int n, float width)
    {
        switch (constraint)
        {
            case Constraint.FixedColumnCount: return Math.Max(1, constraintCount);
            // Rounds up, which makes the count an upper limit on rows: 4 children with a count of
            // 3 give 2 columns, and so 2 rows.
            case Constraint.FixedRowCount: return Math.Max(1, (n + constraintCount - 1) / Math.Max(1, constraintCount));
            default:
                // A row has one gap fewer than cells, so one gap is added before dividing: width
                // 320 without padding, cells of 100 and gaps of 10 give 330 / 110 = 3 columns.
                float room = width - Padding.Horizontal + spacing.X;
                return Math.Max(1, (int)MathF.Floor((room + 0.001f) / (cellSize.X + spacing.X)));
        }
    }

    internal override void CalculateSizes()
    {
        int n = CountChildren();
        // The cap keeps empty columns out of the preferred width; the lower bound of 1 keeps the
        // row division valid when there are no children.
        int cols = Math.Min(Columns(n, RectTransform.Rect.Width), Math.Max(n, 1));
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        preferredWidth = Padding.Horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X;
        preferredHeight = Padding.Vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    internal override void PlaceChildren()
    {
        int n = CountChildren();
        if (n == 0) return;
        var rect = RectTransform.Rect;
        int cols = Math.Min(Columns(n, rect.Width), n);
        int rows = (n + cols - 1) / cols;
        float usedW = cols * cellSize.X + (cols - 1) * spacing.X;
        float usedH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float startX = Padding.left + (rect.Width - Padding.Horizontal - usedW) * AlignmentFraction(0);
        // Offsets grow downwards from the top, hence the flipped fraction: 1 leaves the rows at
        // the top padding.
        float startY = Padding.top + (rect.Height - Padding.Vertical - usedH) * (1f - AlignmentFraction(1));
        int index = 0;
        var kids = RectTransform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!TakesPart(kids[i])) continue;
            var child = (RectTransform)kids[i];
            int col = index % cols, row = index / cols;
            Place(child, 0, startX + col * (cellSize.X + spacing.X), cellSize.X);
            Place(child, 1, startY + row * (cellSize.Y + spacing.Y), cellSize.Y);
            // Advances only for placed children, so a skipped one leaves no empty cell.
            index++;
        }
    }
}
