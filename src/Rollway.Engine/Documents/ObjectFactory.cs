using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Rollway.Engine.Documents;

/// <summary>
/// Makes components and saved values by type, from the generated document tables. A JIT build
/// also makes types no table lists (the tests' own), by reflection, under the same rules.
/// </summary>
public static class ObjectFactory
{
    // What the loaded types are: it never changes, so every runtime shares it.
    static readonly ConcurrentDictionary<Type, Func<object>> factories = new();
    static readonly ConcurrentDictionary<Type, Func<int, Array>> arrays = new();

    internal static void Add(Type type, Func<object> create) => factories[type] = create;

    internal static void AddArray(Type arrayType, Func<int, Array> create) => arrays[arrayType] = create;

    /// <summary>True when a generated table makes values of this type (no reflection needed).</summary>
    public static bool IsListed(Type type)
    {
        EngineTable.Filled();
        return factories.ContainsKey(type) || arrays.ContainsKey(type);
    }

    /// <summary>A new object of that type (a value type's default); null when the type cannot be made.</summary>
    public static object? Create(Type type)
    {
        if (factories.TryGetValue(type, out var create) || EngineTable.Filled() && factories.TryGetValue(type, out create)) return create();
        if (DynamicTypes.IsSupported) return CreateByReflection(type);
        return null;
    }

    /// <summary>A new array of that array type and length; null when the type cannot be made.</summary>
    public static Array? CreateArray(Type arrayType, int length)
    {
        if (arrays.TryGetValue(arrayType, out var create) || EngineTable.Filled() && arrays.TryGetValue(arrayType, out create)) return create(length);
        if (DynamicTypes.IsSupported) return CreateArrayByReflection(arrayType, length);
        return null;
    }

    [RequiresDynamicCode("makes types by reflection")]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = DynamicTypes.JitOnly)]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = DynamicTypes.JitOnly)]
    static object? CreateByReflection(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters) return null;
        if (type.IsValueType) return Activator.CreateInstance(type);
        return type.GetConstructor(Type.EmptyTypes) is null ? null : Activator.CreateInstance(type);
    }

    [RequiresDynamicCode("makes arrays by reflection")]
    static Array? CreateArrayByReflection(Type arrayType, int length) =>
        arrayType.IsSZArray ? Array.CreateInstance(arrayType.GetElementType()!, length) : null;
}
