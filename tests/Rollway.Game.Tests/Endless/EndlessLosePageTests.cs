/*
 * Calls the in-game screen's methods directly on a ScreenRig set to Endless and reads the texts
 * and active flags they leave. OnFail takes the run's distance, the old record and the diamonds,
 * so no track has to be played to reach the lose page. Where the reward group is checked, game
 * time is stepped first.
 */
using Rollway.Engine.UI;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Tests.UI;

namespace Rollway.Game.Tests.Endless;

/// <summary>The in-game screen's Endless cases: the record badge, the day's diamonds at stake and the pause title.</summary>
public class EndlessLosePageTests
{
    static ScreenRig OpenEndless()
    {
        var rig = new ScreenRig();
        // The game type is set before Open, so that the screen opens for Endless.
        GameData.Instance.GameType = GameType.Endless;
        rig.Screen.Open();
        rig.Game.Step();
        return rig;
    }

    /// <summary>
    /// Equalling the record, 900 against 900, gives no badge. The record line shows the larger of
    /// the two numbers, so after 1200 against 900 it already reads 1200m.
    /// </summary>
    [Theory]
    [InlineData(1200, 900, true)]
    [InlineData(900, 900, false)]
    [InlineData(600, 900, false)]
    public void TheBadgeShowsOnlyWhenTheRunBeatTheRecordAndTheRecordShownIsTheOneThatStandsNow(int progress, int record, bool badge)
    {
        using var rig = OpenEndless();
        rig.Screen.OnFail(progress, record, 0);
        Assert.Equal($"{progress}m", rig.Part<Text>("EndPage/LosePage/LoseEndlessTitle/NewRecordText").Value);
        Assert.Equal($"历史最高：{Math.Max(progress, record)}m", rig.Part<Text>("EndPage/LosePage/LoseEndlessTitle/OldRecordText").Value);
        Assert.Equal(badge, rig.Node("EndPage/LosePage/LoseEndlessTitle/NewRecordBadge").ActiveSelf);
        Assert.False(rig.Node("EndPage/LosePage/LoseLevelTitle").ActiveSelf);
        Assert.Equal("", rig.Part<Text>("EndPage/EndTitleText").Value);
    }

    [Fact]
    public void WithNoDiamondsEarnedThePageSaysWhatPaysAndNothingIsCredited()
    {
        using var rig = OpenEndless();
        rig.Screen.OnFail(300, 900, 0);
        // The page changes over time, so game time is stepped before its later state is read.
        rig.Game.StepSeconds(0.45 + 3.2);
        Assert.True(rig.Node("EndPage/LosePage/ReviveButton").ActiveSelf);
        Assert.False(rig.Node("EndPage/LosePage/CountDown").ActiveSelf);
        Assert.True(rig.Node("EndPage/LosePage/LoseRewardGroup").ActiveSelf);
        Assert.Equal("+0", rig.Part<Text>("EndPage/LosePage/LoseRewardGroup/Num").Value);
        Assert.StartsWith("超过500m得1颗钻石", rig.Part<Text>("EndPage/LosePage/LoseRewardGroup/Tip").Value);
        // The total is read after going home, so a credit made on leaving the page would be caught
        // too.
        rig.Screen.OnClickGoHomeButton();
        Assert.Equal(0, UIPlayerData.Instance.PlayerEndlessDiamonds);
    }

    [Fact]
    public void EarnedDiamondsReplaceTheCountDownWithTheStakeOfTheDay()
    {
        using var rig = OpenEndless();
        rig.Screen.OnFail(1200, 900, 3);
        rig.Game.StepSeconds(0.45 + 3.2);
        Assert.False(rig.Node("EndPage/LosePage/CountDown").ActiveSelf);
        Assert.True(rig.Node("EndPage/LosePage/LoseRewardGroup").ActiveSelf);
        Assert.Equal("+3", rig.Part<Text>("EndPage/LosePage/LoseRewardGroup/Num").Value);
        // The 3 diamonds are still only at stake: the tip asks for 10 before they can be claimed.
        Assert.Equal("累积获得10个即可领取", rig.Part<Text>("EndPage/LosePage/LoseRewardGroup/Tip").Value);
    }

    [Fact]
    public void ThePauseIsTitledWithTheDistanceRun()
    {
        using var rig = OpenEndless();
        // The distance has to reach the screen before the pause, as the title is made from the
        // last progress reported.
        rig.Screen.OnUpdateProgress(356);
        rig.Screen.OnClickPause();
        Assert.Equal("356m", rig.Part<Text>("PauseGroup/Panel/PauseNameText").Value);
        rig.Screen.OnClickClosePause();
    }
}
