using Rollway.Engine;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.UI;

/// <summary>Coming back to the window in the middle of play opens the pause panel instead of rolling on at once.</summary>
public class ReturnFromBackgroundTests
{
    static readonly Dictionary<string, string> Levels = new() { ["StaticData/Level.json"] = Fixtures.Table(Fixtures.Level(1, theme: 1, preLevel: 0)) };

    [Theory]
    [InlineData("playing", true)]
    [InlineData("before the first touch", false)]
    [InlineData("on the lose page", false)]
    [InlineData("on the win page", false)]
    public void OnlyPlayUnderWayIsPausedByAReturn(string when, bool pauses)
    {
        using var rig = new ScreenRig(Levels);
        var host = new TestHost().Attach();
        rig.OpenLevel(1);
        if (when != "before the first touch") rig.Screen.OnStartGame();
        if (when == "on the lose page") rig.Screen.OnFail(30, 0, 0);
        if (when == "on the win page") rig.Screen.OnComplete(new Dictionary<string, int>());

        rig.Game.Runtime.RaiseResumed();
        Assert.Equal(pauses, rig.Node("PauseGroup").ActiveSelf);
        Assert.Equal(pauses ? 0f : 1f, Time.TimeScale);
        Assert.Equal(0, host.CountCalls("showInterstitial")); // a pause the player did not ask for shows no advert

        if (!pauses) return;
        rig.Screen.OnClickClosePause();
        Assert.Equal(1f, Time.TimeScale);
        rig.Screen.GameObject.SetActive(false); // a closed screen no longer listens
        rig.Game.Runtime.RaiseResumed();
        Assert.Equal(1f, Time.TimeScale);
    }
}
