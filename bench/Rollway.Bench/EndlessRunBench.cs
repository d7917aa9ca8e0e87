using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Endless;
using Rollway.Game.Modes.Level;
using Rollway.Game.Modes;
using Rollway.Game.Tests.LevelContent;

namespace Rollway.Bench;

/// <summary>
/// One endless run of 20 km, headless, from a fresh profile, played by the level tests' bot
/// (a death is revived as the lose page's revive would). Each engine frame is timed on its own;
/// the bot's planning happens between the timed frames.
///
/// Frame cost early against frame cost far out: a frame at 100 m and one at 5,000 m cannot run
/// side by side in one game, so the comparison is made over the same work instead: the first
/// round of forest pieces (the run's first 376 m, around 100 m) against the first whole forest
/// round after 5,000 m. Both lay the same nine pieces (in another shuffle) with the same bot at
/// the keys, so the frames do the same work; what differs is only how far the run has gone.
/// Resident size and managed heap (after a full collection) are read at 1 km and at 20 km.
/// BenchmarkDotNet runs the body five times in the process (once to compile it, then four
/// measured runs); each is a whole 20 km run in the same game, all but the first warm. Figures go to the console and
/// to BenchmarkDotNet.Artifacts/endless-run.txt.
/// </summary>
[Config(typeof(WholeRuns))]
public class EndlessRunBench
{
    sealed class WholeRuns() : InProcessRuns(warmups: 0, iterations: Runs);

    /// <summary>Measured runs after the compiling one: the machine is shared, so one pair of rounds is not enough.</summary>
    const int Runs = 4;

    const double FrameTime = 1.0 / 60.0;
    const float FarOut = 5000f;
    const float MemoryEarly = 1000f;
    const float MemoryLate = 20000f;
    const float MemoryEvery = 5000f;

    Runtime? runtime;
    string? dataDir;
    int invocation;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Directory.CreateTempSubdirectory("rollway-bench-").FullName;
        runtime = new Runtime(new RuntimeOptions { ResourceRoots = new[] { GameSetup.ResourcesFolder }, DataDirectory = dataDir });
        GameSetup.Configure(runtime);
    }

    [Benchmark]
    public void Run20Km()
    {
        var rt = runtime!;
        var input = new ScriptedInput();
        var run = new BotRun(rt, input);
        Rng.InitState(42);
        Enter(rt);

        var early = new List<long>();
        var far = new List<long>();
        List<long>? round = null;        // frames of the forest round being timed, if any
        bool earlyDone = false, farDone = false;
        Transform? roundStart = null;
        (long rss, long heap) memoryEarly = default, memoryLate = default;
        int revives = 0, frames = 0;
        var residentEvery = new List<double>();
        var watch = Stopwatch.StartNew();
        invocation++;

        while (Distance() < MemoryLate)
        {
            var controller = (EndlessController)GameController.Instance!;
            if (controller.CurrentGameStatus == GameController.GameStatus.Fail)
            {
                // Revive as the lose page would; a timed round with a death in it does not count.
                revives++;
                round = null;
                roundStart = null;
                controller.OnRevive();
                while (GameController.Instance == controller || GameController.Instance is null) rt.Frame(FrameTime);
                run = new BotRun(rt, input);
                continue;
            }

            // A round starts when the ball passes a start piece and ends at the next one.
            var passed = LastStartPassed(controller);
            if (passed is not null && passed != roundStart)
            {
                if (round is not null && roundStart is not null)
                {
                    if (!earlyDone) { early = round; earlyDone = true; }
                    else if (!farDone && Distance() > FarOut) { far = round; farDone = true; }
                }
                roundStart = passed;
                bool wanted = passed.Name.StartsWith("Forest", StringComparison.Ordinal) && (!earlyDone || (!farDone && Distance() > FarOut));
                round = wanted ? new List<long>(2000) : null;
            }

            run.Steer();
            long t0 = Stopwatch.GetTimestamp();
            rt.Frame(FrameTime);
            long ticks = Stopwatch.GetTimestamp() - t0;
            round?.Add(ticks);
            frames++;

            if (memoryEarly == default && Distance() >= MemoryEarly) memoryEarly = Memory();
            if (Distance() >= MemoryEvery * (residentEvery.Count + 1)) residentEvery.Add(Memory().rss / 1048576.0);
        }
        memoryLate = Memory();

        string line = FormattableString.Invariant(
            $"Endless run {invocation}{(invocation == 1 ? " (the first in the process: its early frames include compiling)" : "")} to {Distance():F0} m: {frames} frames in {watch.Elapsed.TotalSeconds:F0} s, {revives} revives. ") +
            Describe("first forest round", early) + " " + Describe($"forest round after {FarOut:F0} m", far) + " " +
            FormattableString.Invariant($"median ratio {Median(far) / Median(early):F3}. ") +
            FormattableString.Invariant($"Resident {memoryEarly.rss / 1048576.0:F1} MB at 1 km, {memoryLate.rss / 1048576.0:F1} MB at 20 km ") +
            $"(every 5 km: {string.Join(", ", residentEvery.Select(r => r.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)))} MB); " +
            FormattableString.Invariant($"managed heap {memoryEarly.heap / 1048576.0:F1} MB and {memoryLate.heap / 1048576.0:F1} MB.");
        Console.WriteLine(line);
        Directory.CreateDirectory("BenchmarkDotNet.Artifacts");
        File.AppendAllText(Path.Combine("BenchmarkDotNet.Artifacts", "endless-run.txt"), line + Environment.NewLine);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime?.Shutdown();
        runtime = null;
        if (dataDir is not null) try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>A first launch goes into level 1; from there into an endless run.</summary>
    static void Enter(Runtime rt)
    {
        GameSetup.LoadFirstScene();
        for (int i = 0; i < 120 && BallController.Instance is null; i++) rt.Frame(FrameTime);
        GameData.Instance.ResetReviveData();
        GameData.Instance.GameType = GameType.Endless;
        SceneController.Instance.GotoModeScene(EndlessMode.Scene);
        for (int i = 0; i < 240 && GameController.Instance is not EndlessController; i++) rt.Frame(FrameTime);
        for (int i = 0; i < 3; i++) rt.Frame(FrameTime);
    }

    /// <summary>The run's distance in metres, revives included.</summary>
    static float Distance() => GameController.Instance?.CurrentProgress ?? 0f;

    static Transform? LastStartPassed(EndlessController controller)
    {
        float z = BallController.Instance!.CurrentPosition.Z;
        Transform? last = null;
        foreach (var piece in controller.TemplateList)
            if (piece.Name.Contains("Start", StringComparison.Ordinal) && piece.Position.Z <= z) last = piece;
        return last;
    }

    static (long rss, long heap) Memory()
    {
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        return (process.WorkingSet64, heap);
    }

    static double Median(List<long> ticks) =>
        ticks.Count == 0 ? double.NaN : ticks.Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ElementAt(ticks.Count / 2);

    static string Describe(string what, List<long> ticks)
    {
        if (ticks.Count == 0) return $"{what}: none timed.";
        var ms = ticks.Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ToArray();
        return FormattableString.Invariant(
            $"{what}: {ms.Length} frames, p10 {ms[ms.Length / 10]:F3} ms, median {ms[ms.Length / 2]:F3} ms, p99 {ms[Math.Min(ms.Length - 1, (int)(ms.Length * 0.99))]:F3} ms.");
    }
}
