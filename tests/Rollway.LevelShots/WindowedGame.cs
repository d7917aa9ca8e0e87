using Rollway.Engine;
using Rollway.Engine.Desktop;
using Rollway.Engine.Rendering;
using Rollway.Engine.Playback;
using Rollway.Game.App;
using Rollway.Game.Flow;

namespace Rollway.LevelShots;

/// <summary>
/// The game in a real window, for pictures and window benchmarks: the game's resources, a save
/// folder of its own that is removed afterwards, and input driven by code. <see cref="Step"/>
/// runs one frame of 1/60 s.
/// </summary>
public sealed class WindowedGame : IDisposable
{
    readonly string dataDirectory;

    public DesktopWindow Window { get; }
    public Runtime Runtime { get; }
    public ScriptedInput Input { get; } = new();

    /// <summary>The accessibility looks the next window's game takes.</summary>
    public static bool HighContrast, ColourVision;

    WindowedGame(DesktopWindow window, int width, int height)
    {
        Window = window;
        dataDirectory = Directory.CreateTempSubdirectory("rollway-window-").FullName;
        Runtime = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height, ResourceRoots = new[] { GameSetup.ResourcesFolder }, DataDirectory = dataDirectory });
        GameSetup.Configure(Runtime);
        Rollway.Game.Data.AccessibilitySettings.Instance.HighContrast = HighContrast;
        Rollway.Game.Data.AccessibilitySettings.Instance.ColourVision = ColourVision;
        window.Attach(Runtime);
        Runtime.InputSource = Input;
    }

    /// <summary>Opens the window; null when there is no display to open it on.</summary>
    public static WindowedGame? Open(string title, int width, int height)
    {
        var window = DesktopWindow.Open(new WindowOptions { Width = width, Height = height, VSync = false, OpenAudio = false, RunInBackground = true, Title = title });
        return window is null ? null : new WindowedGame(window, width, height);
    }

    public void Step() => Window.Step(1.0 / 60.0);

    /// <summary>Saves the game view drawn last as PNG; false when it could not be written.</summary>
    public bool SaveView(string path) => Runtime.GetOrAddSystem<RenderSystem>().SaveGameView(path);

    public void Dispose()
    {
        Runtime.Shutdown();
        try { Directory.Delete(dataDirectory, true); } catch (IOException) { }
        Window.Dispose();
    }
}
