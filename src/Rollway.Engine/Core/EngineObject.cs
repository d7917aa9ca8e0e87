namespace Rollway.Engine;

/// <summary>
/// Base of everything that lives in a scene. Destroyed objects are not faked as null: they carry
/// <see cref="IsDestroyed"/>, and <see cref="Alive"/> answers "does it still exist".
/// </summary>
public abstract class EngineObject
{
    // Process-wide on purpose: ids only need to be unique, and a counter shared by all runtimes keeps them so.
    static int nextId;

    public int InstanceId { get; } = Interlocked.Increment(ref nextId);
    public bool IsDestroyed { get; internal set; }

    public abstract string Name { get; set; }

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj) => Runtime.Current.Destruction.Destroy(obj, 0f);

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay) => Runtime.Current.Destruction.Destroy(obj, delay);

    /// <summary>Destroys the object now. For engine code and tests; game code uses <see cref="Destroy(EngineObject?)"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Runtime.Current.Destruction.DestroyNow(obj);

    public static T Instantiate<T>(T original) where T : EngineObject => Instantiator.Instantiate(original, null, false);
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        Instantiator.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        T copy = Instantiator.Instantiate(original, parent, false, position, rotation);
        return copy;
    }

    /// <summary>Keeps the object (a root object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj) => Runtime.Current.Scenes.KeepAcrossLoads(obj);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.Scenes.FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.Scenes.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
