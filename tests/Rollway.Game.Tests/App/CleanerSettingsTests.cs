/*
 * Checks that the physics and time settings of the cleaner scene are undone on four ways out of it
 * and by an explicit restore. The harness gets settings documents with unusual values, so a
 * restore from constants in code would not match. InCleaner enters the scene and confirms that its
 * settings apply; the tests then leave or restore and compare the world with the documents'
 * values.
 */
using System.Numerics;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Flow;
using Rollway.Game.Modes.Cleaner;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.App;

public class CleanerSettingsTests
{
    // The game's own settings documents with values no code shares: a restore can only have read them there.
    static readonly Dictionary<string, string> Documents = new()
    {
        ["Settings/Physics.json"] = File.ReadAllText(Path.Combine(GameSetup.ResourcesFolder, "Settings/Physics.json")).Replace("[0, -50, 0]", "[0, -44, 0]"),
        ["Settings/Time.json"] = """{ "fixedDeltaTime": 0.0125, "maximumDeltaTime": 0.2, "maximumParticleDeltaTime": 0.025 }""",
        // A bare cleaner scene with the real one's settings: these tests are about leaving it, not about the course.
        ["Scenes/SuperCleaner.json"] = $$"""{ "settings": {{CleanerDocumentSettings()}}, "objects": [] }""",
    };

    /// <summary>
    /// Has to agree with the documents above: gravity, the fixed step and both maximum deltas are
    /// the replaced values. The auto-sync flag is not replaced, so it follows the game's own
    /// physics document.
    /// </summary>
    static readonly WorldSettings FromDocuments = new()
    {
        Gravity = new Vector3(0, -44, 0),
        AutoSyncTransforms = true,
        FixedDeltaTime = 0.0125f,
        MaximumDeltaTime = 0.2f,
        MaximumParticleDeltaTime = 0.025f,
    };

    /// <summary>
    /// Mirrors the settings in the real cleaner scene document, so a change there needs the same
    /// change here.
    /// </summary>
    static readonly WorldSettings CleanerWorld = new()
    {
        Gravity = new Vector3(0, -73.575f, 0),
        AutoSyncTransforms = false,
        FixedDeltaTime = 0.01f,
        MaximumDeltaTime = 10f,
        MaximumParticleDeltaTime = 10f,
    };

    /// <summary>
    /// GetRawText returns a string of its own, so the result stays valid after the parsed document
    /// is disposed.
    /// </summary>
    static string CleanerDocumentSettings()
    {
        using var scene = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(GameSetup.ResourcesFolder, "Scenes/SuperCleaner.json")));
        return scene.RootElement.GetProperty("settings").GetRawText();
    }

    public enum Route { GoHome, Restart, BackKey, LoadAnotherScene }

    static GameHarness InCleaner()
    {
        var game = new GameHarness(Documents);
        PlayerPrefsManager.IsRookie = "rookie";
        game.Launch(4);
        SceneController.Instance.GotoModeScene(CleanerMode.Scene);
        Assert.True(game.StepUntil(() => game.ActiveScene == CleanerMode.Scene));
        Assert.Equal(CleanerWorld, WorldSettings.Current); // from the scene document's settings
        // One more frame runs inside the cleaner before a test tries to leave it.
        game.Step();
        return game;
    }

    [Theory]
    [InlineData(Route.GoHome)]
    [InlineData(Route.Restart)]
    [InlineData(Route.BackKey)]
    [InlineData(Route.LoadAnotherScene)]
    public void EveryWayOutOfTheCleanerPutsBackTheSettingsOfTheDocuments(Route route)
    {
        using var game = InCleaner();
        game.LoadedScenes.Clear();
        switch (route)
        {
            case Route.GoHome: SceneController.Instance.GotoMain(); break;
            // A restart ends in the cleaner again, which brings its settings back. The check below
            // therefore stops at the first scene loaded on the way.
            case Route.Restart: SceneController.Instance.GotoModeScene(CleanerMode.Scene); break;
            case Route.BackKey: GameObject.Find(BackController.ObjectName)!.GetComponent<BackController>()!.TryBackToMain(); break;
            // This route loads the scene directly and bypasses SceneController, so it passes only
            // if the restore does not hang on the controller.
            case Route.LoadAnotherScene: game.Runtime.Scenes.LoadSceneNow(SceneController.MainScene); break;
        }
        // Restored as soon as the cleaner scene is gone, before the next scene is reached.
        Assert.True(game.StepUntil(() => game.LoadedScenes.Count > 0));
        Assert.Equal(FromDocuments, WorldSettings.Current);
        // The defaults are compared as well, which shows that the cleaner's values did not replace
        // them while its scene was running.
        Assert.Equal(FromDocuments, WorldSettings.Defaults);
    }

    [Fact]
    public void TheExplicitRestoreStillPutsTheDefaultsBackAtOnce()
    {
        using var game = InCleaner();
        // No frame is stepped before the comparison, so the restore has to act within the call.
        WorldSettings.RestoreDefaults();
        Assert.Equal(FromDocuments, WorldSettings.Current);
    }
}
