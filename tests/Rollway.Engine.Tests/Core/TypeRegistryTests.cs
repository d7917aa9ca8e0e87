/*
 * Checks how component types are registered, looked up by short or full name, and matched to
 * document keys, and which errors a bad type or document produces. Tests about clashes emit small
 * assemblies at run time and register them in a registry of their own. Tests about documents write
 * JSON into a temporary resource folder and load it through the runtime, which uses the shared
 * registry. Log lines are gathered in a list from construction on, as a failed load shows itself
 * through a null result and a logged line.
 */
using System.Reflection;
using System.Reflection.Emit;
using Rollway.Engine.Documents;

namespace Rollway.Engine.Tests.Core;

/// <summary>A record whose two members claim one document key.</summary>
[Serializable]
public class TwoSpellings
{
    /// <summary>
    /// The two names differ in the case of the first letter alone, and both map to the key 'speed'.
    /// Renaming either removes the clash the tests need.
    /// </summary>
    public int speed;
    public int Speed;
}

public class TypeRegistryTests : IDisposable
{
    /// <summary>
    /// The Guid gives a test its own folder, so documents such as Doc.json do not leak from one
    /// test into another.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "rollway-types-" + Guid.NewGuid().ToString("N"));
    readonly Runtime rt;
    readonly List<string> log = new();
    readonly Log.Sink sink;

    public TypeRegistryTests()
    {
        Directory.CreateDirectory(root);
        rt = new Runtime(new RuntimeOptions { ResourceRoots = new[] { root } });
        // Kept in a field because Dispose has to hand the same delegate to RemoveSink.
        sink = (_, m) => log.Add(m);
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        rt.Shutdown();
        // Deleted last, once the runtime that has this folder as a resource root is shut down;
        // recursive because the documents are still in it.
        Directory.Delete(root, true);
    }

    /// <summary>An assembly of its own with behaviours of the given full names, each with public int fields.</summary>
    static Assembly Emit(string assemblyName, params (string fullName, string[] fields)[] types)
    {
        // The assembly lives in memory but counts as loaded, and it stays so for the life of the
        // process. Give new tests type names that others do not use.
        var asm = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(assemblyName), AssemblyBuilderAccess.Run);
        var module = asm.DefineDynamicModule(assemblyName);
        foreach (var (fullName, fields) in types)
        {
            // Deriving from Behaviour is what makes the emitted class a component type.
            var type = module.DefineType(fullName, TypeAttributes.Public | TypeAttributes.Sealed, typeof(Behaviour));
            foreach (var f in fields) type.DefineField(f, typeof(int), FieldAttributes.Public);
            type.DefineDefaultConstructor(MethodAttributes.Public);
            // Completes the type, so fields and constructor have to be defined before this call.
            type.CreateType();
        }
        return asm;
    }

    /// <summary>
    /// Writes the document, requires the load to fail, and returns its error line, or null if none
    /// was logged. SingleOrDefault throws on two matching lines, and the log is not cleared between
    /// calls, so call it once per test.
    /// </summary>
    string? ReadError(string json)
    {
        File.WriteAllText(Path.Combine(root, "Doc.json"), json);
        Assert.Null(Resources.Load<GameObject>("Doc"));
        return log.SingleOrDefault(l => l.StartsWith("Doc:"));
    }

    [Fact]
    public void A_short_name_of_two_registered_types_is_reported_naming_both_and_full_names_still_resolve()
    {
        // A separate registry keeps the deliberate clash out of TypeRegistry.Shared, which another
        // test requires to be free of problems.
        var index = TypeRegistry.CreateWithEngine();
        var first = Emit("Rollway.TwinsA", ("Alpha.Twin", Array.Empty<string>()));
        var second = Emit("Rollway.TwinsB", ("Beta.Twin", Array.Empty<string>()));

        Assert.Empty(index.Register(first));
        var problem = Assert.Single(index.Register(second));
        Assert.Contains("'Twin'", problem);
        Assert.Contains("Alpha.Twin", problem);
        Assert.Contains("Beta.Twin", problem);
        Assert.Contains(log, l => l == problem); // logged at registration
        Assert.Empty(index.Register(second)); // registering again reports nothing new

        // An ambiguous short name throws instead of picking one type or returning null, so a
        // document cannot silently get the wrong component.
        var ambiguous = Assert.Throws<DocumentException>(() => index.Find("Twin"));
        Assert.Contains("Alpha.Twin", ambiguous.Message);
        Assert.Contains("Beta.Twin", ambiguous.Message);
        Assert.Same(first.GetType("Alpha.Twin"), index.Find("Alpha.Twin"));
        Assert.Same(second.GetType("Beta.Twin"), index.Find("Beta.Twin"));
        Assert.Same(typeof(BoxCollider), index.Find("BoxCollider"));
        Assert.Same(typeof(BoxCollider), index.Find("Rollway.Engine.BoxCollider"));
    }

    [Fact]
    public void A_component_type_whose_members_share_a_key_or_take_a_node_key_is_reported_at_registration()
    {
        var index = TypeRegistry.CreateWithEngine();
        var problems = index.Register(Emit("Rollway.BadKeys", ("Keys.Doubled", new[] { "speed", "Speed" }), ("Keys.Typed", new[] { "Type" })));
        // One problem per clash: the pair of fields on 'speed' gives one, and a field on 'type',
        // the key by which a component node names its type, gives the other.
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.Contains("Keys.Doubled") && p.Contains("speed and Speed") && p.Contains("'speed'"));
        Assert.Contains(problems, p => p.Contains("Keys.Typed") && p.Contains("'type'"));
    }

    [Fact]
    public void Every_registered_component_type_has_one_key_per_saved_member()
    {
        // The engine, this test assembly and any other the process registered.
        Assert.Empty(TypeRegistry.Shared.Problems);
    }

    [Fact]
    public void A_record_with_two_members_on_one_key_fails_the_document_naming_both()
    {
        Assert.Contains(SerializedMembers.KeyProblems(typeof(TwoSpellings)), p => p.Contains("speed and Speed"));
        // The document sets the key once; the load still fails, because the key alone cannot say
        // which of the two members is meant.
        var line = ReadError("""{ "name": "R", "components": [ { "type": "RecordHolder", "record": { "speed": 1 } } ] }""");
        Assert.NotNull(line);
        Assert.Contains("object 'R', RecordHolder.record.speed: TwoSpellings has more than one saved member for the key 'speed' (speed, Speed)", line);
    }

    [Fact]
    public void A_type_of_an_unregistered_assembly_is_not_found_and_the_error_says_why()
    {
        // The result is dropped on purpose: the assembly is loaded but not registered, which is
        // the case the error text has to explain.
        Emit("Rollway.Unregistered", ("Extra.Gadget", Array.Empty<string>()));
        Assert.Null(TypeRegistry.FindComponentType("Gadget"));
        Assert.Null(TypeRegistry.FindComponentType("Extra.Gadget"));

        var line = ReadError("""{ "name": "R", "components": [ { "type": "Gadget" } ] }""");
        Assert.NotNull(line);
        Assert.Contains("object 'R': unknown component type 'Gadget'", line);
        Assert.Contains("Extra.Gadget is in the assembly Rollway.Unregistered, which is not registered", line);
    }

    [Fact]
    public void Documents_may_name_a_component_type_by_its_full_name()
    {
        // The file name without its extension is the resource name passed to Load.
        File.WriteAllText(Path.Combine(root, "Full.json"), """
            { "name": "R", "components": [ { "type": "Rollway.Engine.Tests.Core.AllKinds", "i": 3 },
                                           { "type": "Rollway.Engine.SphereCollider", "radius": 2 } ] }
            """);
        var r = Resources.Load<GameObject>("Full");
        Assert.NotNull(r);
        Assert.Equal(3, r.GetComponent<AllKinds>()!.I);
        Assert.Equal(2f, r.GetComponent<SphereCollider>()!.Radius);
    }
}

/// <summary>
/// Belongs to the registered test assembly, yet adds nothing to the shared registry's problems: the
/// clash sits inside the record's type, not among this component's own members. It comes to light
/// through KeyProblems or when a document fills the record.
/// </summary>
public class RecordHolder : Behaviour
{
    public TwoSpellings record = new();
}
