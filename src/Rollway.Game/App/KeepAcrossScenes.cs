using Rollway.Engine;

namespace Rollway.Game.App;

/// <summary>
/// Keeps the first object that carries it alive across all scene changes. Later carriers (the
/// copy in a reloaded scene) are neither kept nor removed: they live and die with their scene.
/// </summary>
public class KeepAcrossScenes : Behaviour
{
    static readonly RuntimeLocal<KeepAcrossScenes?> _instance = new(() => null);

    protected override void Awake()
    {
        if (Alive(_instance.Value)) return;
        _instance.Value = this;
        DontDestroyOnLoad(GameObject);
    }
}
