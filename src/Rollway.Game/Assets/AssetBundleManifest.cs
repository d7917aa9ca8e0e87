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
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("bundles", out var bundles) || bundles.ValueKind != JsonValueKind.Object)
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

    /// <summary>Longest chain of bundles needing bundles that is followed; a longer one is a broken manifest.</summary>
    public const int MaxDependencyDepth = 64;

    /// <summary>Every bundle <paramref name="bundleName"/> needs, directly or through others, each
    /// after the ones it needs itself, in the manifest's order; repeats and cycles are cut. The walk
    /// keeps its own stack, so a downloaded manifest cannot overflow the program's; a chain deeper
    /// than <see cref="MaxDependencyDepth"/> throws <see cref="InvalidDataException"/>.</summary>
    public string[] GetAllDependencies(string bundleName)
    {
        var result = new List<string>();
        var visiting = new HashSet<string>(StringComparer.Ordinal) { bundleName };
        // Each frame is a bundle and the index of the next dependency of it to look at.
        var stack = new Stack<(string Name, int Next)>();
        stack.Push((bundleName, 0));
        while (stack.Count > 0)
        {
            var (name, next) = stack.Pop();
            if (!dependencies.TryGetValue(name, out var direct) || next >= direct.Length)
            {
                // All it needs is listed; the requested bundle itself (the last frame) is not.
                if (stack.Count > 0) result.Add(name);
                continue;
            }
            stack.Push((name, next + 1));
            string dependency = direct[next];
            if (!visiting.Add(dependency)) continue;
            if (stack.Count > MaxDependencyDepth)
                throw new InvalidDataException($"The bundles needed by \"{bundleName}\" form a chain deeper than {MaxDependencyDepth}");
            stack.Push((dependency, 0));
        }
        return result.ToArray();
    }
}
