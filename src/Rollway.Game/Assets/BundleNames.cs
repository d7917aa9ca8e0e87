using System.Globalization;

namespace Rollway.Game.Assets;

/// <summary>
/// Turns requested paths and manifest entries into bundle names and files. A name comes from game
/// code or from a downloaded manifest, so it is checked before it touches the disk: it may not be
/// absolute, rooted, carry a drive or a "..", or otherwise resolve outside the bundle folder.
/// </summary>
public static class BundleNames
{
    /// <summary>The path with the bundle extension (unless it already ends with it), lower-cased.</summary>
    public static string ToBundleName(string path)
    {
        string name = path.EndsWith(AssetBundleConfig.Extension, StringComparison.Ordinal) ? path : path + AssetBundleConfig.Extension;
        return name.ToLower(CultureInfo.InvariantCulture);
    }

    /// <summary>The full path of the file for <paramref name="bundleFileName"/> (a bundle name, or
    /// the manifest's), or an exception whose message says why the name is refused.</summary>
    public static string ResolveFile(string bundleFileName)
    {
        string folder = AssetBundleConfig.BundleFolder;
        if (folder.Length == 0) throw new InvalidOperationException("There is no save folder, so there are no asset bundles");
        if (!IsSafeName(bundleFileName, out string why)) throw new UnauthorizedAccessException($"Refused bundle name \"{bundleFileName}\": {why}");

        string root = Path.GetFullPath(folder);
        string full = Path.GetFullPath(AssetBundleConfig.LocalAssetBundlePath + bundleFileName);
        if (!full.StartsWith(root, StringComparison.Ordinal) || full.Length == root.Length)
            throw new UnauthorizedAccessException($"Refused bundle name \"{bundleFileName}\": it leaves the bundle folder");
        return full;
    }

    /// <summary>A relative name of plain segments: no root, drive, "..", empty segment or control
    /// character.</summary>
    public static bool IsSafeName(string? name, out string why)
    {
        why = "";
        if (string.IsNullOrEmpty(name)) { why = "it is empty"; return false; }
        if (name.Any(char.IsControl)) { why = "it holds a control character"; return false; }
        if (name.Contains(':')) { why = "it names a drive or stream"; return false; }
        if (name[0] is '/' or '\\' || Path.IsPathRooted(name)) { why = "it is absolute"; return false; }
        foreach (string segment in name.Split('/', '\\'))
        {
            if (segment.Length == 0) { why = "it has an empty part"; return false; }
            if (segment is ".." or ".") { why = "it has a \".\" or \"..\" part"; return false; }
        }
        return true;
    }
}
