using System.Text.Json;

namespace Rollway.Engine;

/// <summary>
/// Project-wide frame-time settings read at start from "Settings/Time.json" under the resource
/// folders; they become the defaults every scene starts from. A missing key keeps the engine's
/// value; a missing or broken document keeps them all, with one log line.
///
/// <code>
/// {
///   "fixedDeltaTime": 0.02,
///   "maximumDeltaTime": 0.3333333,
///   "maximumParticleDeltaTime": 0.03
/// }
/// </code>
/// </summary>
internal static class TimeSettingsDocument
{
    public const string DocumentPath = "Settings/Time";

    public static WorldSettings Load(Content.ResourceCache resources)
    {
        var full = resources.Locate(DocumentPath, new[] { ".json" });
        if (full is null)
        {
            Log.Info($"Time settings '{DocumentPath}.json' not found; using the engine's fixed step and time caps");
            return WorldSettings.None;
        }
        try
        {
            return Read(File.ReadAllText(full), full);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Error($"Time settings '{full}' could not be read ({e.Message}); using the engine's fixed step and time caps");
            return WorldSettings.None;
        }
    }

    /// <summary>Reads a settings document. Unknown keys and values that are not numbers are logged and skipped.</summary>
    internal static WorldSettings Read(string json, string where)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the document must be a JSON object");
        var settings = WorldSettings.None;
        foreach (var prop in root.EnumerateObject())
        {
            if (prop.Value.ValueKind != JsonValueKind.Number)
            {
                Log.Warning($"{where}: '{prop.Name}' must be a number of seconds; entry ignored");
                continue;
            }
            float seconds = (float)prop.Value.GetDouble();
            switch (prop.Name)
            {
                case "fixedDeltaTime": settings = settings with { FixedDeltaTime = seconds }; break;
                case "maximumDeltaTime": settings = settings with { MaximumDeltaTime = seconds }; break;
                case "maximumParticleDeltaTime": settings = settings with { MaximumParticleDeltaTime = seconds }; break;
                default: Log.Warning($"{where}: unknown time setting '{prop.Name}' ignored"); break;
            }
        }
        return settings;
    }
}
