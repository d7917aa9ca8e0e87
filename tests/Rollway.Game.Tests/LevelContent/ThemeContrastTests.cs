using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Rollway.Engine;
using Rollway.Game.App;
using Rollway.Game.Flow;
using Rollway.Game.Tests.Support;

namespace Rollway.Game.Tests.LevelContent;

/// <summary>
/// Every theme keeps what the player must read apart from what lies behind it, measured on the
/// colours the game draws with (materials, the average colour of their pictures, the fog and the
/// sky picture): the first ball, which every player has, against the floor tiles; the track's
/// rims against the fog and the sky; the deadly parts against the floor and the fog. Two colours
/// are apart when their lightness differs enough (the contrast ratio of their luminances) or
/// their hues are plainly different (a distance in RGB).
/// </summary>
public class ThemeContrastTests
{
    const float MinContrast = 1.6f;
    const float MinDistance = 150f;

    public static IEnumerable<object[]> Themes() => new[] { "Forest", "Desert", "Glacier", "Volcano" }.Select(t => new object[] { t });

    [Theory]
    [MemberData(nameof(Themes))]
    public void TheBallTheEdgesAndTheDeadlyPartsStandApartFromTheBackground(string theme)
    {
        using var game = new GameHarness();
        var ball = TextureAverage("Textures/BallSkins/Classic");
        var floor = (MaterialColour(theme, "FloorA") + MaterialColour(theme, "FloorB")) / 2;
        var edge = MaterialColour(theme, "Edge");
        var danger = MaterialColour(theme, "Danger");

        var failures = new List<string>();
        // Each track carries its air, and may bring a sky of its own (a night level).
        foreach (var (track, fog, background) in Looks(theme))
        {
            // The sky above the picture's horizon (the top 400 of its 1280 rows).
            var sky = TextureAverage(background ?? $"Textures/Themes/{theme}/Background", rowsFrom: 0, rowsTo: 400f / 1280f);
            failures.AddRange(new[]
                {
                    ("ball", ball, "floor", floor), ("edge", edge, "fog", fog), ("edge", edge, "sky", sky),
                    ("deadly parts", danger, "floor", floor), ("deadly parts", danger, "fog", fog),
                }
                .Where(p => !Apart(p.Item2, p.Item4))
                .Select(p => $"{track}: {p.Item1} {Hex(p.Item2)} on {p.Item3} {Hex(p.Item4)}: contrast {Contrast(p.Item2, p.Item4):0.00}, distance {Distance(p.Item2, p.Item4):0}"));
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }

    /// <summary>A level named for the night ("夜") is played under a night sky of its own, in dark fog; no other level has a sky of its own.</summary>
    [Fact]
    public void LevelsNamedForTheNightArePlayedAtNight()
    {
        using var game = new GameHarness();
        foreach (var level in Rollway.Game.Data.LevelStaticData.Instance.LevelList)
        {
            var text = File.ReadAllText(ResourcePath(level.PrefabPath + ".json"));
            var background = Regex.Match(text, "\"background\": *\"([^\"]+)\"");
            float fog = Luminance(ParseFog(text, level.PrefabPath));
            bool night = level.Name.Contains('夜');
            Assert.True(night == background.Success, $"level {level.ID} \"{level.Name}\": {(night ? "has no sky of its own" : "has a sky of its own")}");
            if (night) Assert.True(fog < 0.08f, $"level {level.ID} \"{level.Name}\": fog luminance {fog:0.000}, not a night's");
        }
    }

    [Theory]
    [InlineData("#FFFFFF", "#B8E0F6", false)] // a white ball on pale ice
    [InlineData("#F4FAFF", "#E3EDFA", false)] // white rims in white fog
    [InlineData("#FFFFFF", "#4E9DD6", true)]  // a white ball on deep ice
    [InlineData("#E63B5C", "#64B0E2", true)]  // red spikes on blue ice: alike in lightness, far apart in hue
    public void ApartMeansLighterDarkerOrOfAnotherHue(string a, string b, bool apart) =>
        Assert.Equal(apart, Apart(Parse(a), Parse(b)));

    static bool Apart(Vector3 a, Vector3 b) => Contrast(a, b) >= MinContrast || Distance(a, b) >= MinDistance;

    /// <summary>The ratio of the lighter colour's luminance to the darker's, each plus 0.05 (1 for equal colours, 21 for black on white).</summary>
    static float Contrast(Vector3 a, Vector3 b)
    {
        float la = Luminance(a) + 0.05f, lb = Luminance(b) + 0.05f;
        return MathF.Max(la, lb) / MathF.Min(la, lb);
    }

    static float Luminance(Vector3 c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.X) + 0.7152f * Linear(c.Y) + 0.0722f * Linear(c.Z);
    }

    /// <summary>Distance of two colours in 0–255 RGB.</summary>
    static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b) * 255f;

    static string Hex(Vector3 c) => $"#{(int)MathF.Round(c.X * 255):X2}{(int)MathF.Round(c.Y * 255):X2}{(int)MathF.Round(c.Z * 255):X2}";

    static Vector3 Parse(string hex) => new(Convert.ToInt32(hex[1..3], 16) / 255f, Convert.ToInt32(hex[3..5], 16) / 255f, Convert.ToInt32(hex[5..7], 16) / 255f);

    static string ResourcePath(string path) => Path.Combine(GameSetup.ResourcesFolder, path);

    /// <summary>A material's colour, times the average of its picture when it has one.</summary>
    static Vector3 MaterialColour(string theme, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(ResourcePath($"Materials/Themes/{theme}/{name}.material.json")));
        var colour = Parse(doc.RootElement.GetProperty("color").GetString()!);
        return doc.RootElement.TryGetProperty("mainTexture", out var texture) ? colour * TextureAverage(texture.GetString()!) : colour;
    }

    /// <summary>Each track of the theme with its fog colour and the background it brings (none: the theme's).</summary>
    static IEnumerable<(string track, Vector3 fog, string? background)> Looks(string theme)
    {
        foreach (var file in Directory.EnumerateFiles(ResourcePath($"Templates/Tracks/{theme}"), "*.json").Order())
        {
            var text = File.ReadAllText(file);
            var background = Regex.Match(text, "\"background\": *\"([^\"]+)\"");
            yield return (Path.GetFileNameWithoutExtension(file), ParseFog(text, file), background.Success ? background.Groups[1].Value : null);
        }
    }

    static Vector3 ParseFog(string trackText, string track)
    {
        var fog = Regex.Match(trackText, "\"fogColor\": *\"(#[0-9A-Fa-f]{6})\"");
        Assert.True(fog.Success, $"no fog colour in {track}");
        return Parse(fog.Groups[1].Value);
    }

    /// <summary>The average colour of a picture, or of a band of its rows (fractions of its height from the top).</summary>
    static Vector3 TextureAverage(string path, float rowsFrom = 0, float rowsTo = 1)
    {
        var decoded = ImageCodec.Decode(File.ReadAllBytes(ResourcePath(path + ".png")), ".png", path);
        Assert.NotNull(decoded);
        var (width, height, rgba) = decoded!.Value;
        var sum = Vector3.Zero;
        int count = 0;
        for (int y = (int)(rowsFrom * height); y < (int)(rowsTo * height); y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                if (rgba[i + 3] < 128) continue;
                sum += new Vector3(rgba[i], rgba[i + 1], rgba[i + 2]) / 255f;
                count++;
            }
        return sum / Math.Max(1, count);
    }
}
