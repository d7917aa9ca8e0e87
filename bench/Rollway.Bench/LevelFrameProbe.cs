using System.Diagnostics;
using Rollway.Engine;
using Rollway.Engine.Testing;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes.Level;

namespace Rollway.Bench;

/// <summary>
/// Frame times of the longest level while the ball rolls (update, physics, drawing preparation on
/// the headless back end). The ball is put on a layer that deadly volumes ignore, so it rolls the
/// whole track through every obstacle instead of dying at the first one; everything else is the
/// real scene. Run with <c>dotnet run -c Release --project bench/Rollway.Bench -- level-probe</c>.
/// </summary>
public static class LevelFrameProbe
{
    public static int Run()
    {
        var dataDir = Directory.CreateTempSubdirectory("rollway-bench-").FullName;
        using var runner = new HeadlessRunner(dataDirectory: dataDir, screenWidth: 540, screenHeight: 960);
        GameSetup.Configure(runner.Runtime);
        UIPlayerData.Instance.Init();
        var longest = LevelStaticData.Instance.LevelList.OrderByDescending(l => l.Length).First();
        GameData.Instance.GameType = GameType.Level;
        GameData.Instance.SelectLevelID = longest.ID;
        runner.Runtime.Scenes.LoadSceneNow("AvoidTrees");
        runner.Step(5);

        var ball = BallController.Instance ?? throw new InvalidOperationException("the level scene has no ball");
        const int ghostLayer = 30;
        ball.GameObject.Layer = ghostLayer;
        Physics.IgnoreLayerCollision(ghostLayer, LayerMask.NameToLayer("Item"));
        runner.Input.KeyPress(KeyCode.UpArrow); // starts the ball without steering
        runner.Step(2);
        runner.Input.KeyRelease(KeyCode.UpArrow);

        var times = new List<double>();
        var sw = new Stopwatch();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        int restarts = 0;
        float furthest = 0f;
        while (furthest < longest.Length - 10 && frames < 60 * 240)
        {
            furthest = MathF.Max(furthest, ball.CurrentPosition.Z);
            if (ball.CurrentStatus != BallController.Status.Moving && restarts < 50)
            {
                // Fell into a gap or was knocked off: put it back on the track a little further on.
                restarts++;
                ball.Init(UIPlayerData.Instance.CurrentBall, new System.Numerics.Vector3(0, 1, furthest + 15f));
                runner.Input.KeyPress(KeyCode.UpArrow);
                runner.Step(2);
                runner.Input.KeyRelease(KeyCode.UpArrow);
                continue;
            }
            sw.Restart();
            runner.Step();
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
            frames++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        times.Sort();
        double Pct(double p) => times[Math.Min(times.Count - 1, (int)(p * times.Count))];
        Console.WriteLine($"level {longest.ID} ({longest.Length} units): {frames} frames, ball reached z {furthest:0} ({restarts} restarts)");
        Console.WriteLine($"frame time median {Pct(0.5):0.000} ms, p99 {Pct(0.99):0.000} ms, max {times[^1]:0.000} ms");
        Console.WriteLine($"allocated {allocated / Math.Max(1, frames)} B per frame on average");
        return 0;
    }
}
