using System.Diagnostics.CodeAnalysis;
using Rollway.Engine.Documents;
namespace Rollway.Engine;

/// <summary>An object of a scene: a name, tag, layer, activation, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> Components = new(4);
    bool activeSelf = true;
    internal bool ActiveInHierarchyCache;
    string name;

    /// <summary>
    /// Live objects belong to a scene and receive hooks. Template objects (loaded documents) are
    /// prototypes for Instantiate and never run anything.
    /// </summary>
    public bool IsTemplate { get; internal set; }

    public override string Name { get => name; set => name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; private set; }
    public Scene? Scene { get; internal set; }

    /// <summary>The document this object was read from (copies keep it), for messages about bad content.</summary>
    public string? SourceDocument { get; internal set; }

    /// <summary>Creates an empty object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, Runtime.Current.Scenes.ActiveScene, template: false) { }

    /// <summary>Creates an object with the given components added in order.</summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    internal GameObject(string name, Scene? scene, bool template)
    {
        this.name = name ?? "";
        IsTemplate = template;
        Transform = new Transform();
        Transform.Attach(this);
        Components.Add(Transform);
        ActiveInHierarchyCache = !template;
        if (!template && Runtime.CurrentOrNull is { } runtime) runtime.SceneChanges++;
        if (!template && scene is not null) scene.AddRoot(this);
        Scene = template ? null : scene;
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => ActiveInHierarchyCache && !IsTemplate;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        if (IsTemplate || IsDestroyed) return;
        if (Runtime.CurrentOrNull is { } runtime) runtime.SceneChanges++;
        Lifecycle.RefreshActivation(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the flag without any activation work (building and copying trees).</summary>
    internal void SetActiveRaw(bool value) => activeSelf = value;

    // ---- components ----
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T), static () => new T());

    /// <summary>Adds a component of a type named at run time (a generated document table makes it).</summary>
    public Component AddComponent(Type type) =>
        AddComponent(type, () => ObjectFactory.Create(type) ?? throw new ArgumentException($"{type.Name} cannot be made: it is in no document table of this build"));

    Component AddComponent(Type type, Func<object> create)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type");
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (Transform.GetType() == type) return Transform;
            var replacement = (Transform)create();
            ReplaceTransform(replacement);
            return replacement;
        }
        var c = (Component)create();
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        Components.Add(c);
        if (!IsTemplate && ActiveInHierarchy) Lifecycle.ComponentAddedToActiveObject(c);
    }

    /// <summary>Swaps the plain transform for a specialised one (interface nodes), keeping placement and children.</summary>
    internal void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.Attach(this);
        replacement.TakePlacementFrom(old);
        Components[0] = replacement;
        Transform = replacement;
        old.IsDestroyed = true;
    }

    internal void RemoveComponent(Component c) => Components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class => (component = GetComponent<T>()) is not null;

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in Components) if (c is T t && !c.IsDestroyed) result.Add(t);
        return result.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(this, result, includeInactive);
        return result.ToArray();
    }

    internal static void CollectInChildren<T>(GameObject go, List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchy && !go.IsTemplate) return;
        foreach (var c in go.Components) if (c is T t && !c.IsDestroyed) result.Add(t);
        foreach (var child in go.Transform.Children) CollectInChildren(child.GameObject, result, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- finding ----
    /// <summary>Finds an active object by name, or by a path of names ("Canvas/Top/Diamond") from a root.</summary>
    public static GameObject? Find(string nameOrPath) => Runtime.Current.Scenes.Find(nameOrPath);
    public static GameObject? FindWithTag(string tag) => Runtime.Current.Scenes.FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.Scenes.FindAllWithTag(tag);

    public override string ToString() => Name;
}
