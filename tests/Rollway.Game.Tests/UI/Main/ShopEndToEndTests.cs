/*
 * Plays two whole journeys through the real menu, levels and showcase, without a substitute shop
 * table. The first buys a ball, equips it from the showcase and checks that its model rolls in a
 * level; the second has a bot win a level whose reward is a ball and follows the showcase that
 * opens afterwards. Each step builds on the state the one before it left, so the order of taps and
 * waits matters.
 */
using System.Numerics;
using Rollway.Engine.UI;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.LevelContent;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI.Main;

/// <summary>The shop and the showcase played as a player would, with the game's own tables.</summary>
public class ShopEndToEndTests
{
    const string ShopList = "UIMain/MainPage/ShopPage/ShopList";
    const string Showcase = "Showcase/Canvas/Overlay";
    const int Basketball = 3, Watermelon = 5;

    [Fact]
    public void Buy_a_ball_in_the_shop_equip_it_in_the_showcase_and_roll_it_in_a_level()
    {
        using var rig = new MenuRig(beforeLaunch: () => PlayerPrefsManager.PlayerOwnDiamonds = 180);
        var game = rig.Game;
        rig.Tap("UIMain/MainPage/TabBar/ShopTab");
        game.Step(2);

        // The basketball is below the fold: drag the list up until its row is on screen.
        var list = rig.Menu.shopDynamicScrollView!;
        // Searches the containers afresh on each call, since a row found earlier may not show the
        // same entry after the list moves or refreshes. It matches the ball through TypeID and
        // gives null while no active row shows it.
        UIShopItem? Row() => list.Containers.Select(c => c.GameObject.GetComponent<UIShopItem>()!)
            .FirstOrDefault(r => r.GameObject.ActiveSelf && r.ThisShop?.TypeID == Basketball);
        var centre = ScreenLocator.Locate(GameObject.Find(ShopList + "/Viewport")!)!.Value;
        rig.Input.PointerPress(centre);
        // Twenty moves of 20 units, a frame apart, carry the pointer 400 units up from the
        // viewport's centre as a steady drag.
        for (int i = 1; i <= 20; i++)
        {
            rig.Input.MovePointer(centre + new Vector2(0, 20 * i));
            game.Step();
        }
        rig.Input.PointerRelease();
        // The list needs time to come to rest, because Tap below works out the button's screen
        // point from where the row stands at that moment.
        game.StepSeconds(1.5);
        var row = Row();
        Assert.NotNull(row);
        Assert.Equal("100", row!.diamondButtonText!.Value);
        // With 180 diamonds the price of 100 is affordable, so the text keeps its normal colour.
        Assert.Equal(row.normalColor, row.diamondButtonText.Color);

        rig.Tap(row.diamondButton!.Transform.PathName());
        // 180 − 100 = 80, checked in the running player data and again in the saved preferences.
        Assert.Equal(80, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(80, PlayerPrefsManager.PlayerOwnDiamonds);
        Assert.Contains($"\"ballID\":{Basketball}", PlayerPrefsManager.GetPlayerBalls());
        var showcase = EngineObject.FindObjectOfType<GetNewBall>()!;
        Assert.True(showcase.IsOpen);
        Assert.NotNull(GameObject.Find(Showcase + "/Title"));
        Assert.Equal("篮球", showcase.rewardName!.Value);
        Assert.NotNull(EngineObject.FindObjectOfType<BallDisplay>()!.BallModel);

        rig.Tap(Showcase + "/EquipButton");
        Assert.False(showcase.IsOpen);
        Assert.Equal(Basketball, PlayerPrefsManager.GetEquippedBall());
        Assert.True(Row()!.equippedButton!.ActiveSelf);

        rig.Tap("UIMain/MainPage/TabBar/ThemeTab");
        rig.Tap("UIMain/MainPage/ThemePage/ThemeList/Viewport/Content/ThemeItem/Card");
        rig.Tap("UIMain/LevelPage/LevelList/Viewport/Content/LevelItem/Card");
        // Waits for the ball controller as well as the scene name, because the lines below read
        // the controller's instance.
        Assert.True(game.StepUntil(() => game.ActiveScene == "AvoidTrees" && BallController.Instance is not null, 600));
        game.Step(2);
        var ball = BallController.Instance!;
        Assert.Equal(Basketball, ball.CurrentBall!.ID);
        Assert.NotNull(ball.Transform.Find("Basketball(Clone)")); // its model rolls
    }

    [Fact]
    public void Winning_a_level_that_gives_a_ball_opens_the_showcase_over_the_win_page()
    {
        using var rig = new MenuRig(beforeLaunch: () =>
        {
            // Levels 1 to 7, those before the level under test, are saved with progress 100.
            for (int level = 1; level <= 7; level++) PlayerPrefsManager.SetLevelProgress(level, 100);
        });
        var game = rig.Game;
        // Guards the test's premise: if the level table stops giving a ball here, this fails first
        // instead of a puzzling check further down.
        Assert.Equal("Ball", LevelStaticData.Instance.GetLevelByID(8)!.RewardType);
        rig.Menu.OnSelectLevel(8);
        Assert.True(game.StepUntil(() => game.ActiveScene == "AvoidTrees" && BallController.Instance is not null, 600));

        var showcase = EngineObject.FindObjectOfType<GetNewBall>()!;
        var effect = EngineObject.FindObjectOfType<CompleteEffect>()!;
        var run = new BotRun(game.Runtime, rig.Input);
        Assert.Equal(GameController.GameStatus.Complete, run.PlayToEnd(120f));
        Assert.NotNull(UIPlayerData.Instance.GetBall(Watermelon)); // added before the event
        Assert.False(showcase.IsOpen, "the showcase waits for the win page");

        Assert.True(game.StepUntil(() => showcase.IsOpen, 120), "no showcase after the win page slid in");
        Assert.True(UIGame.Instance!.winPage!.ActiveInHierarchy);
        // The end page rests at X = 0, to one decimal, once it has slid in.
        Assert.Equal(0f, UIGame.Instance.endPage!.AnchoredPosition.X, 1);
        Assert.Equal(Watermelon, showcase.BallID);
        Assert.Equal("立即装备", showcase.equipText!.Value);
        Assert.True(showcase.titleObject!.ActiveSelf);
        Assert.True(showcase.lightTrans!.GameObject.ActiveSelf);
        Assert.True(effect.fxEffect!.ActiveSelf, "no celebration");
        // The showcase has its own canvas, which must sort above the game's to be drawn over the
        // win page.
        Assert.True(showcase.GetComponent<Canvas>()!.SortingOrder > UIGame.Instance.GetComponent<Canvas>()!.SortingOrder);

        rig.Tap(Showcase + "/EquipButton");
        Assert.Equal(Watermelon, UIPlayerData.Instance.CurrentBall);
        // Just past the two seconds for which the celebration stays on.
        game.StepSeconds(2.1);
        Assert.False(effect.fxEffect.ActiveSelf);
    }
}
