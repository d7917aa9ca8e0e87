/*
 * Steps animated components on bare objects and measures their timing by counting frames, at 60
 * frames to a second. No scene is loaded, so each component must run from its own state alone. The
 * loops are capped, so an animation that never finishes fails a check instead of hanging the run.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>The self-running panel animations on plain objects.</summary>
public class CleanerPanelAnimationTests
{
    [Theory]
    [InlineData(true, 1.25)]
    [InlineData(false, 0.75)]
    public void APopupStaysItsTimeThenShrinksAndHidesItself(bool bonus, double stay)
    {
        using var game = new GameHarness();
        var popup = new GameObject("Popup");
        popup.AddComponent<PopupText>().bonus = bonus;
        game.Step();
        int full = 0;
        for (int i = 0; i < 300 && popup.ActiveSelf; i++)
        {
            game.Step();
            // Only frames at exactly full size count: a stay of 1.25 s is 75 frames, and the 0.04
            // s margin admits 73 to 77.
            if (popup.Transform.LocalScale == Vector3.One) full++;
        }
        Assert.False(popup.ActiveSelf);
        Assert.InRange(full / 60.0, stay - 0.04, stay + 0.04);
        popup.SetActive(true);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
    }

    [Fact]
    public void TheWinPanelRunsThroughTheHuesAndWrapsToZero()
    {
        using var game = new GameHarness();
        var panel = new GameObject("Panel");
        panel.AddComponent<Image>();
        var anim = panel.AddComponent<WinPanelHues>();
        anim.isWin = true;
        // 360 frames are 6 seconds, so a hue of 180 means 30 degrees a second.
        game.Step(360);
        Assert.Equal(180f, anim.Hue, 0);
        Assert.Equal(Color.HSVToRGB(anim.Hue / 360f, 0.5f, 1f) with { A = 1f }, panel.GetComponent<Image>()!.Color); // opaque: the world stays behind it
        var hues = new List<float>();
        for (int i = 0; i < 400; i++) { game.Step(); hues.Add(anim.Hue); }
        int wrap = Enumerable.Range(1, hues.Count - 1).First(i => hues[i] < hues[i - 1]);
        // The wrap lands on exactly zero, with no remainder carried over.
        Assert.Equal(0f, hues[wrap]);
    }

    [Fact]
    public void TheSeaSwellsAboutTwoAndAHalfSecondsEachWay()
    {
        using var game = new GameHarness();
        var sea = new GameObject("Sea");
        sea.AddComponent<OceanSwell>();
        game.Step();
        int frames = 0;
        while (sea.Transform.Position != new Vector3(5f, 0.25f, 5f) && frames < 400) { game.Step(); frames++; }
        Assert.InRange(frames / 60.0, 2.2, 2.6);
    }
}
