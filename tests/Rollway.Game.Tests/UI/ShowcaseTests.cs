/*
 * Drives the reward showcase mostly through the UI events that the game itself raises: one for a
 * ball, with a flag that tells a new ball from a preview, one for diamonds and one for the win
 * celebration. Tests raise an event, then read the caption, buttons and backdrop from the showcase
 * and the 3D model from the ball display. Pointer input is used where the tap or the drag is
 * itself under test. Ball 4 starts out equipped, so it is the one expected whenever equipping is
 * refused.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Tests.Support;
using Rollway.Game.Tests.UI.Main;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI;

/// <summary>The reward showcase over the menu: balls shown and turned, diamond gains, the 3D display and the win celebration.</summary>
public class ShowcaseTests
{
    const string Overlay = "Showcase/Canvas/Overlay";

    /// <summary>Ball 2 owned, 3 limited and free now, 4 owned and equipped, 5 bought with diamonds,
    /// 6 won in a level, 7 by video.</summary>
    static MenuRig Menu() => new(Fixtures.ShopTable(
            Fixtures.ShopBall(2, "Diamond", 100),
            Fixtures.ShopBall(3, "Diamond", 100, isLimit: true, window: "20000101-20991231"),
            Fixtures.ShopBall(4, "Diamond", 100),
            Fixtures.ShopBall(5, "Diamond", 100),
            Fixtures.ShopBall(6, "Level", 1),
            Fixtures.ShopBall(7, "AD")),
        beforeLaunch: () =>
        {
            // Ball 3 is left out on purpose: it may be used only because it is limited and free
            // now, which the tests tell apart from owning it.
            PlayerPrefsManager.SetPlayerBalls("[{\"ballID\":2},{\"ballID\":4}]");
            PlayerPrefsManager.SetEquippedBall(4);
        });

    /// <summary>
    /// Looked up on each use, and a missing object throws with a clear message instead of a null
    /// further on.
    /// </summary>
    static GetNewBall Showcase => EngineObject.FindObjectOfType<GetNewBall>() ?? throw new InvalidOperationException("no showcase");
    static BallDisplay Display => EngineObject.FindObjectOfType<BallDisplay>() ?? throw new InvalidOperationException("no ball display");

    /// <summary>
    /// The turn about the vertical axis in degrees, the only part of the rotation that dragging is
    /// checked for.
    /// </summary>
    static float Yaw(Quaternion q) => Quat.ToEuler(q).Y;

    [Fact]
    public void Each_ball_gets_the_caption_of_its_ownership_and_unlock_type()
    {
        using var rig = Menu();
        var s = Showcase;
        // ball, caption afterwards, may equip, equip button shown (not the equipped ball)
        var cases = new (int ball, string caption, bool own, bool equipButton)[]
        {
            (2, "立即装备", true, true),
            (4, "立即装备", true, false),
            (3, "限时使用", true, true),
            (5, "前去购买", false, true),
            (6, "通关解锁", false, true),
            (7, "通关解锁", false, true), // a video ball keeps the caption that was there
        };
        // The order of the cases matters: ball 7 sets no caption of its own, so it shows the one
        // ball 6 left just before it.
        foreach (var (ball, caption, own, equipButton) in cases)
        {
            // The showcase is not closed between cases, so each one also proves that a new ball
            // replaces what the last one left on show.
            UIEvents.OnGetBall!.Invoke(ball, false);
            Assert.True(s.IsOpen);
            Assert.Equal((ball, caption, own), (s.BallID, s.equipText!.Value, s.OwnBall));
            // The two buttons exclude each other; only ball 4, the one equipped, shows the second.
            Assert.Equal((equipButton, !equipButton), (s.equipButton!.ActiveSelf, s.equippedButton!.ActiveSelf));
            Assert.Equal(BallStaticData.Instance.GetBallByID(ball)!.Name, s.rewardName!.Value);
            Assert.False(s.titleObject!.ActiveSelf, "a preview has no title");
            Assert.False(s.lightTrans!.GameObject.ActiveSelf, "a preview has no rays");
            Assert.Equal(1f, s.canvasGroup!.Alpha);
        }
    }

    [Theory]
    [InlineData(2, true)]  // owned
    [InlineData(3, true)]  // limited, not owned: used for the limited time all the same
    [InlineData(5, false)] // "go and buy" only closes
    public void The_equip_button_equips_what_the_player_may_use_and_always_closes(int ball, bool equips)
    {
        using var rig = Menu();
        UIEvents.OnGetBall!.Invoke(ball, false);
        rig.Tap(Overlay + "/EquipButton");
        Assert.False(Showcase.IsOpen);
        Assert.Equal((0f, false), (Showcase.canvasGroup!.Alpha, Showcase.canvasGroup.BlocksRaycasts));
        // Ball 5 is not owned, so the button closes the showcase and ball 4 stays equipped.
        Assert.Equal(equips ? ball : 4, UIPlayerData.Instance.CurrentBall);
        // Using the limited ball does not add it to the owned balls, even in the case where it has
        // just been equipped.
        Assert.Null(UIPlayerData.Instance.GetBall(3));
    }

    [Fact]
    public void A_new_ball_gets_the_title_and_turning_rays_and_its_model_under_the_pivot()
    {
        using var rig = Menu();
        // The ball is added before the event, so the showcase finds it owned and offers to equip
        // it instead of sending the player to buy it.
        UIPlayerData.Instance.AddBall(5);
        UIEvents.OnGetBall!.Invoke(5, true);
        var s = Showcase;
        Assert.True(s.titleObject!.ActiveSelf);
        Assert.True(s.ballBg!.ActiveSelf);
        Assert.False(s.darkBg!.ActiveSelf);
        Assert.False(s.rewardIcon!.Enabled);
        Assert.Equal("立即装备", s.equipText!.Value);
        float before = s.lightTrans!.LocalEulerAngles.Z;
        rig.Game.StepSeconds(0.5);
        // 50 degrees a second about the negative depth axis.
        Assert.Equal(-25f, Mathf.DeltaAngle(before, s.lightTrans.LocalEulerAngles.Z), 1f);

        var model = Display.BallModel;
        Assert.NotNull(model);
        Assert.Same(Display.ballPosition, model!.Parent);
        Assert.Equal(1, Display.ballPosition!.ChildCount);
        // Another ball replaces it: one model at a time.
        UIEvents.OnGetBall.Invoke(2, false);
        // The old model is checked a frame later, once its destruction has gone through.
        rig.Game.Step();
        Assert.False(EngineObject.Alive(model));
        Assert.Equal(1, Display.ballPosition.ChildCount);
    }

    [Fact]
    public void Dragging_turns_the_ball_clamped_to_a_full_turn_and_the_next_ball_faces_the_rest_yaw()
    {
        using var rig = Menu();
        UIEvents.OnGetBall!.Invoke(2, false);
        rig.Game.Step(2);
        var s = Showcase;
        // The drag distances below are read as degrees one to one, which holds only while the
        // canvas is at scale 1.
        Assert.Equal(1f, s.Transform.LossyScale.X, 3);
        Assert.Equal(180f, Yaw(Display.GetBallRotation()), 2);
        var centre = ScreenLocator.Locate(GameObject.Find(Overlay + "/DragArea")!)!.Value;

        // Presses at the centre, crosses the drag threshold with 20 units and then moves dx more.
        // Only dx turns the ball, as the drag starts at the second position.
        void Drag(float dx)
        {
            rig.Input.PointerPress(centre);
            rig.Game.Step();
            rig.Input.MovePointer(centre + new Vector2(20, 0)); // past the drag threshold: the drag begins here
            rig.Game.Step();
            rig.Input.MovePointer(centre + new Vector2(20 + dx, 0));
            rig.Game.Step();
            rig.Input.PointerRelease();
            rig.Game.Step();
        }

        Drag(90);
        // One unit to the right takes off one degree: from the rest yaw of 180, a drag of 90
        // leaves 90.
        Assert.Equal(90f, s.TargetY, 1);
        // The model eases towards the target yaw instead of jumping to it, so it gets time to
        // arrive.
        rig.Game.StepSeconds(1.5);
        Assert.Equal(90f, Yaw(Display.GetBallRotation()), 1);

        Drag(500); // 500 units right would be −500 degrees
        // Unclamped the target would be 90 − 500 = −410; a single drag may turn at most 360, which
        // gives −270.
        Assert.Equal(90f - 360f, s.TargetY, 1);

        s.OnClickClose();
        // Closing resets the target and removes the model, so the turn of one ball does not carry
        // over to the next.
        Assert.Equal(GetNewBall.RestYaw, s.TargetY);
        Assert.Null(Display.BallModel);
        UIEvents.OnGetBall.Invoke(4, false);
        // No frame passes after the event: the new ball must face the rest yaw at once, not ease
        // into it.
        Assert.Equal(180f, Yaw(Display.GetBallRotation()), 2);
    }

    [Fact]
    public void A_ball_that_does_not_exist_closes_the_showcase_and_shows_no_model()
    {
        using var rig = Menu();
        UIEvents.OnGetBall!.Invoke(2, false);
        // Raised while ball 2 is on show, so the unknown ID has to clear an open showcase and not
        // merely fail to open one.
        UIEvents.OnGetBall.Invoke(999, true);
        Assert.False(Showcase.IsOpen);
        Assert.Null(Display.BallModel);
    }

    [Fact]
    public void The_daily_claim_shows_the_diamonds_on_the_dark_backdrop_and_a_ball_after_it_switches_back()
    {
        using var rig = new MenuRig(beforeLaunch: () =>
        {
            // Ten diamonds gained today, with the last login set to now so that they belong to the
            // current day; the claim below should show these ten.
            PlayerPrefsManager.ObtainedDiamondsToday = 10;
            PlayerPrefsManager.LastLoginTime = DateTime.Now.ToString();
        });
        // A ball is shown first, so that a model is already there when the diamonds take over the
        // showcase.
        UIEvents.OnGetBall!.Invoke(1, false);
        rig.Tap("UIMain/MainPage/TabBar/ModeTab");
        rig.Menu.OnClickGetEndlessReward();
        var s = Showcase;
        Assert.True(s.IsOpen);
        // The daily claim has no tip, so that text must be empty and not a leftover.
        Assert.Equal(("钻石+10", ""), (s.rewardName!.Value, s.tipText!.Value));
        Assert.Equal((true, false), (s.darkBg!.ActiveSelf, s.ballBg!.ActiveSelf));
        Assert.True(s.titleObject!.ActiveSelf);
        Assert.True(s.rewardIcon!.Enabled);
        Assert.Same(s.diamondSprite, s.rewardIcon.Sprite);
        // Diamonds cannot be equipped, so both buttons are hidden, where a ball shows one of them.
        Assert.Equal((false, false), (s.equipButton!.ActiveSelf, s.equippedButton!.ActiveSelf));
        Assert.NotNull(Display.BallModel); // the earlier ball's model stays until the showcase closes

        // A second reward while the showcase is open replaces both texts in place.
        UIEvents.OnGetRewards!.Invoke(6, "双倍钻石奖励");
        Assert.Equal(("钻石+6", "双倍钻石奖励"), (s.rewardName.Value, s.tipText.Value));

        UIEvents.OnGetBall.Invoke(2, false);
        Assert.Equal((false, true), (s.darkBg.ActiveSelf, s.ballBg.ActiveSelf));
        Assert.False(s.rewardIcon.Enabled);

        rig.Tap(Overlay + "/CloseButton");
        Assert.False(s.IsOpen);
    }

    [Fact]
    public void The_celebration_shows_for_two_seconds_of_game_time()
    {
        using var rig = Menu();
        var effect = EngineObject.FindObjectOfType<CompleteEffect>()!;
        Assert.False(effect.fxEffect!.ActiveSelf);
        Assert.False(effect.fxCamera!.GameObject.ActiveSelf);

        UIEvents.OnShowCompleteEffect!.Invoke();
        Assert.True(effect.fxEffect.ActiveSelf);
        Assert.True(effect.fxCamera.GameObject.ActiveSelf);
        // With the time scale at zero, the three seconds stepped here add nothing to the
        // celebration's two.
        Time.TimeScale = 0f;
        rig.Game.StepSeconds(3);
        Assert.True(effect.fxEffect.ActiveSelf, "the pause froze the celebration");
        Time.TimeScale = 1f;
        rig.Game.StepSeconds(1.9);
        Assert.True(effect.fxEffect.ActiveSelf);
        // 1.9 + 0.2 = 2.1 seconds of running time, just past the limit, so the effect and its
        // camera are both off.
        rig.Game.StepSeconds(0.2);
        Assert.False(effect.fxEffect.ActiveSelf);
        Assert.False(effect.fxCamera.GameObject.ActiveSelf);
    }
}
