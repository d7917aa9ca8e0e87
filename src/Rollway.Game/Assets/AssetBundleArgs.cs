using Rollway.Engine;

namespace Rollway.Game.Assets;

/// <summary>A loaded bundle and when it was last used (game time since start).</summary>
public class AssetBundleArgs
{
    /// <summary>Seconds without use after which a bundle is unloaded.</summary>
    public const float FreeTime = 15f;

    public string bundleName;
    public AssetBundle bundle;
    public float lastUseTime;

    public AssetBundleArgs(string bundleName, AssetBundle bundle)
    {
        this.bundleName = bundleName;
        this.bundle = bundle;
        lastUseTime = Time.Now;
    }

    public void UpdateLastUseTime() => lastUseTime = Time.Now;

    public bool IsOutOfFreeTime() => Time.Now - lastUseTime > FreeTime;
}
