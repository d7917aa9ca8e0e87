using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Rollway.Engine.Documents;

/// <summary>
/// One assembly's types for documents, filled by the code the compiler plug-in writes
/// (<c>GeneratedDocumentTypes.Table</c> in the assembly's root namespace): its component types
/// with their factories, the classes whose declared fields documents set, and a factory for every
/// value a saved field holds. The annotations keep exactly those fields in a native build.
/// </summary>
public sealed class DocumentTypeTable
{
    const DynamicallyAccessedMemberTypes SavedFields = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    readonly List<Type> components = new();

    public DocumentTypeTable(Assembly assembly) => Assembly = assembly;

    public Assembly Assembly { get; }

    /// <summary>The assembly's component types that documents may name.</summary>
    public IReadOnlyList<Type> ComponentTypes => components;

    public void Component<[DynamicallyAccessedMembers(SavedFields)] T>(Func<T> create) where T : Component
    {
        components.Add(typeof(T));
        ObjectFactory.Add(typeof(T), create);
        SerializedMembers.Declare(typeof(T), typeof(T).GetFields(Declared));
    }

    /// <summary>A class of saved fields that is never made on its own (an abstract base, a generic base).</summary>
    public void Fields<[DynamicallyAccessedMembers(SavedFields)] T>() =>
        SerializedMembers.Declare(typeof(T), typeof(T).GetFields(Declared));

    /// <summary>A value a saved field holds: a record, a list, a plain value (its default).</summary>
    public void Value<[DynamicallyAccessedMembers(SavedFields)] T>(Func<T> create)
    {
        ObjectFactory.Add(typeof(T), () => create()!);
        SerializedMembers.Declare(typeof(T), typeof(T).GetFields(Declared));
    }

    public void Array<T>(Func<int, T[]> create) => ObjectFactory.AddArray(typeof(T[]), length => create(length));
}
