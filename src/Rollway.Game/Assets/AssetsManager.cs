using Rollway.Engine;
using Rollway.Game.App;

namespace Rollway.Game.Assets;

/// <summary>
/// Loads assets by path and keeps every one it loaded for the rest of the process. Every path
/// comes from the built-in resources today; the bundle branch is there for downloaded content.
/// Survives every scene change.
/// </summary>
public class AssetsManager : SceneSingleton<AssetsManager>
{
    /// <summary>One cached asset and the path it was loaded from.</summary>
    public class AssetObject
    {
        public string assetPath;
        public object sourceAsset;

        public AssetObject(string assetPath, object sourceAsset)
        {
            this.assetPath = assetPath;
            this.sourceAsset = sourceAsset;
        }
    }

    readonly Dictionary<string, AssetObject> cachedDic = new(StringComparer.Ordinal);

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    /// <summary>The asset at <paramref name="assetPath"/>, or null (logged) when it cannot be
    /// loaded. An asset cached under that path with another type is a cast error.</summary>
    public static T? GetAssetSync<T>(string? assetPath) where T : class => Instance.GetAsset<T>(assetPath);

    T? GetAsset<T>(string? assetPath) where T : class
    {
        if (string.IsNullOrEmpty(assetPath)) return null;
        if (cachedDic.TryGetValue(assetPath, out var cached) && cached.sourceAsset is not null)
            return (T)cached.sourceAsset;

        T? asset = IsLoadFromResources(assetPath) ? LoadFromResourcesSync<T>(assetPath) : LoadFromAssetBundle<T>(assetPath);
        if (asset is null) return null;
        cachedDic.TryAdd(assetPath, new AssetObject(assetPath, asset));
        return asset;
    }

    static bool IsLoadFromResources(string assetPath) => true;

    static T? LoadFromResourcesSync<T>(string assetPath) where T : class
    {
        T? asset = null;
        try
        {
            asset = Resources.Load<T>(assetPath);
        }
        catch (Exception e)
        {
            Log.Warning($"Loading {assetPath} threw {e.GetType().Name}: {e.Message}");
        }
        if (asset is null) Log.Error("LoadFromResourcesSync Fail:" + assetPath);
        return asset;
    }

    /// <summary>Assets inside downloaded bundles are not served yet.</summary>
    static T? LoadFromAssetBundle<T>(string assetPath) where T : class => null;
}
