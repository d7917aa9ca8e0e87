/*
 * Plays one cleaner level, taps Continue and writes the state of the following change of course to
 * the test output. It asserts nothing about those values itself, so they are there to be read.
 */
using Rollway.Engine;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Modes.Cleaner.UI;
using Xunit.Abstractions;

namespace Rollway.Game.Tests.Cleaner;

public class DebugTrace(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        using var play = new CleanerPlay();
        play.EnterFromMenu();
        var g = CleanerPlay.Flow;
        output.WriteLine($"won {play.PlayLevel()}");
        play.WaitFor("CleanerUI/EndPage/Panel/ContinueButton");
        var go = GameObject.Find("CleanerUI/EndPage/Panel/ContinueButton");
        output.WriteLine($"continue at {ScreenLocator.Locate(go!)} wincrystal {Scr_UI.Instance!.WinCrystal}");
        play.Tap("CleanerUI/EndPage/Panel/ContinueButton");
        // Prints every tenth of 120 steps, twelve lines in all; "inst" turns False once
        // Scr_Game.Instance is no longer the flow that was played.
        for (int i = 0; i < 120; i++)
        {
            play.Game.Step();
            if (i % 10 == 0) output.WriteLine($"{i}: mask {GameObject.Find("CleanerUI/Mask")?.ActiveSelf} scene {play.Game.ActiveScene} inst {Scr_Game.Instance == g}");
        }
        play.Game.Log.Expect("");
    }
}
