using Raylib_cs;

namespace Rollway.Engine.Desktop;

/// <summary>
/// Blend states that keep the game view opaque: colour blends as usual, alpha only ever grows,
/// so presenting and saving the view never shows through.
/// </summary>
internal static class Blending
{
    const int Zero = 0, One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, Add = 0x8006;

    public static void Alpha()
    {
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    public static void Additive()
    {
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, One, Zero, One, Add, Add);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }
}
