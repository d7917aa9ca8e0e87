using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes.LineColor;
using Rollway.Game.Modes;
using Rollway.Game.Tests.LineColor;

namespace Rollway.LevelShots;

/// <summary>
/// A LineColor level played by the press-and-release bot in a real window, from a first launch
/// (so the kept objects and the in-game screen are there), saving the view once the player has
/// run a distance along its path.
/// </summary>
static class LineColorShot
{
    /// <param name="holdThrough">Instead of the bot, a player who holds from the start and never lets
    /// go: the picture is taken a moment after the first obstacle kills it.</param>
    public static int Shot(int level, float distance, string output, int width, int height, bool holdThrough = false)
    {
        using var windowed = WindowedGame.Open("Rollway line pictures", width, height);
        if (windowed is null) return 1;
        var (rt, input) = (windowed.Runtime, windowed.Input);
        void Step() => windowed.Step();

        GameSetup.LoadFirstScene();
        for (int i = 0; i < 120 && BallController.Instance is null; i++) Step();
        LineRun.Load(rt, level, Step);
        for (int i = 0; i < 240 && GameController.Instance is not LineColorController; i++) Step();

        var run = new LineRun(rt, input) { StepFrame = Step };
        if (holdThrough)
        {
            input.PointerPress(new System.Numerics.Vector2(width * 0.5f, height * 0.6f));
            for (int i = 0; i < 60 * 60 && LineRun.Controller?.CurrentGameStatus != GameController.GameStatus.Fail; i++) Step();
            for (int i = 0; i < 8; i++) Step();
        }
        while (!holdThrough && LineColorPlayer.Instance is { } p && p.DistanceTravelled < distance
               && LineRun.Controller?.CurrentGameStatus is not (GameController.GameStatus.Fail or GameController.GameStatus.Complete))
            run.Frame();
        bool saved = windowed.SaveView(output);
        Console.WriteLine($"line level {level}: player at {LineColorPlayer.Instance?.DistanceTravelled:0.0} of {LineColorPlayer.Instance?.PathLength:0.0}, {LineRun.Controller?.CurrentGameStatus} -> {output}");
        return saved ? 0 : 1;
    }
}
