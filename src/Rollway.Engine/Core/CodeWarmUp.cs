using System.Diagnostics.CodeAnalysis;
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Rollway.Engine;

/// <summary>What a code warm-up did: methods compiled, methods that could not be, and how long it took.</summary>
public readonly record struct CodeWarmUpReport(int Compiled, int Failed, TimeSpan Elapsed);

/// <summary>
/// Compiles the game's code before it first runs, on a background thread started at launch, so
/// that the first contact, the first diamond or the first turning obstacle of a session does not
/// stall its frame while the runtime compiles what it calls (the first contact that needed the
/// physics library's general convex test cost 24–29 ms of one frame, the first diamond 8–9 ms).
/// Every method of the engine, of the physics library and of the given assemblies is compiled;
/// generic code in the one copy that all class type arguments share (copies for value types
/// wait for their first use, as those are only known then). The vector sine and cosine behind
/// rotations from angles are run once, as the runtime compiles them on first use too.
/// Process-wide: it concerns code, not game state.
/// </summary>
public static class CodeWarmUp
{
    static readonly object gate = new();
    static Task<CodeWarmUpReport>? running;

    /// <summary>
    /// Starts the warm-up of the engine, the physics library and <paramref name="assemblies"/>
    /// on a background thread; later calls return the warm-up already under way.
    /// </summary>
    [RequiresDynamicCode("compiles code at run time: a JIT build only")]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = DynamicTypes.JitOnly)]
    public static Task<CodeWarmUpReport> Start(params Assembly[] assemblies)
    {
        lock (gate)
        {
            if (running is not null) return running;
            var all = new List<Assembly> { typeof(CodeWarmUp).Assembly, typeof(Jitter2.World).Assembly };
            foreach (var a in assemblies) if (!all.Contains(a)) all.Add(a);
            running = Task.Factory.StartNew(() => Compile(all.SelectMany(TypesOf)), CancellationToken.None,
                TaskCreationOptions.LongRunning, TaskScheduler.Default);
            return running;
        }
    }

    /// <summary>Compiles every method and constructor of <paramref name="types"/> on the calling thread.</summary>
    [RequiresDynamicCode("compiles code at run time: a JIT build only")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = DynamicTypes.JitOnly)]
    public static CodeWarmUpReport Compile(IEnumerable<Type> types)
    {
        var watch = Stopwatch.StartNew();
        int compiled = 0, failed = 0;
        RunRotationMaths();
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var declaredType in types)
        {
            // A generic type's code for class type arguments is one shared copy: compile that
            // one where the type takes plain objects; others wait for their first use.
            var type = declaredType.ContainsGenericParameters ? SharedInstance(declaredType) : declaredType;
            if (type is null) continue;
            MethodBase[] methods;
            try { methods = [.. type.GetMethods(declared), .. type.GetConstructors(declared)]; }
            catch (Exception) { failed++; continue; }
            foreach (var declaredMethod in methods)
            {
                var m = declaredMethod is MethodInfo { IsGenericMethodDefinition: true } g ? SharedInstance(g) : declaredMethod;
                // Abstract methods have no code; the runtime supplies delegates' methods, internal calls and native imports itself.
                if (m is null || m.IsAbstract || (m.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
                var impl = m.MethodImplementationFlags;
                if ((impl & MethodImplAttributes.InternalCall) != 0 || (impl & MethodImplAttributes.CodeTypeMask) == MethodImplAttributes.Runtime) continue;
                try
                {
                    // The instantiation lists the type's arguments, then the method's.
                    var arguments = m.DeclaringType!.GetGenericArguments().Concat(m.IsGenericMethod ? m.GetGenericArguments() : []);
                    RuntimeHelpers.PrepareMethod(m.MethodHandle, arguments.Select(t => t.TypeHandle).ToArray());
                    compiled++;
                }
                catch (Exception) { failed++; }
            }
        }
        return new CodeWarmUpReport(compiled, failed, watch.Elapsed);
    }

    /// <summary>The generic type with plain objects for its type arguments, or null where they do not fit its constraints.</summary>
    [RequiresDynamicCode("makes generic types")]
    [UnconditionalSuppressMessage("Trimming", "IL2055", Justification = DynamicTypes.JitOnly)]
    static Type? SharedInstance(Type generic)
    {
        if (!generic.IsGenericTypeDefinition) return null;
        try { return generic.MakeGenericType(Enumerable.Repeat(typeof(object), generic.GetGenericArguments().Length).ToArray()); }
        catch (ArgumentException) { return null; }
    }

    [RequiresDynamicCode("makes generic methods")]
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = DynamicTypes.JitOnly)]
    static MethodInfo? SharedInstance(MethodInfo generic)
    {
        try { return generic.MakeGenericMethod(Enumerable.Repeat(typeof(object), generic.GetGenericArguments().Length).ToArray()); }
        catch (ArgumentException) { return null; }
    }

    /// <summary>The types of an assembly that can be loaded (a type whose dependency is missing is left out).</summary>
    [RequiresUnreferencedCode("lists an assembly's types")]
    static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }

    /// <summary>Rotations from angles take the runtime's vector sine and cosine, small and large angles alike.</summary>
    static void RunRotationMaths()
    {
        float sum = 0f;
        foreach (float angle in (ReadOnlySpan<float>)[0.1f, 1.5f, 3.5f, 40f, 1e5f])
        {
            var q = Quaternion.CreateFromYawPitchRoll(angle, -angle, angle * 0.5f);
            var a = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            var m = Matrix4x4.CreateFromYawPitchRoll(angle, angle, -angle);
            sum += q.W + a.W + m.M11;
        }
        GC.KeepAlive(sum);
    }
}
