namespace Rollway.Game.App;

/// <summary>A plain object created on first access and shared for the rest of the process.</summary>
public class Singleton<T> where T : class, new()
{
    static T? m_instance;

    public static T Instance => m_instance ??= new T();

    /// <summary>Forgets the instance so the next access makes a fresh one (tests start clean).</summary>
    internal static void ResetInstance() => m_instance = null;
}
