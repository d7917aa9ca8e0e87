/*
 * Pins down how the UIEvents delegates behave when handlers are added, removed and asked for a
 * value. The events are static, so GameStatics.ResetAll runs before and after each test to keep
 * handlers from leaking between them.
 */
using System.Numerics;
using Rollway.Game.App;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.App;

public class EventBusTests : IDisposable
{
    public EventBusTests() => GameStatics.ResetAll();

    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void HandlersRunInOrderAndRemovingTakesTheLastEqualOne()
    {
        var calls = new List<string>();
        Action<int> a = n => calls.Add($"a{n}");
        Action<int> b = n => calls.Add($"b{n}");

        UIEvents.OnDiamondsChanged?.Invoke(1); // nobody listening: nothing happens
        UIEvents.OnDiamondsChanged += a;
        UIEvents.OnDiamondsChanged += b;
        UIEvents.OnDiamondsChanged += a;
        UIEvents.OnDiamondsChanged?.Invoke(2);
        // Removes the later of the two entries for a, so the order becomes a, b and the next call
        // gives "a3", "b3".
        UIEvents.OnDiamondsChanged -= a;
        UIEvents.OnDiamondsChanged?.Invoke(3);
        UIEvents.OnDiamondsChanged -= a;
        UIEvents.OnDiamondsChanged -= a; // removing what is not there is harmless
        UIEvents.OnDiamondsChanged?.Invoke(4);

        Assert.Equal(new[] { "a2", "b2", "a2", "a3", "b3", "b4" }, calls);
    }

    [Fact]
    public void AMenuThatRemovesBeforeAddingHasOneHandlerAfterTwoInits()
    {
        int refreshed = 0;
        Action<int, bool> onGetBall = (_, isNew) => { if (isNew) refreshed++; };
        for (int init = 0; init < 2; init++)
        {
            // Finds nothing on the first pass and removes the earlier entry on the second. This
            // works because both passes use the same delegate.
            UIEvents.OnGetBall -= onGetBall;
            UIEvents.OnGetBall += onGetBall;
        }

        UIEvents.OnGetBall?.Invoke(3, true);
        UIEvents.OnGetBall?.Invoke(3, false); // a shop click only shows the ball
        Assert.Equal(1, refreshed);
    }

    [Fact]
    public void TheRotationQueryAnswersWithTheLastHandler()
    {
        var first = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        var last = Quaternion.CreateFromYawPitchRoll(0, 0.25f, 0);
        int asked = 0;
        UIEvents.OnGetBallRotation += () => { asked++; return first; };
        UIEvents.OnGetBallRotation += () => { asked++; return last; };

        Assert.Equal(last, UIEvents.OnGetBallRotation!.Invoke());
        // Both handlers run, although only the result of the last one is returned.
        Assert.Equal(2, asked);
    }
}
