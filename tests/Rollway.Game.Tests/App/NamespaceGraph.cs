/*
 * Finds, by reflection, which namespaces of an assembly use which others. Of walks the types under
 * a prefix and asks UsedBy for the types each one touches in its declarations and method bodies.
 * For the bodies, NamedInBody steps through the IL and resolves its metadata tokens. Flatten then
 * splits arrays and constructed generics into single types, and Of records an edge for a part in
 * another namespace under the prefix.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Rollway.Game.Tests.App;

/// <summary>
/// Which namespace of an assembly uses which other one of the same assembly, read from the compiled
/// code: base types, interfaces, fields, signatures, locals and every type, method and field a method
/// body names. Each edge keeps one example ("UIGame uses SceneController") to show where it comes from.
/// </summary>
static class NamespaceGraph
{
    /// <summary>
    /// Keys are signed 16-bit values: a one-byte opcode is its own byte, a two-byte one has 0xFE as
    /// its high byte, so ceq is 0xFE01 and negative as a short. NamedInBody must build its lookup
    /// keys the same way.
    /// </summary>
    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a use is not
    /// charged to a derived type. Private members are included because they are uses too.
    /// </summary>
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static Dictionary<string, Dictionary<string, string>> Of(Assembly assembly, string prefix)
    {
        var graph = new Dictionary<string, Dictionary<string, string>>();
        foreach (var type in assembly.GetTypes())
        {
            string? from = type.Namespace;
            // A nested type reports the namespace of its outer type, so it passes this test along
            // with it.
            if (from is null || !from.StartsWith(prefix, StringComparison.Ordinal)) continue;
            foreach (var used in UsedBy(type))
            {
                foreach (var part in Flatten(used))
                {
                    if (part.Assembly != assembly || part.Namespace is not { } to || to == from) continue;
                    if (!to.StartsWith(prefix, StringComparison.Ordinal)) continue;
                    // An entry is created at its first edge. A namespace that uses no other one
                    // under the prefix therefore has no key, and indexing the result with it
                    // throws.
                    if (!graph.TryGetValue(from, out var edges)) graph[from] = edges = new Dictionary<string, string>();
                    // TryAdd keeps the first example found for an edge; later uses between the
                    // same two namespaces do not replace it.
                    edges.TryAdd(to, $"{Outermost(type).Name} uses {Outermost(part).Name}");
                }
            }
        }
        return graph;
    }

    static Type Outermost(Type t)
    {
        while (t.DeclaringType is { } outer) t = outer;
        return t;
    }

    /// <summary>A type and the types inside it (array elements, generic arguments).</summary>
    static IEnumerable<Type> Flatten(Type t)
    {
        // Element types cover arrays, by-ref types and pointers. Dictionary<string, Foo[]> comes
        // out as the Dictionary definition, string and Foo.
        if (t.HasElementType) { foreach (var e in Flatten(t.GetElementType()!)) yield return e; yield break; }
        if (t.IsGenericParameter) yield break;
        yield return t.IsGenericType ? t.GetGenericTypeDefinition() : t;
        if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) foreach (var e in Flatten(a)) yield return e;
    }

    static IEnumerable<Type> UsedBy(Type type)
    {
        if (type.BaseType is { } b) yield return b;
        // GetInterfaces also returns those inherited from the base type, so they count as uses of
        // the derived type as well.
        foreach (var i in type.GetInterfaces()) yield return i;
        foreach (var f in type.GetFields(Declared)) yield return f.FieldType;
        foreach (var p in type.GetProperties(Declared)) yield return p.PropertyType;
        foreach (var e in type.GetEvents(Declared)) if (e.EventHandlerType is { } h) yield return h;
        var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (var m in methods)
        {
            if (m is MethodInfo mi) yield return mi.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
            var body = m.GetMethodBody();
            // Abstract and extern methods have no IL body; their signatures have already been
            // reported.
            if (body is null) continue;
            foreach (var local in body.LocalVariables) yield return local.LocalType;
            foreach (var t in NamedInBody(m, body)) yield return t;
        }
    }

    /// <summary>The types a method body names through its type, method and field tokens.</summary>
    static IEnumerable<Type> NamedInBody(MethodBase method, MethodBody body)
    {
        byte[] il = body.GetILAsByteArray() ?? Array.Empty<byte>();
        var module = method.Module;
        // Tokens inside generic code can refer to type parameters by position, so resolving them
        // needs the arguments of the declaring type and of the method.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // 0xFE announces a two-byte opcode. The bytes FE 01 give the key 0xFE01, and the next
            // line moves two bytes on so that i stands on the operand.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            // Each case has to advance by exactly its operand's size; one byte off, and operand
            // bytes would be read as opcodes from there on.
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                    int token = BitConverter.ToInt32(il, i);
                    var member = Resolve(module, token, typeArgs, methodArgs);
                    if (member is Type t) yield return t;
                    else if (member?.DeclaringType is { } owner) yield return owner;
                    if (member is FieldInfo f) yield return f.FieldType;
                    // A constructor is not a MethodInfo, so it adds only its declaring type; a
                    // method also adds its return type and its generic arguments.
                    if (member is MethodInfo m) { yield return m.ReturnType; foreach (var a in m.IsGenericMethod ? m.GetGenericArguments() : Type.EmptyTypes) yield return a; }
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a 4-byte count followed by that many 4-byte offsets: three
                    // targets take 4 + 12 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                // The remaining operands, such as long branch targets, 32-bit integers and floats,
                // strings and signatures, take four bytes each.
                default: i += 4; break;
            }
        }
    }

    static MemberInfo? Resolve(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        try
        {
            return module.ResolveMember(token, typeArgs, methodArgs);
        }
        catch (ArgumentException)
        {
            return null; // a token of a generic context this walk cannot rebuild; its types show elsewhere
        }
    }
}
