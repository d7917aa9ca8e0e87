using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Rollway.Engine.Documents;

/// <summary>
/// The component types that documents may name, gathered from explicitly registered assemblies.
/// A full name ("Rollway.Game.Level.BallController") always resolves; a short name
/// ("BallController") resolves when exactly one registered component type carries it. A short
/// name shared by two registered types is a clash: it is reported when the second assembly is
/// registered, naming both full names, and a document that uses the short name fails with the
/// same message (the full names still resolve).
/// </summary>
public sealed class ComponentTypeIndex
{
    readonly object gate = new();
    readonly List<Assembly> assemblies = new();
    readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Type>> byShortName = new(StringComparer.Ordinal);
    readonly List<string> problems = new();

    public IReadOnlyList<Assembly> Assemblies { get { lock (gate) return assemblies.ToArray(); } }

    /// <summary>Every clash found so far (short names and saved-field keys), one sentence each.</summary>
    public IReadOnlyList<string> Problems { get { lock (gate) return problems.ToArray(); } }

    /// <summary>
    /// Adds the component types of an assembly's generated table (its <c>GeneratedDocumentTypes.Table</c>);
    /// registering twice does nothing. Returns the problems this registration found (already logged as errors).
    /// </summary>
    public IReadOnlyList<string> Register(DocumentTypeTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return Register(table.Assembly, table.ComponentTypes);
    }

    /// <summary>
    /// Adds the component types of <paramref name="assembly"/> found by reflection (an assembly
    /// without a generated table: a test's, or one made at run time); registering twice does nothing.
    /// </summary>
    [RequiresUnreferencedCode("finds component types by reflection; a native build registers generated tables")]
    public IReadOnlyList<string> Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return Register(assembly, ComponentTypesOf(assembly));
    }

    IReadOnlyList<string> Register(Assembly assembly, IEnumerable<Type> types)
    {
        var found = new List<string>();
        lock (gate)
        {
            if (assemblies.Contains(assembly)) return found;
            assemblies.Add(assembly);
            foreach (var type in types)
            {
                if (type.FullName is null || byFullName.ContainsKey(type.FullName)) continue;
                byFullName[type.FullName] = type;
                if (!byShortName.TryGetValue(type.Name, out var same)) byShortName[type.Name] = same = new List<Type>();
                if (same.Count > 0) found.Add(ClashMessage(type.Name, same.Append(type)));
                same.Add(type);
                found.AddRange(SerializedMembers.KeyProblems(type));
            }
            problems.AddRange(found);
        }
        foreach (var p in found) Log.Error(p);
        return found;
    }

    /// <summary>
    /// The component type of that full or short name, or null when no registered assembly has it.
    /// Throws a <see cref="DocumentException"/> for a short name that two registered types share.
    /// </summary>
    public Type? Find(string name)
    {
        lock (gate)
        {
            if (byFullName.TryGetValue(name, out var exact)) return exact;
            if (!byShortName.TryGetValue(name, out var candidates)) return null;
            if (candidates.Count > 1) throw new DocumentException(ClashMessage(name, candidates) + "; use the full name");
            return candidates[0];
        }
    }

    /// <summary>Why <paramref name="name"/> is not found, for an error message: the type may sit in a loaded but unregistered assembly.</summary>
    public string WhyNotFound(string name) =>
        DynamicTypes.IsSupported ? FindInUnregistered(name) : "no registered assembly has a component type of that name";

    [RequiresDynamicCode("looks through every loaded assembly's types")]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = DynamicTypes.JitOnly)]
    string FindInUnregistered(string name)
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            lock (gate) if (assemblies.Contains(asm)) continue;
            var match = ComponentTypesOf(asm).FirstOrDefault(t => t.Name == name || t.FullName == name);
            if (match is not null)
                return $"{match.FullName} is in the assembly {asm.GetName().Name}, which is not registered for documents (TypeRegistry.Register)";
        }
        return "no registered assembly has a component type of that name";
    }

    static string ClashMessage(string shortName, IEnumerable<Type> types) =>
        $"component name '{shortName}' is used by more than one type ({string.Join(", ", types.Select(t => t.FullName))})";

    [RequiresUnreferencedCode("lists an assembly's types")]
    static IEnumerable<Type> ComponentTypesOf(Assembly assembly)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
        return types.Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition);
    }
}
