using Rollway.Engine;

namespace Rollway.Game.App;

/// <summary>
/// A scene component with one instance: the loaded scenes are searched for it first, otherwise an
/// object named after the type is made to carry it. Surviving scene changes is up to the
/// component itself.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : Behaviour, new()
{
    static T? m_instance;

    public static T Instance
    {
        get
        {
            if (!EngineObject.Alive(m_instance))
            {
                m_instance = EngineObject.FindObjectOfType<T>();
                if (m_instance is null)
                {
                    var holder = new GameObject(typeof(T).Name);
                    m_instance = holder.AddComponent<T>();
                }
            }
            return m_instance!;
        }
    }

    /// <summary>True when the instance exists (without creating it).</summary>
    public static bool HasInstance => EngineObject.Alive(m_instance);

    internal static void ResetInstance() => m_instance = null;
}
