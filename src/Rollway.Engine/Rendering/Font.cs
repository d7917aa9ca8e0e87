namespace Rollway.Engine;

/// <summary>
/// A TrueType or OpenType font file. The back end makes glyph pictures from it at the sizes text
/// is drawn in. <see cref="Default"/> is used where a text style names no font.
/// </summary>
public sealed class Font : Content.IKeepLoaded
{
    public string Name { get; }
    internal byte[] Data { get; }
    internal string FileType { get; }
    readonly int[] codepoints;
    internal object? BackendHandle;

    Font(string name, byte[] data, string fileType, int[] codepoints)
    {
        Name = name;
        Data = data;
        FileType = fileType;
        this.codepoints = codepoints;
    }

    /// <summary>The characters the font has glyphs for, in ascending order.</summary>
    public IReadOnlyList<int> Codepoints => codepoints;

    public bool HasCharacter(int codepoint) => Array.BinarySearch(codepoints, codepoint) >= 0;

    /// <summary>Characters of <paramref name="text"/> the font cannot draw (line breaks and spaces never count).</summary>
    public IEnumerable<string> MissingCharacters(string text)
    {
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            int cp = char.ConvertToUtf32(text, i);
            if (cp is '\n' or '\r' or ' ' or '\t') continue;
            if (!HasCharacter(cp)) yield return char.ConvertFromUtf32(cp);
        }
    }

    /// <summary>Reads a font file; null and a log line when it is not a font.</summary>
    public static Font? FromBytes(string name, byte[] data, string fileType = ".ttf")
    {
        var cps = TrueTypeCmap.ReadCodepoints(data);
        if (cps is null || cps.Length == 0)
        {
            Log.Error($"Font '{name}' is not a readable TrueType/OpenType font");
            return null;
        }
        return new Font(name, data, fileType, cps);
    }

    public static Font? FromFile(string path)
    {
        try { return FromBytes(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), Path.GetExtension(path)); }
        catch (IOException e) { Log.Error($"Font file '{path}' could not be read: {e.Message}"); return null; }
    }

    static readonly RuntimeLocal<Font?> defaultFont = new(() => null);

    /// <summary>The font of text styles that name none in the current runtime (the game sets its
    /// interface font here); null with no runtime.</summary>
    public static Font? Default
    {
        get => defaultFont.ValueOrDefault;
        set => defaultFont.Value = value;
    }

    public override string ToString() => $"Font '{Name}' ({codepoints.Length} characters)";
}
