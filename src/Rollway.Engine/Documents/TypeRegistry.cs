using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Rollway.Engine.Documents;

/// <summary>
/// The process's component types for documents (see <see cref="ComponentTypeIndex"/>). The
/// engine's own table is always registered; the game registers its generated table in its set-up
/// and the executable its own; tools and tests register theirs (tests by reflection).
/// </summary>
public static class TypeRegistry
{
    static readonly ComponentTypeIndex shared = CreateWithEngine();

    public static ComponentTypeIndex Shared => shared;

    /// <summary>Adds an assembly's generated component types; a clash is logged as an error and returned.</summary>
    public static IReadOnlyList<string> Register(DocumentTypeTable table) => shared.Register(table);

    /// <summary>Adds an assembly's component types found by reflection (a test's; a JIT build only).</summary>
    [RequiresUnreferencedCode("finds component types by reflection; a native build registers generated tables")]
    public static IReadOnlyList<string> Register(Assembly assembly) => shared.Register(assembly);

    /// <summary>A component type by full or short name; null when unknown; a clashing short name throws.</summary>
    public static Type? FindComponentType(string name) => shared.Find(name);

    /// <summary>An index that knows the engine's component types only (tests build their own on top).</summary>
    public static ComponentTypeIndex CreateWithEngine()
    {
        var index = new ComponentTypeIndex();
        index.Register(GeneratedDocumentTypes.Table);
        return index;
    }
}
