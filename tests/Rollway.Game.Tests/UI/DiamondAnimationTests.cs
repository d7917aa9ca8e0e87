/*
 * Steps the diamond and icon-burst animations through fixed 60 Hz frames and checks their timing,
 * positions and end callbacks. The helpers build the game objects by hand and set the fields the
 * components read, so no prefab is needed. A GameHarness must exist first, since its frames move
 * the clock and the animations. Times are compared with a tolerance because a callback can only
 * run on a frame.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI;

public class DiamondItemTests
{
    static UIDiamondItem MakeDiamond(Vector3 at)
    {
        var go = new GameObject("Diamond");
        // Left inactive so that the later check of ActiveSelf proves that AddDiamond switches the
        // object on.
        go.SetActive(false);
        var item = go.AddComponent<UIDiamondItem>();
        var image = new GameObject("Icon").AddComponent<Image>();
        image.Transform.SetParent(go.Transform, false);
        var text = new GameObject("Text").AddComponent<Text>();
        text.Transform.SetParent(go.Transform, false);
        item.itemImage = image;
        item.itemText = text;
        go.Transform.Position = at;
        return item;
    }

    [Fact]
    public void ThreeAddsStarted0Point2SecondsApartCompleteAt0Point5And0Point7And0Point9SecondsEachOnceWithTrue()
    {
        using var game = new GameHarness();
        var target = new Vector3(100, 1200, 0);
        var done = new List<(double time, bool isAdd)>();
        double start = Time.Now;
        var items = new List<UIDiamondItem>();
        // The flights start at 0, 0.2 and 0.4 seconds and last 0.5, which gives the ends 0.5, 0.7
        // and 0.9. There is no wait after the third start.
        for (int i = 0; i < 3; i++)
        {
            var item = MakeDiamond(new Vector3(360, 640, 0));
            items.Add(item);
            item.AddDiamond(target, isAdd => done.Add((Time.Now - start, isAdd)));
            Assert.Equal("+1", item.itemText!.Value);
            Assert.True(item.GameObject.ActiveSelf);
            if (i < 2) game.StepSeconds(0.2);
        }
        // Runs well past the last end, so a callback firing twice would show up in the count.
        game.StepSeconds(1.5);
        Assert.Equal(3, done.Count);
        Assert.All(done, d => Assert.True(d.isAdd));
        // The last argument rounds to one decimal, which absorbs the frame or so by which an end
        // can be late.
        Assert.Equal(0.5, done[0].time, 1);
        Assert.Equal(0.7, done[1].time, 1);
        Assert.Equal(0.9, done[2].time, 1);
        Assert.All(items, i => Assert.True(i.GameObject.IsDestroyed));
    }

    [Fact]
    public void AnAddPullsBackBeforeShootingIn()
    {
        using var game = new GameHarness();
        var item = MakeDiamond(new Vector3(0, 0, 0));
        item.AddDiamond(new Vector3(0, 1000, 0), null);
        // A fifth of the 0.5 second flight. The target lies at Y = 1000, so a negative Y means the
        // diamond is moving backwards.
        game.StepSeconds(0.1);
        Assert.True(item.Transform.Position.Y < 0f, "ease-in back starts by moving away from the target");
    }

    [Fact]
    public void ASpentDiamondEnds100UnitsAboveTheCounterFullyTransparentAndIsDestroyed()
    {
        using var game = new GameHarness();
        var counter = new Vector3(80, 1220, 0);
        var item = MakeDiamond(new Vector3(360, 640, 0));
        Vector3? lastPosition = null;
        float lastAlpha = 1f;
        var results = new List<bool>();
        // Position and alpha are captured inside the callback because the object is destroyed by
        // the time the test resumes.
        item.SpendDiamond(counter, isAdd => { results.Add(isAdd); lastPosition = item.Transform.Position; lastAlpha = item.itemImage!.Color.A; });
        Assert.Equal("-1", item.itemText!.Value);
        Assert.Equal(counter, item.Transform.Position); // it starts on the counter
        game.StepSeconds(0.8);
        Assert.Equal(new[] { false }, results);
        Assert.Equal(counter.Y + 100f, lastPosition!.Value.Y, 2);
        Assert.Equal(0f, lastAlpha, 3);
        Assert.True(item.GameObject.IsDestroyed);
    }
}

public class AnimItemTests
{
    static UIAnimItemController MakePool(int size)
    {
        var go = new GameObject("Burst");
        var controller = go.AddComponent<UIAnimItemController>();
        controller.createRange = 0.5f;
        controller.intervalTime = 0.1f;
        // Pool items start hidden, so an active item is one the controller has put into play.
        controller.animItems = Enumerable.Range(0, size).Select(i =>
        {
            var item = new GameObject($"Item{i}").AddComponent<UIAnimItem>();
            item.GameObject.SetActive(false);
            return item;
        }).ToArray();
        return controller;
    }

    [Fact]
    public void TenAskedOfAPoolOfSixPlaysSixAndTheEndActionRunsWhenTheSixthIsHidden()
    {
        using var game = new GameHarness();
        var pool = MakePool(6);
        int ended = 0;
        bool sixthVisibleAtEnd = true;
        var shown = new HashSet<UIAnimItem>();
        // Index 5 is the sixth and last item. Flight times vary, so another icon may still be
        // flying at this moment; that all are hidden is checked only after the full three seconds.
        pool.PlayItemAnim(10, new Vector3(0, 0, 0), new Vector3(5, 10, 0), () => { ended++; sixthVisibleAtEnd = pool.animItems[5].GameObject.ActiveSelf; });
        for (int i = 0; i < 3 * 60; i++)
        {
            // Sampled before each frame into a set, so an item visible for many frames counts
            // once.
            foreach (var item in pool.animItems) if (item.GameObject.ActiveSelf) shown.Add(item);
            game.Step();
        }
        Assert.Equal(6, shown.Count);
        Assert.Equal(1, ended);
        Assert.False(sixthVisibleAtEnd);
        Assert.All(pool.animItems, i => Assert.False(i.GameObject.ActiveSelf));
    }

    [Fact]
    public void OneIconWaitsForNoIntervalAndEndsWithItsFlightAndNoneAskedRunsNothing()
    {
        using var game = new GameHarness();
        var pool = MakePool(3);
        // The -1 lies outside the accepted range, so an end action that never runs fails the test.
        double start = Time.Now, endedAt = -1;
        pool.PlayItemAnim(1, Vector3.Zero, new Vector3(5, 10, 0), () => endedAt = Time.Now - start);
        // By the formula below, D = 0.5 gives 0.5 + 0 = 0.5 seconds and D = 1.5 gives 0.5 + 0.5 =
        // 1.0. The margin of 0.02 is slightly more than one frame.
        game.StepSeconds(2);
        // The flight hides its icon at scaleTime + (D − scaleTime) / 2, with D between 0.5 and 1.5 s.
        Assert.InRange(endedAt, 0.5 - 0.02, 1.0 + 0.02);
        Assert.False(pool.animItems[1].GameObject.ActiveSelf);

        int ran = 0;
        // Asking for zero icons does not run the end action at all, so a caller cannot count on it
        // to continue.
        pool.PlayItemAnim(0, Vector3.Zero, Vector3.One, () => ran++);
        game.StepSeconds(2);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void WithRandomOneTheDipLiesHalfWayAcrossAndDownForceBelowAndTheFlightTakesMoveTime()
    {
        using var game = new GameHarness();
        var item = new GameObject("Item").AddComponent<UIAnimItem>();
        var p = new Vector3(0, 0, 2);
        var end = new Vector3(10, 20, 6);
        // X and Z are halfway between the points, (0 + 10) / 2 = 5 and (2 + 6) / 2 = 4. Y ignores
        // the halfway height of 10 and lies DownForce below the start height of 0.
        Assert.Equal(new Vector3(5, -item.DownForce, 4), UIAnimItem.MiddlePoint(p, end, 1f, item.DownForce));
        // A larger random value means a shorter flight: 1 gives MoveTime itself and 0 adds a full
        // second.
        Assert.Equal(item.MoveTime, UIAnimItem.FlightTime(item.MoveTime, 1f), 5);
        Assert.Equal(item.MoveTime + 1f, UIAnimItem.FlightTime(item.MoveTime, 0f), 5);

        // Played with r = 1: hidden after scaleTime + (0.5 − 0.5) / 2 = 0.5 s, ending on the end point.
        item.Transform.Position = p;
        double start = Time.Now, hiddenAt = -1;
        // Passing 1 as the last argument fixes the random value, so the moment of hiding can be
        // predicted.
        item.Play(end, () => hiddenAt = Time.Now - start, 1f);
        game.StepSeconds(1);
        Assert.Equal(0.5, hiddenAt, 1);
        Assert.Equal(1.2f, item.Transform.LocalScale.X, 3);
    }
}
