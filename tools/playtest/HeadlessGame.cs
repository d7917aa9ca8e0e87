using Rollway.Engine.Playback;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Flow;

namespace Rollway.Playtest;

/// <summary>
/// The real game without a window, on a data folder of its own, stepped at fixed 60 Hz frames
/// with scripted input. One per process: the engine keeps one current runtime.
/// </summary>
sealed class HeadlessGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public Runtime Runtime { get; }
    public ScriptedInput Input { get; } = new();
    readonly string dataFolder;

    public HeadlessGame()
    {
        dataFolder = Directory.CreateTempSubdirectory("rollway-playtest-").FullName;
        Runtime = new Runtime(new RuntimeOptions { ResourceRoots = new[] { GameSetup.ResourcesFolder }, DataDirectory = dataFolder });
        GameSetup.Configure(Runtime);
        Runtime.InputSource = Input;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(FrameTime);
    }

    /// <summary>Frames until the condition holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
