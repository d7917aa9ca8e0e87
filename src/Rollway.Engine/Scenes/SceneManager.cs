/*
 * Forwards scene calls to the scene set of the current runtime and holds no state of its own.
 */
using Rollway.Engine.Scenes;

namespace Rollway.Engine;

/// <summary>Scene loading as game code calls it.</summary>
public static class SceneManager
{
    /// <summary>
    /// Looked up on each use, so calls follow whichever runtime is current.
    /// </summary>
    static SceneSet S => Runtime.Current.Scenes;

    public static Scene GetActiveScene() => S.ActiveScene;
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadSceneAsync(name, mode);
    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadSceneAsync(buildIndex, mode);
    public static int SceneCount => S.LoadedScenes.Count;
    public static Scene GetSceneAt(int index) => S.LoadedScenes[index];

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => S.SceneLoaded += value;
        // Removes from the current runtime's set, so unsubscribe under the runtime used to
        // subscribe.
        remove => S.SceneLoaded -= value;
    }
}
