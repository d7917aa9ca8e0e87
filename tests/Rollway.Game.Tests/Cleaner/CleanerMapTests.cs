using Rollway.Engine.UI;
using Rollway.Engine;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Cleaner;

/// <summary>The level map spends the player's own diamonds and keeps the steps bought.</summary>
public class CleanerMapTests
{
    static LevelMap NewMap(int steps)
    {
        var go = new GameObject("Map");
        go.SetActive(false);
        var map = go.AddComponent<LevelMap>();
        map.allobjects = Enumerable.Range(0, steps).Select(i => (GameObject?)new GameObject($"Step{i}")).ToArray();
        map.txt_cost = new GameObject("Cost").AddComponent<Text>();
        map.txt_gems = new GameObject("Gems").AddComponent<Text>();
        map.but_Buy = new GameObject("Buy").AddComponent<Button>();
        go.SetActive(true);
        return map;
    }

    [Fact]
    public void ThreeStepsWith130DiamondsCost25Then100ThenTooMuchAndEndAtTheTop()
    {
        using var game = new GameHarness();
        UIPlayerData.Instance.ChangeDiamonds(130);
        var map = NewMap(3);
        Assert.Equal("25", map.txt_cost!.Value);
        Assert.Equal("130", map.txt_gems!.Value);

        map.Buy();
        Assert.Equal((1, 105, "100"), (map.MapIndex, UIPlayerData.Instance.PlayerDiamonds, map.txt_cost.Value));
        Assert.True(map.allobjects[0]!.ActiveSelf);
        Assert.False(map.allobjects[1]!.ActiveSelf);
        map.Buy();
        Assert.Equal((2, 5, "300"), (map.MapIndex, UIPlayerData.Instance.PlayerDiamonds, map.txt_cost.Value));
        Assert.False(map.but_Buy!.Interactable);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), map.txt_cost.Color);
        map.Buy();
        Assert.Equal(2, map.MapIndex);
        Assert.Equal(2, PlayerPrefsManager.GetSuperCleanerMapIndex());
        Assert.Equal(5, PlayerPrefsManager.PlayerOwnDiamonds);

        // With enough for the last step, the price gives way to the top.
        UIPlayerData.Instance.ChangeDiamonds(300);
        map.GameObject.SetActive(false);
        map.GameObject.SetActive(true);
        Assert.True(map.but_Buy.Interactable);
        map.Buy();
        Assert.Equal("满级", map.txt_cost.Value);
        Assert.Equal(Color.White, map.txt_cost.Color);
        Assert.False(map.but_Buy.Interactable);
        Assert.All(map.allobjects, s => Assert.True(s!.ActiveSelf));
    }

    [Fact]
    public void AReopenedMapShowsTheStepsBoughtBefore()
    {
        using var game = new GameHarness();
        PlayerPrefsManager.SetSuperCleanerMapIndex(2);
        var map = NewMap(5);
        Assert.Equal(2, map.MapIndex);
        Assert.Equal(new[] { true, true, false, false, false }, map.allobjects.Select(s => s!.ActiveSelf));
        Assert.Equal("300", map.txt_cost!.Value);
    }

    [Fact]
    public void TheMapIsReachedFromTheMainPageAndLeftThroughTheFade()
    {
        using var play = new CleanerPlay();
        PlayerPrefsManager.IsRookie = "rookie";
        play.Game.Launch(6);
        UIPlayerData.Instance.ChangeDiamonds(30);
        Assert.True(Rollway.Game.Flow.ModeTable.Cleaner.Start());
        play.WaitForCourse();
        play.Tap("CleanerUI/MainPage/MapButton");
        play.WaitFor("CleanerUI/MapPage/BuyButton");
        Assert.False(CleanerPlayer.Instance!.EnableInput);
        play.Tap("CleanerUI/MapPage/BuyButton");
        Assert.Equal(5, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(1, PlayerPrefsManager.GetSuperCleanerMapIndex());
        Assert.True(GameObject.Find("CleanerUI/MapPage/Steps/Spot0/Island") is { ActiveInHierarchy: true });

        play.Tap("CleanerUI/MapPage/BackButton");
        Assert.True(ScreenFade.Instance!.IsFading);
        Assert.True(play.Game.StepUntil(() => play.Game.ActiveScene == Rollway.Game.Flow.SceneController.MainScene, 120));
        Assert.Equal(new System.Numerics.Vector3(0, -50, 0), Physics.Gravity);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }
}
