using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Rollway.Engine;

/// <summary>
/// Whether this build may look at types it was not told about: a JIT build can (tests define
/// component types in assemblies of their own, some made at run time); a build compiled ahead of
/// time cannot, and reads everything from the generated document tables instead. The native
/// compiler knows this as a constant false and leaves the code behind it out of the executable.
/// </summary>
public static class DynamicTypes
{
    [FeatureGuard(typeof(RequiresDynamicCodeAttribute))]
    public static bool IsSupported => RuntimeFeature.IsDynamicCodeSupported;

    /// <summary>Why the reflection behind <see cref="IsSupported"/> may ignore trim analysis.</summary>
    internal const string JitOnly = "runs only where code can be made at run time (a JIT build, never trimmed); a native build leaves it out";
}
