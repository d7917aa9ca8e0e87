using System.Runtime.InteropServices;

namespace Rollway.Engine.Desktop;

/// <summary>The few OpenGL calls raylib does not offer (clearing depth alone, the shadow map's format and comparison).</summary>
internal static partial class GlNative
{
    const uint DepthBufferBit = 0x00000100;
    const int Texture2D = 0x0DE1, DepthComponent = 0x1902, DepthComponent16 = 0x81A5, UnsignedShort = 0x1403;
    const int TextureCompareMode = 0x884C, CompareRefToTexture = 0x884E, TextureCompareFunc = 0x884D, LessOrEqual = 0x0203;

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

    [LibraryImport("rollway-gl", EntryPoint = "glTexImage2D")]
    private static partial void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, IntPtr pixels);

    [LibraryImport("rollway-gl", EntryPoint = "glTexParameteri")]
    private static partial void glTexParameteri(int target, int name, int value);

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

    /// <summary>
    /// Makes the depth texture bound to the active unit a 16-bit shadow map that a
    /// <c>sampler2DShadow</c> reads as "lit or not" (a depth at or behind the stored one is lit),
    /// averaged over the 2 × 2 nearest texels by its linear filter. False when OpenGL cannot be reached.
    /// </summary>
    public static bool MakeShadowMap(int size)
    {
        if (failed) return false;
        try
        {
            glTexImage2D(Texture2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, IntPtr.Zero);
            glTexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
            glTexParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            failed = true;
            Log.Warning($"OpenGL could not be reached to make the shadow map ({e.Message})");
            return false;
        }
    }
}
