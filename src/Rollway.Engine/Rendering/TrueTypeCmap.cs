/*
 * Turns the bytes of a font into a sorted map from code point to glyph number. ReadGlyphs finds
 * the "cmap" table in the font's table directory, ranks its subtables and hands the best one to
 * ReadFormat4 or ReadFormat12, which fill the dictionary; ReadCodepoints returns just its keys.
 * Nothing is kept between calls. A read past the end of the data throws inside ReadGlyphs, which
 * turns it into null, so a half-filled map is never returned.
 */
using System.Buffers.Binary;

namespace Rollway.Engine;

/// <summary>
/// Reads which characters a TrueType/OpenType font maps to glyphs (its "cmap" table, formats 4
/// and 12), so text can be checked and glyph pictures made for exactly those characters.
/// </summary>
public static class TrueTypeCmap
{
    /// <summary>Sorted code points with a glyph, or null when the data is not a font.</summary>
    public static int[]? ReadCodepoints(ReadOnlySpan<byte> font) => ReadGlyphs(font)?.Keys.ToArray();

    /// <summary>Each code point with a glyph and its glyph's number, or null when the data is not a font.</summary>
    public static SortedDictionary<int, int>? ReadGlyphs(ReadOnlySpan<byte> font)
    {
        try
        {
            if (font.Length < 12) return null;
            int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
            int cmap = -1;
            for (int i = 0; i < tables; i++)
            {
                // Table records of 16 bytes follow the 12-byte header, so the third one (i = 2)
                // starts at 44. The word 8 bytes into a record is its table's offset from the
                // start of the font.
                int rec = 12 + i * 16;
                if (rec + 16 > font.Length) return null;
                if (font.Slice(rec, 4).SequenceEqual("cmap"u8)) { cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(rec + 8)..]); break; }
            }
            if (cmap < 0 || cmap + 4 > font.Length) return null;
            int count = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap + 2)..]);
            int best = -1, bestRank = -1;
            for (int i = 0; i < count; i++)
            {
                int rec = cmap + 4 + i * 8;
                int platform = BinaryPrimitives.ReadUInt16BigEndian(font[rec..]);
                int encoding = BinaryPrimitives.ReadUInt16BigEndian(font[(rec + 2)..]);
                int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font[(rec + 4)..]);
                int format = BinaryPrimitives.ReadUInt16BigEndian(font[offset..]);
                // Prefer the full Unicode table (format 12), then the basic one (format 4).
                int rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                    : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 1 : 0;
                // Strictly greater, so the first of equally ranked subtables wins. Rank 0 can be
                // stored here but is turned down after the loop: a font with only other formats
                // gives null.
                if (rank > bestRank) { bestRank = rank; best = offset; }
            }
            if (bestRank <= 0) return null;
            var set = new SortedDictionary<int, int>();
            int fmt = BinaryPrimitives.ReadUInt16BigEndian(font[best..]);
            if (fmt == 4) ReadFormat4(font, best, set);
            else ReadFormat12(font, best, set);
            return set;
        }
        catch (ArgumentOutOfRangeException) { return null; }
        catch (IndexOutOfRangeException) { return null; }
    }

    static void ReadFormat4(ReadOnlySpan<byte> f, int t, SortedDictionary<int, int> set)
    {
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(f[(t + 6)..]);
        // Four parallel arrays with a 2-byte gap after the first; segX2 is twice the segment
        // count, so it is also each array's size in bytes. With t = 100 and segX2 = 8 they start
        // at 114, 124, 132 and 140.
        int ends = t + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(f[(ends + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(f[(starts + 2 * s)..]);
            short delta = BinaryPrimitives.ReadInt16BigEndian(f[(deltas + 2 * s)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(f[(ranges + 2 * s)..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The mask keeps the sum within 16 bits: code 65 with delta -29 gives glyph 36,
                // and a sum of -1 wraps to 65535.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts bytes from its own slot in the ranges array, not from the
                    // table's start. With ranges = 140, s = 1, rangeOffset = 6 and the segment's
                    // third character, the glyph is read at 142 + 6 + 4 = 152.
                    int at = ranges + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(f[at..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set[c] = glyph;
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> f, int t, SortedDictionary<int, int> set)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(f[(t + 12)..]);
        // Both limits bound the work a damaged table can ask for: groups past the first 100,000
        // are not read, and a group spanning 200,000 or more adds nothing at all.
        for (uint g = 0; g < groups && g < 100_000; g++)
        {
            int rec = t + 16 + (int)g * 12;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(f[rec..]);
            uint end = BinaryPrimitives.ReadUInt32BigEndian(f[(rec + 4)..]);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(f[(rec + 8)..]);
            // Glyph numbers run along with the codes: a group starting at code 1000 with glyph 50
            // maps 1003 to 53. Glyph 0 means no glyph and is left out.
            for (uint c = start; c <= end && c <= 0x10FFFF && end - start < 200_000; c++)
                if (glyph + (c - start) != 0) set[(int)c] = (int)(glyph + (c - start));
        }
    }
}
