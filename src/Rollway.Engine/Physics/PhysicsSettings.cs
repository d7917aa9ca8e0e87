/*
 * Holds the physics settings and fills them from a JSON document. Load finds the file and passes
 * its text to Read, which takes the layer names first and then sends the other keys to small
 * readers that check the JSON kind before using a value. A bad entry costs only itself: it is
 * logged and the current value stays. A document that cannot be parsed, or whose root is not an
 * object, throws out of Read, and Load answers with a fresh set of defaults.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Rollway.Engine.Simulation;

/// <summary>
/// Project-wide physics settings read from the settings document "Settings/Physics.json" under
/// the resource folders: gravity, the names of the 32 layers and the pairs of layers that do not
/// collide. A missing or broken document gives the defaults and one log line.
///
/// <code>
/// {
///   "gravity": [0, -9.81, 0],
///   "layers": { "0": "Default", "8": "Item" },
///   "ignoreCollisions": [["Item", "Item"], [15, 17]],
///   "autoSyncTransforms": true,
///   "queriesHitTriggers": true
/// }
/// </code>
/// </summary>
internal sealed class PhysicsSettings
{
    public const string DocumentPath = "Settings/Physics";
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public Vector3 Gravity = DefaultGravity;
    public bool AutoSyncTransforms = true;
    public bool QueriesHitTriggers = true;
    /// <summary>
    /// Indexed by layer number, with "" for a layer that has no name.
    /// </summary>
    public readonly string[] LayerNames = new string[LayerMatrix.LayerCount];
    public readonly LayerMatrix Matrix = new();

    public PhysicsSettings()
    {
        // A new string array holds nulls; filling it with "" lets callers read the name of an
        // unnamed layer without a null check.
        for (int i = 0; i < LayerNames.Length; i++) LayerNames[i] = "";
        LayerNames[0] = "Default";
    }

    public int NameToLayer(string? name)
    {
        // Unnamed layers are stored as "", so without this test an empty name would match the
        // first of them instead of giving -1.
        if (string.IsNullOrEmpty(name)) return -1;
        // The comparison is case-sensitive, and when two layers share a name the lowest number
        // wins.
        for (int i = 0; i < LayerNames.Length; i++)
            if (LayerNames[i] == name) return i;
        return -1;
    }

    /// <summary>Loads the document from the runtime's resource folders, or keeps the defaults.</summary>
    public static PhysicsSettings Load(Content.ResourceCache resources)
    {
        var settings = new PhysicsSettings();
        var full = resources.Locate(DocumentPath, new[] { ".json" });
        if (full is null)
        {
            Log.Info($"Physics settings '{DocumentPath}.json' not found; using default gravity and layer names, every layer colliding with every other");
            return settings;
        }
        try
        {
            settings.Read(File.ReadAllText(full), full);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            Log.Error($"Physics settings '{full}' could not be read ({e.Message}); using the defaults");
            // Read may have changed some fields before it failed, so the half-filled object is
            // dropped for a new one.
            return new PhysicsSettings();
        }
        return settings;
    }

    /// <summary>Reads a settings document. Unknown keys and bad entries are logged and skipped.</summary>
    internal void Read(string json, string where)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        // Load catches this type. A direct caller of Read has to handle it, along with the
        // JsonException from Parse.
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the document must be a JSON object");
        // Names first: the ignored pairs may refer to them.
        if (root.TryGetProperty("layers", out var layers)) ReadLayers(layers, where);
        foreach (var prop in root.EnumerateObject())
        {
            switch (prop.Name)
            {
                // Already read above; the empty case keeps the key from being logged as unknown.
                case "layers": break;
                case "gravity": ReadGravity(prop.Value, where); break;
                case "ignoreCollisions": ReadIgnored(prop.Value, where); break;
                case "autoSyncTransforms": AutoSyncTransforms = ReadBool(prop.Value, AutoSyncTransforms, where, prop.Name); break;
                case "queriesHitTriggers": QueriesHitTriggers = ReadBool(prop.Value, QueriesHitTriggers, where, prop.Name); break;
                default: Log.Warning($"{where}: unknown physics setting '{prop.Name}' ignored"); break;
            }
        }
    }

    void ReadGravity(JsonElement value, string where)
    {
        // The order of the tests matters: GetArrayLength throws on anything but an array, and
        // GetDouble on anything but a number.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 3 && value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number))
        {
            var g = value.EnumerateArray().Select(e => (float)e.GetDouble()).ToArray();
            var v = new Vector3(g[0], g[1], g[2]);
            // A number can be valid JSON and still not fit a float: 1e39 becomes infinity in the
            // cast, is refused here, and the previous gravity stays.
            if (VectorMath.IsFinite(v)) { Gravity = v; return; }
        }
        Log.Warning($"{where}: 'gravity' must be a list of three finite numbers; keeping {Gravity}");
    }

    void ReadLayers(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"{where}: 'layers' must map layer numbers to names; keeping the default names");
            return;
        }
        foreach (var prop in value.EnumerateObject())
        {
            // NumberStyles.None accepts digits only, so "8" is layer 8 while "-1", "+8" and " 8"
            // are refused, as is "32" by the range test.
            if (!int.TryParse(prop.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int layer) || !LayerMatrix.IsLayer(layer))
            {
                Log.Warning($"{where}: '{prop.Name}' is not a layer number from 0 to 31; entry ignored");
                continue;
            }
            if (prop.Value.ValueKind != JsonValueKind.String)
            {
                Log.Warning($"{where}: the name of layer {layer} must be a text; entry ignored");
                continue;
            }
            // Layers the document leaves out keep their names, so layer 0 stays "Default" unless
            // it is listed.
            LayerNames[layer] = prop.Value.GetString() ?? "";
        }
    }

    void ReadIgnored(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            Log.Warning($"{where}: 'ignoreCollisions' must be a list of layer pairs; every layer collides");
            return;
        }
        foreach (var pair in value.EnumerateArray())
        {
            if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
            {
                Log.Warning($"{where}: an entry of 'ignoreCollisions' is not a pair of layers; entry ignored");
                continue;
            }
            int a = ReadLayerRef(pair[0]), b = ReadLayerRef(pair[1]);
            if (a < 0 || b < 0)
            {
                Log.Warning($"{where}: 'ignoreCollisions' entry {pair.GetRawText()} names an unknown layer; entry ignored");
                continue;
            }
            // A pair may name one layer twice: with layer 8 called "Item", ["Item", "Item"] stops
            // layer 8 colliding with itself. A repeated or reversed pair changes nothing, since
            // SetIgnored sets both directions and returns early when the bit is already set.
            Matrix.SetIgnored(a, b, true);
        }
    }

    /// <summary>
    /// Gives -1 for whatever is not a known layer. The numbers 40 and 8.5 fail the first arm and
    /// fall through to -1, and the text "8" is looked up as a name, not read as a number.
    /// </summary>
    int ReadLayerRef(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetInt32(out int n) && LayerMatrix.IsLayer(n) => n,
        JsonValueKind.String => NameToLayer(e.GetString()),
        _ => -1,
    };

    static bool ReadBool(JsonElement value, bool fallback, string where, string key)
    {
        // Only JSON true and false count; 1 or "true" is logged and the fallback, which callers
        // pass as the current value, is returned.
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Log.Warning($"{where}: '{key}' must be true or false; keeping {fallback}");
        return fallback;
    }
}
