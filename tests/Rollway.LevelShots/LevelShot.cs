using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.LevelContent;

namespace Rollway.LevelShots;

/// <summary>
/// A picture of a level being played, as a player sees it: the game starts as on a first launch
/// (its kept objects and in-game screen come with the main scene), then the chosen level is
/// loaded from a checkpoint and the bot plays it for a while in a real window.
/// </summary>
static class LevelShot
{
    public static int Run(int levelID, float from, int frames, string output, int width, int height, int ballID)
    {
        using var windowed = WindowedGame.Open("Rollway level pictures", width, height);
        if (windowed is null) return 1;
        var (rt, input) = (windowed.Runtime, windowed.Input);
        void Step() => windowed.Step();

        // A first launch goes straight into level 1, with the in-game screen kept across scenes.
        GameSetup.LoadFirstScene();
        for (int i = 0; i < 120 && BallController.Instance is null; i++) Step();
        for (int i = 0; i < 10; i++) Step();

        if (ballID > 0)
        {
            Rollway.Game.Data.UIPlayerData.Instance.AddBall(ballID);
            Rollway.Game.Data.UIPlayerData.Instance.ChangeEquipBall(ballID);
        }
        GameData.Instance.SelectLevelID = levelID;
        GameData.Instance.RevivePosition = from;
        GameData.Instance.LevelHitDiamonds = 0;
        var before = BallController.Instance;
        SceneController.Instance.GotoModeScene(LevelMode.Scene);
        for (int i = 0; i < 240 && (BallController.Instance is null || BallController.Instance == before); i++) Step();
        for (int i = 0; i < 10; i++) Step();

        var run = new BotRun(rt, input) { StepFrame = Step };
        for (int i = 0; i < frames; i++)
        {
            run.Frame();
            if (GameController.Instance?.CurrentGameStatus is GameController.GameStatus.Fail) Console.Error.WriteLine($"the ball died at frame {i}: {run.Killer}");
        }
        bool saved = windowed.SaveView(output);
        Console.WriteLine($"level {levelID} from z {from}: ball at {BallController.Instance?.CurrentPosition} after {frames} frames -> {output}");
        return saved ? 0 : 1;
    }
}
