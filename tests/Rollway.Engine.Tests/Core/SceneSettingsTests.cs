/*
 * Checks how world settings (gravity, transform syncing and the time limits) travel between the
 * settings documents, the loaded scenes and code that sets them directly. The fixture writes its
 * documents to a temporary folder, starts a runtime on it and loads scene A; tests then change
 * settings through a scene and leave it by one of several routes. What a scene changed must return
 * to the earlier value when it unloads, while direct changes stay. The settings are global, so the
 * runtime has to be shut down after each test.
 */
using System.Numerics;
using Rollway.Engine.Tests.Storage;

namespace Rollway.Engine.Tests.Core;

/// <summary>Global physics and time settings a scene changes while it is loaded.</summary>
public class SceneSettingsTests : IDisposable
{
    // Values no engine constant shares, so a restore can only have read them from the documents.
    static readonly WorldSettings FromDocuments = new()
    {
        Gravity = new Vector3(0, -12, 0),
        AutoSyncTransforms = true,
        FixedDeltaTime = 0.025f,
        MaximumDeltaTime = 0.25f,
        MaximumParticleDeltaTime = 0.04f,
    };

    /// <summary>
    /// Differs from FromDocuments in all five values, so a setting that is not applied or not
    /// restored shows up in the record comparison.
    /// </summary>
    static readonly WorldSettings Cleaner = new()
    {
        Gravity = new Vector3(0, -73.575f, 0),
        AutoSyncTransforms = false,
        FixedDeltaTime = 0.01f,
        MaximumDeltaTime = 10f,
        MaximumParticleDeltaTime = 10f,
    };

    readonly TempFolder folder = new();
    readonly LogCapture log = new();
    readonly Runtime rt;

    /// <summary>
    /// The documents have to be on disk before the Runtime is built, because their values are
    /// already its defaults once the constructor returns.
    /// </summary>
    public SceneSettingsTests()
    {
        Directory.CreateDirectory(folder.File("Settings"));
        Directory.CreateDirectory(folder.File("Scenes"));
        File.WriteAllText(folder.File("Settings/Physics.json"), """{ "gravity": [0, -12, 0], "autoSyncTransforms": true }""");
        File.WriteAllText(folder.File("Settings/Time.json"), """{ "fixedDeltaTime": 0.025, "maximumDeltaTime": 0.25, "maximumParticleDeltaTime": 0.04 }""");
        foreach (var name in new[] { "A", "B", "C" }) File.WriteAllText(folder.File($"Scenes/{name}.json"), """{ "objects": [] }""");
        rt = new Runtime(new RuntimeOptions { ResourceRoots = new[] { folder.Path } });
        foreach (var name in new[] { "A", "B", "C" }) rt.Scenes.Register(name, $"Scenes/{name}");
        rt.Scenes.LoadSceneNow("A");
    }

    /// <summary>
    /// The runtime goes first, while the log capture still listens and the folder it reads from
    /// still exists.
    /// </summary>
    public void Dispose()
    {
        rt.Shutdown();
        log.Dispose();
        folder.Dispose();
    }

    static Scene Active => SceneManager.GetActiveScene();

    public enum Route { LoadAnotherScene, LoadAnotherSceneAtOnce, ReloadTheSameScene, ThroughAnIntermediateScene }

    /// <summary>
    /// An asynchronous load is followed by one frame, in which the switch takes place; LoadSceneNow
    /// needs none. The intermediate route makes two switches and ends in a new load of A.
    /// </summary>
    void Leave(Route route)
    {
        switch (route)
        {
            case Route.LoadAnotherScene: SceneManager.LoadSceneAsync("B"); rt.Frame(0.02); break;
            case Route.LoadAnotherSceneAtOnce: rt.Scenes.LoadSceneNow("B"); break;
            case Route.ReloadTheSameScene: SceneManager.LoadSceneAsync("A"); rt.Frame(0.02); break;
            case Route.ThroughAnIntermediateScene:
                SceneManager.LoadSceneAsync("C"); rt.Frame(0.02);
                SceneManager.LoadSceneAsync("A"); rt.Frame(0.02);
                break;
        }
    }

    [Fact]
    public void The_defaults_are_the_settings_documents()
    {
        Assert.Equal(FromDocuments, WorldSettings.Defaults);
        Assert.Equal(FromDocuments, WorldSettings.Current);
    }

    [Theory]
    [InlineData(Route.LoadAnotherScene)]
    [InlineData(Route.LoadAnotherSceneAtOnce)]
    [InlineData(Route.ReloadTheSameScene)]
    [InlineData(Route.ThroughAnIntermediateScene)]
    public void Every_way_out_of_the_scene_puts_the_defaults_back(Route route)
    {
        Active.ChangeSettings(Cleaner);
        // A frame passes before the check, so the change must outlast a frame and not only the
        // call.
        rt.Frame(0.02);
        Assert.Equal(Cleaner, WorldSettings.Current);
        Leave(route);
        Assert.Equal(FromDocuments, WorldSettings.Current);
    }

    [Fact]
    public void A_change_made_directly_stays_and_a_restore_puts_back_only_what_the_scene_changed()
    {
        Physics.Gravity = new Vector3(0, -20, 0);        // before the scene's change: its original
        // Only gravity is given, and members left unset change nothing. The value remembered for
        // the restore is the -20 in force now, not the documents' -12.
        Active.ChangeSettings(new WorldSettings { Gravity = new Vector3(0, -73.575f, 0) });
        Time.FixedDeltaTime = 0.01f;                      // not a scene's change: stays
        // Apply sets the value without tying it to a scene, so the unload has nothing to restore
        // for it.
        new WorldSettings { MaximumDeltaTime = 1f }.Apply(); // neither
        Leave(Route.LoadAnotherScene);
        Assert.Equal(FromDocuments with { Gravity = new Vector3(0, -20, 0), FixedDeltaTime = 0.01f, MaximumDeltaTime = 1f }, WorldSettings.Current);

        // Nothing is left to put back by the next scene.
        Leave(Route.LoadAnotherSceneAtOnce);
        // Gravity would also move here if the first unload had left its record behind for scene B.
        Assert.Equal(new Vector3(0, -20, 0), Physics.Gravity);
    }

    [Fact]
    public void Repeated_changes_by_one_scene_or_by_an_added_one_go_back_to_the_originals()
    {
        // Gravity goes from -12 to -30, then -73.575, and later -1 through the added scene. The
        // restore must reach back to -12, not to the value before the latest change.
        Active.ChangeSettings(new WorldSettings { Gravity = new Vector3(0, -30, 0) });
        Active.ChangeSettings(Cleaner);
        Active.ChangeSettings(new WorldSettings { FixedDeltaTime = 0.005f });
        SceneManager.LoadSceneAsync("C", LoadSceneMode.Additive);
        rt.Frame(0.02);
        // Index 1 is the scene just added, as A still holds index 0.
        var added = SceneManager.GetSceneAt(1);
        Assert.Equal("C", added.Name);
        added.ChangeSettings(new WorldSettings { Gravity = new Vector3(0, -1, 0), MaximumDeltaTime = 2f });
        // Changes from both scenes are layered: Cleaner's syncing and particle limit remain, while
        // later calls replace the other three values.
        Assert.Equal(Cleaner with { Gravity = new Vector3(0, -1, 0), FixedDeltaTime = 0.005f, MaximumDeltaTime = 2f }, WorldSettings.Current);

        Leave(Route.LoadAnotherScene); // unloads both
        Assert.Equal(FromDocuments, WorldSettings.Current);
    }

    [Fact]
    public void An_explicit_restore_puts_the_defaults_back_at_once_and_the_unload_later_changes_nothing()
    {
        Active.ChangeSettings(Cleaner);
        WorldSettings.RestoreDefaults();
        Assert.Equal(FromDocuments, WorldSettings.Current);
        // The step is 0.025 after the restore and 0.01 after this line. If the unload still held
        // the scene's record, it would set 0.025 again and the last assertion would fail.
        Time.FixedDeltaTime = 0.01f; // made directly after the restore
        Leave(Route.LoadAnotherScene);
        Assert.Equal(FromDocuments with { FixedDeltaTime = 0.01f }, WorldSettings.Current);
    }

    /// <summary>
    /// In the doubled-dollar raw string, single braces are literal JSON and double braces insert
    /// the settings text. A scene must be registered before it can be loaded by name.
    /// </summary>
    void WriteScene(string name, string settings)
    {
        File.WriteAllText(folder.File($"Scenes/{name}.json"), $$"""{ "settings": { {{settings}} }, "objects": [] }""");
        rt.Scenes.Register(name, $"Scenes/{name}");
    }

    [Fact]
    public void A_scene_documents_settings_hold_while_it_is_loaded_played_again_included()
    {
        WriteScene("Cleaner", """
            "fog": true, "gravity": [0, -73.575, 0], "autoSyncTransforms": false,
            "fixedDeltaTime": 0.01, "maximumDeltaTime": 10, "maximumParticleDeltaTime": 10
            """);
        rt.Scenes.LoadSceneNow("Cleaner");
        Assert.Equal(Cleaner, WorldSettings.Current);
        // The scene replaces itself here. Its old copy's restore must come before the new copy's
        // settings are applied, or the documents' values would win.
        SceneManager.LoadSceneAsync("Cleaner");
        rt.Frame(0.02);
        Assert.Equal(Cleaner, WorldSettings.Current);

        Leave(Route.LoadAnotherScene);
        Assert.Equal(FromDocuments, WorldSettings.Current);
        // The fog entry shares the settings block with the world settings and must not raise a
        // warning.
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_scene_documents_wrong_settings_are_logged_and_left_out()
    {
        WriteScene("Odd", """ "gravity": [0, "down", 0], "autoSyncTransforms": "no", "fixedDeltaTime": 0.005 """);
        rt.Scenes.LoadSceneNow("Odd");
        Assert.Equal(FromDocuments with { FixedDeltaTime = 0.005f }, WorldSettings.Current);
        // One warning each is expected for the gravity and the syncing entry; the valid fixed step
        // beside them is still applied.
        Assert.Equal(2, log.Warnings.Count(w => w.StartsWith("Scene 'Odd': settings")));
    }

    [Fact]
    public void A_change_for_a_scene_that_is_gone_is_refused_and_one_for_kept_objects_is_kept_for_good()
    {
        // The reference is kept past the unload on purpose, so the change is made through a scene
        // that is no longer loaded.
        var gone = Active;
        Leave(Route.LoadAnotherSceneAtOnce);
        gone.ChangeSettings(Cleaner);
        Assert.Equal(FromDocuments, WorldSettings.Current);

        // The kept scene is not unloaded by a scene load, so its gravity of -1 survives the switch
        // below.
        rt.Scenes.KeptScene.ChangeSettings(new WorldSettings { Gravity = new Vector3(0, -1, 0) });
        Leave(Route.LoadAnotherScene);
        Assert.Equal(new Vector3(0, -1, 0), Physics.Gravity);
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("settings change")));
    }
}

public class TimeSettingsDocumentTests
{
    /// <summary>
    /// The numbers are the expected fixed step, frame cap and particle cap. In the third row the
    /// unreadable step stays at the engine's 0.02, while the valid 0.5 beside it is taken.
    /// </summary>
    [Theory]
    [InlineData(null, 0.02f, 0.3333333f, 0.03f, "not found")]
    [InlineData("{ not json", 0.02f, 0.3333333f, 0.03f, "could not be read")]
    [InlineData("""{ "fixedDeltaTime": "fast", "maximumDeltaTime": 0.5, "tick": 1 }""", 0.02f, 0.5f, 0.03f, "unknown time setting 'tick'")]
    [InlineData("""{ "fixedDeltaTime": -1, "maximumParticleDeltaTime": 0.05 }""", 0.02f, 0.3333333f, 0.05f, "Rejected fixed time step -1")]
    public void A_missing_broken_or_partly_wrong_document_keeps_the_engine_values_where_it_fails(
        string? content, float fixedStep, float frameCap, float particleCap, string expectedLog)
    {
        using var folder = new TempFolder();
        // Capturing starts before the Runtime is built, since the messages looked for are logged
        // during its construction.
        using var log = new LogCapture();
        if (content is not null)
        {
            Directory.CreateDirectory(folder.File("Settings"));
            File.WriteAllText(folder.File("Settings/Time.json"), content);
        }
        var rt = new Runtime(new RuntimeOptions { ResourceRoots = new[] { folder.Path } });
        try
        {
            Assert.Equal((fixedStep, frameCap, particleCap), (Time.FixedDeltaTime, Time.MaximumDeltaTime, Time.MaximumParticleDeltaTime));
            // The clock's defaults must agree with the live values, as they are what a later
            // restore goes back to.
            Assert.Equal((fixedStep, frameCap, particleCap), (rt.Clock.DefaultFixedDeltaTime, rt.Clock.DefaultMaximumDeltaTime, rt.Clock.DefaultMaximumParticleDeltaTime));
            Assert.Contains(log.Lines, l => l.Contains(expectedLog));
        }
        finally { rt.Shutdown(); }
    }
}
