/*
 * Checks the interface font against the list of interface texts, one theory case per non-empty
 * line, and against printable ASCII. Two further tests feed it a character it lacks and bytes that
 * are no font, to show that gaps and bad data are noticed.
 */
using Rollway.Engine;

namespace Rollway.Engine.Tests.Rendering;

/// <summary>The shipped interface font can draw every interface text of the game.</summary>
public sealed class FontCoverageTests
{
    /// <summary>
    /// Loaded once for the class; a failed load throws here, so the tests fail instead of running
    /// without a font.
    /// </summary>
    static readonly Font font = Font.FromFile(RepoFiles.InterfaceFont) ?? throw new InvalidOperationException("the interface font did not load");

    public static IEnumerable<object[]> InterfaceTexts() =>
        File.ReadAllLines(RepoFiles.InterfaceTexts).Where(l => l.Length > 0).Select(l => new object[] { l });

    [Theory]
    [MemberData(nameof(InterfaceTexts))]
    public void Every_interface_text_is_covered(string text) =>
        Assert.Empty(font.MissingCharacters(text));

    [Fact]
    public void The_text_list_is_the_full_one_and_ascii_is_covered_too()
    {
        // A shortened list would let the coverage theory pass with fewer cases, hence this floor
        // on its length.
        Assert.True(InterfaceTexts().Count() >= 30, "the generated list of interface texts looks truncated");
        for (char c = ' '; c <= '~'; c++) Assert.True(font.HasCharacter(c), $"'{c}' is missing");
    }

    [Fact]
    public void A_character_outside_the_subset_is_reported_missing()
    {
        // Proves the check can fail: a rare character that no interface text uses.
        Assert.Equal(new[] { "龘" }, font.MissingCharacters("钻石龘").ToArray());
    }

    [Fact]
    public void Bytes_that_are_not_a_font_are_refused()
    {
        using var log = new Storage.LogCapture();
        Assert.Null(Font.FromBytes("junk", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 }));
        Assert.Null(TrueTypeCmap.ReadCodepoints(new byte[64]));
        Assert.Contains(log.Errors, l => l.Contains("junk"));
    }
}
