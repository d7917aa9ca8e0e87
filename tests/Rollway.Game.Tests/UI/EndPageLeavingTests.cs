/*
 * Ends a level through the game screen's OnComplete or OnFail, waits a chosen fraction of a second
 * and then leaves, to catch rewards or charges caught halfway. The screen is marked to survive
 * scene loads where a test leaves the level, since leftovers would show on that surviving object.
 * Outcomes are read from the player's diamonds, the presented balls, the page nodes and the
 * revives recorded by the rig's controller. Timing matters throughout: the short waits must end
 * before the animation under test does.
 */
using Rollway.Engine.Host;
using Rollway.Engine.UI;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Level;
using Rollway.Game.Sdk;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI;

/// <summary>What a win or a loss leaves behind when the player moves on quickly: pending
/// rewards, a ball not yet presented, a paid revive cut short, a double reward pressed again.</summary>
public class EndPageLeavingTests
{
    /// <summary>
    /// Two levels in one theme, the second unlocked after the first, are enough for a next level to
    /// exist. The Replace gives the second a star value of 3 instead of 1.
    /// </summary>
    static readonly Dictionary<string, string> Levels = new()
    {
        ["StaticData/Level.json"] = Fixtures.Table(
            Fixtures.Level(1, theme: 1, preLevel: 0),
            Fixtures.Level(2, theme: 1, preLevel: 1).Replace("\"Star\":1", "\"Star\":3")),
    };

    /// <summary>A returning player's screen, kept across scenes as the game keeps it: home is the
    /// menu. The fixture levels have no tracks, so a level scene reloaded by replay or next goes
    /// home with its error line.</summary>
    static ScreenRig NotAFirstLaunch(bool reloadsTheLevel = false)
    {
        var rig = new ScreenRig(Levels);
        EngineObject.DontDestroyOnLoad(rig.Screen.GameObject);
        PlayerPrefsManager.IsRookie = MainController.RookieValue;
        // Only replay and next reload the trackless level and write this error line, so the other
        // ways out must not announce it.
        if (reloadsTheLevel) rig.Game.Log.Expect("cannot be loaded from");
        return rig;
    }

    [Theory]
    [InlineData(0.05)]
    [InlineData(0.35)]
    [InlineData(0.45)]
    public void NextPressedBeforeTheDiamondsFlyLeavesNoMaskOverTheNextLevel(double pressAt)
    {
        using var rig = new ScreenRig(); // the game's own levels: the next one really loads
        PlayerPrefsManager.IsRookie = MainController.RookieValue;
        EngineObject.DontDestroyOnLoad(rig.Screen.GameObject);
        rig.OpenLevel(1, diamonds: 10);
        rig.Screen.OnComplete(new Dictionary<string, int> { ["Diamond"] = 3 });
        rig.Game.StepSeconds(pressAt);
        rig.Screen.OnClickNextLevelButton();
        Assert.True(rig.Game.StepUntil(() => rig.Game.LoadedScenes.Contains(LevelMode.Scene)));

        // The mask is sampled on each of 180 frames and the result accumulated, so a mask that
        // flashes up for a single frame fails as surely as one that stays.
        var mask = rig.Node("DiamondMask");
        bool everUp = false;
        for (int i = 0; i < 180; i++)
        {
            rig.Game.Step();
            everUp |= mask.ActiveSelf;
        }
        Assert.Equal(LevelMode.Scene, rig.Game.ActiveScene);
        Assert.True(rig.Screen.GameObject.ActiveSelf);
        Assert.False(everUp);
    }

    [Fact]
    public void AWinOfOnlyABallHidesTheLastWinsDiamondTile()
    {
        using var rig = new ScreenRig(Levels);
        rig.OpenLevel(1);
        rig.Screen.OnComplete(new Dictionary<string, int> { ["Diamond"] = 4 });
        rig.Game.StepSeconds(3);
        // Proves that the tile was really up after the first win; without this the later check
        // that it is hidden would pass on a tile that never showed.
        Assert.True(rig.Node("EndPage/WinPage/WinRewardGroup/Diamond").ActiveSelf);

        rig.OpenLevel(2);
        rig.Screen.OnComplete(new Dictionary<string, int> { ["Ball"] = 7 });
        Assert.True(rig.Node("EndPage/WinPage/WinRewardGroup/Ball").ActiveSelf);
        Assert.False(rig.Node("EndPage/WinPage/WinRewardGroup/Diamond").ActiveSelf);
    }

    public static TheoryData<string> WaysOut => new() { "home", "change ball", "replay", "next", "back key" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void ABallWonIsPresentedOnceEvenWhenThePlayerLeavesDuringTheSlide(string wayOut)
    {
        using var rig = NotAFirstLaunch(reloadsTheLevel: wayOut is "replay" or "next");
        rig.OpenLevel(1);
        var presented = new List<int>();
        // Counts only balls announced as new, so showing an owned ball does not look like a second
        // presentation.
        UIEvents.OnGetBall += (id, isNew) => { if (isNew) presented.Add(id); };
        rig.Screen.OnComplete(new Dictionary<string, int> { ["Ball"] = 7 });
        rig.Game.StepSeconds(0.1);
        // At 0.1 seconds the ball is still waiting, so the way out taken next is what has to
        // present it.
        Assert.Empty(presented);

        switch (wayOut)
        {
            case "home": rig.Screen.OnClickGoHomeButton(); break;
            case "change ball": rig.Screen.OnClickChangeBallButton(); break;
            case "replay": rig.Screen.OnClickReplayButton(); break;
            case "next": rig.Screen.OnClickNextLevelButton(); break;
            default: new GameObject(BackController.ObjectName).AddComponent<BackController>().TryBackToMain(); break;
        }
        Assert.Equal(new[] { 7 }, presented);
        // Reopening the screen and running a second more would bring out a ball still held as
        // pending, which would make the list 7, 7.
        rig.Screen.Open();
        rig.Game.StepSeconds(1);
        Assert.Equal(new[] { 7 }, presented);
    }

    [Fact]
    public void TheDoubleRewardPaysOnceAndItsButtonGoesAway()
    {
        using var rig = new ScreenRig(Levels);
        var host = new TestHost().Attach();
        // The offer needs a video ready to play, so one is marked as loaded, and ads are switched
        // on, before the win is shown.
        host.Loaded[AdManager.VIDEO_NAME] = true;
        GameData.Instance.ShowAd = true;
        rig.OpenLevel(1, diamonds: 28);
        rig.Screen.OnComplete(new Dictionary<string, int> { ["Diamond"] = 5 });
        var button = rig.Node("EndPage/WinPage/DoubleRewardButton");
        Assert.True(button.ActiveSelf);

        for (int press = 0; press < 2; press++)
        {
            rig.Screen.OnClickDoubleRewardButton();
            // A listener exists only if the press asked for a video. It is removed after paying,
            // so that the second press cannot be rewarded through the first one's listener.
            if (host.Listeners.TryGetValue("showRewardedVideo", out var listener))
            {
                HostBridge.Deliver(listener, "onVideoAdReward", AdManager.VIDEO_NAME);
                host.Listeners.Remove("showRewardedVideo");
            }
            rig.Game.Step();
        }
        // One payment gives 28 + 5 = 33; a second would give 38. The call count also rules out a
        // second video that was shown without paying.
        Assert.Equal(33, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(1, host.CountCalls("showRewardedVideo"));
        Assert.False(button.ActiveSelf);
        UIEvents.OnAdVideoLoaded?.Invoke(true); // a newly loaded video does not bring it back
        Assert.False(button.ActiveSelf);

        rig.OpenLevel(1);
        rig.Screen.OnComplete(new Dictionary<string, int> { ["Diamond"] = 5 });
        Assert.True(button.ActiveSelf); // the next win offers it again
    }

    [Fact]
    public void TheBackKeyDuringAPaidRevivesShowerGivesTheDiamondsBack()
    {
        using var rig = NotAFirstLaunch();
        rig.OpenLevel(2, diamonds: 5);
        rig.Screen.OnFail(40, 0, 0);
        rig.Game.StepSeconds(4);
        rig.Screen.OnClickReviveButton();
        // The price of 2 is taken at the press, 5 - 2 = 3, before the revive happens; the back key
        // 0.3 seconds later therefore falls between paying and reviving.
        Assert.Equal(3, UIPlayerData.Instance.PlayerDiamonds);
        rig.Game.StepSeconds(0.3);

        new GameObject(BackController.ObjectName).AddComponent<BackController>().TryBackToMain();
        Assert.True(rig.Game.StepUntil(() => rig.Game.ActiveScene == "Main"));
        rig.Game.StepSeconds(2);
        // No revive may reach the controller even after two more seconds, and the total is back at
        // 5: the player gets the revive or the diamonds, not both or neither.
        Assert.Empty(rig.Controller.Revives);
        Assert.Equal(5, UIPlayerData.Instance.PlayerDiamonds);
    }
}
