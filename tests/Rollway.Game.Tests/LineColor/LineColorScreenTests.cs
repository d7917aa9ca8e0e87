/*
 * Checks what the in-game screen shows and stores in LineColor mode, by calling its handlers
 * directly instead of playing a level. OpenLineColor sets the game type, stored level and balance,
 * then opens the screen; the tests then call start, pause, fail or complete and read the nodes and
 * texts by path. The stored level and the diamonds are shared state, so they are set before Open.
 */
using Rollway.Engine;
using Rollway.Engine.UI;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Tests.UI;

namespace Rollway.Game.Tests.LineColor;

/// <summary>The in-game screen's LineColor pages: the guide, the level titles, the wrap after level 70, the revive price.</summary>
public class LineColorScreenTests
{
    /// <summary>
    /// A diamonds value of 0 leaves the balance as it is; it does not empty it.
    /// </summary>
    static void OpenLineColor(ScreenRig rig, int storedLevel, int diamonds = 0)
    {
        GameData.Instance.GameType = GameType.LineColor;
        PlayerPrefsManager.SetLineColorLevel(storedLevel);
        // ChangeDiamonds takes a difference, so the current balance is subtracted: from 4 to a
        // target of 9 it adds 5.
        if (diamonds != 0) UIPlayerData.Instance.ChangeDiamonds(diamonds - UIPlayerData.Instance.PlayerDiamonds);
        rig.Screen.Open();
        rig.Game.Step();
    }

    [Fact]
    public void OpeningShowsTheLineGuideAndThePercentUntilPlayStartsAndThePauseNamesTheLevel()
    {
        using var rig = new ScreenRig();
        OpenLineColor(rig, storedLevel: 7, diamonds: 9);
        Assert.Equal(7, rig.Screen.CurrentLineColorLevel);
        Assert.True(rig.Node("GamePage/LineColorGuide").ActiveSelf);
        Assert.False(rig.Node("GamePage/MoveHandGuide").ActiveSelf);
        Assert.True(rig.Node("GamePage/Progress/Percent").ActiveSelf);
        Assert.False(rig.Node("GamePage/Progress/Metres").ActiveSelf);
        Assert.Equal("9", rig.Part<Text>("DiamondBox/DiamondText").Value);
        rig.Screen.OnStartGame();
        Assert.False(rig.Node("GamePage/LineColorGuide").ActiveSelf);
        rig.Screen.OnClickPause();
        Assert.Equal("关卡:7", rig.Part<Text>("PauseGroup/Panel/PauseNameText").Value);
        rig.Screen.OnClickClosePause();
    }

    [Fact]
    public void ALossTitlesTheLevelHidesChangeBallAndPricesTheReviveAtTwo()
    {
        using var rig = new ScreenRig();
        OpenLineColor(rig, storedLevel: 33, diamonds: 1);
        // Stands in for the controller's report of a loss at 40 percent.
        rig.Screen.OnFail(40, 0, 0);
        Assert.Equal("关卡:33", rig.Part<Text>("EndPage/EndTitleText").Value);
        Assert.True(rig.Node("EndPage/LosePage/LoseLevelTitle").ActiveSelf);
        Assert.False(rig.Node("EndPage/LosePage/LoseEndlessTitle").ActiveSelf);
        Assert.False(rig.Node("EndPage/BottomRow/ChangeBallButton").ActiveSelf);
        var cost = rig.Part<Text>("EndPage/LosePage/ReviveButton/Cost");
        Assert.Equal("-2", cost.Value);
        Assert.NotEqual(Color.White, cost.Color); // 1 diamond cannot pay 2
        Assert.Equal(33, PlayerPrefsManager.GetLineColorLevel()); // a loss does not advance
    }

    /// <summary>
    /// Level 12 leads to 13, and 70 wraps to 1. The replay case shows that after a win Replay loads
    /// the newly stored level too, not the one just won.
    /// </summary>
    [Theory]
    [InlineData(12, 13, false)]
    [InlineData(70, 1, false)]
    [InlineData(70, 1, true)]
    public void AWinTitlesTheLevelHidesChangeBallAndStoresTheNextLevelWhichNextAndReplayLoad(int level, int next, bool replay)
    {
        using var rig = new ScreenRig();
        OpenLineColor(rig, storedLevel: level);
        UIPlayerData.Instance.ChangeDiamonds(2); // the controller pays first
        rig.Screen.OnComplete(new Dictionary<string, int> { ["Diamond"] = 2 });
        Assert.Equal($"关卡:{level}", rig.Part<Text>("EndPage/EndTitleText").Value);
        Assert.False(rig.Node("EndPage/BottomRow/ChangeBallButton").ActiveSelf);
        Assert.Equal("+2", rig.Part<Text>("EndPage/WinPage/WinRewardGroup/Diamond/Num").Value);
        // The next level is stored by OnComplete itself, before either button is clicked.
        Assert.Equal(next, PlayerPrefsManager.GetLineColorLevel());
        Assert.Equal(next, rig.Screen.CurrentLineColorLevel);

        if (replay) rig.Screen.OnClickReplayButton(); else rig.Screen.OnClickNextLevelButton();
        // The scene is not expected at once after the click, so frames are run until it shows up
        // among the loaded scenes.
        Assert.True(rig.Game.StepUntil(() => rig.Game.LoadedScenes.Contains($"Scenes/LineColor/L{next}"), 30));
    }
}
