using System.Collections;
using Rollway.Engine;
using Rollway.Game.App;
using static Rollway.Game.Sdk.CustomListener;

namespace Rollway.Game.Sdk;

/// <summary>
/// Keeps the interstitial, the rewarded video and the banner loaded and shows them on request.
/// Each placement is loaded at start-up, loaded again as soon as it closes, and a failed load is
/// retried after <see cref="DELAY_LOAD_TIME"/> seconds of game time, without limit. A video's
/// outcome reaches its caller only through <see cref="UIEvents"/>, when the reward is earned.
/// </summary>
public class AdManager : SceneSingleton<AdManager>
{
    public const string INTERSTITIAL_NAME = "pcsj";
    public const string VIDEO_NAME = "pshfjw";
    public const string BANNER_NAME = "b";
    public const float DELAY_LOAD_TIME = 60.0f;

    /// <summary>Height of the banner in pixels.</summary>
    const int BannerHeight = 150;

    public bool IsVideoLoaded { get; set; }
    public bool IsInterstitialLoaded { get; set; }
    public bool IsBannerLoaded { get; set; }

    /// <summary>Called once by the start-up.</summary>
    public void Init()
    {
        DontDestroyOnLoad(GameObject);
        CheckInterstitial();
        CheckVideo();
        LoadBanner();
    }

    /// <summary>Whether the interstitial can be shown now; starts a load when it cannot.</summary>
    public bool CheckInterstitial()
    {
        bool loaded = IsLoaded(INTERSTITIAL_NAME);
        if (!loaded) LoadInterstitial();
        return loaded;
    }

    /// <summary>Whether the rewarded video can be shown now; starts a load when it cannot.</summary>
    public bool CheckVideo()
    {
        bool loaded = IsLoaded(VIDEO_NAME);
        if (!loaded) LoadVideo();
        return loaded;
    }

    /// <summary>The SDK's answer; a host that fails to answer counts as "not loaded", so the
    /// start-up and the screens go on (a load is tried instead).</summary>
    static bool IsLoaded(string placement)
    {
        bool loaded = false;
        Guarded(() => loaded = AdSdk.Instance.IsLoaded(placement));
        return loaded;
    }

    public void LoadInterstitial() =>
        Guarded(() => AdSdk.Instance.LoadInterstitial(INTERSTITIAL_NAME, new CustomAdListener()));

    public void LoadVideo() =>
        Guarded(() => AdSdk.Instance.LoadRewardedVideo(VIDEO_NAME, new CustomAdListener()));

    public void LoadBanner() =>
        Guarded(() => AdSdk.Instance.LoadBanner(BANNER_NAME, Screen.Width, BannerHeight, new CustomAdListener()));

    /// <summary>Shows the interstitial when one is loaded. Like every SDK call here it is guarded:
    /// an advert's failure never costs the player the win, the save or the page behind it.</summary>
    public void ShowInterstitial()
    {
        if (CheckInterstitial()) Guarded(() => AdSdk.Instance.ShowInterstitial(INTERSTITIAL_NAME));
    }

    /// <summary>Shows the rewarded video for <paramref name="adsType"/>; when none is loaded it
    /// only starts a load and the caller hears nothing.</summary>
    public void ShowVideo(AdsType adsType, object[] args)
    {
        if (!CheckVideo()) return;
        Guarded(() => AdSdk.Instance.ShowRewardedVideo(VIDEO_NAME, new CustomAdListener(adsType, args)));
    }

    public void ShowBanner()
    {
        if (IsBannerLoaded) Guarded(() => AdSdk.Instance.ShowBanner(BANNER_NAME));
    }

    public void HideBanner()
    {
        if (IsBannerLoaded) Guarded(() => AdSdk.Instance.HideBanner(BANNER_NAME));
    }

    /// <summary>Where the rewarded video stands, for the buttons that offer one.</summary>
    public VideoState Video
    {
        get
        {
            if (IsVideoLoaded) return VideoState.Ready;
            if (!AdSdk.Instance.IsAvailable) return VideoState.Unavailable;
            float seconds = -1f;
            Guarded(() => seconds = AdSdk.Instance.LoadSecondsLeft(VIDEO_NAME));
            return seconds >= 0f ? VideoState.LoadingFor((int)MathF.Ceiling(seconds)) : VideoState.Loading;
        }
    }

    public void OnDelayLoadInterstitial() => StartCoroutine(DelayLoadInterstitial());

    public void OnDelayLoadVideo() => StartCoroutine(DelayLoadVideo());

    public void OnDelayLoadBanner() => StartCoroutine(DelayLoadBanner());

    IEnumerator DelayLoadInterstitial()
    {
        yield return new WaitForSeconds(DELAY_LOAD_TIME);
        CheckInterstitial();
    }

    IEnumerator DelayLoadVideo()
    {
        yield return new WaitForSeconds(DELAY_LOAD_TIME);
        CheckVideo();
    }

    IEnumerator DelayLoadBanner()
    {
        yield return new WaitForSeconds(DELAY_LOAD_TIME);
        LoadBanner();
    }

    /// <summary>The SDK's loads and the video show must never take the game down: a failure
    /// leaves the placement unloaded until the next check.</summary>
    static void Guarded(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Debug($"Ad SDK call failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
