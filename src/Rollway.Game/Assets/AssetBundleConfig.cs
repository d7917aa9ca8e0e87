using Rollway.Engine;

namespace Rollway.Game.Assets;

/// <summary>
/// Where downloaded asset bundles live: under the save folder, in "AssetBundles/Android/". The
/// paths are joined exactly as the bundle tools lay them out: a bundle's file is
/// <see cref="LocalAssetBundlePath"/> followed directly by its name ("…/Uncompressedforest.bundle")
/// and the manifest is "…/UncompressedAndroid". The values follow the running game's data folder.
/// </summary>
public static class AssetBundleConfig
{
    /// <summary>The extension of bundle files: a zip of documents and pictures.</summary>
    public const string Extension = ".bundle";

    public const string PlatformName = "Android";

    public const string RepositoryName = "AssetBundles";

    /// <summary>The save folder followed by "/" (empty when the game has no save folder).</summary>
    public static string LocalBasePath
    {
        get
        {
            string data = Runtime.HasCurrent ? Application.PersistentDataPath : "";
            return string.IsNullOrWhiteSpace(data) ? "" : Path.GetFullPath(data).TrimEnd('/', '\\') + "/";
        }
    }

    public static string LocalAssetBundlePath => LocalBasePath + RepositoryName + "/" + PlatformName + "/Uncompressed";

    public static string MainManifest => LocalAssetBundlePath + PlatformName;

    /// <summary>The folder no bundle read may leave.</summary>
    public static string BundleFolder => LocalBasePath + RepositoryName + "/" + PlatformName + "/";
}
