using Rollway.Engine;
using Rollway.Engine.Playback;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.UI;

/// <summary>Pulling the pad out in the middle of play opens the pause panel; plugging it back in leaves the game paused.</summary>
public class PadUnpluggedTests
{
    static readonly Dictionary<string, string> Levels = new() { ["StaticData/Level.json"] = Fixtures.Table(Fixtures.Level(1, theme: 1, preLevel: 0)) };

    [Theory]
    [InlineData("playing", true)]
    [InlineData("before the first touch", false)]
    [InlineData("on the lose page", false)]
    [InlineData("on the win page", false)]
    public void OnlyPlayUnderWayIsPausedByPullingThePadOut(string when, bool pauses)
    {
        using var rig = new ScreenRig(Levels);
        var host = new TestHost().Attach();
        var input = new ScriptedInput();
        rig.Game.Runtime.InputSource = input;
        input.PlugPad();
        rig.OpenLevel(1);
        if (when != "before the first touch") rig.Screen.OnStartGame();
        if (when == "on the lose page") rig.Screen.OnFail(30, 0, 0);
        if (when == "on the win page") rig.Screen.OnComplete(new Dictionary<string, int>());
        rig.Game.Step(5);
        Assert.False(rig.Node("PauseGroup").ActiveSelf);

        input.UnplugPad();
        rig.Game.Step();
        Assert.Equal(pauses, rig.Node("PauseGroup").ActiveSelf);
        Assert.Equal(pauses ? 0f : 1f, Time.TimeScale);
        Assert.Equal(0, host.CountCalls("showInterstitial")); // a pause the player did not ask for shows no advert

        input.PlugPad();
        rig.Game.Step(30);
        Assert.Equal(pauses, rig.Node("PauseGroup").ActiveSelf); // the pad coming back does not unpause by itself
        Assert.Equal(pauses ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void A_pad_never_plugged_in_pauses_nothing()
    {
        using var rig = new ScreenRig(Levels);
        var input = new ScriptedInput();
        rig.Game.Runtime.InputSource = input;
        rig.OpenLevel(1);
        rig.Screen.OnStartGame();
        input.UnplugPad();
        rig.Game.Step(5);
        Assert.False(rig.Node("PauseGroup").ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
