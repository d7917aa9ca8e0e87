using Rollway.Engine;
using Rollway.Engine.Playback;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Modes.Endless;
using Rollway.Game.Modes.Level;
using Rollway.Game.Tests.Cleaner;
using Rollway.Game.Tests.LevelContent;
using Rollway.Game.Tests.LineColor;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.Performance;

/// <summary>
/// A steady frame of every mode allocates nothing, so a long session never makes the collector
/// stop the game. Each mode is played by its bot (who thinks between frames); after a warm-up
/// every engine frame of a stretch is measured on its own with the thread's allocation counter.
/// Frames that change the scene (<see cref="Runtime.SceneChanges"/>: objects made, destroyed or
/// switched on or off, tweens, sequences, delayed calls and animators started, texts changed,
/// contacts begun or ended), and the frame after each, build something and are left out; every
/// other frame must allocate not one byte.
/// </summary>
/// <remarks>It plays alone, after the parallel tests: beside other games (and their collections) a
/// LineColor frame once allocated 6 KB that it never does alone, which points at something the
/// process shares being refilled.</remarks>
[Collection(PlaysAlone.Name)]
public class SteadyFrameAllocationTests
{
    const int WarmupFrames = 600;
    const int MeasuredFrames = 1800;

    [Theory]
    [InlineData("menu")]
    [InlineData("level")]
    [InlineData("endless")]
    [InlineData("linecolor")]
    [InlineData("cleaner")]
    public void ASteadyFrameOfEveryModeAllocatesNothing(string mode)
    {
        using var game = new GameHarness();
        var input = new ScriptedInput();
        Action think = Enter(mode, game, input);
        for (int i = 0; i < WarmupFrames; i++) { think(); game.Step(); }

        var rt = game.Runtime;
        long changes = rt.SceneChanges;
        bool lastSteady = true;
        int steady = 0;
        var allocating = new List<(int frame, long bytes)>();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            think();
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.Frame(GameHarness.FrameTime);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool quiet = rt.SceneChanges == changes;
            changes = rt.SceneChanges;
            if (quiet && lastSteady)
            {
                steady++;
                if (bytes > 0) allocating.Add((i, bytes));
            }
            lastSteady = quiet;
        }

        // Much of a stretch of play is steady (an endless run's distance counter changes every
        // other frame); a mode that changed something every frame would test nothing here.
        Assert.True(steady > MeasuredFrames / 4, $"{mode}: only {steady} of {MeasuredFrames} frames were steady");
        Assert.True(allocating.Count == 0,
            $"{mode}: {allocating.Count} of {steady} steady frames allocated (the first: " +
            string.Join(", ", allocating.Take(8).Select(a => $"frame {a.frame} {a.bytes} B")) + ")");
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>Brings the game into the mode; the returned bot sets the input before each frame.</summary>
    static Action Enter(string mode, GameHarness game, ScriptedInput input)
    {
        Rng.InitState(20261225);
        switch (mode)
        {
            case "menu":
                // A returning player's theme page, standing still.
                PlayerPrefsManager.IsRookie = "rookie";
                game.Launch();
                return () => { };
            case "level":
            {
                // The longest level, its cannons, hammers and swinging weights.
                var run = new BotRun(game.Runtime, input);
                BotRun.Load(game.Runtime, 32);
                return run.Steer;
            }
            case "endless":
            {
                var run = new BotRun(game.Runtime, input);
                game.Launch();
                Assert.True(game.StepUntil(() => BallController.Instance is not null, 600));
                GameData.Instance.ResetReviveData();
                GameData.Instance.GameType = GameType.Endless;
                SceneController.Instance.GotoModeScene(EndlessMode.Scene);
                Assert.True(game.StepUntil(() => GameController.Instance is EndlessController c && c.TemplateList.Count > 0, 600));
                return run.Steer;
            }
            case "linecolor":
            {
                var run = new LineRun(game.Runtime, input) { StepFrame = () => { } };
                LineRun.Load(game.Runtime, 25);
                return run.Frame;
            }
            case "cleaner":
            {
                game.Runtime.InputSource = input;
                var bot = new CleanerBot(input);
                PlayerPrefsManager.IsRookie = "rookie";
                game.Launch(6);
                Assert.True(ModeTable.Cleaner.Start());
                Assert.True(game.StepUntil(() => CleanerGame.Instance is { } g && g.Cups.Count == g.StageCounts && g.StageCounts > 0 && CleanerUI.Instance is not null, 600));
                return bot.Steer;
            }
            default:
                throw new ArgumentException(mode);
        }
    }
}
