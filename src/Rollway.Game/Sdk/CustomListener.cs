using Rollway.Game.App;
using Rollway.Game.Data;

namespace Rollway.Game.Sdk;

/// <summary>Holds the purposes of a rewarded video and the listener that grants them.</summary>
public class CustomListener
{
    public static string FreeDiamondsTip => Strings.Text("reward.video");
    public static string DoubleDiamondsTip => Strings.Text("reward.double");
    public static string ClosedEarlyMessage => Strings.Text("toast.videoNoReward");

    /// <summary>Why a rewarded video was requested; decides its reward.</summary>
    public enum AdsType
    {
        UnKnown = 0,
        /// <summary>args: [ball ID]</summary>
        Video_UnlockBall = 1,
        /// <summary>args: [diamonds]</summary>
        Video_FreeDiamonds = 2,
        /// <summary>args: [diamonds earned in the run]</summary>
        Video_DoubleDiamonds = 3,
        /// <summary>args: none</summary>
        Video_Revive = 4,
        /// <summary>args: [crystals won in the cleaner mode]</summary>
        Video_DoubleDiamonds2 = 5,
        Interstitial = 6,
    }

    /// <summary>
    /// Receives the SDK's callbacks for one request: keeps the ad manager's loaded flags, reloads
    /// after closing, retries failed loads after a delay, and grants a video's reward.
    /// </summary>
    public class CustomAdListener : AdSdk.AdListener
    {
        public AdsType adType;
        public object[] args;
        bool rewarded;

        /// <summary>For loads: no purpose.</summary>
        public CustomAdListener()
        {
            adType = AdsType.UnKnown;
            args = Array.Empty<object>();
        }

        /// <summary>For showing a rewarded video with a purpose and its arguments.</summary>
        public CustomAdListener(AdsType adType, object[] args)
        {
            this.adType = adType;
            this.args = args ?? Array.Empty<object>();
        }

        static AdManager Manager => AdManager.Instance;

        public override void onInterstitialLoaded(string name) => Manager.IsInterstitialLoaded = true;

        public override void onInterstitialLoadFailed(string name, string reason)
        {
            Manager.IsInterstitialLoaded = false;
            Manager.OnDelayLoadInterstitial();
        }

        public override void onInterstitialClosed(string name)
        {
            Manager.IsInterstitialLoaded = false;
            Manager.LoadInterstitial();
        }

        public override void onVideoAdLoaded(string name) => Manager.IsVideoLoaded = true;

        public override void onVideoAdFailed(string name, string reason)
        {
            Manager.IsVideoLoaded = false;
            Manager.OnDelayLoadVideo();
        }

        public override void onVideoAdClosed(string name)
        {
            Manager.IsVideoLoaded = false;
            Manager.LoadVideo();
            // A video asked for a reward and closed before it: the player is told nothing was paid.
            if (adType != AdsType.UnKnown && !rewarded) UIEvents.OnNotice?.Invoke(ClosedEarlyMessage);
        }

        public override void onVideoAdReward(string name)
        {
            rewarded = true;
            int amount;
            switch (adType)
            {
                case AdsType.Video_UnlockBall:
                    amount = (int)args[0];
                    UIPlayerData.Instance.AddBall(amount);
                    // Raised even for a ball already owned: the showcase still shows it.
                    if (amount != 0) UIEvents.OnGetBall?.Invoke(amount, true);
                    break;
                case AdsType.Video_FreeDiamonds:
                    amount = (int)args[0];
                    UIPlayerData.Instance.ChangeDiamonds(amount);
                    UIEvents.OnGetRewards?.Invoke(amount, FreeDiamondsTip);
                    break;
                case AdsType.Video_DoubleDiamonds:
                    amount = (int)args[0];
                    UIPlayerData.Instance.ChangeDiamonds(amount);
                    UIEvents.OnGetRewards?.Invoke(amount, DoubleDiamondsTip);
                    break;
                case AdsType.Video_Revive:
                    UIEvents.OnFreeRevive?.Invoke();
                    break;
                case AdsType.Video_DoubleDiamonds2:
                    amount = (int)args[0];
                    UIPlayerData.Instance.ChangeDiamonds(amount);
                    UIEvents.OnDoubleDiamondByVideo?.Invoke(amount);
                    break;
            }
        }

        public override void onBannerLoaded(string name)
        {
            Manager.IsBannerLoaded = true;
            if (!SceneFlow.Current.IsInMainScene()) Manager.ShowBanner();
        }

        public override void onBannerLoadFailed(string name, string reason) => Manager.OnDelayLoadBanner();

        public override void onBannerClosed(string name)
        {
            Manager.IsBannerLoaded = false;
            Manager.OnDelayLoadBanner();
        }
    }
}
