/*
 * Crosses two causes of an automatic pause with three moments of a run, and expects a pause only
 * while the collector is running. Each case first brings the game to its moment, then triggers the
 * cause and compares the pause page and the time scale. Plugging the pad back in must change
 * neither, and a paused run goes on only through the close button.
 */
using Rollway.Engine;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>The cleaner pauses itself as the ball modes do: the pad pulled out, or the window left, while the collector runs.</summary>
public class CleanerPauseTests
{
    [Theory]
    [InlineData("pad pulled out", "running", true)]
    [InlineData("pad pulled out", "before the first press", false)]
    [InlineData("pad pulled out", "on the lose page", false)]
    [InlineData("back from the background", "running", true)]
    [InlineData("back from the background", "before the first press", false)]
    [InlineData("back from the background", "on the lose page", false)]
    public void Only_a_running_collector_is_paused_and_the_pad_coming_back_leaves_it_paused(string cause, string when, bool pauses)
    {
        using var play = new CleanerPlay();
        var host = new TestHost().Attach();
        // The pad has to be present first, or pulling it out later would be no change.
        play.Input.PlugPad();
        play.EnterFromMenu();
        var ui = CleanerUI.Instance!;
        if (when != "before the first press")
        {
            play.Input.KeyPress(KeyCode.Space);
            play.Game.Step(2);
            play.Input.KeyRelease(KeyCode.Space);
            Assert.True(CleanerPlay.Flow.IsGameStart);
        }
        if (when == "on the lose page")
        {
            CleanerPlay.Flow.GameFail();
            Assert.True(play.Game.StepUntil(() => ui.endPage is { ActiveSelf: true }, 600), "the lose page never showed");
        }
        play.Game.Step(10);
        Assert.False(ui.pauseGroup!.ActiveSelf);
        // Counted just before the cause, so adverts shown earlier in the run do not matter.
        int adverts = host.CountCalls("showInterstitial");

        if (cause == "pad pulled out") play.Input.UnplugPad();
        else play.Game.Runtime.RaiseResumed();
        play.Game.Step();

        Assert.Equal(pauses, ui.pauseGroup.ActiveSelf);
        Assert.Equal(pauses ? 0f : 1f, Time.TimeScale);
        Assert.Equal(adverts, host.CountCalls("showInterstitial")); // a pause the player did not ask for shows no advert

        play.Input.PlugPad();
        play.Game.Step(30);
        Assert.Equal(pauses, ui.pauseGroup.ActiveSelf);
        Assert.Equal(pauses ? 0f : 1f, Time.TimeScale);
        // The cases without a pause end here, as there is no page to close.
        if (!pauses) return;
        ui.OnClickClosePause();
        Assert.Equal(1f, Time.TimeScale);
    }
}
