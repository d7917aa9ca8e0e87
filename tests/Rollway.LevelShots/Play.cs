/*
 * Plays each requested level in a Runtime of its own and returns 0 only when all of them were
 * completed, otherwise 1. Run hands the level to BotRun.PlayToEnd, or to TracePlay when Trace is
 * set, which plays the same way but prints the bot's state as it goes. Trace and GridAt are
 * static, so they must be set before Run is called.
 */
using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.LevelContent;

namespace Rollway.LevelShots;

/// <summary>Plays levels headless with the bot and prints how each went (for tuning tracks).</summary>
static class Play
{
    public static int Run(IEnumerable<int> levels)
    {
        int failed = 0;
        foreach (int id in levels)
        {
            // A new data folder per level keeps saved progress from one run out of the next.
            string data = Directory.CreateTempSubdirectory("rollway-play-").FullName;
            var rt = new Runtime(new RuntimeOptions { ResourceRoots = new[] { GameSetup.ResourcesFolder }, DataDirectory = data });
            GameSetup.Configure(rt);
            var run = new BotRun(rt, new ScriptedInput());
            BotRun.Load(rt, id);
            var level = LevelStaticData.Instance.GetLevelByID(id)!;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // The time limit grows with the track: a length of 700 gives 700 / 14 + 15 = 65
            // seconds.
            var end = Trace ? TracePlay(run, level.Length / 14f + 15f) : run.PlayToEnd(level.Length / 14f + 15f);
            Console.WriteLine($"level {id,2}: {end} at z {run.FurthestZ,7:0.0} of {level.Length} ({run.Frames} frames, {watch.ElapsedMilliseconds} ms) {(end == GameController.GameStatus.Complete ? "" : "killed by: " + run.Killer)}");
            if (end != GameController.GameStatus.Complete) failed++;
            rt.Shutdown();
            // A folder that cannot be deleted is left behind rather than ending the remaining
            // levels.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return failed == 0 ? 0 : 1;
    }

    public static bool Trace;
    /// <summary>
    /// Play time in seconds, both ends included, during which the grid is printed; only TracePlay
    /// reads it.
    /// </summary>
    public static (float from, float to)? GridAt;

    static GameController.GameStatus TracePlay(BotRun run, float seconds)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            run.Frame();
            var ball = BallController.Instance!;
            // Every sixth frame makes ten lines per second of play.
            if (i % 6 == 0) Console.WriteLine($"  t {i / 60f:0.00} ball {ball.CurrentPosition} target {run.Bot.TargetX:0.00} fly {ball.IsFlying} | {run.Bot.NearestDanger}");
            if (i % 6 == 0 && GridAt is { } g && i / 60f >= g.from && i / 60f <= g.to) Console.WriteLine(run.Bot.DescribeGrid());
            var status = GameController.Instance!.CurrentGameStatus;
            if (status is GameController.GameStatus.Complete or GameController.GameStatus.Fail) return status;
        }
        // Reached when time runs out with the level neither completed nor failed; Run counts that
        // as a failure.
        return GameController.Instance!.CurrentGameStatus;
    }
}
