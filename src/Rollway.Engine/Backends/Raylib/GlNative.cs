using System.Runtime.InteropServices;

namespace Rollway.Engine.Desktop;

/// <summary>The few OpenGL calls raylib does not offer (clearing depth alone).</summary>
internal static partial class GlNative
{
    const uint DepthBufferBit = 0x00000100;

    static GlNative()
    {
        NativeLibrary.SetDllImportResolver(typeof(GlNative).Assembly, static (name, asm, path) =>
        {
            if (name != "rollway-gl") return IntPtr.Zero;
            foreach (var candidate in OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
                     : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
                     : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" })
                if (NativeLibrary.TryLoad(candidate, out var h)) return h;
            return IntPtr.Zero;
        });
    }

    [LibraryImport("rollway-gl", EntryPoint = "glClear")]
    private static partial void glClear(uint mask);

    // Process-wide: whether the native GL entry point could be loaded is a fact of the process.
    static bool failed;

    /// <summary>Clears only the depth buffer of the bound target (inside the current scissor).</summary>
    public static void ClearDepth()
    {
        if (failed) return;
        try { glClear(DepthBufferBit); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            failed = true;
            Log.Warning($"OpenGL could not be reached to clear depth ({e.Message}); depth-only cameras draw over the depth of earlier ones");
        }
    }
}
