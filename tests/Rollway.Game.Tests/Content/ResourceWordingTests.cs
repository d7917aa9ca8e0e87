using System.Text.RegularExpressions;
using Rollway.Game.App;
using Rollway.Game.Flow;

namespace Rollway.Game.Tests.Content;

/// <summary>
/// What ships with the game speaks of the game: no document, table or comment in the resources
/// talks about the work that made it (issues, things still to come, stand-ins).
/// </summary>
public class ResourceWordingTests
{
    static readonly Regex WorkTalk = new(
        @"\bissues?\b|\bTODO\b|\bFIXME\b|not (built|there|done) yet|still to (come|be built)|to be built|placeholder|work in progress|for now\b|later (part|step)s?\b",
        RegexOptions.IgnoreCase);

    [Fact]
    public void NoResourceTalksAboutWorkInProgress()
    {
        var found = Directory.EnumerateFiles(GameSetup.ResourcesFolder, "*.json", SearchOption.AllDirectories)
            .SelectMany(file => File.ReadLines(file).Select((line, i) => (file, line, i)))
            .Where(x => WorkTalk.IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(GameSetup.ResourcesFolder, x.file)}:{x.i + 1}: {WorkTalk.Match(x.line).Value}")
            .ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
