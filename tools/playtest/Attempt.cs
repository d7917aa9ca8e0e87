using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rollway.Playtest;

/// <summary>
/// How one attempt at a level went. <see cref="Reached"/> is how far it got: metres along the
/// track (Level, Endless), units along the path (LineColor) or the stage it ended on (cleaner).
/// </summary>
sealed record Attempt
{
    public required string Mode { get; init; }
    public required int Level { get; init; }
    public required int Seed { get; init; }
    /// <summary>Who played: "limited" (the person-like bot), "hold" (holds the whole way), "open" (no hazards) or "perfect".</summary>
    public string Player { get; init; } = Players.Limited;
    public bool Won { get; init; }
    public float Reached { get; init; }
    /// <summary>What ended the attempt ("" for a win or a timeout).</summary>
    public string Killer { get; init; } = "";
    /// <summary>Cleaner: balls put in the cups over the stages played.</summary>
    public int Balls { get; init; }
    /// <summary>Cleaner: balls there were on those stages.</summary>
    public int Available { get; init; }
    /// <summary>Endless: the themes run through, each with the metre it began at.</summary>
    public List<ThemeVisit> Themes { get; init; } = new();

    public const string LinePrefix = "@attempt ";

    public string ToLine() => LinePrefix + JsonSerializer.Serialize(this, Json);

    public static Attempt? FromLine(string line) =>
        line.StartsWith(LinePrefix, StringComparison.Ordinal) ? JsonSerializer.Deserialize<Attempt>(line[LinePrefix.Length..], Json) : null;

    static readonly JsonSerializerOptions Json = new() { DefaultIgnoreCondition = JsonIgnoreCondition.Never };
}

sealed record ThemeVisit(int Theme, float From);

static class Players
{
    public const string Limited = "limited";
    public const string Hold = "hold";
    public const string Open = "open";
    public const string Perfect = "perfect";
}

static class Modes
{
    public const string Level = "level";
    public const string Endless = "endless";
    public const string LineColor = "linecolor";
    public const string Cleaner = "cleaner";
    public static readonly string[] All = { Level, Endless, LineColor, Cleaner };
}
