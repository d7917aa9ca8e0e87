/*
 * Reads the game's font file once at a given size and keeps raylib's glyph bitmaps in native
 * memory, with a map from character code to glyph slot. Draw lays glyphs side by side from a pen
 * position, shifted for alignment by what Measure returns, and blends each pixel by its coverage.
 * Dispose gives the native glyphs back, so nothing may measure or draw after it.
 */
using Raylib_cs;
using Rollway.Game.App;
using Rollway.Game.Flow;

namespace Rollway.Playtest;

/// <summary>The game's own typeface rasterised at one size (raylib's font reader, no window
/// needed), drawn into a <see cref="Canvas"/> by coverage.</summary>
sealed unsafe class TextFace : IDisposable
{
    public const string FontFile = "Fonts/RollwaySans.ttf";
    public readonly int Size;
    readonly GlyphInfo* glyphs;
    readonly int count;
    readonly Dictionary<int, int> index = new();

    public TextFace(int size)
    {
        Size = size;
        var data = File.ReadAllBytes(Path.Combine(GameSetup.ResourcesFolder, FontFile));
        // Codes 32 to 126, printable ASCII; a character outside them is skipped by Measure and
        // Draw alike and takes no width.
        var codepoints = Enumerable.Range(32, 95).ToArray();
        fixed (byte* d = data)
        fixed (int* c = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, c, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidOperationException($"{FontFile} could not be read");
        count = codepoints.Length;
        for (int i = 0; i < count; i++) index[glyphs[i].Value] = i;
    }

    public int Measure(string text)
    {
        int width = 0;
        foreach (char ch in text) if (index.TryGetValue(ch, out int i)) width += glyphs[i].AdvanceX;
        return width;
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at (x, y); align 0 left, 0.5 centred, 1 right.</summary>
    public void Draw(Canvas canvas, string text, float x, float y, (byte r, byte g, byte b) colour, float align = 0f)
    {
        // A text 80 wide at x = 200 starts at 160 when centred and at 120 when right-aligned.
        int pen = (int)MathF.Round(x - Measure(text) * align);
        int top = (int)MathF.Round(y);
        foreach (char ch in text)
        {
            if (!index.TryGetValue(ch, out int i)) continue;
            var g = glyphs[i];
            var image = g.Image;
            var pixels = (byte*)image.Data;
            if (pixels != null)
                for (int py = 0; py < image.Height; py++)
                    for (int px = 0; px < image.Width; px++)
                        canvas.Blend(pen + g.OffsetX + px, top + g.OffsetY + py, colour, pixels[py * image.Width + px] / 255f);
            pen += g.AdvanceX;
        }
    }

    public void Dispose() => Raylib.UnloadFontData(glyphs, count);
}
