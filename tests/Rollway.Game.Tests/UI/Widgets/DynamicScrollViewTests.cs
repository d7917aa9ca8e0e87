/*
 * Checks that a list of any length is shown through a fixed set of seven reused row objects. The
 * tests that need rows build a ListRig through Seeded, move or resize the list, let it react
 * through Step or Refresh, and compare Shown() with the expected indices. Scrolling towards the
 * end makes ContentAnchoredPosition more negative.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI.Widgets;

public class DynamicScrollViewTests
{
    static ListRig Seeded(int count, bool vertical = true)
    {
        // Both layouts measure 600 by 150 along the scrolling axis, so one set of expected numbers
        // serves vertical and horizontal.
        var rig = new ListRig(vertical ? new Vector2(720, 600) : new Vector2(600, 200), vertical ? new Vector2(720, 150) : new Vector2(150, 200), vertical);
        rig.View.SetItemCount(count);
        rig.Step(2);
        return rig;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_600_unit_viewport_of_150_unit_rows_gets_seven_row_objects_and_hides_those_past_the_data(bool vertical)
    {
        using var rig = Seeded(3, vertical);
        // Four rows fill the 600 units and three more are spare, so seven objects exist even for
        // three items.
        Assert.Equal(7, rig.View.Containers.Count);
        Assert.Equal(new[] { 0, 1, 2, -1, -1, -1, -1 }, rig.Shown());
        Assert.False(rig.Row.GameObject.ActiveSelf, "the template itself is hidden");
        Assert.Equal(450f, rig.View.ContentSize, 3);
    }

    [Fact]
    public void Rows_move_forward_only_past_two_rows_of_slack_and_back_again()
    {
        using var rig = Seeded(50);
        // The rows shift only once the offset passes 2 * 150 = 300: at -299 they still start at 0,
        // at -301 they start at 1.
        rig.View.ContentAnchoredPosition = -299f;
        rig.Step();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, rig.Shown());

        rig.View.ContentAnchoredPosition = -301f;
        rig.Step();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, rig.Shown());
        Assert.Equal(1, rig.View.FirstItemIndex);

        rig.View.ContentAnchoredPosition = -10f;
        rig.Step();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, rig.Shown());
    }

    [Fact]
    public void Every_row_on_screen_shows_its_own_index_wherever_the_list_stands()
    {
        using var rig = Seeded(10_000);
        var objects = rig.View.Containers.ToHashSet();
        foreach (float position in new[] { -5_000f, -123_456f, -1_499_000f, -70f, 0f })
        {
            rig.View.ContentAnchoredPosition = position;
            rig.Step();
            // At -1,499,000 this gives row 9993, partly scrolled off; the row three further on is
            // on screen whatever the partial offset.
            int first = (int)(-position / 150f);
            foreach (var row in rig.View.Containers.Where(r => r.GameObject.ActiveSelf))
            {
                int index = row.GameObject.GetComponent<RowProbe>()!.Index;
                Assert.Equal(-index * 150f, row.AnchoredPosition.Y, 2);
            }
            Assert.Contains(first, rig.Shown());
            Assert.Contains(first + 3, rig.Shown());
        }
        Assert.True(objects.SetEquals(rig.View.Containers), "scrolling made or lost row objects");
    }

    [Fact]
    public void A_growing_list_keeps_its_end_in_view_when_it_showed_it_and_its_top_otherwise()
    {
        using var atEnd = Seeded(20);
        atEnd.View.ScrollToLastPos();
        atEnd.Step();
        atEnd.View.SetItemCount(25);
        atEnd.Step();
        // The end lies at viewport minus content: 600 - 20 * 150 = -2400 before the growth, 600 -
        // 25 * 150 = -3150 after it.
        Assert.Equal(600f - 25 * 150f, atEnd.View.ContentAnchoredPosition, 2);
        Assert.Equal(7, atEnd.View.Containers.Count);
        Assert.Contains(24, atEnd.Shown());

        using var atTop = Seeded(20);
        atTop.View.SetItemCount(25);
        atTop.Step();
        Assert.Equal(0f, atTop.View.ContentAnchoredPosition);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, atTop.Shown());
    }

    [Fact]
    public void Scrolling_to_a_row_puts_it_first_and_refresh_at_the_start_fills_from_zero()
    {
        using var rig = Seeded(40);
        rig.View.ScrollByItemIndex(12);
        // No frame is stepped before the checks, so Refresh itself has to fill the rows.
        rig.View.Refresh();
        Assert.Equal(-1800f, rig.View.ContentAnchoredPosition, 2);
        Assert.Equal(12, rig.Shown()[0]);
        rig.View.ScrollByItemIndex(0);
        rig.View.Refresh();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, rig.Shown());
    }

    [Fact]
    public void A_list_without_a_row_template_says_so_and_does_nothing()
    {
        // ListRig sets itemPrototype, so this list is built by hand to leave it unset.
        using var runner = new Engine.Playback.HeadlessRunner();
        var log = new RuntimeLogCapture();
        var go = new GameObject("List");
        go.AddComponent<Engine.UI.ScrollRect>();
        var list = go.AddComponent<DynamicVScrollView>();
        list.SetItemCount(5);
        runner.Step(3);
        Assert.True(log.Has(LogLevel.Error, DynamicScrollView.MissingPrototypeMessage));
        Assert.Empty(list.Containers);
    }
}
