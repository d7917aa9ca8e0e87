using Rollway.Engine;
using Rollway.Engine.Host;

namespace Rollway.Game.Sdk;

/// <summary>
/// The host's ad SDK ("com.nimbrel.sdk.Sdk"), reached by method name. With no host attached,
/// or a host without the SDK, every operation does nothing and <see cref="IsLoaded"/> answers
/// false. Exceptions the host throws inside a call reach the caller.
/// </summary>
public partial class AdSdk
{
    public const string ClassName = "com.nimbrel.sdk.Sdk";

    static readonly RuntimeLocal<AdSdk> instance = new(() => new AdSdk());
    static readonly RuntimeLocal<HostClassHandle?> adClassSlot = new(() => null);

    public static AdSdk Instance => instance.Value;

    public bool IsLoaded(string pidName) =>
        TryGetSdk(out var sdk) && sdk.Call<bool>("isLoaded", pidName);

    /// <summary>Whether a host with an ad SDK is attached (without one no video can ever play).</summary>
    public bool IsAvailable => HostBridge.IsAttached && TryGetSdk(out _);

    /// <summary>Seconds until a load under way is filled, from a host that can tell (the desktop's);
    /// -1 when it cannot or nothing is loading.</summary>
    public float LoadSecondsLeft(string pidName) =>
        TryGetSdk(out var sdk) ? sdk.Call<float>("loadSecondsLeft", pidName) : -1f;

    public void LoadInterstitial(string pidName, AdListener adListener)
    {
        if (TryGetSdk(out var sdk)) sdk.Call("loadInterstitial", HostClasses.CurrentActivity(), pidName, adListener);
    }

    public void LoadRewardedVideo(string pidName, AdListener listener)
    {
        if (TryGetSdk(out var sdk)) sdk.Call("loadRewardedVideo", HostClasses.CurrentActivity(), pidName, listener);
    }

    public void ShowInterstitial(string pidName)
    {
        if (TryGetSdk(out var sdk)) sdk.Call("showInterstitial", pidName);
    }

    public void ShowRewardedVideo(string pidName, AdListener listener)
    {
        if (TryGetSdk(out var sdk)) sdk.Call("showRewardedVideo", pidName, listener);
    }

    /// <summary>Loads a banner into the container view the host activity hands out.</summary>
    public void LoadBanner(string pidName, int width, int height, AdListener listener)
    {
        if (!TryGetSdk(out var sdk)) return;
        var activity = HostClasses.CurrentActivity();
        var view = activity?.Call<HostObjectHandle>("getViewB");
        sdk.Call("loadBanner", activity, pidName, listener, view, width, height);
    }

    public void ShowBanner(string pidName)
    {
        if (TryGetSdk(out var sdk)) sdk.Call("showBanner", pidName, 1);
    }

    public void HideBanner(string pidName)
    {
        if (TryGetSdk(out var sdk)) sdk.Call("hideBanner", pidName);
    }

    /// <summary>The SDK object ("get" of the bound class), or false when there is none.</summary>
    static bool TryGetSdk(out HostObjectHandle sdk)
    {
        sdk = null!;
        if (!HostBridge.IsAttached) return false;
        var _adClass = adClassSlot.Value;
        if (_adClass is null)
        {
            _adClass = adClassSlot.Value = HostClasses.TryBind(ClassName);
            if (_adClass is null)
            {
                LogUtil.Debug("Can't Find " + ClassName);
                return false;
            }
        }
        var found = _adClass.CallStatic<HostObjectHandle>("get");
        if (found is null) return false;
        sdk = found;
        return true;
    }
}
