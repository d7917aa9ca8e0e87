using System.Collections;
using System.Globalization;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Modes;
using Rollway.Game.Sdk;

namespace Rollway.Game.Flow;

/// <summary>
/// Moves the game between its scenes. Every change goes through "Empty", then frees the assets
/// nobody uses and collects garbage, then loads the target, so two mode scenes are never loaded
/// at once. A change requested during another stops the sequence started last; the new change
/// starts from its own first step. Survives every scene change.
/// </summary>
public class SceneController : SceneSingleton<SceneController>, ISceneFlow
{
    public const string MainScene = "Main";
    public const string EmptyScene = "Empty";

    /// <summary>Devices with this much memory (MB) or less draw no shadows.</summary>
    public const int ShadowMemoryLimit = 1100;

    Coroutine? currentSequence;
    int systemMemorySize;

    protected override void Awake()
    {
        systemMemorySize = SystemInfo.SystemMemorySize;
        Log.Info("内存大小：" + systemMemorySize.ToString(CultureInfo.InvariantCulture));
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Home to the main menu: the in-game screen closes first, the run's revive state is
    /// forgotten; the menu hides the banner itself.</summary>
    public void GotoMain(Action? afterSceneLoaded = null)
    {
        UI.UIGame.Instance?.Close();
        Modes.ReviveService.StartAfresh();
        GotoThroughEmpty(MainScene, afterSceneLoaded);
    }

    /// <summary>A mode's scene (a descriptor's <see cref="Modes.GameMode.SceneFor"/>), with the banner once it is up.</summary>
    public void GotoModeScene(string sceneName) => GotoThroughEmpty(sceneName, ShowBannerAfterLoad);

    /// <summary>Starts one asynchronous load as the current transition sequence.</summary>
    public Coroutine LoadScene(string sceneName, Action? afterLoad = null, LoadSceneMode mode = LoadSceneMode.Single)
    {
        currentSequence = StartCoroutine(LoadSceneSequence(sceneName, afterLoad, mode));
        return currentSequence;
    }

    public bool IsInMainScene() => SceneManager.GetActiveScene().Name == MainScene;

    /// <summary>The device's system memory in megabytes.</summary>
    public static int GetDeviceMemory() => SystemInfo.SystemMemorySize;

    void GotoThroughEmpty(string targetScene, Action? afterTargetLoaded)
    {
        if (currentSequence is not null) StopCoroutine(currentSequence);
        LoadScene(EmptyScene, () => currentSequence = StartCoroutine(CleanThenLoad(targetScene, afterTargetLoaded)));
    }

    IEnumerator CleanThenLoad(string targetScene, Action? afterTargetLoaded)
    {
        var unloading = Resources.UnloadUnusedAssets();
        while (!unloading.IsDone) yield return null;
        GC.Collect();
        LoadScene(targetScene, afterTargetLoaded);
    }

    IEnumerator LoadSceneSequence(string sceneName, Action? afterLoad, LoadSceneMode mode)
    {
        var loading = SceneManager.LoadSceneAsync(sceneName, mode);
        while (!loading.IsDone)
        {
            if (loading.IsCancelled)
            {
                // Someone else loaded a scene meanwhile; this transition has nowhere to go.
                Log.Warning($"The load of '{sceneName}' was replaced by another load; its transition ends here");
                yield break;
            }
            yield return 0;
        }
        if (loading.Error is not null)
        {
            WhenLoadFailed(sceneName);
            yield break;
        }
        afterLoad?.Invoke();
        SetLight();
    }

    /// <summary>A scene that cannot be loaded (an unknown name, a missing document) never runs its
    /// after-load action: the player is taken home instead of being left in an empty scene.</summary>
    void WhenLoadFailed(string sceneName)
    {
        if (sceneName is MainScene or EmptyScene)
        {
            Log.Error($"The scene '{sceneName}' cannot be loaded; the transition stops here");
            return;
        }
        Log.Warning($"The scene '{sceneName}' cannot be loaded; back to the main menu");
        GotoMain();
    }

    void ShowBannerAfterLoad() => AdManager.Instance.ShowBanner();

    /// <summary>Every light of the loaded scenes: no shadows on devices with little memory, soft
    /// shadows otherwise.</summary>
    void SetLight()
    {
        var shadows = systemMemorySize <= ShadowMemoryLimit ? LightShadows.None : LightShadows.Soft;
        foreach (var light in FindObjectsOfType<Light>()) light.Shadows = shadows;
    }
}
