/*
 * Checks the island map twice over: on a bare LevelMap built from plain objects, and through the
 * real cleaner interface with taps. A purchase touches three places, namely the diamonds in
 * UIPlayerData, the step index in PlayerPrefsManager and what the map displays, so the tests
 * compare them with one another. The first three steps cost 25, 100 and 300 diamonds, and the
 * starting balances are chosen to run short at a known step.
 */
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
        // Inactive while the fields are filled, so that the map first comes alive at
        // SetActive(true) with its texts, button and step arrays in place.
        go.SetActive(false);
        var map = go.AddComponent<LevelMap>();
        map.allobjects = Enumerable.Range(0, steps).Select(i => (GameObject?)new GameObject($"Step{i}")).ToArray();
        map.offerMarkers = Enumerable.Range(0, steps).Select(i => (GameObject?)new GameObject($"Offer{i}")).ToArray();
        map.costText = new GameObject("Cost").AddComponent<Text>();
        map.nextText = new GameObject("Next").AddComponent<Text>();
        map.gemsText = new GameObject("Gems").AddComponent<Text>();
        map.buyButton = new GameObject("Buy").AddComponent<Button>();
        go.SetActive(true);
        return map;
    }

    [Fact]
    public void ThreeStepsWith130DiamondsCost25Then100ThenTooMuchAndEndAtTheTop()
    {
        using var game = new GameHarness();
        UIPlayerData.Instance.ChangeDiamonds(130);
        var map = NewMap(3);
        Assert.Equal("25", map.costText!.Value);
        Assert.Equal("130", map.gemsText!.Value);
        Assert.Equal("下一站：椰林岛", map.nextText!.Value);
        // Only the next step to buy carries an offer marker; with nothing bought that is step 0.
        Assert.Equal(new[] { true, false, false }, map.offerMarkers.Select(o => o!.ActiveSelf));

        map.Buy();
        // Index, balance and next price are compared together: 130 - 25 leaves 105, and the second
        // purchase below leaves 105 - 100 = 5.
        Assert.Equal((1, 105, "100"), (map.MapIndex, UIPlayerData.Instance.PlayerDiamonds, map.costText.Value));
        Assert.True(map.allobjects[0]!.ActiveSelf);
        Assert.False(map.allobjects[1]!.ActiveSelf);
        // The bought island and the next one on offer look different: one in colour, one ringed.
        Assert.Equal(new[] { false, true, false }, map.offerMarkers.Select(o => o!.ActiveSelf));
        Assert.Equal("下一站：珊瑚礁", map.nextText.Value);
        map.Buy();
        Assert.Equal((2, 5, "300"), (map.MapIndex, UIPlayerData.Instance.PlayerDiamonds, map.costText.Value));
        // Too dear: the price greys, but the button stays pressable so the press can say why.
        Assert.True(map.buyButton!.Interactable);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), map.costText.Color);
        // A press with 5 diamonds against a price of 300 must change neither the index on the map
        // nor the saved index and balance.
        map.Buy();
        Assert.Equal(2, map.MapIndex);
        Assert.Equal(2, PlayerPrefsManager.GetSuperCleanerMapIndex());
        Assert.Equal(5, PlayerPrefsManager.PlayerOwnDiamonds);

        // With enough for the last step, the price gives way to the top.
        UIPlayerData.Instance.ChangeDiamonds(300);
        // The balance changed outside the map, so it is closed and reopened to show itself again
        // with 5 + 300 = 305 diamonds, enough for the last step.
        map.GameObject.SetActive(false);
        map.GameObject.SetActive(true);
        Assert.True(map.buyButton.Interactable);
        map.Buy();
        Assert.Equal("满级", map.costText.Value);
        Assert.Equal("所有岛屿都已到达", map.nextText.Value);
        // The grey of the unaffordable price must not linger on the text shown at the top.
        Assert.Equal(Color.White, map.costText.Color);
        Assert.False(map.buyButton.Interactable);
        Assert.All(map.allobjects, s => Assert.True(s!.ActiveSelf));
        Assert.All(map.offerMarkers, o => Assert.False(o!.ActiveSelf));
    }

    [Fact]
    public void AReopenedMapShowsTheStepsBoughtBefore()
    {
        using var game = new GameHarness();
        // Saved before the map is built, so the map has to take its state from the store and not
        // from purchases made in this session.
        PlayerPrefsManager.SetSuperCleanerMapIndex(2);
        var map = NewMap(5);
        Assert.Equal(2, map.MapIndex);
        // An index of 2 means steps 0 and 1 are bought, and the price on show is that of step 2.
        Assert.Equal(new[] { true, true, false, false, false }, map.allobjects.Select(s => s!.ActiveSelf));
        Assert.Equal("300", map.costText!.Value);
    }

    [Fact]
    public void TheMapIsReachedFromTheMainPageAndItsBackArrowReturnsThere()
    {
        using var play = new CleanerPlay();
        // The returning player's entry is spelled out here, because the diamonds have to be added
        // between the launch and the start of the cleaner.
        PlayerPrefsManager.IsRookie = "rookie";
        play.Game.Launch(6);
        UIPlayerData.Instance.ChangeDiamonds(30);
        Assert.True(Rollway.Game.Flow.ModeTable.Cleaner.Start());
        play.WaitForCourse();
        play.Tap("CleanerUI/MainPage/MapButton");
        play.WaitFor("CleanerUI/MapPage/BuyButton");
        // The collector ignores input while the map is open, so taps on the page cannot steer it;
        // the back arrow must hand control back.
        Assert.False(CleanerPlayer.Instance!.EnableInput);
        play.Tap("CleanerUI/MapPage/BuyButton");
        Assert.Equal(5, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(1, PlayerPrefsManager.GetSuperCleanerMapIndex());
        Assert.True(GameObject.Find("CleanerUI/MapPage/Steps/Spot0/Island") is { ActiveInHierarchy: true });
        Assert.True(GameObject.Find("CleanerUI/MapPage/Steps/Spot1/Offer") is { ActiveInHierarchy: true });
        Assert.Equal("珊瑚礁", GameObject.Find("CleanerUI/MapPage/Steps/Spot1/Name")!.GetComponent<Text>()!.Value);

        // 5 diamonds left, the next island costs 100: the press says so and spends nothing.
        play.Tap("CleanerUI/MapPage/BuyButton");
        Assert.Equal(5, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(1, PlayerPrefsManager.GetSuperCleanerMapIndex());
        Assert.True(play.Game.StepUntil(() => GameObject.Find("Toast/Panel/Message") is { ActiveInHierarchy: true }, 30), "no notice");
        Assert.Equal("钻石不足", GameObject.Find("Toast/Panel/Message")!.GetComponent<Text>()!.Value);

        // Back where the map was opened, as the skin shop's back arrow does; the home button leaves.
        play.Tap("CleanerUI/MapPage/BackButton");
        play.Game.Step(5);
        Assert.Equal(CleanerMode.Scene, play.Game.ActiveScene);
        Assert.False(GameObject.Find("CleanerUI/MapPage") is { ActiveInHierarchy: true });
        Assert.True(GameObject.Find("CleanerUI/MainPage") is { ActiveInHierarchy: true });
        Assert.True(CleanerPlayer.Instance!.EnableInput);
        play.Tap("CleanerUI/MainPage/HomeButton");
        Assert.True(play.Game.StepUntil(() => play.Game.ActiveScene == Rollway.Game.Flow.SceneController.MainScene, 120));
        // Gravity and the fixed time step are global, so values left over from the cleaner would
        // carry on into the scenes that follow.
        Assert.Equal(new System.Numerics.Vector3(0, -50, 0), Physics.Gravity);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }
}
