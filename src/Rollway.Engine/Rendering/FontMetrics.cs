using System.Buffers.Binary;

namespace Rollway.Engine;

/// <summary>
/// How far each character of a TrueType/OpenType font advances, read from the font file itself
/// (its "cmap", "hhea" and "hmtx" tables) as a share of the font size, the way the drawing back
/// end sizes glyphs: a size is the height from the font's descent to its ascent, and glyphs are
/// made at the next of <see cref="RasterSizes"/> with whole-pixel advances, then scaled.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>The sizes the window makes glyph pictures at; text is drawn from the next one up (the largest beyond).</summary>
    public static readonly int[] RasterSizes = { 16, 24, 32, 48, 64, 96, 128 };

    readonly SortedDictionary<int, int> glyphs;
    readonly ushort[] advances;
    readonly float perUnit;

    FontMetrics(SortedDictionary<int, int> glyphs, ushort[] advances, float perUnit)
    {
        this.glyphs = glyphs;
        this.advances = advances;
        this.perUnit = perUnit;
    }

    /// <summary>The advance of <paramref name="codepoint"/> at <paramref name="size"/>, as the window draws
    /// it; a character without a glyph advances as the font's missing glyph does (glyph 0).</summary>
    public float Advance(int codepoint, float size)
    {
        int glyph = glyphs.TryGetValue(codepoint, out int g) ? g : 0;
        // Glyphs past the last horizontal metric share its advance (the table's rule).
        float units = advances[Math.Min(glyph, advances.Length - 1)];
        int raster = RasterSizes[^1];
        foreach (int s in RasterSizes) if (s >= size) { raster = s; break; }
        return MathF.Floor(units * perUnit * raster) * size / raster;
    }

    /// <summary>The font's metrics; null when the data is not a font with horizontal metrics.</summary>
    public static FontMetrics? Read(ReadOnlySpan<byte> font)
    {
        try
        {
            var glyphs = TrueTypeCmap.ReadGlyphs(font);
            if (glyphs is null) return null;
            int hhea = Table(font, "hhea"u8), hmtx = Table(font, "hmtx"u8);
            if (hhea < 0 || hmtx < 0) return null;
            int ascent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
            int descent = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
            int metrics = BinaryPrimitives.ReadUInt16BigEndian(font[(hhea + 34)..]);
            if (metrics == 0 || ascent - descent <= 0) return null;
            var advances = new ushort[metrics];
            for (int i = 0; i < metrics; i++) advances[i] = BinaryPrimitives.ReadUInt16BigEndian(font[(hmtx + 4 * i)..]);
            return new FontMetrics(glyphs, advances, 1f / (ascent - descent));
        }
        catch (ArgumentOutOfRangeException) { return null; }
        catch (IndexOutOfRangeException) { return null; }
    }

    static int Table(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (font.Slice(rec, 4).SequenceEqual(tag)) return (int)BinaryPrimitives.ReadUInt32BigEndian(font[(rec + 8)..]);
        }
        return -1;
    }
}
