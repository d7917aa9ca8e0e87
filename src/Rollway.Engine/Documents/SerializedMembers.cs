using System.Collections.Concurrent;
using System.Reflection;

namespace Rollway.Engine.Documents;

/// <summary>
/// The fields that make up a type's saved state: public instance fields that are not read-only or
/// marked non-serialised, and fields marked [SerializeField] (including auto-property backing
/// fields, which are known by the property's name).
/// </summary>
public static class SerializedMembers
{
    public sealed class Member
    {
        public required string Name;
        public required FieldInfo Field;
        public Type Type => Field.FieldType;
    }

    sealed class Table
    {
        public required Member[] Members;
        public required Dictionary<string, Member> ByName;
    }

    // A cache of what the loaded types declare: it never changes, so every runtime may share it.
    static readonly ConcurrentDictionary<Type, Table> cache = new();

    /// <summary>Types whose saved state stops here (their own fields are the engine's business).</summary>
    static bool IsBoundary(Type t) => t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour);

    public static Member[] For(Type type) => Get(type).Members;

    public static Member? Find(Type type, string name) => Get(type).ByName.TryGetValue(name, out var m) ? m : null;

    static Table Get(Type type) => cache.GetOrAdd(type, Build);

    static Table Build(Type type)
    {
        var list = new List<Member>();
        var byName = new Dictionary<string, Member>(StringComparer.Ordinal);
        // Base classes first, so members appear in declaration order from the root down.
        var chain = new Stack<Type>();
        for (var t = type; t is not null && !IsBoundary(t); t = t.BaseType) chain.Push(t);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(flags))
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
                var m = new Member { Name = name, Field = f };
                list.Add(m);
                byName[name] = m;
            }
        }
        return new Table { Members = list.ToArray(), ByName = byName };
    }
}
