using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Endless;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.LevelContent;

namespace Rollway.LevelShots;

/// <summary>
/// Endless runs played by the bot from a fresh profile: headless, telling how far each got and
/// through which themes, or in a real window, saving the view once the ball has run a distance.
/// </summary>
static class EndlessShot
{
    /// <summary>Plays runs with the given seeds up to <paramref name="metres"/> each; exit 1 when one died.</summary>
    public static int Play(IEnumerable<int> seeds, float metres)
    {
        int died = 0;
        foreach (int seed in seeds)
        {
            string data = Directory.CreateTempSubdirectory("rollway-endless-").FullName;
            var rt = new Runtime(new RuntimeOptions { ResourceRoots = new[] { GameSetup.ResourcesFolder }, DataDirectory = data });
            GameSetup.Configure(rt);
            var input = new ScriptedInput();
            var run = new BotRun(rt, input);
            Rng.InitState(seed);
            Enter(() => rt.Frame(1.0 / 60.0));
            var themes = new List<int> { GameData.Instance.CurrentEndlessTheme };
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (BallController.Instance!.CurrentPosition.Z < metres && BallController.Instance.CurrentStatus != BallController.Status.Death)
            {
                run.Frame();
                if (GameData.Instance.CurrentEndlessTheme != themes[^1]) themes.Add(GameData.Instance.CurrentEndlessTheme);
            }
            var ball = BallController.Instance!;
            bool dead = ball.CurrentStatus == BallController.Status.Death;
            if (dead) died++;
            Console.WriteLine($"seed {seed}: {(dead ? "died" : "ran")} at {ball.CurrentPosition.Z:0} m, themes {string.Join(" ", themes)} ({run.Frames} frames, {watch.ElapsedMilliseconds} ms){(dead ? " killed by: " + run.Killer : "")}");
            rt.Shutdown();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return died == 0 ? 0 : 1;
    }

    /// <summary>Plays an endless run in a real window, its random choices drawn from <paramref name="seed"/>, until the ball has rolled <paramref name="metres"/> metres, then saves the picture.</summary>
    public static int Shot(int seed, float metres, string output, int width, int height)
    {
        using var windowed = WindowedGame.Open("Rollway endless pictures", width, height);
        if (windowed is null) return 1;
        var (rt, input) = (windowed.Runtime, windowed.Input);
        void Step() => windowed.Step();
        Rng.InitState(seed);
        Enter(Step);

        var run = new BotRun(rt, input) { StepFrame = Step };
        while (BallController.Instance!.CurrentPosition.Z < metres && BallController.Instance.CurrentStatus != BallController.Status.Death) run.Frame();
        bool saved = windowed.SaveView(output);
        Console.WriteLine($"endless seed {seed}: ball at {BallController.Instance?.CurrentPosition} in theme {GameData.Instance.CurrentEndlessTheme} -> {output}");
        return saved ? 0 : 1;
    }

    /// <summary>A first launch goes into level 1 with the kept objects and the in-game screen; from there into an endless run.</summary>
    static void Enter(Action step)
    {
        GameSetup.LoadFirstScene();
        for (int i = 0; i < 120 && BallController.Instance is null; i++) step();
        GameData.Instance.ResetReviveData();
        GameData.Instance.GameType = GameType.Endless;
        SceneController.Instance.GotoModeScene(EndlessMode.Scene);
        for (int i = 0; i < 240 && GameController.Instance is not EndlessController; i++) step();
        for (int i = 0; i < 10; i++) step();
    }
}
