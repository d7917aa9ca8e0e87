using System.Text.Json;
using Rollway.Desktop.Host;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Flow;

namespace Rollway.Game.Tests.Data;

/// <summary>The interface font can draw every text of the design tables and of the demo ads.</summary>
public class ContentFontTests
{
    static readonly Font font = Font.FromFile(Path.Combine(GameSetup.ResourcesFolder, "Fonts", "RollwaySans.ttf"))
        ?? throw new InvalidOperationException("the interface font did not load");

    public static IEnumerable<object[]> TableTexts()
    {
        foreach (var table in new[] { "Ball", "Level", "Shop", "Theme" })
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(GameSetup.ResourcesFolder, "StaticData", table + ".json")));
            foreach (var record in doc.RootElement.EnumerateArray())
                foreach (var field in new[] { "Name", "Desc" })
                    if (record.TryGetProperty(field, out var text)) yield return new object[] { $"{table}.{field}", text.GetString()! };
        }
        // The demo adverts' texts live in the string table, whose own test covers them in both languages.
    }

    [Theory]
    [MemberData(nameof(TableTexts))]
    public void EveryShownTextIsCovered(string where, string text) =>
        Assert.True(!font.MissingCharacters(text).Any(), $"{where} \"{text}\" needs {string.Concat(font.MissingCharacters(text))}");
}
