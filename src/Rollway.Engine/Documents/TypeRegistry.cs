using System.Reflection;

namespace Rollway.Engine.Documents;

/// <summary>
/// The process's component types for documents (see <see cref="ComponentTypeIndex"/>). The
/// engine's own assembly is always registered; the game registers its assembly in its set-up,
/// and the executable, the tools and the test assemblies register theirs.
/// </summary>
public static class TypeRegistry
{
    static readonly ComponentTypeIndex shared = CreateWithEngine();

    public static ComponentTypeIndex Shared => shared;

    /// <summary>Adds an assembly's component types; a clash is logged as an error and returned.</summary>
    public static IReadOnlyList<string> Register(Assembly assembly) => shared.Register(assembly);

    /// <summary>A component type by full or short name; null when unknown; a clashing short name throws.</summary>
    public static Type? FindComponentType(string name) => shared.Find(name);

    /// <summary>An index that knows the engine's component types only (tests build their own on top).</summary>
    public static ComponentTypeIndex CreateWithEngine()
    {
        var index = new ComponentTypeIndex();
        index.Register(typeof(Component).Assembly);
        return index;
    }
}
