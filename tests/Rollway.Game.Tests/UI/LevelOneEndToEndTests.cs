using System.Numerics;
using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.LevelContent;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI;

/// <summary>
/// Level 1 from a fresh profile, played as a player would: the first launch drops the player
/// into the level, the ball rolls, a diamond is taken, a checkpoint passed, the ball dies on an
/// obstacle, the lose page counts down, a paid revive restarts at the checkpoint, the level is
/// finished, the win page pays, and the next-level button loads level 2. The save holds it all.
/// </summary>
public class LevelOneEndToEndTests
{
    const int ItemLayer = 8;

    internal static void Tap(GameHarness game, ScriptedInput input, string path)
    {
        var go = GameObject.Find(path) ?? throw new InvalidOperationException($"no active '{path}' to tap");
        var point = ScreenLocator.Locate(go) ?? throw new InvalidOperationException($"'{path}' has no screen position");
        input.PointerPress(point);
        game.Step();
        input.PointerRelease();
        game.Step();
    }

    /// <summary>Steers the ball into the nearest deadly volume ahead until it dies.</summary>
    internal static void DieOnAnObstacle(GameHarness game, ScriptedInput input, BallController ball)
    {
        for (int i = 0; i < 60 * 30 && ball.CurrentStatus == BallController.Status.Moving; i++)
        {
            var ahead = EngineObject.FindObjectsOfType<Collider>()
                .Where(c => c.GameObject.Layer == ItemLayer && c.Bounds.Center.Z > ball.CurrentPosition.Z + 1f)
                .OrderBy(c => c.Bounds.Center.Z)
                .FirstOrDefault();
            input.KeyRelease(KeyCode.LeftArrow);
            input.KeyRelease(KeyCode.RightArrow);
            if (ahead is not null)
            {
                float dx = ahead.Bounds.Center.X - ball.CurrentPosition.X;
                if (dx < -0.2f) input.KeyPress(KeyCode.LeftArrow);
                if (dx > 0.2f) input.KeyPress(KeyCode.RightArrow);
            }
            game.Step();
        }
        input.KeyRelease(KeyCode.LeftArrow);
        input.KeyRelease(KeyCode.RightArrow);
    }

    [Fact]
    public void A_new_player_plays_level_one_through_a_death_a_paid_revive_and_a_win_into_level_two()
    {
        using var game = new GameHarness();
        var input = new ScriptedInput();
        var run = new BotRun(game.Runtime, input);

        // First launch: 20 diamonds and straight into level 1.
        game.Launch();
        Assert.True(game.StepUntil(() => game.ActiveScene == "AvoidTrees" && BallController.Instance is not null, 600));
        Assert.Equal(20, UIPlayerData.Instance.PlayerDiamonds);
        Assert.Equal(1, GameData.Instance.SelectLevelID);

        // Roll until a diamond is taken and a checkpoint passed.
        for (int i = 0; i < 60 * 60 && !(GameController.Instance!.HitDiamonds >= 1 && GameData.Instance.RevivePosition > 0f); i++) run.Frame();
        int diamondsAtCheckpoint = GameData.Instance.LevelHitDiamonds;
        float checkpoint = GameData.Instance.RevivePosition;
        Assert.True(checkpoint > 0f, "no checkpoint passed");
        Assert.True(GameController.Instance!.HitDiamonds >= 1, "no diamond taken");

        // Die on an obstacle; the lose page slides in and counts down, then offers the revive.
        var ball = BallController.Instance!;
        DieOnAnObstacle(game, input, ball);
        Assert.True(game.StepUntil(() => GameController.Instance!.CurrentGameStatus == GameController.GameStatus.Fail, 120));
        Assert.True(game.StepUntil(() => UIGame.Instance?.reviveCountDown?.GameObject.ActiveInHierarchy == true, 120), "no count-down");
        Assert.True(game.StepUntil(() => GameObject.Find("UIGame/EndPage/LosePage/ReviveButton") is not null, 600), "no revive offered after the count-down");

        // A paid revive: the price comes off at once, the level reloads at the checkpoint.
        int before = UIPlayerData.Instance.PlayerDiamonds;
        Tap(game, input, "UIGame/EndPage/LosePage/ReviveButton");
        Assert.True(UIPlayerData.Instance.PlayerDiamonds < before, "the revive cost nothing");
        int afterRevive = UIPlayerData.Instance.PlayerDiamonds;
        Assert.Equal(afterRevive, PlayerPrefsManager.PlayerOwnDiamonds);
        Assert.True(game.StepUntil(() => BallController.Instance is { } b && b != ball && EngineObject.Alive(b), 600), "the level did not reload");
        game.Step(3);
        Assert.Equal(checkpoint, BallController.Instance!.CurrentPosition.Z, 1);
        Assert.Equal(diamondsAtCheckpoint, GameController.Instance!.HitDiamonds);

        // Finish the level; the win page pays and the best progress is stored.
        var end = run.PlayToEnd(60f);
        Assert.Equal(GameController.GameStatus.Complete, end);
        game.StepSeconds(4.0);
        Assert.Equal(100, PlayerPrefsManager.GetLevelProgress(1));
        Assert.True(PlayerPrefsManager.GetLevelDiamonds(1) >= diamondsAtCheckpoint);
        Assert.True(UIPlayerData.Instance.PlayerDiamonds > afterRevive, "the win paid nothing");
        Assert.Equal(UIPlayerData.Instance.PlayerDiamonds, PlayerPrefsManager.PlayerOwnDiamonds);

        // Next level: level 2 from its start line.
        Tap(game, input, "UIGame/EndPage/WinPage/NextLevelButton");
        Assert.True(game.StepUntil(() => game.ActiveScene == "AvoidTrees" && BallController.Instance is { } b && EngineObject.Alive(b) && GameData.Instance.SelectLevelID == 2, 600));
        game.Step(3);
        Assert.Equal(0f, GameData.Instance.RevivePosition);
        Assert.Equal(0f, BallController.Instance!.CurrentPosition.Z, 1);
    }
}
