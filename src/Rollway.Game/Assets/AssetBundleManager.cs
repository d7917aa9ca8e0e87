using Rollway.Engine;
using Rollway.Game.App;

namespace Rollway.Game.Assets;

/// <summary>
/// Loads downloaded bundles together with the bundles they need (from the manifest), keeps them
/// while they are used and unloads a bundle that has been idle for more than 15 s (checked at most
/// once a second). Survives every scene change.
/// </summary>
public class AssetBundleManager : SceneSingleton<AssetBundleManager>
{
    public const string ManifestAssetName = "AssetBundleManifest";

    AssetBundleManifest? _mainManifest;
    float lastCheckTime;
    readonly float checkTimeInterval = 1f;
    readonly Dictionary<string, AssetBundleArgs> cachedDic = new(StringComparer.Ordinal);
    readonly List<string> unloadList = new();

    /// <summary>Names of the bundles loaded now.</summary>
    public IReadOnlyCollection<string> LoadedBundleNames => cachedDic.Keys;

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    /// <summary>The bundle for <paramref name="path"/> with everything it needs loaded first, or
    /// null (logged) when a file, the manifest or a name is missing, unreadable or refused.</summary>
    public static AssetBundle? LoadAssetBundleSync(string path) => Instance.LoadWithDependencies(path);

    /// <summary>Unloads the bundle and every bundle it needs, even ones another bundle still uses.</summary>
    public static void UnloadAssetBundle(string path) => Instance.UnloadWithDependencies(path);

    AssetBundleManifest MainManifest
    {
        get
        {
            if (_mainManifest is null)
            {
                string file = BundleNames.ResolveFile(AssetBundleConfig.PlatformName);
                var bundle = AssetBundle.LoadFromFile(file) ?? throw new FileNotFoundException("Null AssetBundle");
                _mainManifest = bundle.LoadAsset<AssetBundleManifest>(ManifestAssetName)
                    ?? throw new InvalidDataException($"The bundle manifest has no \"{ManifestAssetName}\" entry");
                bundle.Unload(false);
            }
            return _mainManifest;
        }
    }

    AssetBundle? LoadWithDependencies(string? path)
    {
        try
        {
            string bundleName = BundleNames.ToBundleName(path ?? "");
            foreach (string dependency in MainManifest.GetAllDependencies(bundleName)) LoadFromFile(dependency);
            return LoadFromFile(bundleName);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    AssetBundle LoadFromFile(string bundleName)
    {
        if (cachedDic.TryGetValue(bundleName, out var cached))
        {
            cached.UpdateLastUseTime();
            return cached.bundle;
        }
        var bundle = AssetBundle.LoadFromFile(BundleNames.ResolveFile(bundleName)) ?? throw new FileNotFoundException("Null AssetBundle");
        cachedDic.Add(bundleName, new AssetBundleArgs(bundleName, bundle));
        return bundle;
    }

    void UnloadWithDependencies(string? path)
    {
        string bundleName = BundleNames.ToBundleName(path ?? "");
        if (!cachedDic.ContainsKey(bundleName)) return;
        string[] dependencies;
        try
        {
            dependencies = MainManifest.GetAllDependencies(bundleName);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            dependencies = Array.Empty<string>();
        }
        foreach (string dependency in dependencies) UnloadOne(dependency);
        UnloadOne(bundleName);
    }

    void UnloadOne(string bundleName)
    {
        if (!cachedDic.Remove(bundleName, out var args)) return;
        args.bundle.Unload(false);
    }

    protected override void Update()
    {
        if (cachedDic.Count == 0 || Time.Now - lastCheckTime < checkTimeInterval) return;
        lastCheckTime = Time.Now;
        unloadList.Clear();
        foreach (var args in cachedDic.Values)
            if (args.IsOutOfFreeTime()) unloadList.Add(args.bundleName);
        // Idle bundles go on their own; what they need is left to its own idle time.
        foreach (string bundleName in unloadList) UnloadOne(bundleName);
    }
}
