using Rollway.Engine;

namespace Rollway.Game.App;

/// <summary>
/// The scene changes that modes and screens ask for. The flow layer carries them out (its scene
/// controller goes through "Empty" and frees memory on the way); the layers below it only pass
/// the request on, so none of them needs to know the flow.
/// </summary>
public interface ISceneFlow
{
    /// <summary>Home to the main menu; the in-game screen closes first.</summary>
    void GotoMain(Action? afterSceneLoaded = null);

    /// <summary>A mode's scene, with the banner shown once it is up.</summary>
    void GotoModeScene(string sceneName);

    bool IsInMainScene();
}

/// <summary>Where the running game's scene changes go; the flow layer sets it up with the game.</summary>
public static class SceneFlow
{
    static readonly RuntimeLocal<Func<ISceneFlow>?> provider = new(() => null);

    /// <summary>Hands the scene changes of the running game to <paramref name="flow"/> (asked at each change).</summary>
    public static void Use(Func<ISceneFlow> flow) => provider.Value = flow ?? throw new ArgumentNullException(nameof(flow));

    /// <summary>The flow of the running game; a game set up without one changes no scene and says so.</summary>
    public static ISceneFlow Current => provider.ValueOrDefault?.Invoke() ?? NoFlow.Instance;

    sealed class NoFlow : ISceneFlow
    {
        public static readonly NoFlow Instance = new();

        public void GotoMain(Action? afterSceneLoaded = null) => Refuse("the main menu");

        public void GotoModeScene(string sceneName) => Refuse($"'{sceneName}'");

        public bool IsInMainScene() => false;

        static void Refuse(string where) => Log.Error($"No scene flow is set up for this game; the change to {where} is dropped");
    }
}
