/*
 * Checks the easing curves twice: directly through EaseCurves.Evaluate, and through a running
 * tween that the fixture steps frame by frame. The tweens move 10 units in one second, so the
 * position at half time is ten times the curve's value at 0.5.
 */
using System.Numerics;
using Rollway.Engine.Tweening;

namespace Rollway.Engine.Tests.Tweening;

public class EaseTests : TweenFixture
{
    // Values of the curves at known points (closed forms worked out by hand).
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void Curves_have_their_known_values(Ease ease, float t, float expected)
    {
        // For example, InOutCubic at 0.25 is 4 × 0.25³ = 0.0625.
        Near(expected, EaseCurves.Evaluate(ease, t), 1e-5f);
        // No tolerance at the two ends: each curve must give exactly 0 and 1, whatever it does
        // between them.
        Near(0f, EaseCurves.Evaluate(ease, 0f), 0f);
        Near(1f, EaseCurves.Evaluate(ease, 1f), 0f);
    }

    [Theory]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.OutSine, 7.0710678f)]
    [InlineData(Ease.Linear, 5f)]
    public void A_tween_follows_its_easing(Ease ease, float halfWay)
    {
        T.TweenMoveX(10f, 1f).SetEase(ease);
        // Half a second is 30 frames. InQuad then gives 0.5² = 0.25, so x is 2.5.
        Seconds(0.5);
        Near(halfWay, T.Position.X, 1e-3f);
        Seconds(0.5);
        Assert.Equal(10f, T.Position.X);
    }

    [Fact]
    public void Tweens_default_to_ease_out_sine()
    {
        // No SetEase here, so the default shows: sin(45°) = 0.70711, times 10.
        T.TweenMoveX(10f, 1f);
        Seconds(0.5);
        Near(7.0710678f, T.Position.X);
    }
}
