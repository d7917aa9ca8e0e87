/*
 * Drives the in-game screen through its Level, Endless, LineColor and SuperCleaner modes and
 * checks which nodes are shown, what their texts say and which scenes the buttons load. OpenIn
 * writes the mode, level, balance and checkpoint into the shared game singletons before opening
 * the screen, and the tests then call the screen's handlers and read nodes back by path. Those
 * paths are plain strings, so renaming a node in the hierarchy breaks the tests at run time, not
 * at compile time. Each rig is disposed at the end of its scope.
 */
using Rollway.Engine.UI;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI;

/// <summary>What the in-game screen shows and does differently in each of its modes.</summary>
public class UIGameModeTests
{
    static readonly Dictionary<string, string> OneLevel = new()
    {
        ["StaticData/Level.json"] = Fixtures.Table(Fixtures.Level(1, theme: 1, preLevel: 0)),
    };

    /// <summary>
    /// The mode, level and stored LineColor level must be in place before Open, because the screen
    /// picks its counter, signs and guide while opening.
    /// </summary>
    static ScreenRig OpenIn(GameType mode, int diamonds = 5, int lineColorLevel = 1)
    {
        var rig = new ScreenRig(OneLevel);
        UIPlayerData.Instance.ChangeDiamonds(diamonds);
        PlayerPrefsManager.SetLineColorLevel(lineColorLevel);
        GameData.Instance.GameType = mode;
        GameData.Instance.SelectLevelID = 1;
        GameData.Instance.RevivePosition = 120f; // past a checkpoint: a Level revive is offered
        rig.Screen.Open();
        rig.Game.Step();
        return rig;
    }

    static bool Shown(ScreenRig rig, string path) => rig.Node(path).ActiveSelf;

    /// <summary>
    /// Level counts the run's pickups out of six, so it opens at "0/6" whatever the balance. The
    /// other two modes show the balance, which is the 5 that OpenIn gives by default.
    /// </summary>
    [Theory]
    [InlineData(GameType.Level, "0/6", true, true)]
    [InlineData(GameType.Endless, "5", false, true)]
    [InlineData(GameType.LineColor, "5", true, false)]
    public void OpeningShowsTheCounterProgressSignAndGuideOfTheMode(GameType mode, string counter, bool percent, bool handGuide)
    {
        using var rig = OpenIn(mode);
        Assert.Equal(counter, rig.Part<Text>("DiamondBox/DiamondText").Value);
        // Comparing a flag together with its negation proves that exactly one node of the pair is
        // shown.
        Assert.Equal((percent, !percent), (Shown(rig, "GamePage/Progress/Percent"), Shown(rig, "GamePage/Progress/Metres")));
        Assert.Equal((handGuide, !handGuide), (Shown(rig, "GamePage/MoveHandGuide"), Shown(rig, "GamePage/LineColorGuide")));
        rig.Screen.OnStartGame();
        Assert.False(Shown(rig, "GamePage/MoveHandGuide") || Shown(rig, "GamePage/LineColorGuide"));
    }

    [Fact]
    public void TheCleanerModeOnlyResetsThePages()
    {
        // The first opening in Level mode leaves known values behind. The second opening, as
        // SuperCleaner, must not replace them, which is what the "0/6" and the percent sign prove
        // below.
        using var rig = OpenIn(GameType.Level);
        rig.Screen.OnUpdateProgress(30);
        GameData.Instance.GameType = GameType.SuperCleaner;
        rig.Screen.Open();
        Assert.True(Shown(rig, "GamePage"));
        Assert.False(Shown(rig, "EndPage"));
        Assert.Equal("0/6", rig.Part<Text>("DiamondBox/DiamondText").Value); // unchanged
        Assert.True(Shown(rig, "GamePage/Progress/Percent"));
        Assert.Equal(GameType.SuperCleaner, rig.Screen.CurrentGameType);
    }

    /// <summary>
    /// The LineColor title takes its 12 from the stored level, not from SelectLevelID, which stays
    /// 1. The price is 1 for the one-star level and 2 in both other modes.
    /// </summary>
    [Theory]
    [InlineData(GameType.Level, "level 1", true, false, 1, true)]
    [InlineData(GameType.Endless, "", false, true, 2, true)]
    [InlineData(GameType.LineColor, "关卡:12", true, false, 2, false)]
    public void ALossShowsTheTitleBlocksAndPriceOfTheMode(GameType mode, string title, bool levelTitle, bool endlessTitle, int price, bool changeBall)
    {
        using var rig = OpenIn(mode, lineColorLevel: 12);
        // The run's 900 equals the earlier best of 900, the boundary case for the record badge.
        rig.Screen.OnFail(900, 900, 0);
        Assert.Equal(title, rig.Part<Text>("EndPage/EndTitleText").Value);
        Assert.Equal((levelTitle, endlessTitle), (Shown(rig, "EndPage/LosePage/LoseLevelTitle"), Shown(rig, "EndPage/LosePage/LoseEndlessTitle")));
        Assert.Equal(price, rig.Screen.ReviveDiamonds);
        Assert.Equal($"-{price}", rig.Part<Text>("EndPage/LosePage/ReviveButton/Cost").Value);
        Assert.Equal(changeBall, Shown(rig, "EndPage/BottomRow/ChangeBallButton"));
        if (mode == GameType.Endless) Assert.False(Shown(rig, "EndPage/LosePage/LoseEndlessTitle/NewRecordBadge")); // equal is no record
    }

    /// <summary>
    /// Only Endless puts the progress into its title: 356 becomes "356m". The 40 passed in
    /// LineColor must leave no trace there.
    /// </summary>
    [Theory]
    [InlineData(GameType.Level, 0, "level 1")]
    [InlineData(GameType.Endless, 356, "356m")]
    [InlineData(GameType.LineColor, 40, "关卡:12")]
    public void ThePauseIsTitledByTheMode(GameType mode, int progress, string title)
    {
        using var rig = OpenIn(mode, lineColorLevel: 12);
        rig.Screen.OnUpdateProgress(progress);
        rig.Screen.OnClickPause();
        Assert.Equal(title, rig.Part<Text>("PauseGroup/Panel/PauseNameText").Value);
        // Pausing sets the static Time.TimeScale to 0, so the pause is closed before the test
        // ends.
        rig.Screen.OnClickClosePause();
    }

    /// <summary>
    /// The amount comes from the third argument of OnFail, not from the distance: 1200 beats the
    /// best of 900 in each case, yet an earned 0 still reads "+0". LineColor ignores the 4, and
    /// null here means that no reward group replaces the finished count-down.
    /// </summary>
    [Theory]
    [InlineData(GameType.Endless, 4, "+4", "累积获得10个即可领取")]
    [InlineData(GameType.Endless, 0, "+0", "超过500m得1颗钻石，超过1000m得2颗，破纪录得3颗（每天最多10颗）")] // told what would have paid
    [InlineData(GameType.LineColor, 4, null, null)]
    public void AfterTheCountDownAnEndlessRunShowsWhatItEarnedOrWhatPays(GameType mode, int earned, string? amount, string? tip)
    {
        using var rig = OpenIn(mode);
        rig.Screen.OnFail(1200, 900, earned);
        // Long enough for the page to slide in and the count to run from 3 down to 0.
        rig.Game.StepSeconds(3.6);
        Assert.True(Shown(rig, "EndPage/LosePage/ReviveButton"));
        Assert.Equal(amount is not null, Shown(rig, "EndPage/LosePage/LoseRewardGroup"));
        Assert.Equal(amount is null, Shown(rig, "EndPage/LosePage/CountDown"));
        if (amount is null) Assert.Equal("0", rig.Part<Text>("EndPage/LosePage/CountDown/Number").Value);
        else
        {
            Assert.Equal(amount, rig.Part<Text>("EndPage/LosePage/LoseRewardGroup/Num").Value);
            Assert.Equal(tip, rig.Part<Text>("EndPage/LosePage/LoseRewardGroup/Tip").Value);
        }
    }

    /// <summary>
    /// Winning stores the next level at once, while the title still names the one just won. Level
    /// 12 leads to 13, and 70 wraps round to 1.
    /// </summary>
    [Theory]
    [InlineData(12, "关卡:12", 13)]
    [InlineData(70, "关卡:70", 1)]
    public void ALineColorWinIsTitledByItsLevelAndStoresTheNextOneWhichNextAndReplayLoad(int level, string title, int next)
    {
        // Each button gets its own rig and its own win. Replay must load the next level as well,
        // since the stored level has already moved on by the time it is pressed.
        foreach (bool replay in new[] { false, true })
        {
            using var rig = OpenIn(GameType.LineColor, lineColorLevel: level);
            rig.Game.WriteFixture($"Scenes/LineColor/L{next}.json", """{ "objects": [] }"""); // the screen's part is to ask for it
            rig.Screen.OnComplete(new Dictionary<string, int> { ["Diamond"] = LineColorMode.CompleteDiamonds });
            Assert.Equal(title, rig.Part<Text>("EndPage/EndTitleText").Value);
            Assert.False(Shown(rig, "EndPage/BottomRow/ChangeBallButton"));
            Assert.Equal(next, PlayerPrefsManager.GetLineColorLevel());
            Assert.Equal(next, rig.Screen.CurrentLineColorLevel);
            if (replay) rig.Screen.OnClickReplayButton(); else rig.Screen.OnClickNextLevelButton();
            string scene = $"Scenes/LineColor/L{next}";
            // The list of loaded scenes is the failure message, so a wrong scene name is visible
            // straight away.
            Assert.True(rig.Game.StepUntil(() => rig.Game.LoadedScenes.Contains(scene)), string.Join(", ", rig.Game.LoadedScenes));
        }
    }

    /// <summary>
    /// Level and Endless replay different scenes, and loading takes some frames, hence the stepping
    /// until the name turns up.
    /// </summary>
    [Theory]
    [InlineData(GameType.Level, "AvoidTrees")]
    [InlineData(GameType.Endless, "AvoidTreesEndless")]
    public void ReplayLoadsTheScenesOfTheMode(GameType mode, string scene)
    {
        using var rig = OpenIn(mode);
        if (mode == GameType.Level) rig.Game.Log.Expect("The track of level"); // the rig opens the screen with no level chosen
        rig.Screen.OnFail(10, 0, 0);
        rig.Screen.OnClickReplayButton();
        Assert.True(rig.Game.StepUntil(() => rig.Game.LoadedScenes.Contains(scene)));
        // The ball publishes itself class-wide and outlives the runtime unless destroyed: unload it
        // so no later test meets this ball.
        rig.Game.Runtime.Scenes.LoadSceneNow(SceneController.EmptyScene);
    }
}
