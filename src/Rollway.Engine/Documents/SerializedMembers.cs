using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Rollway.Engine.Documents;

/// <summary>
/// The fields that make up a type's saved state: public instance fields that are not read-only or
/// marked non-serialised, and fields marked [SerializeField] (including auto-property backing
/// fields, which are known by the property's name).
///
/// Documents write every saved member under one key: its name with the first letter lower-cased
/// ("radius" for a field <c>radius</c>, "sharedMaterial" for a property <c>SharedMaterial</c>).
/// </summary>
public static class SerializedMembers
{
    public sealed class Member
    {
        /// <summary>The C# name (the property's name for an auto-property).</summary>
        public required string Name;
        /// <summary>The document key: <see cref="KeyOf"/> of the name.</summary>
        public required string Key;
        public required FieldInfo Field;
        public Type Type => Field.FieldType;
    }

    sealed class Table
    {
        public required Member[] Members;
        public required Dictionary<string, Member> ByKey;
        /// <summary>Keys claimed by more than one member, with those members' names.</summary>
        public required Dictionary<string, List<string>> Clashes;
    }

    /// <summary>Keys a component node uses for itself, which no saved field may take.</summary>
    static readonly string[] reservedComponentKeys = { "type", "enabled", "comment" };


    // A cache of what the loaded types declare: it never changes, so every runtime may share it.
    static readonly ConcurrentDictionary<Type, Table> cache = new();

    /// <summary>The document key of a member name: the first letter lower-cased.</summary>
    public static string KeyOf(string memberName) =>
        memberName.Length == 0 || !char.IsUpper(memberName[0]) ? memberName : char.ToLowerInvariant(memberName[0]) + memberName[1..];

    /// <summary>Types whose saved state stops here (their own fields are the engine's business).</summary>
    static bool IsBoundary(Type t) => t == typeof(object) || t == typeof(ValueType) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour);

    public static Member[] For(Type type) => Get(type).Members;

    /// <summary>The member saved under <paramref name="key"/>; null when none, or when two members claim it.</summary>
    public static Member? Find(Type type, string key) => Get(type).ByKey.TryGetValue(key, out var m) ? m : null;

    /// <summary>The member of that C# name or that key (generators may pass either).</summary>
    public static Member? FindByNameOrKey(Type type, string nameOrKey) =>
        Find(type, nameOrKey) ?? Get(type).Members.FirstOrDefault(m => m.Name == nameOrKey);

    /// <summary>The members that claim <paramref name="key"/> when more than one does; otherwise null.</summary>
    public static IReadOnlyList<string>? ClashingMembers(Type type, string key) =>
        Get(type).Clashes.TryGetValue(key, out var names) ? names : null;

    /// <summary>The key a member of another spelling would have, for a hint ("SharedMaterial" → "sharedMaterial").</summary>
    public static string? KeyLike(Type type, string wrongKey) =>
        Get(type).Members.FirstOrDefault(m => string.Equals(m.Key, wrongKey, StringComparison.OrdinalIgnoreCase))?.Key;

    /// <summary>What stops a component type's members from having one key each: two members on one key, or a reserved key.</summary>
    public static IEnumerable<string> KeyProblems(Type type)
    {
        var table = Get(type);
        foreach (var (key, names) in table.Clashes)
            yield return $"{type.FullName}: saved members {string.Join(" and ", names)} both have the document key '{key}'";
        if (!typeof(Component).IsAssignableFrom(type)) yield break;
        foreach (var m in table.Members)
            if (reservedComponentKeys.Contains(m.Key))
                yield return $"{type.FullName}: saved member {m.Name} has the key '{m.Key}', which component nodes keep for themselves";
    }

    // The declared fields of every type a generated document table lists (see DocumentTypeTable).
    static readonly ConcurrentDictionary<Type, FieldInfo[]> declared = new();
    static readonly ConcurrentDictionary<Type, bool> reportedUnknown = new();

    internal static void Declare(Type type, FieldInfo[] fields) => declared[type] = fields;

    /// <summary>True when a generated table lists the fields <paramref name="type"/> declares.</summary>
    public static bool IsListed(Type type) => declared.ContainsKey(type) || EngineTable.Filled() && declared.ContainsKey(type);

    /// <summary>The fields a type declares: from its generated table, else (in a JIT build) by reflection.</summary>
    static FieldInfo[] DeclaredFields(Type type)
    {
        if (declared.TryGetValue(type, out var fields) || EngineTable.Filled() && declared.TryGetValue(type, out fields)) return fields;
        if (DynamicTypes.IsSupported) return ReflectDeclaredFields(type);
        if (reportedUnknown.TryAdd(type, true))
            Log.Error($"{type.FullName}: its saved fields are in no document table of this build; they are left as they are");
        return Array.Empty<FieldInfo>();
    }

    [RequiresDynamicCode("reads the fields of a type no generated table lists")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = DynamicTypes.JitOnly)]
    static FieldInfo[] ReflectDeclaredFields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);

    static Table Get(Type type) => cache.GetOrAdd(type, Build);

    static Table Build(Type type)
    {
        var list = new List<Member>();
        var byKey = new Dictionary<string, Member>(StringComparer.Ordinal);
        var clashes = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        // Base classes first, so members appear in declaration order from the root down.
        var chain = new Stack<Type>();
        for (var t = type; t is not null && !IsBoundary(t); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
        {
            foreach (var f in DeclaredFields(t))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                bool marked = f.IsDefined(typeof(SerializeFieldAttribute));
                if (!f.IsPublic && !marked) continue;
                string name = f.Name;
                if (name.StartsWith('<'))
                {
                    int end = name.IndexOf('>');
                    name = end > 1 ? name[1..end] : name;
                }
                var m = new Member { Name = name, Key = KeyOf(name), Field = f };
                list.Add(m);
                if (clashes.TryGetValue(m.Key, out var names)) names.Add(name);
                else if (byKey.Remove(m.Key, out var first)) clashes[m.Key] = new List<string> { first.Name, name };
                else byKey[m.Key] = m;
            }
        }
        return new Table { Members = list.ToArray(), ByKey = byKey, Clashes = clashes };
    }
}
