using System.Text.Json;

namespace Rollway.Game.Assets;

/// <summary>
/// Which bundles each bundle needs, read from the manifest bundle's "AssetBundleManifest" entry:
/// <code>{ "bundles": { "forest.bundle": ["shared.bundle"], "shared.bundle": [] } }</code>
/// Names are bundle names (lower case, with the extension).
/// </summary>
public sealed class AssetBundleManifest
{
    readonly Dictionary<string, string[]> dependencies;

    AssetBundleManifest(Dictionary<string, string[]> dependencies) => this.dependencies = dependencies;

    public static AssetBundleManifest Parse(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("bundles", out var bundles) || bundles.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{source}: the manifest has no \"bundles\" object");
            var map = new Dictionary<string, string[]>(StringComparer.Ordinal);
            foreach (var bundle in bundles.EnumerateObject())
            {
                if (bundle.Value.ValueKind != JsonValueKind.Array)
                    throw new InvalidDataException($"{source}: the dependencies of \"{bundle.Name}\" are not a list");
                map[bundle.Name] = bundle.Value.EnumerateArray()
                    .Select(d => d.ValueKind == JsonValueKind.String ? d.GetString()! : throw new InvalidDataException($"{source}: a dependency of \"{bundle.Name}\" is not a name"))
                    .ToArray();
            }
            return new AssetBundleManifest(map);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: the manifest is not valid JSON ({e.Message})", e);
        }
    }

    public string[] GetAllAssetBundles() => dependencies.Keys.ToArray();

    /// <summary>Every bundle <paramref name="bundleName"/> needs, directly or through others, each
    /// after the ones it needs itself, in the manifest's order; repeats and cycles are cut.</summary>
    public string[] GetAllDependencies(string bundleName)
    {
        var result = new List<string>();
        var visiting = new HashSet<string>(StringComparer.Ordinal) { bundleName };
        Collect(bundleName, result, visiting);
        return result.ToArray();
    }

    void Collect(string bundleName, List<string> result, HashSet<string> visiting)
    {
        if (!dependencies.TryGetValue(bundleName, out var direct)) return;
        foreach (string dependency in direct)
        {
            if (!visiting.Add(dependency)) continue;
            Collect(dependency, result, visiting);
            result.Add(dependency);
        }
    }
}
