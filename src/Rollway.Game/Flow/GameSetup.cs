using Rollway.Engine.Documents;
using Rollway.Engine.Storage;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Data;
using Rollway.Game.Modes;

namespace Rollway.Game.Flow;

/// <summary>
/// Prepares a runtime for the game: the resource folder, the scene build list and the save
/// store. The executable and the tests call <see cref="Configure"/> once after creating the
/// runtime (and after attaching a host, if any), then <see cref="LoadFirstScene"/>.
/// </summary>
public static class GameSetup
{
    /// <summary>The save file inside the data folder.</summary>
    public const string StoreFileName = "prefs.json";

    /// <summary>The game's resource folder beside the program.</summary>
    public static string ResourcesFolder => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Registers the game's component types for documents, adds the resource folder, registers every scene in build order (the mode scenes' documents
    /// come with their modes; until then they load empty with one log line) and opens the store
    /// in the runtime's data folder, flushed at the end of every frame (a failing save is shown
    /// on screen). Without a data folder the
    /// store lives in memory only (logged). The player's controls are read from their own file
    /// in the same folder (<see cref="ControlsFile"/>).
    /// </summary>
    public static void Configure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        RegisterComponentTypes();
        runtime.Resources.AddRoot(ResourcesFolder);
        Strings.Install(runtime);
        RunKeySwitch.Use(runtime);
        SceneFlow.Use(() => SceneController.Instance);

        var scenes = runtime.Scenes;
        scenes.Register(SceneController.MainScene, "Scenes/Main");
        scenes.Register(SceneController.EmptyScene, "Scenes/Empty");
        foreach (var mode in ModeTable.All)
            foreach (var (name, path) in mode.Scenes) scenes.Register(name, path);

        OpenStore(runtime);
        // The saved text size holds from the first frame drawn, the looks from the first scene.
        AccessibilitySettings.Instance.Apply();
        AccessibleLooks.Use(runtime);
    }

    static void OpenStore(Runtime runtime)
    {
        string dataFolder = runtime.Options.DataDirectory;
        if (string.IsNullOrWhiteSpace(dataFolder))
        {
            Log.Warning("No data folder was given; the player's progress is kept in memory only");
            StoreFlushSystem.Use(runtime, KeyValueStore.CreateInMemory());
            return;
        }
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The data folder {dataFolder} cannot be created ({e.Message}); progress is kept in memory only");
            StoreFlushSystem.Use(runtime, KeyValueStore.CreateInMemory());
            return;
        }
        var store = StoreFlushSystem.Open(runtime, Path.Combine(dataFolder, StoreFileName));
        SaveFailureNotice.Watch(runtime, store);
        // The keys and pad buttons live beside the save, not in it: a fresh profile keeps them.
        ControlsFile.Open(runtime, Path.Combine(dataFolder, ControlsFile.FileName));
    }

    /// <summary>Lets documents name the game's component types (a short-name clash is logged once, at
    /// the first call) and hands the table of the modes to the menu and the screens.</summary>
    public static void RegisterComponentTypes()
    {
        TypeRegistry.Register(GeneratedDocumentTypes.Table);
        GameModes.Use(ModeTable.All);
    }

    /// <summary>Starts loading "Main"; it arrives at the next frame.</summary>
    public static AsyncOperation LoadFirstScene() => SceneManager.LoadSceneAsync(SceneController.MainScene);
}
