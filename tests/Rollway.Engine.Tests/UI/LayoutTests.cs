/*
 * Checks the sizes and positions that layout groups, fitters and layout elements give to nodes. A
 * test builds a small tree, lets a frame or a forced rebuild lay it out, and compares the
 * rectangles with sums of padding, spacing and cell sizes. Nodes added after a step keep the old
 * layout until one of these runs, so each measurement depends on where the step stands.
 */
using System.Collections;
using System.Numerics;
using Rollway.Engine.UI;

namespace Rollway.Engine.Tests.UI;

public class LayoutTests : UiFixture
{
    /// <summary>
    /// Builds an empty list whose height comes from its fitter. The pivot lies on the top edge, so
    /// the list grows downwards and its top stays where it is.
    /// </summary>
    RectTransform Column(out VerticalLayoutGroup group)
    {
        var list = Node("List", Vector2.Zero, new Vector2(400, 0));
        list.Pivot = new Vector2(0.5f, 1f);
        group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new RectOffset(5, 5, 20, 30);
        var fitter = list.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return list;
    }

    [Fact]
    public void A_column_places_rows_top_down_and_the_fitter_sizes_it()
    {
        var list = Column(out _);
        var heights = new[] { 100f, 50f, 80f };
        var rows = heights.Select((h, i) => Node($"Row{i}", list, Vector2.Zero, new Vector2(300, h))).ToArray();
        // If inactive children counted, these 999 units would show at once in the fitted height of
        // 300.
        var hidden = Node("Hidden", list, Vector2.Zero, new Vector2(300, 999));
        hidden.GameObject.SetActive(false);
        Step();

        Assert.Equal(20 + 100 + 10 + 50 + 10 + 80 + 30, list.Rect.Height, 3);
        // Each row's top edge, measured down from the list's top edge.
        float top = list.Rect.YMax;
        // Each top is the one before plus that row's height and the spacing: 20, then 20 + 100 +
        // 10 = 130, then 130 + 50 + 10 = 190.
        float[] expectedTops = { 20, 130, 190 };
        for (int i = 0; i < rows.Length; i++)
        {
            float rowTop = rows[i].LocalPosition.Y + rows[i].Rect.YMax;
            Assert.Equal(top - expectedTops[i], rowTop, 3);
            Assert.Equal(-200 + 5 + 150, rows[i].LocalPosition.X + rows[i].Rect.Center.X, 3); // upper-left alignment, 300 wide
        }
    }

    sealed class EndOfFrameProbe : Behaviour
    {
        public RectTransform? List;
        public float SeenHeight = -1;
        /// <summary>
        /// Adds the rows before the yield and reads the height after it, so the value seen is the
        /// one at the end of the same frame.
        /// </summary>
        public IEnumerator Measure()
        {
            for (int i = 0; i < 4; i++) Node($"Added{i}", List!, Vector2.Zero, new Vector2(100, 40));
            yield return WaitForEndOfFrame.Instance;
            SeenHeight = List!.Rect.Height;
        }
    }

    [Fact]
    public void Rows_added_during_a_frame_are_laid_out_before_its_end()
    {
        var list = Column(out _);
        Step();
        var probe = new GameObject("Probe").AddComponent<EndOfFrameProbe>();
        probe.List = list;
        probe.StartCoroutine(probe.Measure());
        Step();
        // Padding 20 and 30, four rows of 40 and three gaps of 10 make 240; an unfinished layout
        // would still give 50.
        Assert.Equal(20 + 4 * 40 + 3 * 10 + 30, probe.SeenHeight, 3);
    }

    [Fact]
    public void A_forced_rebuild_gives_the_fitted_size_at_once()
    {
        var list = Column(out _);
        Step();
        Node("Row", list, Vector2.Zero, new Vector2(100, 70));
        Assert.Equal(20 + 30, list.Rect.Height, 3); // not laid out yet
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        Assert.Equal(20 + 70 + 30, list.Rect.Height, 3);
    }

    [Fact]
    public void Controlled_children_share_the_spare_room()
    {
        var row = Node("Row", Vector2.Zero, new Vector2(600, 100));
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.ChildControlWidth = true;
        h.ChildControlHeight = true;
        h.ChildForceExpandHeight = true;
        h.Spacing = 20;
        // Both cells start with no size, so the widths and heights measured below can only come
        // from the group.
        var fixedCell = Node("Fixed", row, Vector2.Zero, Vector2.Zero);
        fixedCell.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100;
        var grow = Node("Grow", row, Vector2.Zero, Vector2.Zero);
        var le = grow.GameObject.AddComponent<LayoutElement>();
        le.PreferredWidth = 50;
        le.FlexibleWidth = 1;
        Step();
        Assert.Equal(100, fixedCell.Rect.Width, 3);
        // The cell prefers 50 but is the only one with a flexible width, so it also takes the
        // spare 430 and ends at 480.
        Assert.Equal(600 - 100 - 20, grow.Rect.Width, 3);
        Assert.Equal(100, grow.Rect.Height, 3);
        Assert.Equal(-300 + 100 + 20 + (600 - 120) / 2f, grow.LocalPosition.X + grow.Rect.Center.X, 3);
    }

    [Fact]
    public void A_grid_fills_rows_of_fixed_columns_and_sizes_its_node()
    {
        var grid = Node("Grid", Vector2.Zero, new Vector2(0, 0));
        // With the pivot at the top left, cell positions count from that corner: x to the right, y
        // negative downwards.
        grid.Pivot = new Vector2(0f, 1f);
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 5);
        g.ConstraintKind = GridLayoutGroup.Constraint.FixedColumnCount;
        g.ConstraintCount = 3;
        var fit = grid.GameObject.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = fit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 7).Select(i => Node($"C{i}", grid, Vector2.Zero, Vector2.One)).ToArray();
        Step();
        // Seven cells in three columns need three rows: 3 × 100 + 2 × 10 = 320 wide and 3 × 50 + 2
        // × 5 = 160 high.
        Assert.Equal(new Vector2(320, 160), grid.Rect.Size);
        // Cell 4 is in the second row, second column: left 110, top 55 below the grid's top edge.
        var c = cells[4];
        Assert.Equal(110 + 50, c.LocalPosition.X + c.Rect.Center.X, 3);
        Assert.Equal(-(55 + 25), c.LocalPosition.Y + c.Rect.Center.Y, 3);
    }
}
