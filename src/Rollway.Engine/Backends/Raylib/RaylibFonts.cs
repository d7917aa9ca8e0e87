using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Rollway.Engine.Desktop;

/// <summary>
/// Glyph pictures of fonts, made per size step (the drawn size rounds up to the next step and
/// scales down a little), with a code point → glyph index table.
/// </summary>
internal sealed unsafe class RaylibFonts : IDisposable
{
    static readonly int[] steps = FontMetrics.RasterSizes;
    const int MaxGlyphs = 4000;

    internal sealed class Atlas
    {
        public RlFont Font;
        public readonly Dictionary<int, int> Index = new();
        public int Fallback = -1;
        public bool Owned;
    }

    readonly Dictionary<(Font?, int), Atlas> atlases = new();
    readonly HashSet<int> reportedMissing = new();

    public Atlas Get(Font? font, float size)
    {
        font ??= Engine.Font.Default;
        int step = steps[^1];
        foreach (var s in steps) if (s >= size) { step = s; break; }
        if (font is null) step = 0; // the built-in font has one size
        if (atlases.TryGetValue((font, step), out var a)) return a;
        a = Load(font, step);
        atlases[(font, step)] = a;
        return a;
    }

    static Atlas Load(Font? font, int size)
    {
        var atlas = new Atlas();
        if (font is not null)
        {
            var cps = font.Codepoints.Take(MaxGlyphs).ToArray();
            var f = Raylib.LoadFontFromMemory(font.FileType, font.Data, size, cps, cps.Length);
            if (Raylib.IsFontValid(f) && f.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                atlas.Font = f;
                atlas.Owned = true;
            }
            else Log.Error($"Font '{font.Name}' could not be rasterised at {size} px; the built-in font is used");
        }
        if (!atlas.Owned) atlas.Font = Raylib.GetFontDefault();
        for (int i = 0; i < atlas.Font.GlyphCount; i++) atlas.Index[atlas.Font.Glyphs[i].Value] = i;
        atlas.Fallback = atlas.Index.TryGetValue('?', out var q) ? q : 0;
        return atlas;
    }

    /// <summary>The glyph index of a character; missing ones are reported once and drawn as '?'.</summary>
    public int GlyphIndex(Atlas atlas, int codepoint, Font? font)
    {
        if (atlas.Index.TryGetValue(codepoint, out var i)) return i;
        if (reportedMissing.Add(codepoint))
            Log.Warning($"The font {(font ?? Engine.Font.Default)?.Name ?? "(built-in)"} has no glyph for '{char.ConvertFromUtf32(codepoint)}' (U+{codepoint:X4})");
        return atlas.Fallback;
    }

    public void Dispose()
    {
        foreach (var a in atlases.Values) if (a.Owned) Raylib.UnloadFont(a.Font);
        atlases.Clear();
    }
}
