using Rollway.Engine;

namespace Rollway.Game.App;

/// <summary>
/// A scene component with one instance: the loaded scenes are searched for it first, otherwise an
/// object named after the type is made to carry it. Surviving scene changes is up to the
/// component itself.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : Behaviour, new()
{
    static readonly RuntimeLocal<T?> current = new(() => null);

    public static T Instance
    {
        get
        {
            var instance = current.Value;
            if (!EngineObject.Alive(instance))
            {
                instance = EngineObject.FindObjectOfType<T>();
                if (instance is null)
                {
                    var holder = new GameObject(typeof(T).Name);
                    instance = holder.AddComponent<T>();
                }
                current.Value = instance;
            }
            return instance!;
        }
    }

    /// <summary>True when the instance exists (without creating it).</summary>
    public static bool HasInstance => current.TryGetValue(out var instance) && EngineObject.Alive(instance);
}
