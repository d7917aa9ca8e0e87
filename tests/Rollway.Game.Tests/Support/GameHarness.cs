using Rollway.Engine;
using Rollway.Engine.Scenes;
using Rollway.Game.App;
using Rollway.Game.Flow;

namespace Rollway.Game.Tests.Support;

/// <summary>
/// A headless game on a fresh data folder: the game's resources (with optional fixture files
/// searched first), its scene list and save store, fixed 60 Hz frames and a log capture. All game
/// state lives in the harness's runtime, so every harness starts clean. A test fails at the end
/// when the log holds an error line the test did not announce with <c>Log.Expect</c>.
/// </summary>
sealed class GameHarness : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    public Runtime Runtime { get; }
    public string DataDirectory { get; }
    public string FixtureRoot { get; }
    public RuntimeLogCapture Log { get; }
    readonly bool ownsDataDirectory;

    /// <summary>Names of the scenes in the order they finished loading.</summary>
    public List<string> LoadedScenes { get; } = new();

    /// <param name="fixtures">Files by resource-relative path ("StaticData/Shop.json"), found
    /// before the game's own.</param>
    public GameHarness(IReadOnlyDictionary<string, string>? fixtures = null, bool configure = true, string? dataDirectory = null, bool gameResources = true)
    {
        ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("rollway-game-").FullName;
        FixtureRoot = Directory.CreateTempSubdirectory("rollway-fixtures-").FullName;
        foreach (var (path, text) in fixtures ?? new Dictionary<string, string>()) WriteFixture(path, text);
        Runtime = new Runtime(new RuntimeOptions
        {
            ResourceRoots = gameResources ? new[] { FixtureRoot, GameSetup.ResourcesFolder } : new[] { FixtureRoot },
            DataDirectory = DataDirectory,
        });
        Log = new RuntimeLogCapture();
        Runtime.Scenes.SceneLoaded += (scene, _) => LoadedScenes.Add(scene.Name);
        if (configure) GameSetup.Configure(Runtime);
    }

    public void WriteFixture(string path, string text)
    {
        string full = Path.Combine(FixtureRoot, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public string ActiveScene => SceneManager.GetActiveScene().Name;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(FrameTime);
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-9));

    /// <summary>Frames until the condition holds (checked before each); false if it never did.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Loads "Main" as the executable does and runs until a scene other than it settles
    /// or a few frames passed.</summary>
    public void Launch(int frames = 12)
    {
        GameSetup.LoadFirstScene();
        Step(frames);
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        if (ownsDataDirectory) TryDelete(DataDirectory);
        TryDelete(FixtureRoot);
        var problems = Log.Problems();
        if (problems.Count > 0) Assert.Fail("The game's log did not match what the test expects:\n" + string.Join("\n", problems));
    }

    static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
