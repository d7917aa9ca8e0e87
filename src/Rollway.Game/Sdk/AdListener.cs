/*
 * Gives the host SDK's ad events a C# landing place: one virtual method per event, grouped by
 * interstitial, rewarded video, splash and banner. The class keeps no state of its own, so an
 * event has an effect only where a subclass overrides its method.
 */
using Rollway.Engine.Host;

namespace Rollway.Game.Sdk;

public partial class AdSdk
{
    /// <summary>
    /// Stands for the host interface "com.nimbrel.sdk.ISdkListener": the SDK calls these by name
    /// and the bridge runs them on the main thread. All empty here; the game's listener overrides
    /// the ones it cares about.
    /// </summary>
    public class AdListener : HostListenerProxy
    {
        /// <summary>
        /// Matched as text, so the compiler cannot notice if it stops agreeing with the host's
        /// interface.
        /// </summary>
        public const string InterfaceFullName = "com.nimbrel.sdk.ISdkListener";

        public AdListener() : base(InterfaceFullName) { }

        /// <summary>
        /// The lower-case first letter is part of the contract: renaming a method here still
        /// compiles, but the SDK's call by name would no longer find it.
        /// </summary>
        public virtual void onInterstitialLoaded(string name) { }
        public virtual void onInterstitialLoadFailed(string name, string reason) { }
        public virtual void onInterstitialShow(string name) { }
        public virtual void onInterstitialClicked(string name) { }
        public virtual void onInterstitialClosed(string name) { }
        public virtual void onVideoAdLoaded(string name) { }
        public virtual void onVideoAdShow(string name) { }
        public virtual void onVideoAdFailed(string name, string reason) { }
        public virtual void onVideoAdClicked(string name) { }
        public virtual void onVideoAdComplete(string name) { }
        public virtual void onVideoAdClosed(string name) { }
        public virtual void onVideoAdReward(string name) { }
        /// <summary>
        /// Splash events carry no name, unlike the other groups, so an override cannot tell
        /// placements apart.
        /// </summary>
        public virtual void onSplashLoaded() { }
        public virtual void onSplashLoadFailed(string reason) { }
        /// <summary>
        /// The view may be null; an override must check it before use.
        /// </summary>
        public virtual void onSplashClicked(HostObjectHandle? view, int type) { }
        public virtual void onSplashShow(HostObjectHandle? view, int type) { }
        public virtual void onSplashSkip() { }
        public virtual void onSplashTimeOver() { }
        public virtual void onBannerLoaded(string name) { }
        public virtual void onBannerLoadFailed(string name, string reason) { }
        public virtual void onBannerShow(string name) { }
        public virtual void onBannerClicked(string name) { }
        public virtual void onBannerClosed(string name) { }
    }
}
