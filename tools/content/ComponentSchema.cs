using System.Numerics;
using Rollway.Engine;
using Rollway.Engine.Documents;

namespace Rollway.ContentKit;

/// <summary>
/// Checks what a generator writes against the game's real types: each component type resolves
/// through the engine's <see cref="TypeRegistry"/> (the tool registers the game's assembly
/// first), each field resolves to a saved member, given by its C# name or by its key, and is
/// written under the key the document reader expects. Records inside fields (lists of them too)
/// are checked the same way. A mistake stops the run with the document, object and field.
/// </summary>
public static class ComponentSchema
{
    public static Type ComponentType(string name, string where)
    {
        Type? type;
        try { type = TypeRegistry.FindComponentType(name); }
        catch (DocumentException e) { throw new ContentException($"{where}: {e.Message}"); }
        return type ?? throw new ContentException($"{where}: unknown component type '{name}' ({TypeRegistry.Shared.WhyNotFound(name)})");
    }

    /// <summary>The fields of a component or record under their document keys, values checked too.</summary>
    public static JsonText.Obj Fields(Type type, IEnumerable<(string name, object? value)> fields, string where)
    {
        var o = new JsonText.Obj();
        foreach (var (name, value) in fields)
        {
            var member = SerializedMembers.FindByNameOrKey(type, name)
                ?? throw new ContentException($"{where}.{name}: {type.Name} has no saved member '{name}' (saved: {string.Join(", ", SerializedMembers.For(type).Select(m => m.Key))})");
            if (SerializedMembers.ClashingMembers(type, member.Key) is { } clash)
                throw new ContentException($"{where}.{name}: {type.Name} has more than one saved member for the key '{member.Key}' ({string.Join(", ", clash)})");
            if (o.Any(kv => kv.Key == member.Key)) throw new ContentException($"{where}.{name}: {type.Name}.{member.Name} is set twice");
            o.Put(member.Key, Value(member.Type, value, $"{where}.{member.Key}"));
        }
        return o;
    }

    /// <summary>A field value: records are re-keyed, lists element by element; references name real component types.</summary>
    static object? Value(Type type, object? value, string where)
    {
        switch (value)
        {
            case Ref { Component: { } component } r:
                ComponentType(component, where);
                return r;
            case JsonText.Obj obj when IsRecord(type):
                return Fields(type, obj.Select(kv => (kv.Key, kv.Value)), where);
            case Dictionary<string, object?> dict when IsRecord(type):
                return Fields(type, dict.Select(kv => (kv.Key, kv.Value)), where);
            case string or JsonText.Obj or Dictionary<string, object?>:
                return value;
            case System.Collections.IEnumerable list when ElementType(type) is { } element:
                return list.Cast<object?>().Select((item, i) => Value(element, item, $"{where}[{i}]")).ToList();
            default:
                return value;
        }
    }

    static Type? ElementType(Type t) =>
        t.IsArray ? t.GetElementType()
        : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0]
        : null;

    /// <summary>Types the reader fills from a JSON object field by field.</summary>
    static bool IsRecord(Type t) =>
        !t.IsPrimitive && !t.IsEnum && t != typeof(string) && ElementType(t) is null
        && !typeof(EngineObject).IsAssignableFrom(t)
        && t != typeof(Vector2) && t != typeof(Vector3) && t != typeof(Vector4) && t != typeof(Quaternion) && t != typeof(Color);
}

/// <summary>A generator wrote something the game's documents cannot hold.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
}
