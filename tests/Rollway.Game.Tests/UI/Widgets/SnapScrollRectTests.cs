/*
 * Checks a pager that settles a sideways scroll view on whole pages. PageRig puts the pager on a
 * ListRig's scroll rect, widens the content to one viewport per page and wires buttons, marks and
 * a page listener. Tests either fake the end of a drag through Release or call the pager directly,
 * then read the page index, the scroll position and the state of the wired objects.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI.Widgets;

public class SnapScrollRectTests
{
    /// <summary>A sideways scroll view of <paramref name="pages"/> pages of 500 units with its buttons and marks.</summary>
    sealed class PageRig : IDisposable
    {
        readonly ListRig list;
        public SnapScrollRect Snap { get; }
        public GameObject Left { get; }
        public GameObject Right { get; }
        public GameObject[] Marks { get; }
        public List<int> Told { get; } = new();

        public PageRig(int pages)
        {
            // The viewport is exactly one page wide, so content of 500 * pages gives each page its
            // own resting position.
            list = new ListRig(new Vector2(500, 400), new Vector2(500, 400), vertical: false);
            list.Content.SizeDelta = new Vector2(500 * pages, 0);
            Left = new GameObject("Left");
            Right = new GameObject("Right");
            Marks = Enumerable.Range(0, pages).Select(i => new GameObject($"Mark{i}")).ToArray();
            Snap = list.Scroll.GameObject.AddComponent<SnapScrollRect>();
            list.Scroll.Elasticity = 0.6f;
            Snap.scroll = list.Scroll;
            Snap.leftButton = Left;
            Snap.rightButton = Right;
            Snap.indicators = Marks;
            Snap.onPageChanged = Told.Add;
            // Comes last, so buttons, marks and listener are already in place when the pages are
            // set up.
            Snap.Init(pages);
        }

        public ScrollRect Scroll => list.Scroll;
        public void Step(int frames = 1) => list.Step(frames);

        /// <summary>
        /// Position and velocity are set before OnEndDrag because the pager picks its page from
        /// them at that moment.
        /// </summary>
        public void Release(float position, float velocityX)
        {
            Scroll.HorizontalNormalizedPosition = position;
            Scroll.Velocity = new Vector2(velocityX, 0);
            Snap.OnEndDrag(new PointerEventData());
        }

        public void Dispose() => list.Dispose();
    }

    [Fact]
    public void Five_pages_sit_at_even_positions_and_the_nearest_wins_with_the_lower_on_a_tie()
    {
        using var rig = new PageRig(5);
        // Page i of n rests at i / (n - 1), so five pages are 0.25 apart.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, rig.Snap.Points);
        rig.Release(0.6f, 0);
        Assert.Equal(2, rig.Snap.Index);
        // 0.625 is exactly halfway between 0.5 and 0.75, and all three values are exact in binary,
        // so this is a true tie and not a rounding accident.
        rig.Release(0.625f, 0);
        Assert.Equal(2, rig.Snap.Index);
        Assert.Equal(0, SnapScrollRect.FindNearest(0.3f, Array.Empty<float>()));
    }

    [Fact]
    public void A_released_drag_eases_onto_its_page_and_a_new_drag_stops_the_easing()
    {
        using var rig = new PageRig(5);
        rig.Release(0.6f, 0);
        Assert.True(rig.Snap.IsEasing);
        rig.Step(240);
        Assert.Equal(0.5f, rig.Scroll.HorizontalNormalizedPosition, 3);
        // Two frames leave the easing towards 0.25 unfinished, so the drag interrupts a real
        // movement; the position must then hold for five frames.
        rig.Release(0.3f, 0);
        rig.Step(2);
        rig.Snap.OnDrag(new PointerEventData());
        float held = rig.Scroll.HorizontalNormalizedPosition;
        rig.Step(5);
        Assert.False(rig.Snap.IsEasing);
        Assert.Equal(held, rig.Scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void A_flick_turns_one_page_and_stops_at_the_ends()
    {
        using var rig = new PageRig(4);
        rig.Snap.SetPage(2);
        // Four pages rest at thirds, so 0.66 is nearest to page 2 and only the velocity can turn
        // the page. Positive velocity moves the content right, which leads to the lower page.
        rig.Release(0.66f, 500);
        Assert.Equal(1, rig.Snap.Index);
        rig.Release(0.33f, -500);
        Assert.Equal(2, rig.Snap.Index);
        rig.Snap.SetPage(3);
        // There is no page after 3, so the flick leaves the index alone, and its velocity is
        // cleared as well.
        rig.Release(1f, -500);
        Assert.Equal(3, rig.Snap.Index);
        Assert.Equal(Vector2.Zero, rig.Scroll.Velocity);
    }

    [Fact]
    public void Buttons_hide_at_the_ends_marks_follow_the_page_and_a_far_page_is_clamped()
    {
        using var rig = new PageRig(4);
        rig.Snap.SetPage(0);
        Assert.Equal((false, true), (rig.Left.ActiveSelf, rig.Right.ActiveSelf));
        rig.Snap.OnClickNextButton();
        Assert.Equal((true, true), (rig.Left.ActiveSelf, rig.Right.ActiveSelf));
        Assert.Equal(new[] { false, true, false, false }, rig.Marks.Select(m => m.ActiveSelf));

        rig.Snap.SetPage(10);
        Assert.Equal(3, rig.Snap.Index);
        Assert.Equal(3, rig.Told[^1]);
        Assert.Equal(1f, rig.Scroll.HorizontalNormalizedPosition, 4);
        Assert.Equal((true, false), (rig.Left.ActiveSelf, rig.Right.ActiveSelf));
        rig.Snap.OnClickNextButton();
        Assert.Equal(3, rig.Snap.Index);

        // A single page is first and last at once, so both buttons are hidden.
        using var single = new PageRig(1);
        Assert.Equal((false, false), (single.Left.ActiveSelf, single.Right.ActiveSelf));
    }
}
