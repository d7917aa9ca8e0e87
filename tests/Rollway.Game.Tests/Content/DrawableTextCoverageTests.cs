/*
 * Gathers text from two sources, JSON documents and C# code, and passes each string to Report,
 * which asks the font for characters it lacks. Strings walks a parsed document recursively;
 * StringLiterals is a small hand-written scanner with a theory of its own. Failures are collected
 * across all files, so one run names every gap.
 */
using System.Globalization;
using System.Text.Json;
using System.Text;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Flow;

namespace Rollway.Game.Tests.Content;

/// <summary>
/// The committed interface font draws every string the game can show: each text of every
/// resource document (the interface documents, scenes, templates and design tables) and each
/// string literal in the game's and the desktop host's code (constants, texts handed to labels
/// and toasts, formats). A character the font lacks would be drawn as a box.
/// </summary>
public class DrawableTextCoverageTests
{
    static readonly string Root = FindRoot();
    /// <summary>
    /// Loaded once for all the tests; if it fails to load, they stop with this message rather than
    /// a null reference.
    /// </summary>
    static readonly Font font = Font.FromFile(Path.Combine(GameSetup.ResourcesFolder, "Fonts/RollwaySans.ttf"))
        ?? throw new InvalidOperationException("the interface font did not load");

    [Fact]
    public void EveryTextOfTheResourceDocumentsIsCovered()
    {
        var missing = new List<string>();
        foreach (var file in Directory.EnumerateFiles(GameSetup.ResourcesFolder, "*.json", SearchOption.AllDirectories).Order())
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var text in Strings(doc.RootElement))
                Report(missing, Path.GetRelativePath(GameSetup.ResourcesFolder, file), text);
        }
        Assert.True(missing.Count == 0, "the font cannot draw:\n" + string.Join("\n", missing.Distinct()));
    }

    [Fact]
    public void EveryStringLiteralOfTheGameAndHostCodeIsCovered()
    {
        var missing = new List<string>();
        int literals = 0;
        foreach (var project in new[] { "src/Rollway.Game", "src/Rollway" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, project), "*.cs", SearchOption.AllDirectories).Order())
            {
                // Build output is skipped. The separators on both sides make the test match whole
                // folder names only, not names that merely contain "obj" or "bin".
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
                foreach (var text in StringLiterals(File.ReadAllText(file)))
                {
                    literals++;
                    Report(missing, Path.GetRelativePath(Root, file), text);
                }
            }
        // Guards against an empty pass: a scanner that finds nothing would also report nothing
        // missing.
        Assert.True(literals > 100, $"only {literals} string literals found: the scan of the code is broken");
        Assert.True(missing.Count == 0, "the font cannot draw:\n" + string.Join("\n", missing.Distinct()));
    }

    /// <summary>
    /// The second case covers three rules at once: an interpolation hole stays in the text as
    /// written, the quote inside a character literal opens no string, and the doubled quote splits
    /// a"b into a and b.
    /// </summary>
    [Theory]
    [InlineData("var a = \"钻石\"; // 注释 \"龘\"", new[] { "钻石" })]
    [InlineData("Show($\"第{n}关\", '\"', @\"a\"\"b\");", new[] { "第{n}关", "a", "b" })]
    [InlineData("/* \"块\" */ x = \"\\u2026\";", new[] { "…" })]
    public void TheCodeScanTakesLiteralsAndLeavesCommentsOut(string code, string[] expected) =>
        Assert.Equal(expected, StringLiterals(code).ToArray());

    /// <summary>
    /// Adds at most one line per text, naming each lacking character once.
    /// </summary>
    static void Report(List<string> missing, string where, string text)
    {
        var lacking = font.MissingCharacters(text).ToList();
        if (lacking.Count > 0) missing.Add($"{where}: \"{text}\" lacks {string.Join("", lacking.Distinct())}");
    }

    /// <summary>
    /// Numbers, booleans and nulls yield nothing, and for objects only the values are followed, so
    /// property names are not checked.
    /// </summary>
    static IEnumerable<string> Strings(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                yield return e.GetString()!;
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray())
                    foreach (var s in Strings(item)) yield return s;
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                    foreach (var s in Strings(p.Value)) yield return s;
                break;
        }
    }

    /// <summary>
    /// The contents of the string literals of C# source, comments left out, \u escapes decoded.
    /// Verbatim quotes ("") split a literal in two, which keeps every character.
    /// </summary>
    static IEnumerable<string> StringLiterals(string code)
    {
        // Each branch below must move i forward, or the loop would never end. Comments and
        // character literals are tested before the quote, since a quote inside them opens no
        // string.
        int i = 0;
        while (i < code.Length)
        {
            char c = code[i];
            if (c == '/' && i + 1 < code.Length && code[i + 1] == '/') { while (i < code.Length && code[i] != '\n') i++; continue; }
            // An unclosed block comment runs to the end of the code; otherwise the scan resumes
            // after the closing mark.
            if (c == '/' && i + 1 < code.Length && code[i + 1] == '*') { int end = code.IndexOf("*/", i + 2, StringComparison.Ordinal); i = end < 0 ? code.Length : end + 2; continue; }
            // A backslash skips two characters, so an escaped apostrophe does not end the literal
            // early.
            if (c == '\'') { i++; while (i < code.Length && code[i] != '\'') i += code[i] == '\\' ? 2 : 1; i++; continue; }
            if (c != '"') { i++; continue; }
            // The at sign stands directly before the quote in @" and $@", and one place further
            // back in @$".
            bool verbatim = i > 0 && (code[i - 1] == '@' || (i > 1 && code[i - 2] == '@'));
            var text = new StringBuilder();
            i++;
            while (i < code.Length && code[i] != '"' && code[i] != '\n')
            {
                if (!verbatim && code[i] == '\\' && i + 1 < code.Length)
                {
                    if (code[i + 1] == 'u' && i + 5 < code.Length && int.TryParse(code.AsSpan(i + 2, 4), NumberStyles.HexNumber, null, out int cp))
                    {
                        text.Append((char)cp);
                        i += 6;
                        continue;
                    }
                    // Other escapes are dropped together with their letter, so the n of \n is not
                    // taken for text and an escaped quote does not end the literal.
                    i += 2;
                    continue;
                }
                text.Append(code[i++]);
            }
            i++;
            yield return text.ToString();
        }
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file; Parent is null
    /// above the drive's root, which ends the search.
    /// </summary>
    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Rollway.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository root (Rollway.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
