/*
 * Starts a headless game in the main menu for a test and plays the pointer on it. The constructor
 * builds the game, hooks up the scripted input, writes the saved state and only then launches, so
 * start-up runs on what the test prepared. Tap turns an object path into a screen point and
 * presses there.
 */
using Rollway.Engine;
using Rollway.Engine.Playback;
using Rollway.Game.Data;
using Rollway.Game.Tests.Support;
using Rollway.Game.UI;

namespace Rollway.Game.Tests.UI.Main;

/// <summary>A returning player's game in the main menu, with scripted taps on named objects.</summary>
sealed class MenuRig : IDisposable
{
    public GameHarness Game { get; }
    public ScriptedInput Input { get; } = new();
    public TestHost? Host { get; }

    public MenuRig(IReadOnlyDictionary<string, string>? fixtures = null, Action? beforeLaunch = null, TestHost? host = null, string? dataDirectory = null)
    {
        Game = new GameHarness(fixtures, dataDirectory: dataDirectory);
        Game.Runtime.InputSource = Input;
        PlayerPrefsManager.IsRookie = "rookie";
        // Runs after the rookie flag is written, so a test can override it, and before the launch.
        beforeLaunch?.Invoke();
        Host = host?.Attach();
        Game.Launch(4);
    }

    public UIMain Menu => EngineObject.FindObjectOfType<UIMain>() ?? throw new InvalidOperationException("no menu");

    public string ToastText => GameObject.Find("Toast/Panel/Message")?.GetComponent<Engine.UI.Text>()?.Value ?? "";

    public void Tap(string path)
    {
        var go = GameObject.Find(path) ?? throw new InvalidOperationException($"no active '{path}' to tap");
        var point = ScreenLocator.Locate(go) ?? throw new InvalidOperationException($"'{path}' has no screen position");
        // Press and release get a frame each, so the game sees the pointer go down before it comes
        // up.
        Input.PointerPress(point);
        Game.Step();
        Input.PointerRelease();
        Game.Step();
    }

    public void Dispose() => Game.Dispose();
}
