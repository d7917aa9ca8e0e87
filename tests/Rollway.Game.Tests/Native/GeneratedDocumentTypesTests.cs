using System.Reflection;
using Rollway.Engine;
using Rollway.Engine.Documents;

namespace Rollway.Game.Tests.Native;

/// <summary>
/// The native build makes and fills document objects only from the generated tables; the JIT
/// build falls back on reflection for anything missing, so a gap would show only in the native
/// game. These tests find gaps on the JIT: every component type of the engine, the game and the
/// executable is listed with a factory, every class of saved fields has them listed, and every
/// value a saved field can hold has a factory.
/// </summary>
public class GeneratedDocumentTypesTests
{
    static readonly Assembly[] shipped = { typeof(Component).Assembly, typeof(Rollway.Game.Flow.GameSetup).Assembly, typeof(Rollway.Desktop.Program).Assembly };

    static IEnumerable<Type> ComponentTypesOf(Assembly assembly) =>
        assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsGenericTypeDefinition);

    static bool IsNamespaceScoped(Type t)
    {
        for (var x = t; x is not null; x = x.DeclaringType)
            if (!(x.IsPublic || x.IsNestedPublic || x.IsNotPublic || x.IsNestedAssembly || x.IsNestedFamORAssem)) return false;
        return true;
    }

    static void RegisterShipped()
    {
        Rollway.Game.Flow.GameSetup.RegisterComponentTypes();
        Rollway.Desktop.DocumentTypes.Register();
    }

    [Fact]
    public void Every_component_type_documents_can_name_is_made_by_a_generated_factory()
    {
        RegisterShipped();
        var missing = new List<string>();
        foreach (var type in shipped.SelectMany(ComponentTypesOf))
        {
            if (!IsNamespaceScoped(type)) { missing.Add($"{type.FullName} is private: the generated table cannot reach it"); continue; }
            bool canMake = !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null;
            if (canMake && !ObjectFactory.IsListed(type)) missing.Add($"{type.FullName} has no generated factory");
            if (canMake && TypeRegistry.FindComponentType(type.FullName!) != type) missing.Add($"{type.FullName} is not registered");
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_saved_field_and_the_values_it_can_hold_are_in_the_generated_tables()
    {
        RegisterShipped();
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<Type>();
        void Owner(Type type)
        {
            for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType) && t != typeof(EngineObject) && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
                if (!SerializedMembers.IsListed(t)) missing.Add($"{t.FullName}: its declared fields are not listed");
            foreach (var member in SerializedMembers.For(type)) Value(member.Type, $"{type.Name}.{member.Name}");
        }
        void Value(Type type, string where)
        {
            if (!seen.Add(type) || type == typeof(string) || typeof(EngineObject).IsAssignableFrom(type) && !type.IsArray) return;
            if (type.IsArray)
            {
                if (!ObjectFactory.IsListed(type)) missing.Add($"{where}: no factory for {type.Name}");
                Value(type.GetElementType()!, where + "[]");
                return;
            }
            bool isList = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
            bool isRecord = !type.IsAbstract && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type)
                && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);
            if ((isList || isRecord) && !ObjectFactory.IsListed(type)) missing.Add($"{where}: no factory for {type.FullName}");
            if (isList) Value(type.GetGenericArguments()[0], where + "[]");
            else if (isRecord && type.Assembly.GetName().Name!.StartsWith("Rollway", StringComparison.Ordinal) && !type.IsEnum) Owner(type);
        }
        foreach (var type in shipped.SelectMany(ComponentTypesOf)) Owner(type);
        Assert.Empty(missing);
    }
}
