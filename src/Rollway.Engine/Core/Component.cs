using System.Reflection;
using System.Diagnostics.CodeAnalysis;
namespace Rollway.Engine;

/// <summary>A piece of data or behaviour attached to a <see cref="GameObject"/>.</summary>
/// <remarks>Every component type keeps all its members in a native build: documents set its fields,
/// and hooks, animation events, saved calls and delayed calls find its methods by name.</remarks>
[DynamicallyAccessedMembers(ComponentMembers.Kept)]
public abstract class Component : EngineObject
{
    GameObject? owner;

    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    internal bool IsAttached => owner is not null;

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => GameObject.GetComponent(type);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // Engine-side lifecycle, run before the game's own hooks. Engine components (colliders,
    // renderers, interface nodes) use these to join and leave their systems.
    internal bool Awoken;
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    /// <summary>
    /// Called by Instantiate after the serialised fields were copied from <paramref name="original"/>,
    /// before creation hooks. Engine components copy their internal state here.
    /// </summary>
    internal virtual void EngineCopyFrom(Component original, Instantiator.RefMap map) { }
}

/// <summary>What a native build keeps of every component type (see <see cref="Component"/>).</summary>
public static class ComponentMembers
{
    public const DynamicallyAccessedMemberTypes Kept =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    /// <summary>Why a walk down a component type's bases may look at their non-public methods.</summary>
    internal const string BasesAreComponents = "every base of a component type down to Component is a component type itself, whose methods the Component class annotation keeps";
}

/// <summary>Finds a component's method by name, for code outside the engine that calls one the
/// way the engine calls hooks (the native build keeps every component's methods).</summary>
public static class ComponentMethod
{
    public static MethodInfo? Find(Component component, string name, BindingFlags flags, Type[] parameterTypes) =>
        component.GetType().GetMethod(name, flags, parameterTypes);
}
